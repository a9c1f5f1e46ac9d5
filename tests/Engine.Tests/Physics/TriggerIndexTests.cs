/*
 * Drives, moves, parents and switches bodies and trigger volumes, then compares the exact list of
 * entered and left events. Volume builds a trigger with an EventRecorder beside it and Sled builds
 * a body that coasts without gravity; the tests place them in a PhysicsFixture and advance its
 * time. Events are worked out while time advances, so a change made through a Transform or a
 * collider shows only after the next Advance. Because whole lists are compared, a repeated or
 * missing event fails a test just as a wrong one does.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

/// <summary>Trigger volumes filed in the spatial index: a course of many volumes, moved volumes,
/// volumes that span the course and volumes carried by bodies.</summary>
public class TriggerIndexTests
{
    /// <summary>
    /// Under a parent the place is local, so the volume travels with that parent. The recorder sits
    /// on the volume's own object, which callers reach again through its Object.
    /// </summary>
    private static EventRecorder Volume(PhysicsFixture f, string name, Vector3 at, Vector3 size, SceneObject? parent = null)
    {
        var v = parent?.CreateChild(name) ?? f.World.CreateObject(name);
        if (parent == null) v.Transform.Position = at; else v.Transform.LocalPosition = at;
        v.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return v.AddComponent<EventRecorder>();
    }

    private static SceneObject Sled(PhysicsFixture f, Vector3 at, Vector3 velocity)
    {
        var o = f.World.CreateObject("Sled");
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1, 3) });
        o.AddComponent(new RigidBody { UseGravity = false, Velocity = velocity });
        return o;
    }

    /// <summary>
    /// Sled and volume overlap while their centres are within 1.5 + 0.5 = 2 m along z. With volumes
    /// 5 m apart that leaves a 1 m gap between leaving one and entering the next, so the order of
    /// events is fixed.
    /// </summary>
    [Fact]
    public void ACourseOfVolumes_EachReportsEnteredThenLeftOnce_InTheOrderDriven()
    {
        var f = new PhysicsFixture();
        // 300 volumes along z, every 5 m across many grid cells, and 300 off the road never touched.
        var onRoad = new List<EventRecorder>();
        for (int i = 0; i < 300; i++)
        {
            onRoad.Add(Volume(f, "Star" + i, new Vector3(0, 0, i * 5f), new Vector3(2, 2, 1)));
            Volume(f, "Far" + i, new Vector3(40 + i % 7, 0, i * 5f), new Vector3(2, 2, 1));
        }
        var sled = Sled(f, new Vector3(0, 0, -10), new Vector3(0, 0, 40));
        var sledEvents = sled.AddComponent<EventRecorder>();
        // 40 s at 40 m/s takes the sled from -10 to about 1590, well past the last volume at 299 *
        // 5 = 1495.
        f.Advance(40);

        Assert.All(onRoad, r => Assert.Equal(["entered Sled", "left Sled"], r.Events));
        Assert.Equal(600, sledEvents.Events.Count);
        var expected = Enumerable.Range(0, 300).SelectMany(i => new[] { "entered Star" + i, "left Star" + i });
        Assert.Equal(expected, sledEvents.Events);
    }

    [Fact]
    public void AVolumeMovedOntoASleepingBody_Enters_AndMovedAway_Leaves()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(50, 0.5f, 50));
        var events = Volume(f, "Gate", new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        f.Advance(3);
        // The body must be asleep here, or the later events could come from its own movement
        // instead of the volume's.
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Empty(events.Events);

        var gate = events.Object;
        gate.Transform.Position = new Vector3(50, 1, 50);
        f.Advance(0.1);
        Assert.Equal(["entered Box"], events.Events);

        // Moving the parent of a volume moves the volume.
        var holder = f.World.CreateObject("Holder");
        // The holder still stands at the origin, so local and world places agree and the gate
        // stays over the box until the holder moves.
        gate.Transform.SetParent(holder.Transform);
        holder.Transform.Position = new Vector3(0, 0, -100);
        f.Advance(0.1);
        Assert.Equal(["entered Box", "left Box"], events.Events);
    }

    [Fact]
    public void ASleepingBody_LongUntested_StillMeetsANewVolume_ATurnedOne_AndACarriedOne()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(20, 0.5f, 0));
        // A beam 10 m long along z from a pivot 6 m to the side of the box.
        var pivot = f.World.CreateObject("Beam");
        pivot.Transform.Position = new Vector3(26, 1, 0);
        // The offset centre makes the beam run from z = 0 to 10 at x = 26, clear of the box at x =
        // 20. Turning the pivot then swings the far end without changing the object's position, so
        // the new reach has to come from the rotation.
        pivot.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 10), Center = new Vector3(0, 0, 5), IsTrigger = true });
        var beam = pivot.AddComponent<EventRecorder>();
        f.Advance(4);
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Empty(beam.Events);

        // This volume is created when the box already sleeps, so neither of the two has moved when
        // they must meet.
        var gate = Volume(f, "Gate", new Vector3(20, 1, 0), new Vector3(3, 3, 3));
        f.Advance(0.1);
        Assert.Equal(["entered Box"], gate.Events);

        // Swung round on its pivot so it reaches over the box.
        pivot.Transform.Rotation = Angles.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        f.Advance(0.1);
        Assert.Equal(["entered Box"], beam.Events);

        // A volume carried by a passing sled, its body well clear above the box.
        var sled = Sled(f, new Vector3(20, 6, -30), new Vector3(0, 0, 20));
        // The hook hangs at 6 - 4.5 = 1.5, while the sled's own underside stays at 5.5. It passes
        // the box after 30 / 20 = 1.5 s.
        var hook = Volume(f, "Hook", new Vector3(0, -4.5f, 0), new Vector3(1, 1, 1), parent: sled);
        f.Advance(3);
        // The hook also crosses the gate and the turned beam, so the list is narrowed to what it
        // says of the box.
        Assert.Equal(["entered Box", "left Box"], hook.Events.Where(e => e.EndsWith("Box")));
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
    }

    [Fact]
    public void AVolumeSpanningTheWholeCourse_AndOneCarriedByABody_SeeWhatTheyShould()
    {
        var f = new PhysicsFixture();
        var everywhere = Volume(f, "Weather", Vector3.Zero, new Vector3(2000, 200, 2000));
        var finish = Volume(f, "Finish", new Vector3(0, 0, 60), new Vector3(10, 4, 2));
        var bridge = Volume(f, "Bridge", new Vector3(0, 4, 40), new Vector3(10, 1, 2));     // above the sled's body
        var sled = Sled(f, new Vector3(0, 0, 0), new Vector3(0, 0, 30));
        var mast = Volume(f, "Mast", new Vector3(0, 3.5f, 0), new Vector3(1, 1, 1), parent: sled);
        f.Advance(3);

        // The sled's body and the mast it carries both lie in this volume, yet the sled is
        // reported once.
        Assert.Equal(["entered Sled"], everywhere.Events);
        Assert.Equal(["entered Sled", "left Sled"], finish.Events);
        // The carried volume meets a resting volume its body never touches.
        Assert.Equal(["entered Sled", "left Sled"], bridge.Events);
        // The two sides name different things: the bridge hears of the sled, the owner of the
        // mast, and the mast hears of the bridge itself. The filter drops what the mast hears of
        // other volumes.
        Assert.Equal(["entered Bridge", "left Bridge"], mast.Events.Where(e => e.Contains("Bridge")));

        // Leaving the body behind turns the volume into a resting one: the sled then drives through it.
        mast.Object.Transform.SetParent(null);
        mast.Object.Transform.Position = new Vector3(0, 0, 150);
        // Cleared so that the list below holds just the events after the mast was left behind.
        // That list is exact: the mast still lies inside Weather, but as a resting volume it hears
        // nothing of it.
        mast.Events.Clear();
        f.Advance(4);
        Assert.Equal(["entered Sled", "left Sled"], mast.Events);
    }
    [Fact]
    public void ASleepingBodyInsideAVolume_StaysInside_UntilTheVolumeMovesAwayOrGoesOff()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(10, 0.5f, 0));
        var gate = Volume(f, "Gate", new Vector3(10, 1, 0), new Vector3(3, 3, 3));
        var volume = gate.Object.GetComponent<BoxCollider>()!;
        f.Advance(3);
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        // Two more seconds of sleep must add no event: a body that is no longer moving has to keep
        // its place in the volume.
        f.Advance(2);
        Assert.Equal(["entered Box"], gate.Events);
        Assert.True(f.Physics.IsInside(volume, box));

        // Moved far in one go: its new place does not reach the body, which has still left it.
        gate.Object.Transform.Position = new Vector3(100, 1, 0);
        f.Advance(0.1);
        Assert.Equal(["entered Box", "left Box"], gate.Events);
        Assert.False(f.Physics.IsInside(volume, box));

        gate.Object.Transform.Position = new Vector3(10, 1, 0);
        f.Advance(0.5);
        // Switching the collider off counts as leaving and switching it on as entering, though
        // neither object moves. Together with the move away and back this gives the five events
        // below.
        volume.Enabled = false;
        f.Advance(0.1);
        volume.Enabled = true;
        f.Advance(0.5);
        Assert.Equal(["entered Box", "left Box", "entered Box", "left Box", "entered Box"], gate.Events);
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        Assert.True(f.Physics.IsInside(volume, box));
    }

    [Fact]
    public void AStaticBodyMovedByGameCode_EntersAndLeavesVolumes()
    {
        var f = new PhysicsFixture();
        var post = f.Box("Post", new Vector3(30, 0.5f, 0));
        // The simulation does not move a static body, so the writes to its Transform below are the
        // sole source of its movement.
        post.GetComponent<RigidBody>()!.Motion = BodyMotion.Static;
        var gate = Volume(f, "Gate", new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        f.Advance(1);
        Assert.Empty(gate.Events);

        post.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Advance(1);
        Assert.Equal(["entered Post"], gate.Events);
        post.Transform.Position = new Vector3(30, 0.5f, 0);
        f.Advance(0.1);
        Assert.Equal(["entered Post", "left Post"], gate.Events);
    }
}
