using System.Diagnostics;
using System.Text.RegularExpressions;

namespace TarnDash.Bench;

/// <summary>
/// Start-up of the program in a window: from the process start to the first frame of the menu
/// scene, as the program logs it, with a key pressed every 30 ms from the start so the splash is
/// skipped at once. The first run fills the data folder's caches and is shown apart; the median
/// is over the runs after it. The program is the built TarnDash.dll under dotnet, or any program
/// started as it is (the packaged launcher); beside the log's figure each run gives the wall time
/// from starting the command to the log line reaching this bench.
/// </summary>
internal static partial class StartupRun
{
    [GeneratedRegex(@"First interactive frame of scene 'Menu' drawn ([0-9.]+) s after start")]
    private static partial Regex MenuFrame();

    public static int Measure(int runs, string? game, string? program = null)
    {
        if (program == null) game ??= FindGame();
        if (program != null && !File.Exists(program))
        {
            Console.Error.WriteLine($"StartupRun: no program at {program}");
            return 2;
        }
        if (program == null && (game == null || !File.Exists(game)))
        {
            Console.Error.WriteLine("StartupRun: build the program first (dotnet build -c Release src/TarnDash) or pass --game PATH/TarnDash.dll");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), $"td-startup-{Guid.NewGuid():N}");
        try
        {
            var times = new List<double>();
            var walls = new List<double>();
            for (int i = 0; i <= runs; i++)
            {
                double? t = RunOnce(game, program, data, out string output, out double wall);
                if (t == null) { Console.Error.WriteLine("no menu frame logged:\n" + output); return 1; }
                Console.WriteLine(i == 0 ? $"run 0 (fills the caches): {t:F3} s, wall {wall:F3} s" : $"run {i}: {t:F3} s, wall {wall:F3} s");
                if (i > 0) { times.Add(t.Value); walls.Add(wall); }
            }
            times.Sort();
            walls.Sort();
            Console.WriteLine($"start-up to the first interactive menu frame, splash skipped: median {times[times.Count / 2]:F3} s of {times.Count} runs (min {times[0]:F3}, max {times[^1]:F3}); wall time to the log line median {walls[walls.Count / 2]:F3} s");
            return 0;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    private static double? RunOnce(string? game, string? program, string data, out string output, out double wall)
    {
        var psi = new ProcessStartInfo(program ?? (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet"))
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        if (program == null) psi.ArgumentList.Add(game!);
        foreach (var a in new[] { "--data-dir", data, "--verbose", "--quit-after", "0.5" }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        double seen = double.NaN;
        using var p = Process.Start(psi)!;
        var text = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && double.IsNaN(seen) && MenuFrame().IsMatch(e.Data)) seen = clock.Elapsed.TotalSeconds;
        };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // A player pressing a key to get past the splash, from the first moment.
        var presser = Task.Run(() =>
        {
            while (!p.HasExited)
            {
                using var key = Process.Start(new ProcessStartInfo("xdotool", "key space") { UseShellExecute = false, RedirectStandardError = true });
                key?.WaitForExit(1000);
                Thread.Sleep(30);
            }
        });
        if (!p.WaitForExit(60_000)) p.Kill(true);
        p.WaitForExit();
        presser.Wait(2000);
        lock (text) output = text.ToString();
        wall = seen;
        var m = MenuFrame().Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private static string? FindGame()
    {
        // A private build tree (TD_ARTIFACTS) keeps the program under its own bin folder.
        if (Environment.GetEnvironmentVariable("TD_ARTIFACTS") is { Length: > 0 } artifacts)
        {
            var built = Path.Combine(artifacts, "bin", "TarnDash", "release", "TarnDash.dll");
            if (File.Exists(built)) return built;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "TarnDash", "bin", "Release", "net10.0", "TarnDash.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
