/*
 * Drives a cart in a fresh physics world twice, once alone and once with a second cart 300 units
 * away, and compares its final pose. Each run builds its own fixture and advances it equally, so
 * the second cart is the one difference.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

/// <summary>Each vehicle's wheels are solved as their own group.</summary>
public class WheelGroupTests
{
    private static SceneObject Cart(PhysicsFixture f, string name, Vector3 at, float motor, float steer)
    {
        var body = f.World.CreateObject(name);
        body.Transform.Position = at;
        body.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.4f, 3f) });
        body.AddComponent(new RigidBody { Mass = 400f });
        foreach (var (x, z) in new[] { (-0.7f, 1.2f), (0.7f, 1.2f), (-0.7f, -1.2f), (0.7f, -1.2f) })
        {
            var w = body.CreateChild("Wheel");
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            // Wheels at negative z get the torque and those at positive z the steering, so the
            // cart is pushed from one end and turned at the other.
            w.AddComponent(new PhysicsWheel { Radius = 0.3f, SuspensionDistance = 0.2f, MotorTorque = z < 0 ? motor : 0f, SteerAngle = z > 0 ? steer : 0f });
        }
        return body;
    }

    [Fact]
    public void ACartDrivesTheSame_WhetherOrNotAnotherCartSkidsFarAway()
    {
        (Vector3, Quaternion) Drive(bool withOther)
        {
            var f = new PhysicsFixture();
            f.Ground(size: 2000f);
            var cart = Cart(f, "Cart", new Vector3(0, 0.6f, 0), motor: 300f, steer: 20f);
            // A second cart far off, dropped and spun at full lock: its tyres keep sliding.
            if (withOther) Cart(f, "Other", new Vector3(300, 3f, 0), motor: 900f, steer: 35f);
            f.Advance(4);
            return (cart.Transform.Position, cart.Transform.Rotation);
        }
        var alone = Drive(false);
        var together = Drive(true);
        Assert.True(alone.Item1.Length() > 3f, "the cart drove off");
        // The tuples are compared without tolerance, so a difference in one component fails.
        Assert.Equal(alone, together);
    }
}
