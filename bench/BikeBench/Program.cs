using System.Globalization;
using System.Numerics;
using TarnDash.Bench;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

// One motorbike on flat ground: each measured step is one frame of 0.02 s, so one physics step
// (controller, wheels, solver) plus one frame update (pose, particles, sounds), against the same
// bike's bodies and wheels in raw Jitter2, in turn, after a warm-up by time. Run in Release:
//   dotnet run -c Release --project bench/BikeBench
// With "--screenshot FILE" it instead rides the bike through a turn in the sandbox, in a window,
// and saves the last frame (under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run ...).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
if (args.Length >= 2 && args[0] == "--screenshot")
{
    TurnShot.Take(Path.GetFullPath(args[1]), nitro: args.Length > 2 && args[2] == "--nitro");
    return;
}
Harness.ReadOptions(args);

Console.WriteLine($"warm-up {Harness.WarmupSeconds:0.#} s per scenario (then until settled), {Harness.Samples} steps timed, engine and raw in turn");
Console.WriteLine();
Console.WriteLine("| scenario | engine frame of one step µs (p10–p90) | raw Jitter2 bike µs (p10–p90) | ratio | B/frame engine | state |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
Run("riding a circle on dusty ground", new Vector3(0f, 0.8f, 0f), fwd: 0.7f, steer: 0.6f);
// Beyond the edge of the floor: it falls for as long as the bench runs.
Run("airborne", new Vector3(30000f, 4000f, 0f), fwd: 1f, steer: 0f);

static void Run(string name, Vector3 start, float fwd, float steer)
{
    var log = new DebugLog();
    var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
    GameSetup.Install(world);
    var floor = new List<(Vector3 Position, Vector3 Size)> { (new Vector3(0f, -0.5f, 0f), new Vector3(40000f, 1f, 40000f)) };
    world.Scenes.Register(new SceneDefinition(40, "Bench", scene =>
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "dirt";
        ground.Transform.Position = floor[0].Position;
        ground.AddComponent(new BoxCollider { Size = floor[0].Size });
    }));
    world.Scenes.LoadScene(40);
    var host = new HeadlessHost(world) { FrameSeconds = 0.02f };
    host.Frame();
    var root = world.Templates.Instantiate("Vehicles/Bike1", start, Quaternion.Identity)!;
    var bike = root.GetComponent<AIControl>()!;
    int errors = 0;
    world.ScriptError += (_, _, _) => errors++;
    for (int i = 0; i < 75; i++) host.Frame();
    bike.accelFwd = fwd;
    bike.steerAmount = steer;
    // The raw copy: the same body shapes, mass and two probe wheels, its roll held by an axis lock.
    var raw = new RawWorld(floor, [root], bikes: true);

    var (frame, baseline, _) = Harness.Pair(() => host.Frame(), raw.Step);
    Console.WriteLine($"| {name} | {frame.Median:F1} ({frame.Spread}) | {baseline.Median:F1} ({baseline.Spread}) | {frame.Median / baseline.Median:F2} | {frame.Bytes:F1} | speed {bike.speed:F0}, gear {bike.currentGear}, grounded {bike.grounded}, errors {errors} |");
}
