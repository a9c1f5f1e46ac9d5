/*
 * Moves a capsule-like walker by explicit steps against a wall and the ground, and checks where it
 * ends up. Setup builds the scene; the tests then call Move directly, without running frames, and
 * read position, grounding and collision flags straight after. Two tests take away the walker's
 * shape or switch it off and expect the same wall to let it through.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private static (PhysicsFixture, CharacterMover) Setup()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var wall = f.World.CreateObject("Wall");
        // One metre thick around z = 5, so the near face is at 4.5 and a walker of radius 0.5 must
        // stop at z = 4.0.
        wall.Transform.Position = new Vector3(0, 2, 5);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 4, 1) });
        var who = f.World.CreateObject("Walker");
        who.Transform.Position = new Vector3(0, 1.05f, 0);
        var mover = who.AddComponent(new CharacterMover { Radius = 0.5f, Height = 2f });
        return (f, mover);
    }

    [Fact]
    public void Move_StopsAtAWall_AndSlidesAlongIt()
    {
        var (_, mover) = Setup();
        mover.Move(new Vector3(0, 0, 10));
        Assert.InRange(mover.Transform.Position.Z, 3.9f, 4.0f);
        Assert.True(mover.Collisions.HasFlag(MoveCollisions.Sides));
        // The z part is blocked by the wall, yet the x part must survive almost whole: sliding,
        // not stopping dead.
        mover.Move(new Vector3(3, 0, 3));
        Assert.InRange(mover.Transform.Position.X, 2.9f, 3.01f);
        Assert.InRange(mover.Transform.Position.Z, 3.9f, 4.0f);
    }

    [Fact]
    public void Move_Down_LandsOnTheGround_AndIsGrounded()
    {
        var (_, mover) = Setup();
        mover.Transform.Position = new Vector3(0, 3, 0);
        mover.Move(new Vector3(0, -0.5f, 0));
        Assert.False(mover.IsGrounded);
        // From y = 2.5 a free fall would end at -2.5; the ground's top at 0 holds the two-metre
        // walker's centre near 1.
        mover.Move(new Vector3(0, -5f, 0));
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 1.0f, 1.05f);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 0f)]
    public void ZeroRadiusOrHeight_PassesThroughEverything(float radius, float height)
    {
        var (f, mover) = Setup();
        mover.Radius = radius;
        mover.Height = height;
        mover.Move(new Vector3(0, 0, 10));
        Assert.Equal(10f, mover.Transform.Position.Z, 3);
        Assert.False(f.Physics.Raycast(new Vector3(0, 1, 12), -Vector3.UnitZ, 1.5f));
    }

    [Fact]
    public void SwitchedOffCollider_PassesThrough_AndIsNotHitByRays()
    {
        var (f, mover) = Setup();
        Assert.True(f.Physics.Raycast(new Vector3(-3, 1, 0), Vector3.UnitX, out var hit, 5f));
        Assert.Same(mover, hit.Collider);
        // The same ray hit the walker 2.5 m away a moment ago, so the miss below comes from this
        // switch alone.
        mover.Enabled = false;
        Assert.False(f.Physics.Raycast(new Vector3(-3, 1, 0), Vector3.UnitX, 5f));
        mover.Move(new Vector3(0, 0, 10));
        Assert.Equal(10f, mover.Transform.Position.Z, 3);
    }
}
