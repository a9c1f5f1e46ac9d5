using System.Diagnostics;
using System.Globalization;

namespace TarnDash.Engine.Tests.Storage;

public sealed class KillMidWriteTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SigKill_MidWrite_LosesNoAcknowledgedWrite()
    {
        // While the writer runs, its lock keeps this process out of the folder.
        var lines = RunWriterAndKill(minAcks: 400, maxRun: TimeSpan.FromSeconds(3), whileRunning: () =>
            Assert.Throws<DataFolderInUseException>(() => SqlitePreferences.Open(_folder.Path, new DebugLog(), TimeSpan.Zero)));
        var acked = lines.Where(l => l.StartsWith("ack ", StringComparison.Ordinal))
            .Select(l => int.Parse(l[4..], CultureInfo.InvariantCulture)).ToList();
        Assert.True(acked.Count >= 50, $"the writer acknowledged only {acked.Count} writes");
        var lastAcked = acked.Max();

        // The kernel drops a dead holder's lock, so no wait is needed.
        using var prefs = SqlitePreferences.Open(_folder.Path, new DebugLog(), TimeSpan.Zero);
        var stored = prefs.Entries().ToDictionary(e => e.Key, e => WriteNumber(e.Key, e.Value));

        // Besides the acknowledged writes the store may hold the one or two after the last acknowledgement.
        Assert.All(stored, e => Assert.InRange(e.Value, 0, lastAcked + 2));
        Assert.All(acked.Where(n => n % 2 == 0), n => Assert.Equal(n, stored.GetValueOrDefault($"w{n}", -1)));
        foreach (var group in acked.Where(n => n % 2 == 1).GroupBy(KeyOf))
            Assert.InRange(stored.GetValueOrDefault(group.Key, -1), group.Max(), lastAcked + 2);
    }

    private static string KeyOf(int n) => n % 2 == 0 ? $"w{n}" : $"k{n / 2 % 8}";

    // Inverse of the writer's encoding: int n, float n + 0.5 or string "v<n>" by turn of n / 2 % 3.
    private static int WriteNumber(string key, object value)
    {
        var (n, turn) = value switch
        {
            int i => (i, 0),
            float f => ((int)(f - 0.5f), 1),
            string s => (int.Parse(s[1..], CultureInfo.InvariantCulture), 2),
            _ => throw new InvalidOperationException($"unexpected value {value}"),
        };
        Assert.Equal(turn, n / 2 % 3);
        Assert.Equal(KeyOf(n), key);
        return n;
    }

    private List<string> RunWriterAndKill(int minAcks, TimeSpan maxRun, Action whileRunning)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        string? first;
        try
        {
            first = child.StandardOutput.ReadLine();
            var watch = Stopwatch.StartNew();
            while (first == "ready" && lines.Count < minAcks && watch.Elapsed < maxRun)
            {
                var line = child.StandardOutput.ReadLine();
                if (line is null) break;
                lines.Add(line);
            }
            if (first == "ready") whileRunning();
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix
            child.WaitForExit();
        }

        // What the writer printed before it died; a last line without its newline is not an acknowledgement.
        var rest = child.StandardOutput.ReadToEnd().Split('\n');
        lines.AddRange(rest[..^1]);
        Assert.True(first == "ready", $"the writer did not start (its errors are in the test output): {first}");
        Assert.False(child.ExitCode == 0, "the writer ended by itself");
        return lines;
    }
}
