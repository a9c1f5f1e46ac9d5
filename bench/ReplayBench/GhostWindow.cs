/*
 * Measures what a ghost adds to the update and draw time of a frame. A first world drives level 20
 * without a window until its recorder's tape is finished; a second world then gets that tape as
 * its ghost and is drawn in a real window. Both are set up through static launch state, so the
 * recording is completed before the second is built. Frames with the ghost on and off alternate,
 * and their medians are compared.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;
using TarnDash.Game;
using TarnDash.Game.Platform;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>The ghost's cost in a window: level 20 driven by the autopilot against the ghost of its own earlier
/// run, each frame (update and draw) timed with the ghost on and, in turn, off.</summary>
internal static class GhostWindow
{
    public static int Run()
    {
        if (RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine(why); return 4; }
        var tape = Record();
        var (world, host) = Level(tape);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "ReplayBench");
        // Zero lifts the frame limit, whose wait would otherwise be timed within EndDrawing.
        RL.SetTargetFPS(0);
        world.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var scene = new SceneRenderer(world.Log);
        var debug = new DebugRenderer();
        try
        {
            host.RunUntil(() => world.FindAll<GhostRunner>().Count > 0, 60);
            var ghost = world.FindAll<GhostRunner>().Single().Object;
            for (int i = 0; i < 300; i++) Frame(world, scene, debug);   // warm, on the course
            var on = new List<double>();
            var off = new List<double>();
            // Twice the samples, as even frames go to one list and odd to the other; alternating
            // spreads course position and machine load over both.
            for (int i = 0; i < Harness.Samples * 2; i++)
            {
                bool shown = i % 2 == 0;
                ghost.SetActive(shown);
                (shown ? on : off).Add(Frame(world, scene, debug));
            }
            on.Sort();
            off.Sort();
            // Medians in microseconds: 2100 on and 2000 off print as 2.10, 2.00 and 5.0%.
            double a = on[on.Count / 2], b = off[off.Count / 2];
            Console.WriteLine($"level 20, 1280x720 window, the autopilot racing its own ghost; {on.Count} frames each, in turn");
            Console.WriteLine("| | frame ms (median) |");
            Console.WriteLine("| --- | --- |");
            Console.WriteLine($"| ghost on | {a / 1000:F2} |");
            Console.WriteLine($"| ghost off | {b / 1000:F2} |");
            Console.WriteLine($"| the ghost's share | {(a - b) / b * 100:F1}% (at most 5%) |");
        }
        finally
        {
            // Released before the window closes, since that ends the graphics context.
            scene.Dispose();
            RL.CloseWindow();
        }
        return 0;
    }

    private static RunTape Record()
    {
        var (world, host) = Level(null);
        // The pattern is false both while no recorder exists and while its tape is unfinished.
        host.RunUntil(() => world.FindAll<RunRecorder>().FirstOrDefault() is { Tape.Finished: true }, 300);
        return world.FindAll<RunRecorder>().Single().Tape;
    }

    private static (World, HeadlessHost) Level(RunTape? ghost)
    {
        var log = new DebugLog();
        var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        GameSetup.Install(world, SimulatedAdSettings.Instant());
        RemoteAddresses.Current = new RemoteAddresses("", "");
        LevelLaunch.Request(20, "Car1", 0);
        Autopilot.Requested = true;
        // Null on the recording run, so that run has no ghost to race.
        ReplayLaunch.Ghost = ghost;
        var host = new HeadlessHost(world) { FrameSeconds = 1f / 60f };
        GameSetup.Start(world);
        host.RunUntil(() => world.FindAll<RunRecorder>().Count > 0, 60);
        return (world, host);
    }

    /// <summary>One frame, update and draw, in microseconds.</summary>
    private static double Frame(World w, SceneRenderer scene, DebugRenderer debug)
    {
        long t = Stopwatch.GetTimestamp();
        w.Input.BeginFrame();
        w.Tick(1f / 60f);
        RL.BeginDrawing();
        scene.Draw(w, debug);
        RL.EndDrawing();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds;
    }
}
