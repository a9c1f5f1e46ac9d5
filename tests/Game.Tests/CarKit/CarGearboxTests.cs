using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

public class CarGearboxTests
{
    /// <summary>A jump at full throttle: the driven wheels spin free in the air, then the car lands
    /// and a ramp eats its speed. It must not shift up in the air, and on the ground it must be back
    /// in a low gear at once and pull away.</summary>
    [Fact]
    public void Car_AtFullThrottleThroughAJump_HoldsItsGearInTheAir_AndPullsAwayInALowGearAfterLanding()
    {
        var t = new CarTestbed(deterministic: true);
        t.Place(new Vector3(-350f, 0.65f, -450f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        t.Advance(0.5);
        t.Panel.Accelerate.Hold(true);
        Assert.True(t.Harness.Host.RunUntil(() => t.Car.ForwardSpeed > 12f, 10), "gets going");
        int gearAtTakeOff = t.Car.Gear;

        t.Car.Transform.Position += new Vector3(0f, 30f, 0f);
        t.Advance(0.1);
        int highestInAir = gearAtTakeOff;
        Assert.True(t.Harness.Host.RunUntil(() =>
        {
            highestInAir = Math.Max(highestInAir, t.Car.Gear);
            return t.Car.FrontLeft.IsGrounded || t.Car.RearLeft.IsGrounded;
        }, 10), "lands");
        Assert.Equal(gearAtTakeOff, highestInAir);

        t.Car.Body.Velocity = t.Car.Transform.Forward * 4f;
        t.Advance(0.5);
        Assert.True(t.Car.Gear <= 2, $"gear {t.Car.Gear} at {t.Car.ForwardSpeed:F1} m/s half a second after landing slow");
        t.Advance(3);
        Assert.True(t.Car.ForwardSpeed > 10f, $"{t.Car.ForwardSpeed:F1} m/s in gear {t.Car.Gear} three seconds later");
    }
}
