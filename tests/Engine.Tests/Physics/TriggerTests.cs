/*
 * Checks what scripts hear when bodies meet trigger volumes and when solid bodies collide. The
 * helpers build a car of several shapes and a tagged volume; EventRecorder scripts on both sides
 * collect the events while the fixture advances, and the tests compare the lists afterwards.
 * Events are counted per pair of owners rather than per shape, and they name the object that owns
 * the body. The second class repeats the trigger checks for a CharacterMover, which is moved by
 * calls instead of by velocity.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A body of three box shapes: the chassis on the object, two more on children.</summary>
    private static SceneObject ThreeShapeCar(PhysicsFixture f, Vector3 at)
    {
        var car = f.World.CreateObject("Car");
        car.Transform.Position = at;
        car.AddComponent(new BoxCollider { Size = new Vector3(2, 0.6f, 4) });
        var cabin = car.CreateChild("Cabin");
        // The shapes reach different distances along z: the chassis from -2 to 2, the cabin from
        // -1.3 to 0.7 and the bumper from 1.95 to 2.25. They therefore cross the edge of a volume
        // at different moments.
        cabin.Transform.LocalPosition = new Vector3(0, 0.6f, -0.3f);
        cabin.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 2f) });
        var bumper = car.CreateChild("Bumper");
        bumper.Transform.LocalPosition = new Vector3(0, -0.1f, 2.1f);
        bumper.AddComponent(new BoxCollider { Size = new Vector3(2, 0.3f, 0.3f) });
        var body = car.AddComponent(new RigidBody { Mass = 1000f, UseGravity = false });
        return car;
    }

    private static (SceneObject Volume, EventRecorder Recorder) Volume(PhysicsFixture f, Vector3 at, Vector3 size)
    {
        var v = f.World.CreateObject("Savepoint");
        v.Tag = "Savepoint";
        v.Transform.Position = at;
        v.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return (v, v.AddComponent<EventRecorder>());
    }

    [Fact]
    public void Trigger_ReportsEnteredAndLeftOnce_ForACarOfThreeShapes()
    {
        var f = new PhysicsFixture();
        var car = ThreeShapeCar(f, new Vector3(0, 1, -20));
        var carEvents = car.AddComponent<EventRecorder>();
        var (_, volumeEvents) = Volume(f, new Vector3(0, 1, 0), new Vector3(6, 4, 6));
        var body = car.GetComponent<RigidBody>()!;
        Assert.Equal(3, body.Colliders.Count);
        body.Velocity = new Vector3(0, 0, 10);
        f.Advance(4);
        // The volume spans z from -3 to 3. The bumper enters with the car at -5.25, the chassis at
        // -5 and the cabin at -3.7, and the chassis is last out at 5. One event each way shows
        // that the three are counted as one car.
        Assert.Equal(new[] { "entered Car", "left Car" }, volumeEvents.Events);
        Assert.Equal(new[] { "entered Savepoint", "left Savepoint" }, carEvents.Events);
    }

    [Fact]
    public void Trigger_SeesSleepingAndFrozenBodies_AndAColliderSwitchedOff()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var (_, events) = Volume(f, new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
        // The box starts inside the volume, so entering is reported without an edge being crossed.
        var box = f.Box("Box", new Vector3(0, 0.5f, 0));
        f.Advance(3);
        var body = box.GetComponent<RigidBody>()!;
        Assert.True(body.IsSleeping, "the resting box sleeps");
        Assert.Equal(new[] { "entered Box" }, events.Events);

        // The body stays but loses its one shape, and the volume must count that as leaving.
        box.GetComponent<BoxCollider>()!.Enabled = false;
        f.Advance(0.1);
        Assert.Equal(new[] { "entered Box", "left Box" }, events.Events);

        box.GetComponent<BoxCollider>()!.Enabled = true;
        body.IsKinematic = true;
        // Put back at its start, so the result does not depend on whether the body moved while its
        // collider was off.
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Advance(0.1);
        Assert.Equal(new[] { "entered Box", "left Box", "entered Box" }, events.Events);
    }

    [Fact]
    public void Triggers_DoNotBlockBodiesOrRays()
    {
        var f = new PhysicsFixture();
        Volume(f, new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        // The ray runs from y = 10 down to -10, straight through the volume. The box is added
        // afterwards, so it cannot be what the ray meets.
        Assert.False(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
        var box = f.Box("Box", new Vector3(0, 3, 0));
        f.Advance(1);
        // A second of free fall is about 4.9 m, from 3 to roughly -1.9. Had the volume held the
        // box up, it would have stopped above y = 2.
        Assert.True(box.Transform.Position.Y < -1f, "falls through the volume");
    }

    [Fact]
    public void Collision_ReportsOncePerPair_WithContactPoints()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundEvents = ground.AddComponent<EventRecorder>();
        var car = ThreeShapeCar(f, new Vector3(0, 2, 0));
        car.GetComponent<RigidBody>()!.UseGravity = true;
        var events = car.AddComponent<EventRecorder>();
        f.Advance(2);
        // The car lies on the ground for much of the two seconds, with several shapes near it, and
        // still hears of one hit.
        Assert.Equal(new[] { "hit Ground" }, events.Events);
        Assert.Equal(new[] { "hit Car" }, groundEvents.Events);
        var c = events.Collisions[0];
        Assert.Equal("Ground", c.Tag);
        Assert.NotEmpty(c.Contacts);
        Assert.All(c.Contacts, p => Assert.InRange(p.Point.Y, -0.1f, 0.2f));
        Assert.True(c.Contacts[0].Normal.Y > 0.9f, $"normal pushes the car up: {c.Contacts[0].Normal}");
        // The velocity is that of the receiving side relative to the other, so for the falling car
        // it points down.
        Assert.True(c.RelativeVelocity.Y < -1f);
    }

    [Fact]
    public void CollisionsOfOneStep_EachCarryTheirOwnSidesAndPoints()
    {
        // Three boxes land in the same step at different places: each side of each pair hears of its
        // own other side, with points where that pair touches and normals pushing it away.
        var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundEvents = ground.AddComponent<EventRecorder>();
        var xs = new[] { -10f, 0f, 10f };
        // ToArray matters here and for the recorders below: a lazy query would create new boxes,
        // or add new recorders, each time it was walked.
        var boxes = xs.Select((x, i) => f.Box("Box" + i, new Vector3(x, 2f, 0f))).ToArray();
        foreach (var b in boxes) b.GetComponent<RigidBody>()!.Velocity = new Vector3(0, -3f, 0);
        var boxEvents = boxes.Select(b => b.AddComponent<EventRecorder>()).ToArray();
        f.Advance(1.5);

        Assert.Equal(3, groundEvents.Collisions.Count);
        // The slice cuts off "hit ", and the names are sorted because the order of hits within one
        // step is not part of the check.
        Assert.Equal(new[] { "Box0", "Box1", "Box2" }, groundEvents.Events.Select(e => e[4..]).Order());
        for (int i = 0; i < boxes.Length; i++)
        {
            var hit = Assert.Single(boxEvents[i].Collisions);
            Assert.Equal("Ground", hit.Tag);
            Assert.True(hit.RelativeVelocity.Y < -1f, $"box {i} came down: {hit.RelativeVelocity}");
            Assert.All(hit.Contacts, p =>
            {
                // The boxes stand 10 m apart, so a range of 0.6 m round one centre cannot hold
                // another pair's points.
                Assert.InRange(p.Point.X, xs[i] - 0.6f, xs[i] + 0.6f);
                Assert.True(p.Normal.Y > 0.9f, $"box {i} pushed up: {p.Normal}");
                Assert.Same(boxes[i].GetComponent<BoxCollider>(), p.ThisCollider);
                Assert.Same(ground.GetComponent<BoxCollider>(), p.OtherCollider);
            });

            // Single also fails if the ground heard twice of the same box.
            var seen = groundEvents.Collisions.Single(c => c.Collider.Object == boxes[i]);
            // Both sides see the same meeting from opposite ends: the box moves down relative to
            // the ground, the ground up relative to the box. The normals below turn round in the
            // same way.
            Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
            Assert.Equal(hit.Contacts.Length, seen.Contacts.Length);
            Assert.All(seen.Contacts, p =>
            {
                Assert.InRange(p.Point.X, xs[i] - 0.6f, xs[i] + 0.6f);
                Assert.True(p.Normal.Y < -0.9f, $"ground pushed down by box {i}: {p.Normal}");
                Assert.Same(ground.GetComponent<BoxCollider>(), p.ThisCollider);
            });
        }
    }
}

/// <summary>
/// Covers a body driven by Move instead of velocity, first with a shape of its own and then with
/// just a carried trigger.
/// </summary>
public class MoverTriggerTests
{
    [Fact]
    public void CharacterMover_EntersAVolume_OnABody_AndATriggerItCarriesMeetsOtherVolumes()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // A parked car carrying a "CheckVehicle" volume, and a pick-up volume on the ground.
        var car = f.Box("Car", new Vector3(0, 0.5f, 6), new Vector3(2, 1, 4), 800f);
        var zone = car.CreateChild("Zone");
        zone.Tag = "CheckVehicle";
        // Centred on the car at z = 6, the zone spans z from 3 to 9, while the car's solid front
        // is at z = 4.
        zone.AddComponent(new BoxCollider { Size = new Vector3(5, 2, 6), IsTrigger = true });
        var pickup = f.World.CreateObject("Pickup");
        pickup.Tag = "GetVehicle";
        pickup.Transform.Position = new Vector3(0, 1, -6);
        pickup.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });

        var walker = f.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0, 1.05f, 0);
        var mover = walker.AddComponent(new CharacterMover { Radius = 0.4f, Height = 2f });
        var events = walker.AddComponent<EventRecorder>();
        var zoneEvents = zone.AddComponent<EventRecorder>();
        f.Advance(0.5);

        // At z = 3 the walker's front is at 3.4: inside the zone but short of the car itself, so
        // the event comes from the zone alone.
        mover.Move(new Vector3(0, 0, 3f));      // towards the car, into its zone
        f.Advance(0.1);
        mover.Move(new Vector3(0, 0, -3f));
        f.Advance(0.1);
        // The zone is a child of the car, so the walker is told of the car, which owns it.
        Assert.Equal(new[] { "entered Car", "left Car" }, events.Events);
        Assert.Equal(new[] { "entered Walker", "left Walker" }, zoneEvents.Events);

        // A mover with no shape of its own is still found through the trigger it carries.
        mover.Radius = 0f;
        var touch = walker.CreateChild("Thiscollider");
        touch.AddComponent(new CapsuleCollider { Radius = 0.6f, Height = 2f, IsTrigger = true });
        // Moves the walker from z = 0 to the centre of the pick-up sphere. The event reaches the
        // recorder on the walker, although the trigger sits on its child.
        mover.Move(new Vector3(0, 0, -6f));
        f.Advance(0.1);
        Assert.Equal(new[] { "entered Car", "left Car", "entered Pickup" }, events.Events);
    }
}
