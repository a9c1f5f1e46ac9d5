/*
 * Covers the controller's per-step driving rules: gear choice at rest, brake and motor torque,
 * speed and engine limits, slip, airborne behaviour, steering lock and brake lights. A test
 * settles a BikeRig on the ground, writes touch inputs or controller fields, runs one or more
 * physics steps and reads what the controller wrote to its wheels, body and lamps. Many tests set
 * currentGear after settling, because gear 0 at rest has shifting rules of its own that would
 * otherwise change the result. HoldSpeed overwrites the body's velocity before each step, which
 * fixes the speed whatever the drive does.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Bike;

public class DriveStepTests
{
    [Fact]
    public void Throttle_AtRest_ShiftsFromGear0To1_AndDrivesForward()
    {
        var rig = new BikeRig().Settle();
        Assert.Equal(0, rig.Bike.currentGear);
        Assert.False(rig.Bike.NeutralGear);

        rig.Touch(fwd: 1f);
        // One step is enough for the shift out of gear 0, so the gear is read before the bike has
        // had time to move far.
        rig.Step();
        Assert.Equal(1, rig.Bike.currentGear);

        float z0 = rig.Root.Transform.Position.Z;
        rig.Seconds(2);
        Assert.True(rig.ForwardVelocity > 2f, $"forward velocity {rig.ForwardVelocity}");
        Assert.True(rig.Root.Transform.Position.Z > z0 + 1f);
        Assert.Empty(rig.Errors);
    }

    public static TheoryData<float, float, bool, float, float> BrakeCases => new()
    {
        // fwd, back, brake -> front, rear brake torque (from a coasting start of 3000 on both)
        { 0f, 0f, false, 3000f, 3000f },      // coasting slows the bike by itself
        { 1f, 0f, false, 0f, 0f },
        { 0f, -1f, false, 8000f, 8000f },     // pulling back in gear brakes both wheels
        { 1f, 0f, true, 3000f, 8000f },       // hand brake: rear only, the front keeps what it had
    };

    [Theory]
    [MemberData(nameof(BrakeCases))]
    public void BrakeTorques_FollowThrottleAndBrake(float fwd, float back, bool brake, float front, float rear)
    {
        var rig = new BikeRig().Settle();
        rig.Bike.currentGear = 3;               // past the gearbox's standing-start rules
        rig.Touch(fwd: fwd, back: back, brake: brake);
        rig.Step();
        Assert.Equal(front, rig.Front.BrakeTorque);
        Assert.Equal(rear, rig.Rear.BrakeTorque);
    }

    [Fact]
    public void PullingBack_InGear1_AtRest_ShiftsToReverse_AndReversesUpToSpeed60()
    {
        var rig = new BikeRig().Settle();
        rig.Bike.currentGear = 1;
        rig.Touch(back: -1f);
        rig.Step();
        Assert.Equal(0, rig.Bike.currentGear);
        Assert.True(rig.Bike.Backward);
        Assert.Equal(1f, rig.Bike.accel);          // negated: reverse drives
        // The input was negated to a positive accel, yet the torque is negative: it is gear 0 that
        // turns the drive backwards.
        Assert.True(rig.Rear.MotorTorque < 0f);

        float top = 0f;
        // At 50 steps a second this is 40 s, long enough to reach the reverse limit and settle
        // there.
        for (int i = 0; i < 40 * 50; i++)
        {
            rig.Step();
            top = MathF.Max(top, rig.Bike.speed);
            // The cut-off is checked on each step at or above 60, so a single late cut would fail
            // here even if the final speed were right.
            if (rig.Bike.speed >= 60f) Assert.Equal(0f, rig.Rear.MotorTorque);
        }
        // The spinning wheel carries the bike a little past 60; without drive it settles back.
        Assert.True(rig.ForwardVelocity < -10f, $"velocity {rig.ForwardVelocity}");
        Assert.InRange(top, 55f, 70f);
        // Speed carries no sign: it reads about 60 here although the forward velocity is negative.
        Assert.InRange(rig.Bike.speed, 55f, 60.5f);
        Assert.Equal(0, rig.Bike.currentGear);
    }

    /// <summary>
    /// The rows stand on both sides of the limit: 210 still drives, while 220.5 is already cut.
    /// </summary>
    [Theory]
    [InlineData(210f, false)]
    [InlineData(220.5f, true)]
    [InlineData(300f, true)]
    public void ForwardSpeedLimit_CutsDriveTorque_AndBrakesTheDrivenWheel(float speed, bool cut)
    {
        var rig = new BikeRig().Settle();
        rig.Bike.currentGear = 5;
        rig.Bike.wantedRPM = 5500f;
        rig.Touch(fwd: 1f);
        // A hold of 0.02 s is exactly one step, so the torques read below come from a single
        // decision at the given speed.
        rig.HoldSpeed(speed, 0.02);
        if (cut)
        {
            Assert.Equal(0f, rig.Rear.MotorTorque);
            Assert.Equal(2000f, rig.Rear.BrakeTorque);
        }
        else
        {
            Assert.True(rig.Rear.MotorTorque > 0f);
            Assert.Equal(0f, rig.Rear.BrakeTorque);
        }
        // Holds in both branches: the front wheel gets no drive, so the limiter has only the rear
        // wheel to brake.
        Assert.Equal(0f, rig.Front.MotorTorque);
    }

    /// <summary>
    /// The step first multiplies the revolutions by 0.95 and only then compares them with 5500, so
    /// 5700 starts above the limit and still is not dropped.
    /// </summary>
    [Theory]
    [InlineData(5800f, 5200f)]     // 0.95 x 5800 = 5510: over the limit, dropped
    [InlineData(5700f, 5415f)]     // 0.95 x 5700 = 5415: kept
    public void EngineRevolutions_Above5500_DropTo5200(float start, float expected)
    {
        var rig = new BikeRig().Settle();
        rig.Bike.motorRPM = start;
        rig.Step();
        // A float as the third argument is a tolerance, here half a revolution, whereas an integer
        // there would be a number of decimal places.
        Assert.Equal(expected, rig.Bike.motorRPM, 0.5f);
    }

    [Fact]
    public void BrakeWithFullThrottle_DrivesSlipTowards3_AndRearStiffnessTowardsAThird()
    {
        var rig = new BikeRig().Settle();
        rig.Touch(fwd: 1f);
        rig.Seconds(1);
        rig.Touch(fwd: 1f, brake: true);
        float last = rig.Bike.slip;
        for (int s = 0; s < 6; s++)
        {
            rig.Seconds(1);
            // Slip must grow in each of the six seconds yet stay under 3, which fits a value
            // easing towards its target rather than jumping to it.
            Assert.True(rig.Bike.slip > last);
            last = rig.Bike.slip;
        }
        Assert.InRange(rig.Bike.slip, 2.85f, 3f);
        // Rear stiffness is the reciprocal of slip in both directions: as slip nears 3 it nears a
        // third. The front tyre keeps its full 1.
        Assert.Equal(1f / rig.Bike.slip, rig.Rear.ForwardFriction.Stiffness, 4);
        Assert.Equal(1f / rig.Bike.slip, rig.Rear.SidewaysFriction.Stiffness, 4);
        Assert.Equal(1f, rig.Front.ForwardFriction.Stiffness);
    }

    [Fact]
    public void BothWheelsAirborne_CentreOfMassRises_AndTheBikeIsPushedDown()
    {
        // Three steps are only 0.06 s of falling, so from a height of 6 both wheels are still
        // clear of the ground.
        var rig = new BikeRig(height: 6f);
        rig.Steps(3);
        Assert.False(rig.Front.IsGrounded || rig.Rear.IsGrounded);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), rig.Body.CenterOfMass);
        Assert.Equal(1f, rig.Body.AngularDrag);
        Assert.False(rig.Bike.grounded);

        // Gravity plus 10000 N on the bike's mass, every step.
        float v0 = rig.Body.Velocity.Y;
        rig.Steps(25);
        // The 25 steps last 0.5 s, which is the divisor that turns the change in velocity into an
        // acceleration.
        float accel = (rig.Body.Velocity.Y - v0) / 0.5f;
        Assert.Equal(-(9.81f + 10000f / rig.Body.Mass), accel, 0.3f);

        rig.Seconds(5);
        Assert.True(rig.Rear.IsGrounded);
        // Landing must undo both airborne changes: the centre of mass returns to its configured
        // place and the angular drag goes from 1 back to 10.
        Assert.Equal(rig.Bike.bikeSetting.shiftCentre, rig.Body.CenterOfMass);
        Assert.Equal(10f, rig.Body.AngularDrag);
    }

    [Fact]
    public void FrontWheelInAWheelie_CountsAsAirborne_HangsAtFullDroop_AndThrowsNoDust()
    {
        var rig = new BikeRig().Settle();
        rig.Touch(fwd: 1f);
        rig.Seconds(2);
        var front = rig.Bike.wheels[0];
        var rear = rig.Bike.wheels[1];
        rig.Touch(back: -1f, brake: true);       // braking above speed 1 throws dust from both wheels
        rig.Steps(3);
        Assert.NotNull(rig.Bike.Particle[0]);
        Assert.True(FrontDust(rig).Emitting);

        // Setting the wheelie directly, with the bike still on the ground, separates the
        // controller's own idea of an airborne wheel from the physics contact.
        rig.Bike.Wheelie = 10f;
        rig.Step();
        Assert.True(rig.Front.IsGrounded);       // the physics wheel still touches ...
        Assert.Equal(front.startPos.Y - 0.2f, front.axle.LocalPosition.Y, 4);   // ... but the axle hangs
        Assert.False(FrontDust(rig).Emitting);
        Assert.True(rig.Bike.grounded);          // the rear wheel is down
        // The rear axle sits above full droop, so the hanging is limited to the front wheel.
        Assert.True(rear.axle.LocalPosition.Y > rear.startPos.Y - 0.2f);
    }

    private static Engine.ParticleSystem FrontDust(BikeRig rig) =>
        rig.Bike.Particle[0]!.GetComponentInChildren<Engine.ParticleSystem>(true)!;

    /// <summary>
    /// Above 30 the lock is 30 times 30 / speed: 60 gives 15 and 120 gives 7.5. At 30 and below it
    /// stays at 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(120f, 7.5f)]
    public void SteeringLock_IsFullUpToSpeed30_ThenFallsWithSpeed_AndTheRearNeverSteers(float speed, float frontLock)
    {
        var rig = new BikeRig().Settle();
        rig.Bike.currentGear = 5;
        rig.Touch(steer: 1f);
        // The steering input eases in over several steps; 0.6 s gives it 30, enough to reach 1
        // before the lock is read.
        rig.HoldSpeed(speed, 0.6);
        Assert.Equal(1f, rig.Bike.steer);
        Assert.Equal(frontLock, rig.Front.SteerAngle, 2);
        Assert.Equal(0f, rig.Rear.SteerAngle);
    }

    [Fact]
    public void BrakeLights_GlowAtRestAndWhileBraking_AndGoOutWhileDriving()
    {
        var rig = new BikeRig().Settle();
        var lamp = rig.Bike.bikeLights.brakeLights[0];
        Assert.Equal(8f, lamp.Intensity, 1);
        Assert.True(lamp.Lamp!.Emission > 1f);

        rig.Touch(fwd: 1f);
        // The lamps fade rather than switch, so the test waits before expecting them to be nearly
        // dark.
        rig.Seconds(3);
        Assert.True(lamp.Intensity < 0.1f);

        rig.Touch(back: -1f);
        rig.Seconds(1);
        Assert.Equal(8f, lamp.Intensity, 1);
    }
}
