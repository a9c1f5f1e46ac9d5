using System.Diagnostics;
using System.Numerics;
using TarnDash.Bench;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

// One fixed step of a level-sized world: 2,000 static boxes and the car kit's car on its four physics
// wheels, driving in circles. Median time and bytes allocated per step, once warm, against a raw Jitter2
// step of the same world with four bare ray-cast wheels. Run in Release:
//   dotnet run -c Release --project bench/PhysicsBench
const int Warmup = 500;
const int Steps = 3000;

var level = Level.Boxes();

// The engine: the whole physics step of a frame (the car's script step, wheels, solver, pose sync, triggers).
var log = new DebugLog();
var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
world.Scenes.Register(new SceneDefinition(0, "Bench", scene =>
{
    foreach (var (pos, size) in level)
    {
        var o = scene.CreateObject("Box");
        o.Transform.Position = pos;
        o.AddComponent(new BoxCollider { Size = size });
    }
    var car = CarKit.Build(scene, "Car", new Vector3(0, 1.2f, 0));
    car.Panel = null;
    car.TopSpeed = 12f;     // circles inside the clear middle of the level
}));
world.Scenes.LoadScene(0);
var host = new HeadlessHost(world) { FrameSeconds = 0.02f };
world.Input.SetKey(Key.W, true);
world.Input.SetKey(Key.D, true);
var engine = Measure(() => host.Frame());
var carBody = world.FindAll<CarController>().Single();

// Raw Jitter2: the same boxes and car body, four wheels of the checked probe. The two are timed
// step by step in turn, so a busy machine slows both alike.
var raw = new RawWorld(level);
var (solverOnly, rawResult) = MeasurePair(() => world.Physics.Step(0.02f), raw.Step);
var carSpeed = carBody.Velocity.Length();

Console.WriteLine($"world: {level.Count} static boxes, car of 2 boxes on 4 wheels; {Steps} steps after {Warmup} warm-up");
Console.WriteLine($"engine frame of one step (scripts + physics) median {engine.Median:F1} us, p95 {engine.P95:F1} us, {engine.Bytes:F1} bytes/step");
Console.WriteLine($"engine physics step alone  median {solverOnly.Median:F1} us, p95 {solverOnly.P95:F1} us, {solverOnly.Bytes:F1} bytes/step");
Console.WriteLine($"raw Jitter2 step + 4 bare wheels  median {rawResult.Median:F1} us, p95 {rawResult.P95:F1} us, {rawResult.Bytes:F1} bytes/step");
Console.WriteLine($"ratio physics step / raw {solverOnly.Median / rawResult.Median:F2}, whole frame / raw {engine.Median / rawResult.Median:F2}  (car at {carSpeed:F1} m/s)");

static ((double Median, double P95, double Bytes), (double Median, double P95, double Bytes)) MeasurePair(Action a, Action b)
{
    for (int i = 0; i < Warmup; i++) { a(); b(); }
    var ta = new double[Steps];
    var tb = new double[Steps];
    long bytesA = 0, bytesB = 0;
    for (int i = 0; i < Steps; i++)
    {
        long m0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        a();
        ta[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        long m1 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        b();
        tb[i] = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
        long m2 = GC.GetAllocatedBytesForCurrentThread();
        bytesA += m1 - m0; bytesB += m2 - m1;
    }
    Array.Sort(ta); Array.Sort(tb);
    return ((ta[Steps / 2], ta[(int)(Steps * 0.95)], bytesA / (double)Steps), (tb[Steps / 2], tb[(int)(Steps * 0.95)], bytesB / (double)Steps));
}

static (double Median, double P95, double Bytes) Measure(Action step)
{
    for (int i = 0; i < Warmup; i++) step();
    var times = new double[Steps];
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Steps; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        step();
        times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Array.Sort(times);
    return (times[Steps / 2], times[(int)(Steps * 0.95)], bytes / (double)Steps);
}
