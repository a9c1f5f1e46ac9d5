/*
 * Checks when the debug view gathers shapes and what it gathers. It needs both Viewed and Enabled:
 * the first test sets Viewed and turns Enabled on later, while the headless test sets Enabled
 * alone and expects nothing. Shapes are then looked up by size or position, because the lists hold
 * several objects at once.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class DebugDrawTests
{
    [Fact]
    public void DebugDrawing_ShowsColliders_Triggers_WheelRays_AndContacts_OnlyWhileOn()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(3, 0.5f, 0));
        var volume = f.World.CreateObject("Volume");
        volume.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        var cart = f.Box("Cart", new Vector3(0, 0.6f, 0), new Vector3(1, 0.3f, 2), 200f);
        var w = cart.CreateChild("Wheel");
        w.AddComponent(new PhysicsWheel { Radius = 0.3f, SuspensionDistance = 0.2f });
        f.World.Debug.Viewed = true;     // as a window shows them
        f.Advance(1);
        // A second of simulation with Enabled off must leave nothing behind.
        Assert.Empty(f.World.Debug.Boxes);

        f.World.Debug.Enabled = true;
        // One frame is enough to fill the lists once Enabled is on.
        f.Host.Frame();
        var debug = f.World.Debug;
        Assert.Contains(debug.Boxes, b => b.Size == new Vector3(2, 2, 2));              // the trigger volume
        Assert.Contains(debug.Boxes, b => b.Size == new Vector3(200, 1, 200));          // the ground
        Assert.Contains(debug.Boxes, b => Vector3.Distance(b.Centre, box.Transform.Position) < 0.01f);
        Assert.Contains(debug.Lines, l => Vector3.Distance(l.From, w.Transform.Position) < 0.01f);   // the wheel ray
        // The ground's top is at y = 0, so a point within 5 cm of that height marks a touch on it.
        Assert.Contains(debug.Points, p => MathF.Abs(p.Position.Y) < 0.05f);          // contact or wheel hit
    }
}

public class HeadlessDebugTests
{
    [Fact]
    public void HeadlessFrames_CollectNoDebugShapes_WithTheViewOn()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box("Box", new Vector3(0, 0.5f, 0));
        f.World.Debug.Enabled = true;
        f.Advance(1);
        Assert.Empty(f.World.Debug.Boxes);
        Assert.Empty(f.World.Debug.Lines);
        Assert.False(f.World.Debug.Active);
    }
}
