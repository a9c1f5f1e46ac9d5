using System.Diagnostics;
using System.Globalization;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

// Loads and drives level after level in one process and one world, as a long headless run does: each
// level 1 to 20 in turn (round after round) with Car1 and the autopilot until the course is done (or
// --seconds of game time), then a full, compacting collection. Prints the managed heap and the resident
// set after each level, and the growth per level after the first round: from the end of the first round
// to the end of the last, so each end has the same level loaded. Run in Release:
//   dotnet run -c Release --project bench/SoakBench [-- --levels 60] [--seconds 120]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
int levels = 3 * LevelCatalogue.Count;
double seconds = 120;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--levels" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) levels = n;
    else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], CultureInfo.InvariantCulture, out double s) && s > 0) seconds = s;
    else
    {
        Console.Error.WriteLine("usage: SoakBench [--levels N] [--seconds S]");
        return 2;
    }
}

var log = new DebugLog();
var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
GameSetup.Install(world);
var host = new HeadlessHost(world) { FrameSeconds = 0.02f };
var heap = new double[levels];
var rss = new double[levels];
var clock = Stopwatch.StartNew();
Console.WriteLine($"load average {LoadAverage()}; {levels} levels, Car1 on the autopilot, at most {seconds:0} s of game time each");
Console.WriteLine("| # | level | state | game s | heap MB | RSS MB |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
for (int i = 0; i < levels; i++)
{
    int level = i % LevelCatalogue.Count + 1;
    Levelselection.Currentlevel = level;
    Levelselection.Levelreward = LevelCatalogue.Rewards[level - 1];
    Instantiateplayervehilce.Selectedvehiclename = "Car1";
    Autopilot.Requested = true;
    world.Scenes.LoadScene(FinalScene.Name);
    host.Frame();
    double start = world.Clock.Time;
    while (world.Clock.Time - start < seconds && UIcontrols.Obj?.State is not (LevelState.Completed or LevelState.Failed)) host.Frame();
    var state = UIcontrols.Obj?.State.ToString() ?? "none";
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    heap[i] = GC.GetTotalMemory(false) / 1048576.0;
    rss[i] = Rss() / 1048576.0;
    Console.WriteLine($"| {i + 1} | {level} | {state} | {world.Clock.Time - start:0.0} | {heap[i]:F2} | {rss[i]:F1} |");
}

Console.WriteLine();
int round = LevelCatalogue.Count;
int last = levels / round * round - 1;   // the last level of the last whole round
if (last >= 2 * round - 1)
{
    // From the end of the first round (every level and cache met once) to the end of the last, the same
    // level at both ends, per level loaded between.
    int between = last - (round - 1);
    double heapGrowth = (heap[last] - heap[round - 1]) / between, rssGrowth = (rss[last] - rss[round - 1]) / between;
    Console.WriteLine($"growth after the first round ({between} levels): heap {heapGrowth * 1024:F1} KB a level, "
                      + $"RSS {rssGrowth * 1024:F1} KB a level (target under 100 KB)");
}
else Console.WriteLine($"fewer than two whole rounds: no growth figure (use --levels {2 * round} or more)");
Console.WriteLine($"{clock.Elapsed.TotalSeconds:F1} s in all; load average {LoadAverage()}");
return 0;

static string LoadAverage()
{
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}

static long Rss()
{
    // VmRSS of /proc/self/status, kB; the process's working set where there is none.
    try
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
    }
    catch (IOException) { }
    return Environment.WorkingSet;
}
