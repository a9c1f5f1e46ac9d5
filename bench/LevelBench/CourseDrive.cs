using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>
/// The headless half: the level's real course driven by the autopilot from the start to the finish,
/// one frame of 0.02 s a physics step. Each frame is the whole engine frame (controllers, scripts,
/// triggers, physics, HUD), with the physics step inside it timed apart, and after it one step of the
/// raw Jitter2 world put in the engine world's state first: the car copy where the engine's car is, moving as
/// it moves, and every brick, target and other moving body likewise (asleep where the engine's sleeps). Frames are
/// timed from the first in which the car passes 2 m/s to the last before the finish (or, on a course
/// that changes vehicle on foot, to the stop for the change); the warm-up drives the whole course as
/// often as it takes. Every drive is a fresh load of the level.
/// </summary>
internal static class CourseDrive
{
    /// <summary>Faster than this, m/s, and the drive has started: the timed frames begin.</summary>
    private const float Rolling = 2f;

    /// <summary>Game seconds a drive may take before it counts as stuck.</summary>
    private const double Limit = 400;

    public static int Run(int drives, IReadOnlyList<int> levels)
    {
        Console.WriteLine($"Car1 driven along each course by the autopilot; warm-up {Harness.WarmupSeconds:0.#} s of whole drives (at least two) a level, then {drives} timed drive(s); " +
                          $"frames timed from the first over {Rolling:F0} m/s to the finish (to the change of vehicle on a course that changes)");
        Console.WriteLine();
        Console.WriteLine("| level | frames timed | speed m/s min–max | whole engine frame µs (p10–p90) | physics step µs (p10–p90) | raw Jitter2 µs (p10–p90) | frame / raw | step / raw | B/frame | real time once loaded | raw copy under 1 m/s | load average |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        int result = 0;
        foreach (int n in levels)
        {
            int r = Level(n, drives);
            if (r != 0) result = r;
        }
        Console.WriteLine();
        Console.WriteLine("The whole engine frame is one 0.02 s frame of the level (controllers, scripts, triggers, physics, HUD); the physics step is timed inside it. " +
                          "The raw world is put in the engine world's state before each of its steps (the car, bricks and targets where the engine's are, asleep where they sleep; " +
                          "broken boxes gone), its car on probe wheels. A row whose vehicle was slower than 1 m/s in a timed frame is INVALID.");
        return result;
    }

    private static int Level(int n, int drives)
    {
        var warm = Stopwatch.StartNew();
        int warmDrives = 0;
        while (warm.Elapsed.TotalSeconds < Harness.WarmupSeconds || warmDrives < 2)
        {
            if (Drive(n, null) is { } failed) { Console.WriteLine($"| {n} | warm-up drive {warmDrives + 1}: {failed} | | | | | | | | | | {Harness.LoadAverage()} |"); return 1; }
            warmDrives++;
        }
        var frames = new List<double>();
        var steps = new List<double>();
        var raws = new List<double>();
        long frameBytes = 0, stepBytes = 0;
        var watch = new SpeedWatch();
        var rawSpeeds = new RawSpeeds();
        string? stuck = null;
        for (int d = 0; d < drives && stuck == null; d++)
            stuck = Drive(n, new Record(frames, steps, raws, watch, rawSpeeds, b => frameBytes += b, b => stepBytes += b));
        string load = Harness.LoadAverage();
        string name = $"{n} {LevelFile.LoadShipped(n).Name}";
        if (stuck != null) { Console.WriteLine($"| {name} | timed drive: {stuck} | | | | | | | | | | {load} |"); return 1; }
        if (!watch.Valid)
        {
            Console.WriteLine($"| {name} | {frames.Count} | {watch.Range} (INVALID: {watch.Why}) | INVALID | INVALID | INVALID | INVALID | INVALID | INVALID | INVALID | {rawSpeeds.Slow} | {load} |");
            return 3;
        }
        var frame = Harness.Of(frames.ToArray(), frameBytes);
        var step = Harness.Of(steps.ToArray(), 0);
        var raw = Harness.Of(raws.ToArray(), stepBytes);
        Console.WriteLine($"| {name} | {frames.Count} | {watch.Range} | {frame.Median:F1} ({frame.Spread}) | {step.Median:F1} ({step.Spread}) | {raw.Median:F1} ({raw.Spread}) | " +
                          $"{frame.Median / raw.Median:F2} | {step.Median / raw.Median:F2} | {frame.Bytes:F1} | {20000 / frame.Median:F0}x | {rawSpeeds.Slow} of {frames.Count} | {load} |");
        return 0;
    }

    /// <summary>The raw car's speed after its own step. It starts each step from the engine's car, so it only
    /// parts from it where the two worlds resolved a contact differently in that step (a box the engine breaks
    /// in the frame it is hit stops the copy, which meets it whole).</summary>
    private sealed class RawSpeeds
    {
        public float Min = float.MaxValue, Max;
        public int Slow;

        public void Note(float v)
        {
            Min = MathF.Min(Min, v);
            Max = MathF.Max(Max, v);
            if (v < SpeedWatch.Moving) Slow++;
        }
    }

    private sealed record Record(List<double> Frames, List<double> Steps, List<double> Raws, SpeedWatch Watch, RawSpeeds Raw,
        Action<long> FrameBytes, Action<long> StepBytes);

    /// <summary>One drive from a fresh load to the finish; the reason when it did not get there.</summary>
    private static string? Drive(int n, Record? record)
    {
        var level = new LevelWorld(n, circle: false);
        var world = level.World;
        var timer = new StepTimer(world);
        var statics = level.StaticColliders().ToList();
        var raw = new RawLevel(statics, world.Physics.Bodies, level.Car, world.Physics.Deterministic);
        var hud = UIcontrols.Obj!;
        var pilot = world.FindAll<Autopilot>().Single();
        double start = world.Clock.Time;
        bool rolling = false, changed = false;
        while (hud.State is LevelState.Playing or LevelState.Paused)
        {
            if (world.Clock.Time - start > Limit)
                return $"not at the finish after {Limit:F0} s: at {level.Car.Transform.Position}, {level.Car.Body.Velocity.Length():F1} m/s, state {hud.State}";
            timer.Clear();
            long m0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            level.Host.Frame();
            double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            long m1 = GC.GetAllocatedBytesForCurrentThread();
            raw.Mirror(level.Car);
            long t1 = Stopwatch.GetTimestamp();
            raw.Step();
            double rawUs = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
            long m2 = GC.GetAllocatedBytesForCurrentThread();
            // The driven body: the level car, or whatever the character sits in or is.
            float speed = Speed(level);
            if (!rolling && speed > Rolling) rolling = true;
            // At a change of vehicle the car is stopped on purpose, and the raw copy has the level car only:
            // the timed part of such a course ends there.
            if (rolling && (Charactercontrol.Obj is { PlayerInsidevehicle: false } || pilot.Route!.Points[pilot.Next].Foot == FootLeg.GetOut && speed < Rolling)) changed = true;
            // The finish frame itself (the level's end, its page) is not a driving frame.
            if (record == null || !rolling || changed || timer.Steps != 1 || hud.State is not (LevelState.Playing or LevelState.Paused)) continue;
            record.Frames.Add(us);
            record.Steps.Add(timer.Micros);
            record.Raws.Add(rawUs);
            record.FrameBytes(m1 - m0);
            record.StepBytes(m2 - m1);
            record.Watch.Note("driven", speed);
            record.Raw.Note(raw.CarSpeed);
        }
        return null;
    }

    private static float Speed(LevelWorld level) => (Charactercontrol.Driven?.Body ?? level.Car.Body).Velocity.Length();
}
