using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>Load time of each level: the level scene built from its file at once, to its first frame;
/// then the same level loaded in the background as the game does, built in steps at the end of each
/// frame within the window's budget: the frames it took, the longest of them (build steps) and the
/// frame that hands over to it (creation steps, the old scene unloaded) and the one after (first-frame
/// steps). The first load also warms the runtime, so every level is loaded twice and the second time
/// is the one printed.</summary>
internal static class LoadBench
{
    public static int Run()
    {
        var worst = (Level: 0, Ms: 0.0);
        double worstStep = 0, worstHandOver = 0;
        for (int n = 1; n <= LevelCatalogue.Count; n++)
        {
            _ = new LevelWorld(n);
            var clock = Stopwatch.StartNew();
            var level = new LevelWorld(n);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (ms > worst.Ms) worst = (n, ms);
            Staged(n);
            var s = Staged(n);
            worstStep = Math.Max(worstStep, s.LongestBuild);
            worstHandOver = Math.Max(worstHandOver, Math.Max(s.HandOver, s.FirstFrame));
            Console.WriteLine($"level {n,2} {LevelFile.LoadShipped(n).Name,-20} load {ms,7:F1} ms, {level.World.MeshRenderers.Count,5} renderers | " +
                              $"staged {s.Total,7:F1} ms, {s.Frames,3} frames of steps, longest {s.LongestBuild,5:F1} ms (whole frame {s.LongestFrame,5:F1}), " +
                              $"hand-over {s.HandOver,5:F1} ms, first frame {s.FirstFrame,5:F1} ms");
        }
        Console.WriteLine($"staged loads with a build budget of {BudgetMilliseconds:F1} ms a frame");
        Console.WriteLine($"slowest: level {worst.Level}, {worst.Ms:F1} ms; staged: longest build frame {worstStep:F1} ms, longest hand-over or first frame {worstHandOver:F1} ms");
        return 0;
    }

    private static double BudgetMilliseconds;

    private readonly record struct StagedLoad(double Total, int Frames, double LongestBuild, double LongestFrame, double HandOver, double FirstFrame);

    /// <summary>A background load of level <paramref name="n"/> from an empty scene, timed frame by frame.</summary>
    private static StagedLoad Staged(int n)
    {
        var log = new DebugLog();
        var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        GameSetup.Install(world);
        var host = new HeadlessHost(world) { FrameSeconds = 1f / 60f };
        world.Scenes.BuildStepsPerFrame = 0;   // timed, as in the window
        BudgetMilliseconds = world.Scenes.BuildBudgetMilliseconds;
        Levelselection.Currentlevel = n;
        Levelselection.Levelreward = LevelCatalogue.Rewards[n - 1];
        Instantiateplayervehilce.Selectedvehiclename = "Car1";
        // The earlier levels' garbage is not this load's: collect it before timing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var op = world.Scenes.LoadSceneInBackground(FinalScene.Name);
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, handOver = 0;
        while (!op.IsDone)
        {
            frame.Restart();
            host.Frame();
            double ms = frame.Elapsed.TotalMilliseconds;
            if (op.IsDone) handOver = ms;
            else longest = Math.Max(longest, ms);
        }
        double all = total.Elapsed.TotalMilliseconds;
        frame.Restart();
        host.Frame();
        return new StagedLoad(all, op.BuildFrames, op.LongestFrameMilliseconds, longest, handOver, frame.Elapsed.TotalMilliseconds);
    }
}
