using System.Globalization;
using TarnDash.Bench;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

// Headless frames, warmed up by time: the frame loop with 2,000 scripted objects, and the physics
// sandbox as `--headless --sandbox` runs it (the car driven, the debug view switched on as the
// sandbox starts, which headless runs do not draw). Median frame, spread, bytes per frame and how
// many times faster than real time a 60 Hz frame runs. Run in Release:
//   dotnet run -c Release --project bench/FrameBench [-- --warmup S --samples N | -- levels [--window]]
//   levels [--window] [--levels 1,3,20]: bytes allocated per frame in steady play on each level, the autopilot driving
//     (headless, or in a window under a display: xvfb-run -a -s "-screen 0 1280x720x24" ...).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var rest = Harness.ReadOptions(args);
if (rest.Count > 0 && rest[0] == "levels")
{
    int at = rest.IndexOf("--levels");
    var levels = at >= 0 && at + 1 < rest.Count
        ? rest[at + 1].Split(',').Select(int.Parse).Where(n => n is >= 1 and <= LevelCatalogue.Count).ToList()
        : Enumerable.Range(1, LevelCatalogue.Count).ToList();
    if (levels.Count == 0) { Console.Error.WriteLine($"--levels needs level numbers from 1 to {LevelCatalogue.Count}, e.g. 1,3,20"); return 2; }
    return LevelFrames.Run(window: rest.Contains("--window"), levels);
}

Console.WriteLine($"warm-up {Harness.WarmupSeconds:0.#} s per scenario (then until settled), {Harness.Samples} frames of 1/60 s timed");
Console.WriteLine();
Console.WriteLine("| scenario | frame µs (p10–p90) | B/frame | times real time | speed m/s, min–max | load average |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
Row("2,000 scripted objects", Spinners(), null);
var sandbox = Sandbox();
Row("headless --sandbox, car driving", sandbox, sandbox.World.FindAll<CarController>().First().Body);
Console.WriteLine();
Console.WriteLine($"The sandbox car is read before and after every timed frame; a row where it was slower than {SpeedWatch.Moving:F0} m/s is INVALID.");
return 0;

static void Row(string name, HeadlessHost host, RigidBody? car)
{
    var watch = new SpeedWatch();
    if (car != null) watch.Add("car", () => car.Velocity.Length()).Arm();
    var s = Harness.Single(() => host.Frame());
    string cells = car == null || watch.Valid ? $"{s.Median:F1} ({s.Spread}) | {s.Bytes:F1} | {1e6 / 60 / s.Median:F0}x" : "INVALID | INVALID | INVALID";
    Console.WriteLine($"| {name} | {cells} | {(car == null ? "–" : watch.Range + (watch.Valid ? "" : " (" + watch.Why + ")"))} | {Harness.LoadAverage()} |");
}

static HeadlessHost Spinners()
{
    var log = new DebugLog();
    var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
    world.Scenes.Register(new SceneDefinition(0, "Bench", scene =>
    {
        for (int i = 0; i < 2000; i++)
        {
            var o = scene.CreateObject("o" + i);
            o.Transform.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
            o.AddComponent<Spinner>();
        }
    }));
    world.Scenes.LoadScene(0);
    return new HeadlessHost(world) { FrameSeconds = 1f / 60f };
}

static HeadlessHost Sandbox()
{
    var log = new DebugLog();
    var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
    GameSetup.Install(world);
    var host = new HeadlessHost(world) { FrameSeconds = 1f / 60f };
    GameSetup.StartSandbox(world);
    host.Frame();
    // Round and round: full throttle and right lock.
    world.Input.SetKey(Key.W, true);
    world.Input.SetKey(Key.D, true);
    return host;
}

sealed class Spinner : Script
{
    private float _angle;
    protected override void OnFrame()
    {
        _angle += 90f * Time.DeltaTime;
        Transform.LocalRotation = Angles.FromEuler(0, _angle, 0);
    }
}
