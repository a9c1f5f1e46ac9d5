/*
 * Checks rigid bodies against the physics simulation: falling, freezing, teleporting, turning,
 * constraints and mass centre, then moves of kinematic and static bodies. A test builds boxes
 * through `PhysicsFixture`, changes a `RigidBody` or the object's transform, advances by seconds
 * or by one `Host.Frame()`, and reads the pose back from the transform. Changes take effect when
 * the simulation next steps, so a frame must pass between a change and its check.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Box_FallsAndComesToRest_OnTheGround()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(0, 5, 0));
        var body = box.GetComponent<RigidBody>()!;
        f.Advance(0.5);
        Assert.True(box.Transform.Position.Y < 4.5f, "it falls");
        f.Advance(3);
        // The box's centre comes to rest half its height above the ground.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Length() < 0.05f, $"at rest, v = {body.Velocity}");
    }

    [Fact]
    public void FrozenBody_StaysPut_AndMovesAgainOnceUnfrozen()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(0, 5, 0));
        var body = box.GetComponent<RigidBody>()!;
        // Lets the box pick up speed first, so that freezing has a velocity to clear.
        f.Advance(0.2);
        body.IsKinematic = true;
        var held = box.Transform.Position;
        f.Advance(1);
        // Exact equality: a frozen body must not drift at all.
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.IsKinematic = false;
        f.Advance(0.5);
        // The fall starts again from rest. Half a second of ordinary gravity is a drop of over 1
        // m, so 0.5 m leaves room.
        Assert.True(box.Transform.Position.Y < held.Y - 0.5f, "falls again once unfrozen");
    }

    [Fact]
    public void MovingTheObject_TeleportsTheBody()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(0, 0.5f, 0));
        f.Advance(0.5);
        // Written to the transform, not the body. If the simulation's own pose won, the box would
        // be back near x = 0 after the frame.
        box.Transform.Position = new Vector3(10, 3, 0);
        f.Host.Frame();
        Assert.InRange(box.Transform.Position.X, 9.9f, 10.1f);
        // Slightly below 3 is expected: the body goes on falling from its new place.
        Assert.True(box.Transform.Position.Y < 3f && box.Transform.Position.Y > 2.5f);
    }

    [Theory]
    [InlineData(4f)]    // a balance keeper's correction: written into the solver's pose
    [InlineData(60f)]   // a real turn: the full teleport
    public void TurningAnAwakeBody_IsKept_AndRayCastsMeetItTurned(float degrees)
    {
        var f = new PhysicsFixture();
        // A plank 6 m long across x, awake in the air, turned about y: its end swings round.
        var plank = f.Box("Plank", new Vector3(0, 5, 0), new Vector3(6, 0.2f, 0.2f));
        var body = plank.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        // A spin too slow to matter, given so that the body is awake when it is turned; without
        // gravity little else would keep it so.
        body.AngularVelocity = new Vector3(0, 0.001f, 0);
        f.Host.Frame();
        var turn = Angles.FromEuler(0f, degrees, 0f);
        body.MoveRotation(turn);
        f.Host.Frame();

        // `Abs` is needed because q and -q are the same rotation. The bound is tight enough for
        // the small case: an unturned plank would give cos(2°) = 0.9994 for the 4° turn and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(plank.Transform.Rotation, turn)) > 0.9999f, $"rotation {plank.Transform.Rotation}");
        // Down onto the plank's far end where it now lies.
        var end = new Vector3(2.8f * MathF.Cos(degrees * MathF.PI / 180f), 6f, -2.8f * MathF.Sin(degrees * MathF.PI / 180f));
        // The plank is 0.1 m deep to either side of its axis. At 4° its end lies 2.8 x sin 4° =
        // 0.195 m off the old line, so a ray cast against the old pose would miss.
        Assert.True(f.Physics.Raycast(end, -Vector3.UnitY, out var hit, 3f), "the ray meets the turned plank");
        Assert.Equal("Plank", hit.Object.Name);
    }

    [Fact]
    public void FreezeRotationZ_StopsRollButNotYaw()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Bike", new Vector3(0, 5, 0));
        var body = box.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Constraints = (BodyConstraints)64;
        f.Host.Frame();
        body.AddTorque(new Vector3(0, 0, 50));   // roll
        body.AddTorque(new Vector3(0, 50, 0));   // yaw
        f.Advance(0.5);
        var e = box.Transform.EulerAngles;
        // Euler angles may come back as 0 to 360, so a slight negative roll reads as, say, 359.8;
        // this turns it into -0.2 for the range check.
        float roll = e.Z > 180 ? e.Z - 360 : e.Z;
        Assert.InRange(roll, -0.5f, 0.5f);
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 1f, $"yaw spins, w = {body.AngularVelocity}");
        // With the constraint lifted, the same roll torque has to take effect, which shows that
        // the constraint had stopped it.
        body.Constraints = BodyConstraints.None;
        body.AddTorque(new Vector3(0, 0, 50));
        f.Advance(0.2);
        // The box has yawed by now, so its own z axis no longer matches the world's. The inverse
        // rotation brings the world-space spin into the box's axes before roll is read.
        Assert.True(MathF.Abs(Vector3.Transform(body.AngularVelocity, Quaternion.Inverse(box.Transform.Rotation)).Z) > 0.5f);
    }

    [Fact]
    public void CenterOfMass_MovesTheBalancePoint_NotTheObject()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0, 5, 0), new Vector3(2, 1, 4));
        var body = box.GetComponent<RigidBody>()!;
        // Without gravity the box does not move, so the positions below can be compared exactly.
        body.UseGravity = false;
        body.CenterOfMass = new Vector3(0, -0.4f, 1f);
        f.Host.Frame();
        Assert.Equal(new Vector3(0, 5, 0), box.Transform.Position);
        // The offset is relative to the object: (0, 5, 0) + (0, -0.4, 1) = (0, 4.6, 1).
        Assert.Equal(new Vector3(0, 4.6f, 1f), body.WorldCenterOfMass);
    }
}

public class KinematicMoveTests
{
    [Fact]
    public void KinematicMovePosition_TravelsInOneStep_AndPushesADynamicBox()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var pusher = f.Box("Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 3), 500f);
        var body = pusher.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        var box = f.Box("Box", new Vector3(0, 0.5f, 0));
        f.Advance(0.5);
        for (int i = 0; i < 100; i++)
        {
            // The next target starts from where the pusher is now, so a move left half done would
            // add up to a shortfall: 100 x 0.05 m takes it from -3 to 2.
            body.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            f.Host.Frame();
        }
        Assert.InRange(pusher.Transform.Position.X, 1.9f, 2.1f);
        // `Velocity` reads zero although the body has just travelled, so it cannot be used to tell
        // whether a kinematic body moves.
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The pusher's front face ends near 2.5, so a box that started at 0 must have been shoved
        // along and not passed through.
        Assert.True(box.Transform.Position.X > 2.4f, $"pushed ahead: {box.Transform.Position}");
    }

    [Fact]
    public void AKinematicBodyAtRest_StillTravelsAMoveQueuedWhileAsleep()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var lift = f.Box("Lift", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), 500f);
        var body = lift.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        f.Advance(3);
        // Guards the set-up: if the body were still awake, the rest would not test a move made
        // while asleep.
        Assert.True(body.IsSleeping, "a kinematic body left alone sleeps");
        body.MovePosition(new Vector3(0, 2.5f, 0));
        // A single frame has to both wake the body and carry it the full 2 m.
        f.Host.Frame();
        Assert.InRange(lift.Transform.Position.Y, 2.45f, 2.55f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void StaticBody_StaysPut_UnderForces()
    {
        var f = new PhysicsFixture();
        var o = f.Box("Post", new Vector3(0, 1, 0));
        var body = o.GetComponent<RigidBody>()!;
        body.Motion = BodyMotion.Static;
        // There is no ground here either, so the exact check below covers gravity as well as this
        // force.
        body.AddForce(new Vector3(1000, 0, 0));
        f.Advance(1);
        Assert.Equal(new Vector3(0, 1, 0), o.Transform.Position);
    }
}
