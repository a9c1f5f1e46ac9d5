using System.Globalization;
using TarnDash.Bench;

// The window: a level of 500, 2,000 and 8,000 objects drawn through the engine (culling, static
// chunks, instancing), the same meshes drawn one by one through bare Raylib-cs, and drawn by a careful
// bare program (the same chunks, instancing and culling), frame by frame in turn in one window; or, with --startup, the program's start-up to its first menu frame with
// the splash skipped by a key. Needs a display; on a machine without one:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/WindowBench
//       [-- --target-fps N] [--sizes 500,2000,8000] [--shadows on|off|both] [--warmup S] [--samples N]
//       [--pictures FOLDER]   (the last frames of each side saved, to be held side by side)
//       [-- --startup [--runs 5] [--game PATH/TarnDash.dll | --program PATH/tarndash]]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
Harness.WarmupSeconds = 3;
Harness.Samples = 200;
var rest = Harness.ReadOptions(args);
int targetFps = 0, runs = 5;
int[] sizes = [500, 2000, 8000];
string? game = null, program = null, pictures = null;
bool startup = false;
bool[] shadowModes = [true, false];
for (int i = 0; i < rest.Count; i++)
{
    switch (rest[i])
    {
        case "--target-fps" when i + 1 < rest.Count: targetFps = int.Parse(rest[++i]); break;
        case "--sizes" when i + 1 < rest.Count: sizes = rest[++i].Split(',').Select(int.Parse).ToArray(); break;
        case "--runs" when i + 1 < rest.Count: runs = int.Parse(rest[++i]); break;
        case "--game" when i + 1 < rest.Count: game = rest[++i]; break;
        case "--program" when i + 1 < rest.Count: program = rest[++i]; break;
        case "--startup": startup = true; break;
        case "--pictures" when i + 1 < rest.Count: pictures = rest[++i]; break;
        case "--shadows" when i + 1 < rest.Count:
            shadowModes = rest[++i] switch { "on" => [true], "off" => [false], "both" => [true, false], _ => [] };
            if (shadowModes.Length == 0) { Console.Error.WriteLine("--shadows takes on, off or both"); return 2; }
            break;
        default: Console.Error.WriteLine($"unknown option '{rest[i]}'"); return 2;
    }
}
if (TarnDash.Engine.Raylib.RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine("WindowBench: " + why); return 4; }
if (startup) return StartupRun.Measure(runs, game, program);

Console.WriteLine($"window 1280x720, target fps {(targetFps == 0 ? "uncapped" : targetFps.ToString())}, warm-up {Harness.WarmupSeconds:0.#} s, {Harness.Samples} frames each side, engine and bare in turn");
Console.WriteLine();
Console.WriteLine("| objects | shadow maps | engine frame ms (p10–p90) | naive bare Raylib-cs ms (p10–p90) | ratio to naive | careful bare ms (p10–p90) | ratio to careful | B/frame engine | engine draw calls (shadow) | naive / careful draw calls | culled | load average |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
foreach (int n in sizes)
    foreach (bool shadows in shadowModes)
    {
        var r = DrawRun.Measure(n, targetFps, shadows, pictures);
        Console.WriteLine($"| {n:N0} | {(shadows ? "on" : "off")} | {r.Engine.Median:F2} ({r.Engine.P10:F2}–{r.Engine.P90:F2}) | {r.Bare.Median:F2} ({r.Bare.P10:F2}–{r.Bare.P90:F2}) | {r.Engine.Median / r.Bare.Median:F2} | " +
                          $"{r.Careful.Median:F2} ({r.Careful.P10:F2}–{r.Careful.P90:F2}) | {r.Engine.Median / r.Careful.Median:F2} | {r.Engine.Bytes:F1} | {r.EngineCalls} ({r.ShadowCalls}) | {r.BareCalls} / {r.CarefulCalls} | {r.Culled} | {Harness.LoadAverage()} |");
        if (targetFps > 0) Console.WriteLine($"|  | | {1000 / r.Engine.Median:F0} fps | {1000 / r.Bare.Median:F0} fps | | {1000 / r.Careful.Median:F0} fps | | | | | | |");
    }
Console.WriteLine();
Console.WriteLine("A frame is everything from the end of one frame to the end of the next (tick, draw, swap). The naive bare loop draws only the objects in view (a list made once), one DrawMesh each; the careful one draws the engine's merged static chunks and the props instanced by mesh and paint, culled each frame. Both use the same shader and no shadow map.");
return 0;
