using System.Diagnostics;
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

// One motorbike on flat ground: each measured step is one frame of 0.02 s, so one physics step
// (controller, wheels, solver) plus one frame update (pose, particles, sounds). Median time and
// bytes allocated per step once warm. Run in Release:
//   dotnet run -c Release --project bench/BikeBench
// With "--screenshot FILE" it instead rides the bike through a turn in the sandbox, in a window,
// and saves the last frame (under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run ...).
const int Warmup = 500;
const int Steps = 3000;

if (args.Length >= 2 && args[0] == "--screenshot")
{
    TurnShot.Take(Path.GetFullPath(args[1]), nitro: args.Length > 2 && args[2] == "--nitro");
    return;
}

Run("riding a circle on dusty ground", 0.8f, fwd: 0.7f, steer: 0.6f);
Run("airborne", 4000f, fwd: 1f, steer: 0f);

static void Run(string name, float height, float fwd, float steer)
{
    var log = new DebugLog();
    var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
    GameSetup.Install(world);
    world.Scenes.Register(new SceneDefinition(40, "Bench", scene =>
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "dirt";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(4000f, 1f, 4000f) });
    }));
    world.Scenes.LoadScene(40);
    var host = new HeadlessHost(world) { FrameSeconds = 0.02f };
    host.Frame();
    var root = world.Templates.Instantiate("Vehicles/Bike1", new Vector3(0f, height, 0f), Quaternion.Identity)!;
    var bike = root.GetComponent<AIControl>()!;
    int errors = 0;
    world.ScriptError += (_, _, _) => errors++;

    for (int i = 0; i < 75; i++) host.Frame();
    bike.accelFwd = fwd;
    bike.steerAmount = steer;
    for (int i = 0; i < Warmup; i++) host.Frame();

    var times = new double[Steps];
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Steps; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Frame();
        times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Array.Sort(times);
    Console.WriteLine($"{name}: speed {bike.speed:F0}, gear {bike.currentGear}, grounded {bike.grounded}, errors {errors}");
    Console.WriteLine($"  median step {times[Steps / 2]:F1} us, p95 {times[(int)(Steps * 0.95)]:F1} us");
    Console.WriteLine($"  allocated {bytes / (double)Steps:F1} bytes per step ({bytes} over {Steps} steps)");
}
