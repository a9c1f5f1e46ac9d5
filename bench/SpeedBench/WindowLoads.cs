using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TarnDash.Engine;

namespace TarnDash.Bench;

/// <summary>
/// START to drivable in a window, each run a fresh process on a fresh data folder (so the level's
/// load is the process's first, JIT and all): the menu is walked as a player does (welcome, vehicle
/// page, level page) and the level's tile clicked; the figure is from the frame of that click to the
/// first drawn frame of the level that takes input, both from the program's log. Without adverts the
/// load is measured alone; with an interstitial that fills at once, from its close to the level's
/// first interactive frame. Run under a display (xvfb-run).
/// </summary>
internal static partial class WindowLoads
{
    [GeneratedRegex(@"^(\S+) Script line \d+: click PlayGameLvl\d+", RegexOptions.Multiline)]
    private static partial Regex StartClick();

    [GeneratedRegex(@"^(\S+) Script line \d+: click CloseInterstitial", RegexOptions.Multiline)]
    private static partial Regex AdClose();

    [GeneratedRegex(@"^(\S+) First interactive frame of scene 'FinalScene' drawn [0-9.]+ s after start \('([^']+)'", RegexOptions.Multiline)]
    private static partial Regex LevelInteractive();

    [GeneratedRegex(@"^(\S+) Scene 'FinalScene' takes input on its own buttons", RegexOptions.Multiline)]
    private static partial Regex LevelOwnInput();

    public static int Run(string program, int[] levels, int runs)
    {
        Console.WriteLine($"program {program}, START to drivable, median of {runs} cold run(s)");
        Console.WriteLine("| level | no advert: click to first interactive frame, s (min-max) | interstitial: its close to first interactive frame, s | load average |");
        Console.WriteLine("| --- | --- | --- | --- |");
        foreach (int level in levels)
        {
            string load = Load();
            var plain = new List<double>();
            var afterAd = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                if (Once(program, level, advert: false) is not { } p) return 1;
                plain.Add(p);
                if (Once(program, level, advert: true) is not { } a) return 1;
                afterAd.Add(a);
            }
            plain.Sort();
            afterAd.Sort();
            Console.WriteLine($"| {level} | {plain[plain.Count / 2]:F3} ({plain[0]:F3}-{plain[^1]:F3}) | {afterAd[afterAd.Count / 2]:F3} ({afterAd[0]:F3}-{afterAd[^1]:F3}) | {load} |");
        }
        return 0;
    }

    private static double? Once(string program, int level, bool advert)
    {
        var data = Path.Combine(Path.GetTempPath(), $"td-wload-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            using (var prefs = SqlitePreferences.Open(data, new DebugLog())) prefs.SetInt("Levelsunlocked", level);
            // Unlocked up to the level, so the level page opens on its tile. The interstitial shown by the level's tile is closed as soon as its countdown lets it, long after
            // the level has loaded behind it.
            string script = $"""
                2.0 click Acceptbuttonclicked
                3.0 click ShowUpgradepage
                5.8 click Playbuttonclicked
                8.4 click PlayGameLvl{level}
                {(advert ? "14.4 click CloseInterstitial\n17 quit" : "11 quit")}
                """;
            File.WriteAllText(Path.Combine(data, "load.script"), script);
            var start = program.EndsWith(".dll", StringComparison.Ordinal)
                ? new ProcessStartInfo("dotnet") { ArgumentList = { program } }
                : new ProcessStartInfo(program);
            // Online for the advert networks (our own stand-ins), with the remote documents at a closed local port.
            foreach (var a in new[] { "--data-dir", data, "--script", Path.Combine(data, "load.script"),
                         "--config-url", "http://127.0.0.1:9/AllCommon.xml", "--catalogue-url", "http://127.0.0.1:9/",
                         "--ads", advert ? "admob:fill=1,latency=0;orbis:fail;audience:fail" : "admob:fail;orbis:fail;audience:fail" })
                start.ArgumentList.Add(a);
            start.RedirectStandardOutput = start.RedirectStandardError = true;
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            string log = File.ReadAllText(Path.Combine(data, "tarndash.log"));
            var from = (advert ? AdClose() : StartClick()).Match(log);
            // Under an advert the level's first interactive frame is the advert's close button: then the
            // frame its own buttons (the pads) take input counts.
            var to = LevelOwnInput().Match(log) is { Success: true } own ? own : LevelInteractive().Match(log);
            if (p.ExitCode != 0 || !from.Success || !to.Success)
            {
                Console.Error.WriteLine($"level {level}{(advert ? " with an advert" : "")}: exit {p.ExitCode}, no click or no interactive level frame logged\n{output}\n{string.Join("\n", log.Split("\n").Where(l => !l.Contains("Notifications:")).TakeLast(25))}");
                return null;
            }
            double seconds = (Time(to) - Time(from)).TotalSeconds;
            // The level answered while the advert was still up: it waited for nothing.
            return Math.Max(0, seconds);
        }
        finally { Directory.Delete(data, true); }
    }

    private static DateTime Time(Match m) => DateTime.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }
}
