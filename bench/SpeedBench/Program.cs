using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// The program as CI and a player run it headless: each level driven by the autopilot for 60 s of
// game time (--headless --fast --autopilot), one fresh process a level, so every run pays its own
// start-up and JIT. Prints, per level, the times real time of the whole process (wall clock from
// starting the command to its exit) and of the run once the level scene took over (the program's
// own "Headless run" log line), with the load average at the start of each run.
//   dotnet run -c Release --project bench/SpeedBench [-- --program PATH] [--levels 1-20] [--runs N] [--seconds S]
// PATH is the packaged launcher (dist/.../tarndash) or a TarnDash.dll (started under dotnet); by
// default the TarnDash.dll of a Release build. With --runs N each level runs N times and the median
// of each figure is printed.
// With --window-loads (under a display: xvfb-run -a -s "-screen 0 1280x720x24"), START to drivable
// in a window on levels 1 and 20 (or --levels), cold, without and after an interstitial.
var argv = args.ToList();
string? Arg(string name) { int i = argv.IndexOf(name); return i >= 0 && i + 1 < argv.Count ? argv[i + 1] : null; }
string program = Arg("--program") ?? FindBuild() ?? "";
if (!File.Exists(program))
{
    Console.Error.WriteLine("SpeedBench: build the program first (dotnet build -c Release src/TarnDash) or pass --program PATH");
    return 2;
}
var (first, last) = Arg("--levels") is { } lv && lv.Split('-') is var parts
    ? (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[^1], CultureInfo.InvariantCulture)) : (1, 20);
int runs = int.Parse(Arg("--runs") ?? "1", CultureInfo.InvariantCulture);
if (argv.Contains("--window-loads"))
    return TarnDash.Bench.WindowLoads.Run(program, Arg("--levels") != null ? Enumerable.Range(first, last - first + 1).ToArray() : [1, 20], Math.Max(runs, 3));
double seconds = double.Parse(Arg("--seconds") ?? "60", CultureInfo.InvariantCulture);

Console.WriteLine($"program {program}, {seconds:F0} s of game time a run, median of {runs} run(s)");
Console.WriteLine("| level | x real time once loaded | x real time whole process | process s | load average |");
Console.WriteLine("| --- | --- | --- | --- | --- |");
double worstLoaded = double.MaxValue, worstWhole = double.MaxValue;
for (int n = first; n <= last; n++)
{
    var loaded = new List<double>();
    var whole = new List<double>();
    var walls = new List<double>();
    string load = LoadAverage();
    for (int r = 0; r < runs; r++)
    {
        var run = RunLevel(program, n, seconds);
        if (run == null) return 1;
        loaded.Add(run.Value.Loaded);
        whole.Add(run.Value.Whole);
        walls.Add(run.Value.Wall);
    }
    double l = Median(loaded), w = Median(whole);
    worstLoaded = Math.Min(worstLoaded, l);
    worstWhole = Math.Min(worstWhole, w);
    Console.WriteLine($"| {n} | {l:F0} | {w:F0} | {Median(walls):F3} | {load} |");
}
Console.WriteLine($"slowest: {worstLoaded:F0}x once loaded, {worstWhole:F0}x as a whole process");
return 0;

static (double Loaded, double Whole, double Wall)? RunLevel(string program, int level, double seconds)
{
    var data = Path.Combine(Path.GetTempPath(), $"td-speed-{Guid.NewGuid():N}");
    Directory.CreateDirectory(data);
    try
    {
        var start = program.EndsWith(".dll", StringComparison.Ordinal)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { program } }
            : new ProcessStartInfo(program);
        foreach (var a in new[] { "--headless", "--fast", "--autopilot", "--offline", "--level", level.ToString(CultureInfo.InvariantCulture),
                     "--quit-after", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        double wall = clock.Elapsed.TotalSeconds;
        string log = File.ReadAllText(Path.Combine(data, "tarndash.log"));
        var m = Regex.Match(log, @"Headless run: ([0-9.]+) s of game time in ([0-9.]+) s; since the last scene loaded ([0-9.]+) s in ([0-9.]+) s");
        if (p.ExitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"level {level}: exit {p.ExitCode}, no run line logged\n{output}");
            return null;
        }
        double G(int i) => double.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return (G(3) / G(4), G(1) / wall, wall);
    }
    finally { Directory.Delete(data, true); }
}

static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }

static string LoadAverage()
{
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "?"; }
}

static string? FindBuild()
{
    var artifacts = Environment.GetEnvironmentVariable("TD_ARTIFACTS");
    if (!string.IsNullOrEmpty(artifacts) && Path.Combine(artifacts, "bin", "TarnDash", "release", "TarnDash.dll") is var a && File.Exists(a)) return a;
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "src", "TarnDash", "bin", "Release", "net10.0", "TarnDash.dll");
        if (File.Exists(candidate)) return candidate;
    }
    return null;
}
