using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>Load time of each level: the level scene built from its file at once, to its first frame;
/// then the same level loaded in the background as the game does, built in steps at the end of each
/// frame within the window's budget: the frames it took, the longest of them (build steps) and the
/// frame that hands over to it (creation steps, the old scene unloaded) and the one after (first-frame
/// steps). Warm: every level is loaded twice in this process and the second time printed; cold: beside it,
/// the first load of the level in a fresh process (JIT included).</summary>
internal static class LoadBench
{
    public static int Run()
    {
        var worst = (Level: 0, Ms: 0.0);
        double worstStep = 0, worstHandOver = 0;
        Console.WriteLine($"load average at the start {Harness.LoadAverage()}; cold = the first load in a fresh process of this bench, warm = the second load in this one");
        foreach (int n in Program.LevelGiven ? new[] { Program.Level } : Enumerable.Range(1, LevelCatalogue.Count))
        {
            double coldOneGo = ColdRun.Spawn("loads", "--cold", "one-go", "--level", n.ToString())[0];
            var c = ColdRun.Spawn("loads", "--cold", "staged", "--level", n.ToString());
            var cold = new StagedLoad(c[0], (int)c[1], c[2], c[3], c[4], c[5]);
            _ = new LevelWorld(n);
            var level = new LevelWorld(n);
            double ms = level.LoadMilliseconds;
            if (ms > worst.Ms) worst = (n, ms);
            Staged(n);
            var s = Staged(n);
            worstStep = Math.Max(worstStep, s.LongestBuild);
            worstHandOver = Math.Max(worstHandOver, Math.Max(s.HandOver, s.FirstFrame));
            Console.WriteLine($"level {n,2} {LevelFile.LoadShipped(n).Name,-20} {level.World.MeshRenderers.Count,5} renderers | load warm {ms,7:F1} ms, cold {coldOneGo,7:F1} ms | " +
                              $"staged warm {s.Total,7:F1} ms, {s.Frames,3} frames of steps, longest {s.LongestBuild,5:F1} ms (whole frame {s.LongestFrame,5:F1}), " +
                              $"hand-over {s.HandOver,5:F1} ms, first frame {s.FirstFrame,5:F1} ms | staged cold {cold.Total,7:F1} ms, longest {cold.LongestBuild,5:F1} ms " +
                              $"(whole frame {cold.LongestFrame,5:F1}), hand-over {cold.HandOver,5:F1} ms, first frame {cold.FirstFrame,5:F1} ms | load average {Harness.LoadAverage()}");
        }
        Console.WriteLine($"staged loads with a build budget of {BudgetMilliseconds:F1} ms a frame; load = the level scene loaded at once, to the end of its first frame");
        Console.WriteLine($"slowest warm: level {worst.Level}, {worst.Ms:F1} ms; staged warm: longest build frame {worstStep:F1} ms, longest hand-over or first frame {worstHandOver:F1} ms");
        return 0;
    }

    /// <summary>The child of a cold run: one load of the level, at once or staged, its figures printed.</summary>
    public static int Cold(string kind)
    {
        if (kind == "one-go") ColdRun.Print(new LevelWorld(Program.Level).LoadMilliseconds);
        else if (kind == "staged")
        {
            var s = Staged(Program.Level);
            ColdRun.Print(s.Total, s.Frames, s.LongestBuild, s.LongestFrame, s.HandOver, s.FirstFrame);
        }
        else { Console.Error.WriteLine("--cold takes one-go or staged"); return 2; }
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
