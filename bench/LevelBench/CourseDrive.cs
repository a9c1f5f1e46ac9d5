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
/// timed from the first in which the car passes 2 m/s to the last before the finish; the warm-up
/// drives the whole course as often as it takes. Every drive is a fresh load of the level.
/// </summary>
internal static class CourseDrive
{
    /// <summary>Faster than this, m/s, and the drive has started: the timed frames begin.</summary>
    private const float Rolling = 2f;

    /// <summary>Game seconds a drive may take before it counts as stuck.</summary>
    private const double Limit = 400;

    public static int Run(int drives)
    {
        var warm = Stopwatch.StartNew();
        int warmDrives = 0;
        while (warm.Elapsed.TotalSeconds < Harness.WarmupSeconds || warmDrives < 2)
        {
            if (Drive(null) is { } failed) { Console.Error.WriteLine($"warm-up drive {warmDrives + 1}: {failed}"); return 1; }
            warmDrives++;
        }
        var frames = new List<double>();
        var steps = new List<double>();
        var raws = new List<double>();
        long frameBytes = 0, stepBytes = 0;
        var watch = new SpeedWatch();
        var rawSpeeds = new RawSpeeds();
        string? stuck = null;
        Facts facts = default;
        for (int d = 0; d < drives && stuck == null; d++)
            stuck = Drive(new Record(frames, steps, raws, watch, rawSpeeds, b => frameBytes += b, b => stepBytes += b, f => facts = f));
        if (stuck != null) { Console.Error.WriteLine("timed drive: " + stuck); return 1; }

        var frame = Harness.Of(frames.ToArray(), frameBytes);
        var step = Harness.Of(steps.ToArray(), 0);
        var raw = Harness.Of(raws.ToArray(), stepBytes);
        string load = Harness.LoadAverage();
        Console.WriteLine($"level {Program.Level} ({LevelFile.LoadShipped(Program.Level).Name}), Car1 driven along the course by the autopilot, {drives} timed drive(s) after {warmDrives} to warm up; " +
                          $"{frames.Count} frames timed, {facts.Seconds:F1} s of game time a drive to the finish; {facts.Statics} static colliders, {facts.Bodies} moving bodies besides the car (bricks, targets, the character), mirrored each step; load average {load}");
        Console.WriteLine($"speed over the timed frames: {watch.Range} m/s" + (watch.Valid ? "" : $"  INVALID: {watch.Why}") +
                          $"; the raw copy after its step {rawSpeeds.Min:F1}–{rawSpeeds.Max:F1} m/s, under {SpeedWatch.Moving:F0} m/s in {rawSpeeds.Slow} frame(s) (a contact the engine resolved otherwise in that step)");
        if (!watch.Valid)
        {
            Console.WriteLine("the vehicle stopped during the timed frames: no figures");
            return 3;
        }
        Console.WriteLine($"whole engine frame (controllers, scripts, triggers, physics, HUD)  median {frame.Median:F1} us ({frame.Spread}), {frame.Bytes:F1} bytes/frame");
        Console.WriteLine($"engine physics step, inside that frame                            median {step.Median:F1} us ({step.Spread})");
        Console.WriteLine($"raw Jitter2, same world, car copy where the engine's car is        median {raw.Median:F1} us ({raw.Spread}), {raw.Bytes:F1} bytes/step");
        Console.WriteLine($"ratio whole frame / raw {frame.Median / raw.Median:F2}, physics step / raw {step.Median / raw.Median:F2}; real time {20000 / frame.Median:F0}x once loaded (load average {load})");
        return 0;
    }

    private readonly record struct Facts(double Seconds, int Statics, int Bodies);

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
        Action<long> FrameBytes, Action<long> StepBytes, Action<Facts> Facts);

    /// <summary>One drive from a fresh load to the finish; the reason when it did not get there.</summary>
    private static string? Drive(Record? record)
    {
        var level = new LevelWorld(Program.Level, circle: false);
        var world = level.World;
        var timer = new StepTimer(world);
        var statics = level.StaticColliders().ToList();
        var raw = new RawLevel(statics, world.Physics.Bodies, level.Car, world.Physics.Deterministic);
        var hud = UIcontrols.Obj!;
        double start = world.Clock.Time;
        bool rolling = false;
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
            // The finish frame itself (the level's end, its page) is not a driving frame.
            if (record == null || !rolling || timer.Steps != 1 || hud.State is not (LevelState.Playing or LevelState.Paused)) continue;
            record.Frames.Add(us);
            record.Steps.Add(timer.Micros);
            record.Raws.Add(rawUs);
            record.FrameBytes(m1 - m0);
            record.StepBytes(m2 - m1);
            record.Watch.Note("driven", speed);
            record.Raw.Note(raw.CarSpeed);
        }
        record?.Facts(new Facts(world.Clock.Time - start, statics.Count, raw.Moving));
        return null;
    }

    private static float Speed(LevelWorld level)
    {
        if (Charactercontrol.Obj is { PlayerInsidevehicle: false } c) return c.MoveDirection.Length();
        return (Charactercontrol.Driven?.Body ?? level.Car.Body).Velocity.Length();
    }
}
