/*
 * Covers ray queries and layer rules: masks, maximum distance, switched-off colliders, moved
 * static colliders and ignored layer pairs. Most rays are cast straight after the scene is built
 * or changed; the test of moved static colliders runs a frame after each move first. The layer
 * test instead watches whether a falling box is stopped by the ground.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The front faces lie one metre before the box centres at z = 5 and 10, hence distances 4 and
    /// 9. The mask has one bit per layer: 1 &lt;&lt; 3 picks layer 3, and 1 &lt;&lt; 5 matches
    /// neither box.
    /// </summary>
    [Theory]
    [InlineData(~0, "Near", 4f)]
    [InlineData(1 << 3, "Far", 9f)]        // the near box is on layer 2: masked out
    [InlineData(1 << 2, "Near", 4f)]
    [InlineData(1 << 5, null, 0f)]
    public void Raycast_HonoursTheMask_AndReportsTheCollider(int mask, string? expected, float distance)
    {
        var f = new PhysicsFixture();
        var near = f.World.CreateObject("Near");
        near.Layer = 2; near.Tag = "Wall";
        near.Transform.Position = new Vector3(0, 0, 5);
        near.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 2) });
        var far = f.World.CreateObject("Far");
        far.Layer = 3; far.Tag = "Target";
        far.Transform.Position = new Vector3(0, 0, 10);
        far.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 2) });
        far.AddComponent(new RigidBody { UseGravity = false });

        // The direction has length 3 on purpose: distances must still come back in metres, not in
        // multiples of the direction.
        bool hit = f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var h, 50f, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(expected == "Near" ? "Wall" : "Target", h.Tag);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
        // The far box has a body and the near one is a bare static collider, for which the hit
        // carries a null RigidBody.
        Assert.Equal(expected == "Far", h.RigidBody != null);
    }

    [Fact]
    public void AStaticColliderMovedByGameCode_IsMetAtItsNewPlace_AfterOneStep()
    {
        var f = new PhysicsFixture();
        // Many static colliders, as a level's scatter of trees and rocks has.
        for (int i = 0; i < 400; i++)
        {
            var tree = f.World.CreateObject("Tree" + i);
            // The trees fill x 0 to 190 and z 100 to 290, clear of all the rays below.
            tree.Transform.Position = new Vector3(i % 20 * 10f, 0, i / 20 * 10f + 100f);
            tree.AddComponent(new SphereCollider { Radius = 0.5f });
        }
        var gate = f.World.CreateObject("Gate");
        gate.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 1) });
        var holder = f.World.CreateObject("Holder");
        f.Host.Frame();

        gate.Transform.Position = new Vector3(0, 0, -20);
        f.Host.Frame();
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, -30), Vector3.UnitZ, out var hit, 15f));
        Assert.Equal("Gate", hit.Object.Name);
        // This ray runs from z = -5 to 5, right across the gate's first place at the origin.
        Assert.False(f.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f), "nothing left where it was");

        // Moved by its parent.
        gate.Transform.SetParent(holder.Transform);
        // The holder stood at the origin, so this shifts the gate from (0, 0, -20) to (30, 0, -20)
        // without touching its own transform.
        holder.Transform.Position = new Vector3(30, 0, 0);
        f.Host.Frame();
        Assert.True(f.Physics.Raycast(new Vector3(30, 0, -30), Vector3.UnitZ, out hit, 15f));
        Assert.Equal("Gate", hit.Object.Name);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistance_AndSkipsASwitchedOffCollider()
    {
        var f = new PhysicsFixture();
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        var c = wall.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 2) });
        // The wall's front face is at z = 4, so 3.9 falls just short and 4.1 just reaches it.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3.9f));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.1f));
        c.Enabled = false;
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Switched on again first, so that the next miss can come only from the inactive object.
        c.Enabled = true;
        wall.SetActive(false);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void LayerCollision_CanBeSwitchedOffAndOnAgain()
    {
        var f = new PhysicsFixture();
        f.Ground(layer: 0);
        var box = f.Box("Box", new Vector3(0, 2, 0));
        box.Layer = 8;
        f.Physics.IgnoreLayerCollision(0, 8);
        f.Advance(1);
        // The ground's underside is at y = -1, so a centre below that has gone right through.
        Assert.True(box.Transform.Position.Y < -1f, "falls through the ground");
        f.Physics.IgnoreLayerCollision(0, 8, false);
        box.Transform.Position = new Vector3(0, 2, 0);
        // Without this the box would keep the speed of its first fall when put back above the
        // ground.
        box.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        f.Advance(2);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
    }
}
