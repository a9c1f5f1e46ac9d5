using System.Numerics;
using Xunit.Abstractions;

namespace TarnDash.Game.Tests.Level;

/// <summary>The autopilot's drive under a window's uneven frames: each frame a seeded length between
/// 1/144 s and 1/30 s, so a frame holds zero, one or two physics steps in no fixed pattern.</summary>
public class AutopilotPacingTests(ITestOutputHelper output)
{
    public static TheoryData<int, string> Courses => AutopilotCourseTests.Courses;

    private static float UnevenFrame(Random frames) => (float)(1.0 / 144 + frames.NextDouble() * (1.0 / 30 - 1.0 / 144));

    [Theory]
    [MemberData(nameof(Courses))]
    public void Autopilot_CompletesCourse_WithUnevenFrameTimes(int level, string vehicle)
    {
        var rig = LevelRig.Open(level, vehicle, autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, level));
        var frames = new Random(level * 31 + vehicle.Length);
        var clock = rig.World.Clock;
        double end = clock.UnscaledTime + 300;
        double start = clock.Time;
        while (rig.Hud.State is not (LevelState.Completed or LevelState.Failed) && clock.UnscaledTime < end)
            rig.G.Host.Frame(UnevenFrame(frames));
        var pos = rig.Body.Transform.Position;
        output.WriteLine($"level {level} {vehicle}: {rig.Hud.State} at {clock.Time - start:0.0} s");
        Assert.True(rig.Hud.State == LevelState.Completed,
            $"state {rig.Hud.State} at {pos}, speed {rig.Body.Velocity.Length():0.0}, time {clock.Time - start:0.0}");
    }

    /// <summary>Where the driven vehicle is after <paramref name="seconds"/> of physics steps, with frames from <paramref name="frame"/>.</summary>
    private static Vector3 DriveFor(int level, string vehicle, double seconds, Func<float> frame)
    {
        var rig = LevelRig.Open(level, vehicle, autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, level));
        var clock = rig.World.Clock;
        double end = clock.FixedTime + seconds - 1e-6;
        while (clock.FixedTime < end) rig.G.Host.Frame(frame());
        return Charactercontrol.Driven!.Body!.Transform.Position;
    }

    // A drive is the same to the millimetre. A change of vehicle may seat the character a step sooner or
    // later, since the seating waits are timed calls run once a frame: within a metre some way on.
    [Theory]
    [InlineData(20, "Bike1", 16, 0.001f)]
    [InlineData(20, "Car1", 16, 0.001f)]
    [InlineData(8, "Car1", 45, 1f)]     // on past the walk over the broken bridge, in the motorbike
    [InlineData(13, "Bike1", 62, 1f)]   // and in the car
    public void AutopilotDrive_IsTheSameStepForStep_WhateverTheFramePacing(int level, string vehicle, double seconds, float within)
    {
        // One physics step a frame is the reference; then several frames to a step, and a seeded mix.
        var reference = DriveFor(level, vehicle, seconds, () => 0.02f);
        var frames = new Random(5);
        var pacings = new (string Name, Func<float> Frame)[]
        {
            ("144 Hz", () => 1f / 144),
            ("25 Hz", () => 1f / 25),
            ("uneven", () => UnevenFrame(frames)),
        };
        foreach (var (name, frame) in pacings)
        {
            var at = DriveFor(level, vehicle, seconds, frame);
            output.WriteLine($"{name}: {at} against {reference}");
            Assert.True(Vector3.Distance(at, reference) < within, $"{name}: at {at}, {Vector3.Distance(at, reference):0.000} m from the one-step-a-frame drive at {reference}");
        }
    }
}
