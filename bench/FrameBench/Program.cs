using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;

// The frame loop with 2,000 scene objects, each with a per-frame script: median time per frame
// and bytes allocated per frame once warm. Run in Release.
const int Objects = 2000;
const int Warmup = 300;
const int Frames = 2000;

var log = new DebugLog();
var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
world.Scenes.Register(new SceneDefinition(0, "Bench", scene =>
{
    for (int i = 0; i < Objects; i++)
    {
        var o = scene.CreateObject("o" + i);
        o.Transform.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
        o.AddComponent<Spinner>();
    }
}));
world.Scenes.LoadScene(0);
var host = new HeadlessHost(world) { FrameSeconds = 1f / 60f };

for (int i = 0; i < Warmup; i++) host.Frame();

var times = new double[Frames];
long before = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < Frames; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    host.Frame();
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
Array.Sort(times);
Console.WriteLine($"objects {Objects}, frames {Frames}");
Console.WriteLine($"median frame {times[Frames / 2]:F4} ms, p95 {times[(int)(Frames * 0.95)]:F4} ms");
Console.WriteLine($"allocated {bytes / (double)Frames:F1} bytes per frame");

sealed class Spinner : Script
{
    private float _angle;
    protected override void OnFrame()
    {
        _angle += 90f * Time.DeltaTime;
        Transform.LocalRotation = Angles.FromEuler(0, _angle, 0);
    }
}
