/*
 * Measures what a frame of a real level costs on screen and prints the medians to the console. Run
 * opens the window first, as the renderer, mesh cache and material are made for it, then calls
 * Frame untimed to warm up and again with a callback that collects samples. Frame advances the
 * world once and draws that one state three times, so the three draw figures of a sample are
 * comparable. The figures are printed only if the speeds noted between frames pass SpeedWatch.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>The window half: the level's course driven by the autopilot, each frame the engine's update and
/// scene draw, with and without the sun's shadow map, against a naive bare draw of the same meshes (a
/// DrawMesh each, nothing merged, instanced or culled); the three drawn in turn each frame.</summary>
internal static class WindowBench
{
    /// <summary>
    /// Returns 4 with no display, 3 when the speed check fails or no frame was timed, and 0
    /// otherwise.
    /// </summary>
    public static int Run()
    {
        if (RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine(why); return 4; }
        var level = new LevelWorld(Program.Level, circle: false);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "LevelBench");
        // No frame cap: a cap would make EndDrawing wait, and that wait would be counted as
        // drawing time.
        RL.SetTargetFPS(0);
        level.World.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var scene = new SceneRenderer(level.World.Log);
        var debug = new DebugRenderer();
        var meshes = new MeshCache();
        var material = RL.LoadMaterialDefault();
        try
        {
            // The autopilot drives the course from the first frame; the warm-up is its start, the timed frames
            // follow it along the course until the samples are taken or the finish is crossed.
            var hud = Game.UIcontrols.Obj!;
            bool Driving() => hud.State is Game.LevelState.Playing or Game.LevelState.Paused;
            float Speed() => (Game.Charactercontrol.Driven?.Body ?? level.Car.Body).Velocity.Length();
            var clock = Stopwatch.StartNew();
            int n = 0;
            // Warm-up needs all three: the seconds, 300 frames and a speed of at least 2 m/s. It
            // stops early if the drive ends, and the timed loop then takes no samples.
            while ((clock.Elapsed.TotalSeconds < Harness.WarmupSeconds || n < 300 || Speed() < 2f) && Driving()) { Frame(level, scene, debug, meshes, material, null); n++; }
            var taken = new List<(double Tick, double Draw, double Plain, double Bare, long Bytes, long TickBytes)>(Harness.Samples);
            var watch = new SpeedWatch();
            double from = level.World.Clock.Time;
            while (taken.Count < Harness.Samples && Driving())
            {
                Frame(level, scene, debug, meshes, material, s => taken.Add(s));
                watch.Note("driven", Speed());
            }
            var samples = taken.ToArray();

            // Read after the last frame, whose final scene draw had shadow maps off; the shadow
            // count printed below therefore comes from ShadowCalls.
            var stats = scene.Stats;
            Console.WriteLine($"level {level.Number} in a 1280x720 window, Car1 driven along the course by the autopilot; {samples.Length} frames timed ({from:F1} to {level.World.Clock.Time:F1} s of the drive{(Driving() ? "" : ", to the finish")}) after {n} to warm up; " +
                              $"{level.World.MeshRenderers.Count} renderers, {stats.DrawCalls} draw calls ({stats.Chunks} static chunks), {stats.Culled} culled in the last frame; shadow maps {(scene.ShadowMapsAvailable ? "available" : "unavailable")}, {ShadowCalls} draw calls into the map; load average {Harness.LoadAverage()}");
            Console.WriteLine($"speed over the timed frames {watch.Range} m/s" + (watch.Valid ? "" : $": INVALID ({watch.Why}), no figures"));
            // Must come before the reports, since a median of no samples would index an empty
            // array.
            if (!watch.Valid || samples.Length == 0) return 3;
            Report("update (scripts, physics, HUD)", samples.Select(s => s.Tick));
            Report("engine scene draw + swap      ", samples.Select(s => s.Draw));
            Report("  the same, no shadow maps    ", samples.Select(s => s.Plain));
            Report("bare Raylib-cs draw + swap    ", samples.Select(s => s.Bare));
            // Bytes covers the update and the draw with shadow maps, so subtracting TickBytes
            // leaves that draw alone; the other two draws are not counted.
            Console.WriteLine($"bytes per frame: {samples.Average(s => (double)s.Bytes):F1} (update {samples.Average(s => (double)s.TickBytes):F1}, draw {samples.Average(s => (double)(s.Bytes - s.TickBytes)):F1})");
            var drawBytes = samples.Select(s => s.Bytes - s.TickBytes).ToArray();
            int lastAllocated = Array.FindLastIndex(drawBytes, b => b > 0);
            Console.WriteLine($"frames whose draw allocated: {drawBytes.Count(b => b > 0)} of {drawBytes.Length}, largest {drawBytes.Max()} bytes" +
                (lastAllocated >= 0 ? $", the last of them frame {lastAllocated + 1}" : ""));
            Console.WriteLine($"ratio draw / bare {Median(samples.Select(s => s.Draw)) / Median(samples.Select(s => s.Bare)):F2} (target at most 1.5), without shadow maps {Median(samples.Select(s => s.Plain)) / Median(samples.Select(s => s.Bare)):F2}");
            // Update and draw are summed per frame before the median is taken. With medians of
            // 2500 and 2000 us, the next line prints 0.50 ms and 25%.
            double whole = Median(samples.Select(s => s.Tick + s.Draw)), wholePlain = Median(samples.Select(s => s.Tick + s.Plain));
            Console.WriteLine($"shadow maps cost {(whole - wholePlain) / 1000:F2} ms a frame: {(whole / wholePlain - 1) * 100:F0}% of the frame without them");
        }
        finally
        {
            // GPU resources are released while the window's graphics context still exists, so
            // CloseWindow comes last, also on the early return.
            scene.Dispose();
            meshes.Dispose();
            RL.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Set by each Frame straight after the draw with shadow maps, before the draw without them;
    /// Run prints the last value.
    /// </summary>
    private static int ShadowCalls;

    private static void Frame(LevelWorld level, SceneRenderer scene, DebugRenderer debug, MeshCache meshes, Material material,
        Action<(double, double, double, double, long, long)>? record)
    {
        var w = level.World;
        long m0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        w.Input.BeginFrame();
        // A fixed 0.02 s step whatever the frame really took, so slow drawing does not change how
        // far each update moves the world.
        w.Tick(0.02f);
        double tick = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        // Splits the update's allocations from the draw's. The counter covers the current thread
        // only.
        long mTick = GC.GetAllocatedBytesForCurrentThread();

        double draw = TimedDraw(w, scene, debug, shadows: true);
        ShadowCalls = scene.Stats.ShadowDrawCalls;
        long m1 = GC.GetAllocatedBytesForCurrentThread();
        double plain = TimedDraw(w, scene, debug, shadows: false);

        long t2 = Stopwatch.GetTimestamp();
        BareDraw(w, meshes, material);
        double bare = Stopwatch.GetElapsedTime(t2).TotalMicroseconds;
        record?.Invoke((tick, draw, plain, bare, m1 - m0, mTick - m0));
    }

    /// <summary>One engine draw and swap, in microseconds.</summary>
    private static double TimedDraw(World w, SceneRenderer scene, DebugRenderer debug, bool shadows)
    {
        // The clock runs from before BeginDrawing until after EndDrawing, so the buffer swap is
        // included, as it is for the bare draw.
        long t = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        scene.ShadowMaps = shadows;
        scene.Draw(w, debug);
        RL.EndDrawing();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds;
    }

    /// <summary>Every visible renderer drawn as it stands: its mesh, colour and matrix, no batching, no culling.</summary>
    private static void BareDraw(World w, MeshCache meshes, Material material)
    {
        var cam = w.DrawingCamera!;
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        var fwd = cam.Transform.Forward;
        var eye = cam.Transform.Position;
        RL.BeginMode3D(new Camera3D(eye, eye + fwd, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        var renderers = w.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.Object.ActiveInHierarchy) continue;
            var e = meshes.Get(r.Mesh);
            if (e.Empty) continue;
            // Maps is a pointer into the one shared material, so the colour must be written before
            // each DrawMesh. Channels are cut, not rounded: 0.5 becomes 127. Alpha is always
            // opaque.
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(r.Colour.R * 255), (byte)(r.Colour.G * 255), (byte)(r.Colour.B * 255), (byte)255); }
            // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
            // hence the transpose; the local matrix is applied before the world one.
            RL.DrawMesh(e.Mesh, material, Matrix4x4.Transpose(r.LocalMatrix * r.Transform.WorldMatrix));
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    /// <summary>
    /// Sorts a copy and takes the upper middle for an even count: of four values, the third
    /// smallest. Throws on an empty sequence.
    /// </summary>
    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }

    private static void Report(string name, IEnumerable<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        // Median, then the 10th and 90th percentiles by plain index: for 1000 samples, entries
        // 500, 100 and 900 of the sorted array.
        Console.WriteLine($"{name} median {a[a.Length / 2]:F1} us ({a[a.Length / 10]:F1}–{a[a.Length * 9 / 10]:F1})");
    }
}
