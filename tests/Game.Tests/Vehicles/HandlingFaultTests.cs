/*
 * Looks for handling faults: a car that drifts off its line, a weak brake key, nitro without
 * effect, and a bike that keeps turning after a braked turn. The line and heading tests drive in
 * the sandbox through GameHarness. The brake and nitro tests repeat one manoeuvre on a fresh
 * BikeRig with a single input changed and compare the results. The theories take their vehicles
 * from the shipped catalogue, so a new entry is covered without a change here.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Tests.Bike;
using TarnDash.Game.Tests.CarKit;

namespace TarnDash.Game.Tests.Vehicles;

public class HandlingFaultTests
{
    public static TheoryData<string> Cars => new(VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Car).Select(v => v.Name));
    public static TheoryData<string> Bikes => new(VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Bike).Select(v => v.Name));

    /// <summary>
    /// Pairs each car with both courses, so n cars give 2n runs.
    /// </summary>
    public static TheoryData<string, bool> CarRuns()
    {
        var runs = new TheoryData<string, bool>();
        foreach (var v in VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Car))
        {
            runs.Add(v.Name, false);
            runs.Add(v.Name, true);
        }
        return runs;
    }

    /// <summary>On clear flat ground, and from the sandbox's start straight over its ramp (a square
    /// landing on all four wheels must not turn the car aside).</summary>
    [Theory]
    [MemberData(nameof(CarRuns))]
    public void Car_DrivenStraightWithNoSteering_KeepsItsLine_Within20cm(string name, bool overTheRamp)
    {
        var g = new GameHarness();
        GameSetup.StartSandbox(g.World, name);
        var car = g.World.FindAll<CarController>().Single();
        // The flat run moves the car to another spot facing positive Z; the ramp run keeps the
        // sandbox's start, which already faces the ramp.
        if (!overTheRamp) car.Transform.SetPositionAndRotation(new Vector3(150f, car.Transform.Position.Y, -300f), Quaternion.Identity);
        // The car settles on its wheels first, so that movement on landing does not count as
        // drift.
        g.Advance(1);
        float x0 = car.Transform.Position.X, z0 = car.Transform.Position.Z;
        car.Panel!.Accelerate.Hold(true);
        Assert.True(g.Host.RunUntil(() => car.Transform.Position.Z - z0 >= 260f, 40), "covers 260 m");
        // 0.2 m over 260 m is a heading error of about 0.04 degrees.
        Assert.InRange(car.Transform.Position.X - x0, -0.2f, 0.2f);
    }

    [Fact]
    public void Bike_BrakeKey_BrakesAtLeastAsHardAsTheBackKey()
    {
        // Returns the speed lost in one second of braking after 8 s of throttle, which is the mean
        // deceleration in m/s². Each call builds its own rig, so the runs do not affect each
        // other.
        float Slowing(bool brakeKey)
        {
            var rig = new BikeRig().Settle();
            rig.Touch(fwd: 1f);
            rig.Seconds(8);
            float v0 = rig.ForwardVelocity;
            if (brakeKey) rig.Touch(brake: true); else rig.Touch(back: -1f);
            rig.Seconds(1);
            return v0 - rig.ForwardVelocity;
        }
        float brake = Slowing(true), back = Slowing(false);
        // The 2% leaves room for small differences between the runs: a back key at 6.00 needs a
        // brake key of at least 5.88.
        Assert.True(brake >= back * 0.98f, $"brake key {brake:F2} m/s² against back key {back:F2}");
        // A floor of its own, since two equally feeble brakes would pass the comparison.
        Assert.True(brake > 4f, $"brake key {brake:F2} m/s²");
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Bike_Nitro_AddsAccelerationYouCanMeasure(string name)
    {
        var entry = VehicleCatalogue.Default.Vehicles.Single(v => v.Name == name);
        float Gain(bool nitro)
        {
            var rig = new BikeRig(bike: entry).Settle();
            rig.Touch(fwd: 1f);
            // Both runs must reach the same conditions before measuring, or a difference in speed
            // or gear could pass for nitro.
            Assert.True(rig.Until(() => rig.Bike.speed > 70f && rig.Bike.currentGear >= 2, 30), "up to speed");
            float v0 = rig.ForwardVelocity;
            // The throttle is given again with the shift input, so nitro is the only difference
            // between the runs.
            rig.Touch(fwd: 1f, shift: nitro);
            rig.Seconds(2);
            return rig.ForwardVelocity - v0;
        }
        float plain = Gain(false), boosted = Gain(true);
        Assert.True(boosted > plain + 0.5f, $"{name}: {boosted:F2} m/s gained in 2 s with nitro, {plain:F2} without");
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Bike_HeadingSettles_AfterABrakedFullLockTurn_WithNoSteering(string name)
    {
        var g = new GameHarness();
        GameSetup.StartSandbox(g.World, name);
        g.Advance(1.5);
        var bike = g.World.FindAll<AIControl>().Single();
        g.World.Input.SetKey(Key.W, true);
        g.Advance(5);
        g.World.Input.SetKey(Key.W, false);
        g.World.Input.SetKey(Key.D, true);
        // Steering and brake go on together for 1.5 s and come off together, leaving the bike with
        // no input from then on.
        g.World.Input.SetKey(Key.Space, true);
        g.Advance(1.5);
        g.World.Input.SetKey(Key.D, false);
        g.World.Input.SetKey(Key.Space, false);
        g.Advance(1.5);
        // Taken 1.5 s after release, so the end of the turn itself is not counted as drift.
        float settled = bike.Transform.EulerAngles.Y;
        g.Advance(3);
        float d = (bike.Transform.EulerAngles.Y - settled) % 360f;
        // Takes the short way round the circle: from 359 to 1 degree the difference is -358, which
        // becomes 2.
        float drift = MathF.Abs(d > 180f ? d - 360f : d < -180f ? d + 360f : d);
        Assert.True(drift < 3f, $"{name}: heading moved {drift:F1} degrees with no steering");
    }
}
