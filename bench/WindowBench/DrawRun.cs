/*
 * Measures one yard size by building a one-scene world, running it in the engine's host and doing
 * the sampling inside the host's frame callback. The locals of Measure are the shared state: the
 * callback fills the lists and counts, and the result is built from them once the host's loop
 * ends. Each callback closes the engine's span, draws the two bare frames, then opens the next
 * engine span. The callback itself ends the run when enough samples are in.
 */
using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.Bench;

/// <summary>One size of the draw bench: the yard as a scene in the engine's window, and after each
/// engine frame one naive bare frame of the same meshes (a DrawMesh each) and one careful bare frame
/// (the same merged chunks and instanced props, culled each frame); all three timed, the engine end
/// of frame to end of frame, the bare frames from their start to their swap.</summary>
internal static class DrawRun
{
    public readonly record struct Result(Harness.Stat Engine, Harness.Stat Bare, Harness.Stat Careful, int EngineCalls, int BareCalls, int CarefulCalls, int Culled, int ShadowCalls);

    public static Result Measure(int count, int targetFps, bool shadows, string? pictures = null)
    {
        var items = Yard.Items(count);
        var log = new DebugLog();
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        // The scene is filled from the same item list the bare scenes receive, so all three draw
        // the same objects from the same pose.
        world.Scenes.Register(new SceneDefinition(0, "Yard", scene =>
        {
            scene.Lighting.FogDensity = 0.004f;
            var (eye, euler) = Yard.Camera(count);
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = eye;
            cam.Transform.EulerAngles = euler;
            cam.AddComponent(new CameraView { FieldOfView = 60f, Far = 2000f });
            foreach (var it in items)
            {
                var o = scene.CreateObject("Prop");
                o.AddComponent(new MeshRenderer { Mesh = it.Mesh, Colour = it.Colour, LocalMatrix = it.Model, Static = it.Static });
            }
        }));
        world.Scenes.LoadScene(0);

        var host = new RaylibHost(world) { TargetFps = targetFps, ShadowMaps = shadows };
        BareScene? bare = null;
        CarefulScene? careful = null;
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var carefulTimes = new List<double>();
        long engineBytes = 0;
        var warm = Stopwatch.StartNew();
        long mark = 0, markBytes = 0;
        int engineCalls = 0, culled = 0, bareCalls = 0, carefulCalls = 0, shadowCalls = 0;
        host.OnFrameDrawn += h =>
        {
            // Clock and allocation counter are read before anything else, so the callback's own
            // work stays out of the engine's sample. The counter covers this thread only.
            long now = Stopwatch.GetTimestamp();
            long bytesNow = GC.GetAllocatedBytesForCurrentThread();
            // A mark of 0 means no earlier callback has opened a span, which matters when the
            // warm-up is 0 seconds. The flag is decided once per callback, so the three lists grow
            // in step.
            bool timing = warm.Elapsed.TotalSeconds >= Harness.WarmupSeconds && mark != 0;
            if (timing)
            {
                engineTimes.Add(Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds);
                engineBytes += bytesNow - markBytes;
                engineCalls = h.LastDrawStats.DrawCalls;
                culled = h.LastDrawStats.Culled;
                shadowCalls = h.LastDrawStats.ShadowDrawCalls;
            }
            // Built in the first callback, when the window is open and the engine has drawn a
            // frame, and outside the timed spans.
            bare ??= new BareScene(world, items);
            careful ??= new CarefulScene(world, items);
            // With 200 samples this holds at 198 stored: this callback stores the 199th, and one
            // more engine frame follows before the run quits.
            if (pictures != null && bareTimes.Count == Math.Max(0, Harness.Samples - 2))
            {
                Directory.CreateDirectory(pictures);
                string name = $"{count}-{(shadows ? "shadows" : "plain")}";
                h.SaveScreenshot(Path.GetFullPath(Path.Combine(pictures, name + "-engine.png")));
                bare.PicturePath = Path.GetFullPath(Path.Combine(pictures, name + "-naive.png"));
                careful.PicturePath = Path.GetFullPath(Path.Combine(pictures, name + "-careful.png"));
            }
            long b0 = Stopwatch.GetTimestamp();
            bare.DrawFrame();
            if (timing) bareTimes.Add(Stopwatch.GetElapsedTime(b0).TotalMilliseconds);
            long c0 = Stopwatch.GetTimestamp();
            careful.DrawFrame();
            if (timing) carefulTimes.Add(Stopwatch.GetElapsedTime(c0).TotalMilliseconds);
            // The call counts are read before the scenes are disposed and dropped. The return
            // skips the marks, as no further sample is wanted.
            if (bareTimes.Count >= Harness.Samples)
            {
                h.RequestQuit();
                bareCalls = bare.Visible;
                carefulCalls = careful.DrawCalls;
                bare.Dispose();     // while the window is still open
                careful.Dispose();
                bare = null;
                careful = null;
                return;
            }
            // Taken last, so the next engine sample starts after both bare frames and excludes
            // their time and allocations.
            mark = Stopwatch.GetTimestamp();
            markBytes = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run();
        // The bare sides pass 0 bytes because their allocations aren't measured.
        return new Result(Harness.Of(engineTimes.ToArray(), engineBytes), Harness.Of(bareTimes.ToArray(), 0), Harness.Of(carefulTimes.ToArray(), 0),
            engineCalls, bareCalls, carefulCalls, culled, shadowCalls);
    }
}
