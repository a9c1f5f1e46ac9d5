using System.Globalization;
using System.Numerics;
using TarnDash.Bench;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

// One motorbike on flat ground: each measured step is one frame of 0.02 s, so one physics step
// (controller, wheels, solver) plus one frame update (pose, particles, sounds), against the same
// bike's bodies and wheels in raw Jitter2, in turn, after a warm-up by time. Riding a circle, and
// airborne: launched at 15 m/s from 60 m over the floor and put back at the launch every 100 steps
// (2 s, a 20 m drop), so it flies at 15 to 25 m/s for every sample. Both bikes' speeds are read
// before and after every timed sample; a row where one stopped (or, airborne, touched down) is
// INVALID. Run in Release:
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
Console.WriteLine("| scenario | engine frame of one step µs (p10–p90) | raw Jitter2 bike µs (p10–p90) | ratio | B/frame engine | speed m/s, both bikes, min–max | state at the end | load average |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
Run("riding a circle on dusty ground", new Vector3(0f, 0.8f, 0f), fwd: 0.7f, steer: 0.6f, airborne: false);
Run("airborne", new Vector3(0f, 60f, 0f), fwd: 1f, steer: 0f, airborne: true);
Console.WriteLine();
Console.WriteLine($"A row where either bike was slower than {SpeedWatch.Moving:F0} m/s, or (airborne) had a wheel on the ground or was not between 1 and 100 m over the floor, at any timed sample is INVALID.");

static void Run(string name, Vector3 start, float fwd, float steer, bool airborne)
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
    var body = root.GetComponent<RigidBody>()!;
    var launch = new Vector3(0f, 0f, 15f);
    if (airborne)
    {
        root.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        body.Velocity = launch;
        body.AngularVelocity = Vector3.Zero;
    }
    // The raw copy: the same body shapes, mass and two probe wheels, its roll held by an axis lock.
    var raw = new RawWorld(floor, [root], bikes: true);
    if (airborne)
    {
        raw.Launch(launch);
        raw.Settle(0, every: 100);
    }
    int frames = 0;
    void Frame()
    {
        if (airborne && ++frames % 100 == 0)
        {
            root.Transform.SetPositionAndRotation(start, Quaternion.Identity);
            body.Velocity = launch;
            body.AngularVelocity = Vector3.Zero;
        }
        host.Frame();
    }
    var watch = new SpeedWatch().Add("engine", () => body.Velocity.Length()).Add("raw", () => raw.Speed(0));
    // Airborne over the floor, not falling past its edge for ever (a free fall off the world is no scene).
    bool OverFloor(Vector3 p) => MathF.Abs(p.X) < floor[0].Size.X / 2 && MathF.Abs(p.Z) < floor[0].Size.Z / 2 && p.Y > 1f && p.Y < 100f;
    if (airborne)
        watch.Require("engine", () => !bike.grounded && OverFloor(root.Transform.Position), "airborne over the floor")
             .Require("raw", () => !raw.AnyWheelGrounded && OverFloor(raw.Position(0)), "airborne over the floor");
    watch.Arm();
    var (frame, baseline, _) = Harness.Pair(Frame, raw.Step);
    string cells = watch.Valid
        ? $"{frame.Median:F1} ({frame.Spread}) | {baseline.Median:F1} ({baseline.Spread}) | {frame.Median / baseline.Median:F2} | {frame.Bytes:F1}"
        : "INVALID | INVALID | INVALID | INVALID";
    Console.WriteLine($"| {name} | {cells} | {watch.Range}{(watch.Valid ? "" : " (" + watch.Why + ")")} | {body.Velocity.Length() * 3.6f:F0} km/h at {root.Transform.Position.Y:F1} m up, gear {bike.currentGear}, grounded {bike.grounded}, errors {errors} | {Harness.LoadAverage()} |");
}
