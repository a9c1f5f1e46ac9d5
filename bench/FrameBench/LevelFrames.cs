using System.Globalization;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>
/// Bytes allocated per frame in steady play, level by level: every level 1 to 20 driven by the autopilot
/// with Car1, twice over in one world. The first round warms everything (the runtime, caches, pools); the
/// second is measured from <see cref="SettleSeconds"/> after each load until the course is done. Headless,
/// each frame's update; in a window (under a display), the update and the draw, frame by frame as the
/// game runs them.
/// </summary>
internal static class LevelFrames
{
    private const double SettleSeconds = 3;
    private const double MaxSeconds = 120;
    private static IReadOnlyList<int> Levels = [];

    private sealed class Row
    {
        public int Level, Frames, Allocating, LastAllocating = -1;
        public long Update, Draw, Largest;
        public string State = "";
    }

    public static int Run(bool window, IReadOnlyList<int> levels)
    {
        Levels = levels;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        if (window && RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine(why); return 4; }
        var log = new DebugLog();
        PlatformServicesBase platform = window ? new DesktopPlatform(1, log) : new HeadlessPlatform(1, log);
        var world = new World(new MemoryPreferences(), platform, log);
        GameSetup.Install(world);
        Console.WriteLine($"load average {LoadAverage()}; {(window ? "window 1280x720" : "headless")}, Car1 on the autopilot, "
                          + $"round 1 warms, round 2 measured from {SettleSeconds:0} s after each load to the finish");
        var rows = window ? RunWindow(world) : RunHeadless(world);
        Console.WriteLine();
        Console.WriteLine(window
            ? "| level | state | frames | frames allocating | update B/frame | draw B/frame | largest B | last allocating frame |"
            : "| level | state | frames | frames allocating | update B/frame | largest B | last allocating frame |");
        Console.WriteLine(window ? "| --- | --- | --- | --- | --- | --- | --- | --- |" : "| --- | --- | --- | --- | --- | --- | --- |");
        foreach (var r in rows)
        {
            string last = r.LastAllocating < 0 ? "none" : r.LastAllocating.ToString();
            double n = Math.Max(1, r.Frames);
            Console.WriteLine(window
                ? $"| {r.Level} | {r.State} | {r.Frames} | {r.Allocating} | {r.Update / n:F1} | {r.Draw / n:F1} | {r.Largest} | {last} |"
                : $"| {r.Level} | {r.State} | {r.Frames} | {r.Allocating} | {r.Update / n:F1} | {r.Largest} | {last} |");
        }
        Console.WriteLine($"in all: {rows.Sum(r => r.Allocating)} of {rows.Sum(r => r.Frames)} frames allocated, {rows.Sum(r => r.Update + r.Draw)} bytes; load average {LoadAverage()}");
        (platform as IDisposable)?.Dispose();
        return 0;
    }

    private static void Load(World world, int level)
    {
        Levelselection.Currentlevel = level;
        Levelselection.Levelreward = LevelCatalogue.Rewards[level - 1];
        Instantiateplayervehilce.Selectedvehiclename = "Car1";
        Autopilot.Requested = true;
        world.Scenes.LoadScene(FinalScene.Name);
    }

    private static bool Done(World world, double loadedAt)
        => world.Clock.Time - loadedAt >= MaxSeconds || UIcontrols.Obj?.State is LevelState.Completed or LevelState.Failed;

    private static List<Row> RunHeadless(World world)
    {
        var host = new HeadlessHost(world) { FrameSeconds = 1f / 60f };
        var rows = new List<Row>();
        for (int round = 0; round < 2; round++)
            foreach (int level in Levels)
            {
                Load(world, level);
                host.Frame();
                double at = world.Clock.Time;
                var hud = UIcontrols.Obj;
                var row = new Row { Level = level };
                while (!Done(world, at))
                {
                    // Built again by the game (or still building): settled only some time after that.
                    if (UIcontrols.Obj != hud || world.Scenes.ActiveScene is { IsBuilding: true }) { hud = UIcontrols.Obj; at = world.Clock.Time; }
                    bool measured = round == 1 && world.Clock.Time - at >= SettleSeconds;
                    long m0 = GC.GetAllocatedBytesForCurrentThread();
                    host.Frame();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - m0;
                    if (measured) Note(row, bytes, 0);
                }
                row.State = UIcontrols.Obj?.State.ToString() ?? "none";
                if (round == 1) rows.Add(row);
            }
        return rows;
    }

    /// <summary>The game's own window host, run as a player runs it; each drawn frame is split where the
    /// world's frame systems end (the update) and the host has drawn (the rest: end-of-frame work and the draw).</summary>
    private static List<Row> RunWindow(World world)
    {
        var host = new RaylibHost(world) { TargetFps = 0 };
        var mark = new UpdateMark();
        world.AddFrameSystem(mark);
        var rows = new List<Row>();
        int round = 0, index = 0, level = Levels[0];
        double at = 0;
        long drawnAt = 0;
        Row row = new() { Level = level };
        bool loaded = false;
        UIcontrols? hud = null;
        host.OnFrameDrawn += h =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (!loaded) { Load(world, level); loaded = true; at = world.Clock.Time; drawnAt = GC.GetAllocatedBytesForCurrentThread(); return; }
            if (UIcontrols.Obj != hud || world.Scenes.ActiveScene is { IsBuilding: true }) { hud = UIcontrols.Obj; at = world.Clock.Time; }
            bool measured = round == 1 && mark.Ticked && world.Clock.Time - at >= SettleSeconds;
            if (measured) Note(row, mark.At - drawnAt, now - mark.At);
            mark.Ticked = false;
            if (Done(world, at))
            {
                row.State = UIcontrols.Obj?.State.ToString() ?? "none";
                if (round == 1) rows.Add(row);
                if (++index == Levels.Count) { index = 0; round++; }
                level = Levels[index];
                if (round == 2) { h.RequestQuit(); return; }
                row = new Row { Level = level };
                Load(world, level);
                at = world.Clock.Time;
            }
            drawnAt = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run();
        return rows;
    }

    private static void Note(Row row, long update, long draw)
    {
        row.Frames++;
        row.Update += update;
        row.Draw += draw;
        if (update + draw <= 0) return;
        row.Allocating++;
        row.LastAllocating = row.Frames;
        row.Largest = Math.Max(row.Largest, update + draw);
    }

    /// <summary>Notes the bytes allocated when the world's frame systems have run: the end of the update.</summary>
    private sealed class UpdateMark : IFrameSystem
    {
        public long At;
        public bool Ticked;

        public void Frame(float scaledDt, float unscaledDt)
        {
            At = GC.GetAllocatedBytesForCurrentThread();
            Ticked = true;
        }
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
