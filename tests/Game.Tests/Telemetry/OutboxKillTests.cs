/*
 * Checks that an event survives a hard kill once its logging has been acknowledged. A child
 * process logs events into a temporary folder and prints a line for each acknowledgement; the test
 * collects these, kills the child and opens the same folder itself. Each collected name must then
 * be in the outbox or at the collector.
 */
using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

public sealed class OutboxKillTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("td-outbox-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SigKill_WhileLoggingEvents_LosesNoAcknowledgedEvent(bool uploading)
    {
        using var collector = new Collector();
        // Without uploading, the 300 acknowledgements are enough; with it, the collector must also
        // hold 50 events, so that the kill lands while uploads are under way.
        var acked = RunAndKill(uploading ? collector.Url : null, minAcks: 300, enough: () => !uploading || collector.Events.Count >= 50);
        Assert.True(acked.Count >= 50, $"the logger acknowledged only {acked.Count} events");

        // Every acknowledged event is either still waiting or was accepted by the collector.
        using var db = TelemetryDatabase.Open(_folder, new DebugLog());
        var outbox = new EventOutbox(db);
        var waiting = outbox.Oldest(int.MaxValue).Select(e => e.Name).ToHashSet();
        var accepted = collector.Names.ToHashSet();
        // A name may be in both sets, when the kill fell between the collector's acceptance and
        // the removal of the row; only absence from both is a loss.
        Assert.All(acked, name => Assert.True(waiting.Contains(name) || accepted.Contains(name), $"{name} was lost"));
        if (uploading) Assert.NotEmpty(accepted);
    }

    private List<string> RunAndKill(string? collector, int minAcks, Func<bool> enough)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "EventLogger.dll"));
        start.ArgumentList.Add(_folder);
        if (collector != null) start.ArgumentList.Add(collector);
        using var child = Process.Start(start)!;
        var acked = new List<string>();
        try
        {
            if (child.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("the logger did not start");
            var watch = Stopwatch.StartNew();
            // The ten seconds bound a slow machine, which is why the caller accepts 50
            // acknowledgements and not the full 300.
            while ((acked.Count < minAcks || !enough()) && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                var line = child.StandardOutput.ReadLine();
                if (line is null) break;
                // The event name is the third word of an acknowledgement line.
                if (line.StartsWith("ack ", StringComparison.Ordinal)) acked.Add(line.Split(' ')[2]);
            }
        }
        finally
        {
            child.Kill();     // SIGKILL on Unix
            // Waiting for the exit ensures the child no longer holds the database when the caller
            // opens it.
            child.WaitForExit();
        }
        return acked;
    }
}
