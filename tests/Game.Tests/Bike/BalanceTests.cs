/*
 * Checks how the bike holds its pose: roll correction, lean, handlebar, crash, wheelie and the
 * upright keeper. Each test drives a BikeRig in 0.02 s steps. Lean and wheelie are read from
 * MainBody, the visible body, while the roll of the physical body is read from Root. Where the
 * physical body must be free to roll, keeper: false switches CheckBike off.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class BalanceTests
{
    /// <summary>
    /// Roll is judged by its distance from upright: 300 is the same as -60, so it corrects to 0
    /// like 60 does, while 100 and 250 are past 90 and settle at 180.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(100f, 180f)]
    [InlineData(250f, 180f)]
    [InlineData(300f, 0f)]
    public void RollPast90_SetsFlipRotate180_AndTheRollCorrectionHoldsTheBodyThere(float roll, float flip)
    {
        // From a height of 30 the bike stays in the air for the five steps, so the ground cannot
        // disturb the roll.
        var rig = new BikeRig(keeper: false, height: 30f);
        rig.Root.Transform.EulerAngles = new Vector3(0f, 40f, roll);
        for (int i = 0; i < 5; i++)
        {
            rig.Step();
            Assert.Equal(flip, rig.Bike.flipRotate);
            // The small offset keeps a roll just below zero from wrapping to almost 360: -0.0005
            // reads as 0.0005, not 359.9995.
            Assert.Equal(flip, Angles.Wrap360(rig.Root.Transform.EulerAngles.Z + 0.001f), 1);
        }
    }

    /// <summary>
    /// At full steering the lean is 45 degrees times speed / 100, capped at 100: speed 50 gives
    /// 22.5, and 200 gives no more than 100 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, -22.5f)]
    [InlineData(100f, -45f)]
    [InlineData(200f, -45f)]
    public void Lean_GrowsWithSpeedUpTo100_AndIsZeroAtRest(float speed, float lean)
    {
        var rig = new BikeRig().Settle();
        rig.Bike.currentGear = 5;
        rig.Touch(steer: 1f);
        rig.HoldSpeed(speed, 3.0);
        Assert.Equal(-30f, rig.Bike.steer2, 1);
        Assert.Equal(lean, rig.Bike.MotorRotation, 1);
        // The visible body carries the lean; the physical body stays level.
        float bodyRoll = Angles.Wrap180(rig.Bike.bikeSetting.MainBody.LocalEulerAngles.Z);
        Assert.Equal(lean, bodyRoll, 1);
        Assert.Equal(0f, Angles.Wrap180(rig.Root.Transform.EulerAngles.Z), 1);
    }

    [Fact]
    public void Handlebar_TurnsWithTheFrontWheel()
    {
        var rig = new BikeRig().Settle();
        rig.Touch(steer: -1f);
        rig.Seconds(0.5);
        var bar = rig.Bike.bikeSetting.bikeSteer!;
        Assert.Equal(-30f, rig.Front.SteerAngle, 2);
        // The local angle is read in the 0 to 360 range, so the wheel's -30 appears as 330.
        Assert.Equal(330f, bar.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Crashed_BodyPoseIsIdentityEveryFrame_AndNoWheelie()
    {
        var rig = new BikeRig(keeper: false).Settle();
        rig.Touch(steer: 1f, fwd: 1f);
        rig.Seconds(2);
        rig.Bike.crash = true;
        for (int i = 0; i < 20; i++)
        {
            // Setting the wheelie again before each step shows that a crashed bike clears it every
            // time, not just once on crashing.
            rig.Bike.Wheelie = 20f;
            rig.Step();
            Assert.Equal(Quaternion.Identity, rig.Bike.bikeSetting.MainBody.LocalRotation);
            Assert.Equal(0f, rig.Bike.Wheelie);
        }
        // The body tumbles freely on its visible wheels.
        Assert.Equal(BodyConstraints.None, rig.Body.Constraints);
        Assert.False(rig.Front.Enabled || rig.Rear.Enabled);
        Assert.True(rig.Bike.bikeWheels.wheels.wheelFront.Object.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void Wheelie_RisesOnlyWhileBoosting_WithinTheLimit_AndFallsBack()
    {
        var rig = new BikeRig(b => b.bikeSetting.automaticGear = false).Settle();
        rig.Bike.NeutralGear = false;
        rig.Bike.currentGear = 3;
        rig.Touch(fwd: 1f, shift: true);
        rig.HoldSpeed(60f, 3.0);
        Assert.InRange(rig.Bike.Wheelie, 20f, 40.5f);
        // The second three seconds show a ceiling: the angle is already near 40 and must not climb
        // past 40.5.
        rig.HoldSpeed(60f, 3.0);
        Assert.InRange(rig.Bike.Wheelie, 39f, 40.5f);
        Assert.True(Angles.Wrap180(rig.Bike.bikeSetting.MainBody.LocalEulerAngles.X) < -39f);   // nose up
        // Dropping shift ends the boost, and 0.6 s is enough for the nose to come down from about
        // 40 to exactly 0.
        rig.Touch(fwd: 1f);
        rig.HoldSpeed(60f, 0.6);
        Assert.Equal(0f, rig.Bike.Wheelie);
    }

    [Fact]
    public void UprightKeeper_LeavesNoRoll_AfterAnyPhysicsStep()
    {
        var rig = new BikeRig().Settle();
        rig.Touch(fwd: 1f, steer: 1f);
        for (int i = 0; i < 100; i++)
        {
            // A fresh 25 degree roll every tenth step must be gone after that same step, so the
            // keeper cannot work by easing the bike upright.
            if (i % 10 == 0) rig.Root.Transform.EulerAngles = rig.Root.Transform.EulerAngles with { Z = 25f };
            rig.Step();
            // Levelled as each step begins, so what remains is that one step's drift, a few thousandths of a degree.
            Assert.Equal(0f, Angles.Wrap180(rig.Root.Transform.EulerAngles.Z), 1);
            Assert.Equal(BodyConstraints.FreezeRotationZ, rig.Body.Constraints);
        }
    }
}
