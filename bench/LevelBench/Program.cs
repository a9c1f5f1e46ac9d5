using System.Diagnostics;
using TarnDash.Bench;
using TarnDash.Game;

// Level 3 of the game with Car1 circling at its start, per frame:
//   headless: the whole frame (scripts, physics, HUD) and the physics step against raw Jitter2 on the same
//             static world (the ground's triangle mesh and the level's pieces) with a copy of the car;
//   window:   under a display (xvfb-run), the frame's update and its scene draw against a bare Raylib-cs
//             draw of the same meshes (one DrawMesh each, default shader), drawn in turn.
// Median time and bytes allocated per frame once warm. Run in Release:
//   loads:    the time each of the twenty levels takes to load and build, to its first frame;
//   window-loads: under a display, a staged load's longest frame, hand-over and first drawn frame, with the
//             static merge and uploads done ahead and left to the first draw.
//   look:     pictures of the level's lakes from their shores and of the car from beside it, into FOLDER.
//   --copies N: N copies of the level (20 unless --level) side by side, only the one car moving.
//   dotnet run -c Release --project bench/LevelBench -- [headless|window|loads|window-loads|look FOLDER] [--level N] [--copies N] [--warmup S] [--samples N]
var rest = Harness.ReadOptions(args);
int at = rest.IndexOf("--level");
if (at >= 0)
{
    if (at + 1 >= rest.Count || !int.TryParse(rest[at + 1], out Program.Level) || Program.Level is < 1 or > LevelCatalogue.Count)
    {
        Console.Error.WriteLine($"--level needs a level number from 1 to {LevelCatalogue.Count}");
        return 2;
    }
    rest.RemoveRange(at, 2);
    Program.LevelGiven = true;
}
int copies = 1;
at = rest.IndexOf("--copies");
if (at >= 0)
{
    if (at + 1 >= rest.Count || !int.TryParse(rest[at + 1], out copies) || copies is < 1 or > 20)
    {
        Console.Error.WriteLine("--copies needs a number of copies from 1 to 20");
        return 2;
    }
    rest.RemoveRange(at, 2);
    if (!Program.LevelGiven) Program.Level = LevelCatalogue.Count;   // copies of the largest level unless told
}
string mode = rest.Count > 0 ? rest[0] : "headless";
if (mode == "window") return WindowBench.Run();
if (mode == "loads") return LoadBench.Run();
if (mode == "window-loads") return WindowLoadBench.Run();
if (mode == "look") return LookShots.Run(rest.Count > 1 ? rest[1] : "look");
if (mode != "headless")
{
    Console.Error.WriteLine("usage: LevelBench [headless|window|loads|window-loads|look FOLDER] [--level N] [--copies N] [--warmup S] [--samples N]");
    return 2;
}

var level = new LevelWorld(Program.Level);
LevelCopies.Add(level, copies);
for (int i = 0; i < 200; i++) level.Host.Frame();   // settle on the wheels and into the circle
// The circles drift over the minutes of warm-up; each car is put back where it was once settled every
// 1,000 steps, so it never runs into the scenery and stops (the worlds would then time a parked car).
var start = level.CarPose();
int frames = 0, steps = 0;
var frame = Harness.Single(() =>
{
    if (++frames % 1000 == 0) level.PutCar(start);
    level.Host.Frame();
});
level.PutCar(start);
var raw = new RawLevel(level.StaticColliders(), level.World.Physics.Bodies, level.Car);
for (int i = 0; i < 500; i++) raw.Step();
raw.KeepPose();
var (physics, bare, _) = Harness.Pair(() =>
{
    if (++steps % 1000 == 0) level.PutCar(start);
    level.World.Physics.Step(0.02f);
}, raw.Step);

if (copies > 1) Console.WriteLine($"{copies} copies of level {level.Number} side by side: {level.World.Physics.Bodies.Count} rigid bodies ({level.World.Physics.Jitter.RigidBodies.Active.Length} awake in the solver), {level.World.Physics.Triggers.Count} trigger volumes, {raw.Bodies} bodies in the raw world; load average {File.ReadAllText("/proc/loadavg")[..14]}");
Console.WriteLine($"level {level.Number}, Car1 circling at {level.Car.Body.Velocity.Length():F1} m/s (raw copy {raw.CarSpeed:F1} m/s); {Harness.Samples} samples");
Console.WriteLine($"headless frame (scripts, physics, HUD)   median {frame.Median:F1} us ({frame.Spread}), {frame.Bytes:F1} bytes/frame");
Console.WriteLine($"engine physics step                      median {physics.Median:F1} us ({physics.Spread}), {physics.Bytes:F1} bytes/step");
Console.WriteLine($"raw Jitter2, same static world and car   median {bare.Median:F1} us ({bare.Spread}), {bare.Bytes:F1} bytes/step");
Console.WriteLine($"ratio physics / raw {physics.Median / bare.Median:F2} (target at most 1.5)");
return 0;

internal static partial class Program
{
    /// <summary>The level to run, from --level.</summary>
    public static int Level = 3;
    public static bool LevelGiven;
}
