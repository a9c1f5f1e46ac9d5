using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;
using TarnDash.Game;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>A staged level load in a window, each frame updated and drawn: the longest frame while it
/// builds, the hand-over frame and the first drawn frame of the level, with the static merge and the
/// uploads done ahead as the game does, and left to that first frame as before. Each load runs twice,
/// the second printed (warm); beside them the first load of a fresh process, done ahead (cold).</summary>
internal static class WindowLoadBench
{
    public static int Run()
    {
        if (RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine(why); return 4; }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "LevelBench loads");
        RL.SetTargetFPS(0);
        try
        {
            Console.WriteLine($"load average at the start {Harness.LoadAverage()}; warm = the second load in this process, cold = the first load in a fresh process of this bench (its own window)");
            foreach (int n in Program.LevelGiven ? new[] { Program.Level } : new[] { 1, 3, 10, 20 })
            {
                foreach (bool ahead in new[] { false, true })
                {
                    Load(n, ahead);
                    var (longest, handOver, first, total) = Load(n, ahead);
                    Console.WriteLine($"level {n,2} warm {(ahead ? "merged and uploaded ahead" : "merged and uploaded on first draw"),-33} " +
                                      $"total {total,6:F0} ms, longest frame while loading {longest,5:F1} ms, hand-over frame {handOver,5:F1} ms, next frame {first,5:F1} ms | load average {Harness.LoadAverage()}");
                }
                var c = ColdRun.Spawn("window-loads", "--cold", "ahead", "--level", n.ToString());
                Console.WriteLine($"level {n,2} cold {"merged and uploaded ahead",-33} " +
                                  $"total {c[3],6:F0} ms, longest frame while loading {c[0],5:F1} ms, hand-over frame {c[1],5:F1} ms, next frame {c[2],5:F1} ms | load average {Harness.LoadAverage()}");
            }
        }
        finally { RL.CloseWindow(); }
        return 0;
    }

    /// <summary>The child of a cold run: a window of its own and one staged load of the level, as the game does it.</summary>
    public static int Cold(string kind)
    {
        if (kind != "ahead") { Console.Error.WriteLine("window-loads --cold takes ahead"); return 2; }
        if (RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine(why); return 4; }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "LevelBench cold load");
        RL.SetTargetFPS(0);
        try
        {
            var (longest, handOver, first, total) = Load(Program.Level, ahead: true);
            ColdRun.Print(longest, handOver, first, total);
        }
        finally { RL.CloseWindow(); }
        return 0;
    }

    private static (double Longest, double HandOver, double First, double Total) Load(int n, bool ahead)
    {
        var log = new DebugLog();
        var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        GameSetup.Install(world);
        var host = new HeadlessHost(world) { FrameSeconds = 1f / 60f };
        world.Scenes.BuildStepsPerFrame = 0;
        world.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var scene = new SceneRenderer();
        var debug = new DebugRenderer();
        if (ahead)
        {
            world.StaticBatches.MergeAhead = true;
            world.Scenes.PrepareStep = s => scene.Preload(world, s);
        }
        Levelselection.Currentlevel = n;
        // Levels count from 1 and rewards from 0, so level 20 reads Rewards[19].
        Levelselection.Levelreward = LevelCatalogue.Rewards[n - 1];
        Instantiateplayervehilce.Selectedvehiclename = "Car1";
        // Garbage of the previous load is collected here, outside the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        try
        {
            var op = world.Scenes.LoadSceneInBackground(FinalScene.Name);
            var clock = new Stopwatch();
            double longest = 0, handOver = 0;
            var all = Stopwatch.StartNew();
            while (!op.IsDone)
            {
                clock.Restart();
                Frame(host, scene, debug);
                double ms = clock.Elapsed.TotalMilliseconds;
                // IsDone is read again after the frame, so the frame that completes the load
                // counts as the hand-over only. A load done in one frame leaves longest at 0.
                if (op.IsDone) handOver = ms; else longest = Math.Max(longest, ms);
            }
            // Taken before the extra frame, so the total leaves that one out.
            double total = all.Elapsed.TotalMilliseconds;
            clock.Restart();
            Frame(host, scene, debug);
            return (longest, handOver, clock.Elapsed.TotalMilliseconds, total);
        }
        finally { scene.Dispose(); }
    }

    private static void Frame(HeadlessHost host, SceneRenderer scene, DebugRenderer debug)
    {
        host.Frame();
        RL.BeginDrawing();
        scene.Draw(host.World, debug);
        RL.EndDrawing();
    }
}
