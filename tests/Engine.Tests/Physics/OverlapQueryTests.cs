/*
 * Checks the box queries of the physics world against solid colliders and against trigger volumes.
 * Both tests build a small scene in a fresh PhysicsFixture and step it one frame before asking.
 * Finds go into a list the caller passes in, which the tests clear after a hit before asking
 * again.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class OverlapQueryTests
{
    [Fact]
    public void OverlapBox_FindsTheSolidCollidersItMeets_ButNotTriggersMaskedLayersOrTheIgnoredBody()
    {
        var f = new PhysicsFixture();
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 5);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 1) });
        var hidden = f.World.CreateObject("OnLayerFour");
        hidden.Layer = 4;
        hidden.Transform.Position = new Vector3(0, 1, 5.8f);
        hidden.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        var zone = f.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 1, 5);
        zone.AddComponent(new BoxCollider { Size = new Vector3(6, 6, 6), IsTrigger = true });
        var car = f.Box("Car", new Vector3(0, 1, 3.5f), new Vector3(2, 1, 2));
        car.GetComponent<RigidBody>()!.UseGravity = false;
        f.Host.Frame();

        var found = new List<Collider>();
        // Turned 30 degrees, its corner reaches into the wall.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        // The sizes are half extents: turned 30 degrees they reach 1 * 0.5 + 0.8 * 0.866 = 1.19
        // along z, to 4.79, past the wall's face at 4.5. Unturned, the box would stop at 4.4.
        Assert.True(f.Physics.OverlapBox(new Vector3(0, 1, 3.6f), new Vector3(1f, 0.5f, 0.8f), turn, found, ~(1 << 4), car.GetComponent<RigidBody>()));
        Assert.Equal(["Wall"], found.Select(c => c.Object.Name));

        found.Clear();
        // The box ends at z = 2.5, where the car begins, and the zone it also meets is a trigger.
        // With the car ignored nothing is left to find; the next call ignores no body and gets the
        // car.
        Assert.False(f.Physics.OverlapBox(new Vector3(0, 1, 2f), new Vector3(1f, 0.5f, 0.5f), Quaternion.Identity, found, ~0, car.GetComponent<RigidBody>()));
        Assert.True(f.Physics.OverlapBox(new Vector3(0, 1, 2f), new Vector3(1f, 0.5f, 0.5f), Quaternion.Identity, found));
        Assert.Equal(["Car"], found.Select(c => c.Object.Name));
    }

    [Fact]
    public void OverlapTriggers_FindsTheVolumesTheBoxMeets()
    {
        var f = new PhysicsFixture();
        var zone = f.World.CreateObject("Crash");
        zone.Transform.Position = new Vector3(10, 0.4f, 0);
        zone.AddComponent(new BoxCollider { Size = new Vector3(4, 0.8f, 4), IsTrigger = true });
        f.Host.Frame();

        var found = new List<Collider>();
        Assert.True(f.Physics.OverlapTriggers(new Vector3(10, 1f, 1.5f), new Vector3(1, 0.5f, 1), Quaternion.Identity, found));
        Assert.Equal(["Crash"], found.Select(c => c.Object.Name));
        found.Clear();
        // The box's underside is at 1.5 - 0.5 = 1 and the volume's top at 0.8.
        Assert.False(f.Physics.OverlapTriggers(new Vector3(10, 1.5f, 0), new Vector3(1, 0.5f, 1), Quaternion.Identity, found));
        Assert.Empty(found);
    }
}
