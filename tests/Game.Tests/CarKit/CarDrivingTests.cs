/*
 * Drives the sandbox car through its panel and the keyboard and checks how it moves: parking, top
 * speed, braking, reversing, steering, freezing and resetting. Each test builds its own
 * CarTestbed, places the car at rest, holds controls and advances simulated time. A held control
 * stays held until it is released, and several tests depend on that to show when input starts or
 * stops counting.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

public class CarDrivingTests
{
    /// <summary>
    /// Flat, slope with the nose uphill, and slope with the nose downhill. The fourth pairing is
    /// left out because noseUphill is read only on the slope, so it would repeat the flat case.
    /// </summary>
    public static TheoryData<bool, bool> ParkingCases => new() { { false, true }, { true, true }, { true, false } };

    [Theory]
    [MemberData(nameof(ParkingCases))]
    public void ParkedCar_WithTheBrakeOn_MovesLessThanOneCentimetrePerSecond_TwoSecondsAfterParking(bool onSlope, bool noseUphill)
    {
        var t = new CarTestbed();
        if (onSlope) t.PlaceOnSlope(noseUphill);
        else t.Place(new Vector3(0, 0.65f, 0), Quaternion.Identity);
        t.Panel.Handbrake.Hold(true);
        t.Panel.Brake.Hold(false);
        t.Advance(1.0);   // settles onto its wheels: parked
        t.Advance(2.0);
        Assert.True(t.Speed < 0.01f, $"speed {t.Speed} m/s at {t.Car.Transform.Position}");
        Assert.True(t.Car.FrontLeft.IsGrounded && t.Car.RearRight.IsGrounded, "on its wheels");
    }

    [Fact]
    public void Car_ReachesItsTopSpeed_OnTheFlat_StopsUnderTheBrake_AndReverses()
    {
        var t = new CarTestbed();
        // A diagonal clear of the course: over a kilometre of flat ground.
        t.Place(new Vector3(-350f, 0.65f, -450f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        t.Advance(0.5);
        t.Panel.Accelerate.Hold(true);
        t.Advance(26);
        float top = t.Car.ForwardSpeed;
        Assert.True(top > 30f, $"top speed {top} m/s");
        Assert.True(t.Car.Gear >= 3, $"gear {t.Car.Gear} at top speed");
        t.Advance(3);
        // Three more seconds at full throttle may change the speed by no more than 0.6 either way,
        // which shows that it had levelled off and was not still climbing.
        Assert.InRange(t.Car.ForwardSpeed, top - 0.6f, top + 0.6f);     // the engine's power meets the drag

        t.Panel.Accelerate.Hold(false);
        t.Panel.Brake.Hold(true);
        Assert.True(t.Harness.Host.RunUntil(() => t.Car.ForwardSpeed < 0.5f, 8), "stops under the brake");
        Assert.True(t.Car.Transform.Up.Y > 0.95f, "stays flat while braking");

        // The brake is still held from the stop above; at a standstill the same pedal drives the
        // car backwards.
        t.Advance(4);
        Assert.True(t.Car.Reversing);
        // Backward speed is negative, so the lower bound allows 5% over the reverse limit and the
        // upper one demands at least 2 m/s of real reversing.
        Assert.InRange(t.Car.ForwardSpeed, -t.Car.ReverseTopSpeed * 1.05f, -2f);
    }

    [Fact]
    public void Steering_TurnsTheCar_AndNarrowsWithSpeed()
    {
        var t = new CarTestbed();
        t.Place(new Vector3(-200, 0.65f, -200), Quaternion.Identity);
        t.Panel.Right.Hold(true);
        t.Advance(0.5);
        // Taken before the throttle is touched, after half a second of steering. The reading at
        // speed uses the same half second, so the two differ by speed and not by how long the
        // control was held.
        float slowLock = t.Car.SteerAngle;
        t.Panel.Accelerate.Hold(true);
        t.Advance(3);
        Assert.True(t.Car.Transform.Forward.X > 0.3f, $"turned right: forward {t.Car.Transform.Forward}");
        t.Panel.Right.Hold(false);
        t.Advance(8);
        t.Panel.Right.Hold(true);
        t.Advance(0.5);
        // With a lock of 30 at rest, for example, the lock at speed would have to be under 18.
        Assert.True(t.Car.SteerAngle < slowLock * 0.6f, $"lock {t.Car.SteerAngle} at speed vs {slowLock} at rest");
        Assert.True(t.Car.Transform.Up.Y > 0.9f, "does not roll over in the turn");
    }

    [Fact]
    public void DisabledController_TakesNoInput()
    {
        var t = new CarTestbed();
        t.Place(new Vector3(0, 0.65f, -100), Quaternion.Identity);
        t.Advance(0.5);
        t.Car.Enabled = false;
        t.Panel.Accelerate.Hold(true);
        // Panel and keyboard both ask for throttle, so neither route may reach a disabled
        // controller.
        t.World.Input.SetKey(Key.W, true);
        t.Advance(2);
        Assert.True(t.Speed < 0.05f, $"speed {t.Speed}");
        // Nothing is pressed anew: the controls still held must move the car as soon as it is
        // enabled, which proves they were live all along.
        t.Car.Enabled = true;
        t.Advance(2);
        Assert.True(t.Car.ForwardSpeed > 3f);
    }

    [Fact]
    public void Keyboard_Drives_TheCar()
    {
        var t = new CarTestbed();
        t.Place(new Vector3(0, 0.65f, -100), Quaternion.Identity);
        t.World.Input.SetKey(Key.Up, true);
        t.Advance(2);
        Assert.True(t.Car.ForwardSpeed > 3f);
    }

    [Fact]
    public void FrozenCar_StaysPut_AndDrivesAgainOnceUnfrozen()
    {
        var t = new CarTestbed();
        t.Place(new Vector3(0, 0.65f, -100), Quaternion.Identity);
        t.Advance(1);
        t.Car.Freeze();
        var at = t.Car.Transform.Position;
        t.Panel.Accelerate.Hold(true);
        t.Advance(2);
        // Exact equality, since a frozen car may not creep or sink at all in two seconds of
        // throttle.
        Assert.Equal(at, t.Car.Transform.Position);
        Assert.Equal(Vector3.Zero, t.Car.Velocity);
        t.Car.Unfreeze();
        t.Advance(2);
        Assert.True(t.Car.ForwardSpeed > 3f);
    }

    [Fact]
    public void Reset_StandsTheCarUpright_KeepingOnlyTheYaw_ThreeUnitsUp()
    {
        var t = new CarTestbed();
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        // The rightmost rotation applies first: pitch 0.3, then roll 2.5, then yaw 1.1. The car's
        // up.Y becomes cos 2.5 × cos 0.3, about -0.77, so it lies well past its side.
        var tipped = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        t.Place(new Vector3(5, 1.2f, -60), tipped);
        t.Harness.Frame();
        var before = t.Car.Transform.Position;
        var forward = t.Car.Transform.Forward;
        // The heading is read from the tipped car and not taken as 1.1, because pitch and roll
        // together swing the nose sideways; here it comes to about 1.28.
        float expectedYaw = MathF.Atan2(forward.X, forward.Z);

        Assert.True(t.Car.ResetVehicle(externalRequest: true));

        var after = t.Car.Transform;
        Assert.Equal(before + new Vector3(0, 3, 0), after.Position);
        Assert.True(after.Up.Y > 0.9999f, $"upright: up {after.Up}");
        Assert.Equal(expectedYaw, MathF.Atan2(after.Forward.X, after.Forward.Z), 3);
        Assert.Equal(Vector3.Zero, t.Car.Velocity);
        t.Advance(3);
        Assert.True(t.Car.FrontLeft.IsGrounded && t.Car.Transform.Up.Y > 0.95f, "lands on its wheels");
    }

    [Fact]
    public void Reset_WithoutTheExternalFlag_LeavesAnUprightCarAlone()
    {
        var t = new CarTestbed();
        t.Place(new Vector3(0, 0.65f, -60), Quaternion.Identity);
        t.Harness.Frame();
        var at = t.Car.Transform.Position;
        // False reports that no reset was made, so the position must match exactly.
        Assert.False(t.Car.ResetVehicle(externalRequest: false));
        Assert.Equal(at, t.Car.Transform.Position);
    }

    [Fact]
    public void SameInputs_GiveTheSameEndState_InDeterministicMode()
    {
        // Builds a fresh testbed on each call, so the two runs share no scene state, and returns a
        // hash of where each body ended.
        static string Run()
        {
            var t = new CarTestbed(deterministic: true);
            t.Place(new Vector3(-8, 0.65f, 0), Quaternion.Identity);
            t.Panel.Accelerate.Hold(true);
            t.Advance(3);
            t.Panel.Left.Hold(true);
            t.Panel.Handbrake.Hold(true);
            t.Advance(1.5);
            t.Panel.Handbrake.Hold(false);
            t.Advance(2);
            var sb = new System.Text.StringBuilder();
            // The round-trip format keeps the full precision of a float, so even a difference in
            // the last digit changes the hash. The order of the bodies counts as well.
            foreach (var body in t.World.Physics.Bodies)
                sb.Append(body.Object.Name).Append(body.Position.ToString("R", null)).Append(body.Rotation.ToString()).Append(';');
            return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sb.ToString())));
        }
        Assert.Equal(Run(), Run());
    }
}
