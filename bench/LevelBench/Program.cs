using System.Diagnostics;
using TarnDash.Bench;
using TarnDash.Game;

// Level 3 of the game (or --level N), per frame:
//   headless: (--level all: every level, a row each) Car1 driven along the real course by the autopilot, start to finish (--drives N timed drives after
//             the warm-up's): the whole engine frame (controllers, scripts, triggers, physics, HUD) and the physics
//             step inside it, each against raw Jitter2 on the same world (the ground's triangle mesh, the pieces,
//             scatter, bricks) with a copy of the car put where the engine's car is each step;
//   window:   under a display (xvfb-run), Car1 circling at the start: the frame's update and its scene draw against a bare Raylib-cs
//             draw of the same meshes (one DrawMesh each, default shader), drawn in turn.
// Median time and bytes allocated per frame once warm. Run in Release:
//   loads:    the time each of the twenty levels (or --level N) takes to load and build, to its first frame, warm and
//             cold (the first load of a fresh process, JIT included);
//   window-loads: under a display, a staged load's longest frame, hand-over and first drawn frame, with the
//             static merge and uploads done ahead and left to the first draw.
//   look:     pictures of the level's lakes from their shores and of the car from beside it, into FOLDER.
//   --copies N: N copies of the level (20 unless --level) side by side, only the one car moving (circling, put back every 1,000 steps).
//   dotnet run -c Release --project bench/LevelBench -- [headless|window|loads|window-loads|look FOLDER] [--level N|all] [--drives N] [--copies N] [--warmup S] [--samples N]
var rest = Harness.ReadOptions(args);
int at = rest.IndexOf("--level");
if (at >= 0 && at + 1 < rest.Count && rest[at + 1] == "all")
{
    Program.AllLevels = true;
    rest.RemoveRange(at, 2);
}
else if (at >= 0)
{
    if (at + 1 >= rest.Count || !int.TryParse(rest[at + 1], out Program.Level) || Program.Level is < 1 or > LevelCatalogue.Count)
    {
        Console.Error.WriteLine($"--level needs a level number from 1 to {LevelCatalogue.Count}");
        return 2;
    }
    rest.RemoveRange(at, 2);
    Program.LevelGiven = true;
}
int drivesAt = rest.IndexOf("--drives");
if (drivesAt >= 0)
{
    if (drivesAt + 1 >= rest.Count || !int.TryParse(rest[drivesAt + 1], out Program.Drives) || Program.Drives < 1)
    {
        Console.Error.WriteLine("--drives needs a number of timed drives, 1 or more");
        return 2;
    }
    rest.RemoveRange(drivesAt, 2);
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
int coldAt = rest.IndexOf("--cold");
if (coldAt >= 0 && coldAt + 1 < rest.Count)
{
    string kind = rest[coldAt + 1];
    rest.RemoveRange(coldAt, 2);
    if (rest.Count > 0 && rest[0] == "window-loads") return WindowLoadBench.Cold(kind);
    return LoadBench.Cold(kind);
}
if (mode == "loads") return LoadBench.Run();
if (mode == "window-loads") return WindowLoadBench.Run();
if (mode == "look") return LookShots.Run(rest.Count > 1 ? rest[1] : "look");
if (mode != "headless")
{
    Console.Error.WriteLine("usage: LevelBench [headless|window|loads|window-loads|look FOLDER] [--level N|all] [--drives N] [--copies N] [--warmup S] [--samples N]");
    return 2;
}

if (copies > 1) return CopiesRun.Run(Program.Level, copies);
return CourseDrive.Run(Program.Drives, Program.AllLevels ? Enumerable.Range(1, LevelCatalogue.Count).ToList() : [Program.Level]);

internal static partial class Program
{
    /// <summary>The level to run, from --level.</summary>
    public static int Level = 3;
    public static bool LevelGiven;

    /// <summary>--level all: every level in turn (headless only).</summary>
    public static bool AllLevels;

    /// <summary>Timed drives of the course, from --drives.</summary>
    public static int Drives = 1;
}
