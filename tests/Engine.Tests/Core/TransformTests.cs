/*
 * Checks the rotation and hierarchy rules of Transform: which way Euler degrees turn the forward
 * axis, that angles survive a trip through a quaternion, and how a child's pose and active state
 * follow its parent. The scene tests build objects in a TestWorld and read the results straight
 * away, without running a frame.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward becomes +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_FollowsEulerDegrees(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new TestWorld();
        var o = t.World.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var f = o.Transform.Forward;
        // Compared to four decimals, since the sine and cosine of a right angle leave tiny
        // remainders in floats.
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 120, 200)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var back = Angles.ToEuler(Angles.FromEuler(x, y, z));
        var q1 = Angles.FromEuler(x, y, z);
        var q2 = Angles.FromEuler(back);
        // One rotation can have several Euler triples, and q and -q are the same rotation, so the
        // test compares the absolute dot product, not the angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Child_FollowsParent_AndKeepsWorldPoseWhenReparented()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw turns the local (0, 0, 2) into (2, 0, 0), and its position adds 10.
        Assert.Equal(12f, child.Transform.Position.X, 4);

        var other = t.World.CreateObject("o");
        other.Transform.Position = new Vector3(-5, 1, 0);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Assert.Equal(12f, child.Transform.Position.X, 4);
        // The new parent is not rotated, so the local position is a plain difference: 12 - (-5) =
        // 17 and 0 - 1 = -1.
        Assert.True(Vector3.Distance(new Vector3(17, -1, 0), child.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void InactiveParent_MakesChildInactiveInHierarchy()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        var child = parent.CreateChild("c");
        parent.SetActive(false);
        // The child's own flag is untouched; only the state worked out through its parents
        // changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }
}
