/*
 * Checks wheels at two levels: the friction curve as plain arithmetic, then carts of four wheels
 * stepped through a physics fixture. The cart tests lay a ground, hang four wheel objects under
 * one rigid body, advance the simulation and then read position, speed, contact or skid marks.
 * Wheel results come from simulated steps, so a change to a wheel or body is followed by a frame
 * or an advance before it is checked.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class WheelTests
{
    public static TheoryData<float, float> CurvePoints => new()
    {
        { 0f, 0f },        // no slip, no grip
        { 0.4f, 1f },      // the extremum
        { -0.4f, 1f },     // either direction
        { 0.8f, 0.5f },    // the asymptote
        { 3f, 0.5f },      // and flat beyond
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void FrictionCurve_MeetsItsPoints(float slip, float expected)
    {
        Assert.Equal(expected, WheelFrictionCurve.DefaultForward.Evaluate(slip), 4);
    }

    [Fact]
    public void FrictionCurve_RisesToTheExtremum_ThenEasesToTheAsymptote()
    {
        var c = WheelFrictionCurve.DefaultSideways;
        float prev = 0f;
        // Twenty steps of 0.01 must each climb strictly, up to slip 0.2. The value at 0.2 stays in
        // prev, so the next loop's first check compares 0.21 with the peak; that loop allows level
        // stretches within 1e-6.
        for (int i = 1; i <= 20; i++) { float v = c.Evaluate(i / 100f); Assert.True(v > prev, $"rises at {i / 100f}"); prev = v; }
        for (int i = 21; i <= 50; i++) { float v = c.Evaluate(i / 100f); Assert.True(v <= prev + 1e-6f, $"eases at {i / 100f}"); prev = v; }
        Assert.Equal(0.75f, c.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// Expected force is stiffness times load times the curve's value, which is 1 at slip 0.4: 0.5
    /// × 3000 × 1 = 1500. The last row shows that high stiffness makes no force without load.
    /// </summary>
    [Theory]
    [InlineData(1f, 3000f, 3000f)]
    [InlineData(0.5f, 3000f, 1500f)]
    [InlineData(1f, 1500f, 1500f)]
    [InlineData(2f, 0f, 0f)]
    public void FrictionCurve_ScalesWithStiffnessAndLoad(float stiffness, float load, float expectedPeakForce)
    {
        var c = WheelFrictionCurve.DefaultForward;
        c.Stiffness = stiffness;
        Assert.Equal(expectedPeakForce, c.Force(0.4f, load), 2);
        Assert.Equal(0f, c.Force(0f, load));
    }

    [Fact]
    public void Wheel_HoldsItsBodyUp_AtTheSpringsRestPoint_AndReportsTheGround()
    {
        var f = new PhysicsFixture();
        f.Ground().Tag = "street";
        var body = f.World.CreateObject("Cart");
        body.Transform.Position = new Vector3(0, 1.0f, 0);
        body.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.4f, 3f) });
        body.AddComponent(new RigidBody { Mass = 400f });
        var wheels = new List<PhysicsWheel>();
        foreach (var (x, z) in new[] { (-0.7f, 1.2f), (0.7f, 1.2f), (-0.7f, -1.2f), (0.7f, -1.2f) })
        {
            var w = body.CreateChild("Wheel");
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheels.Add(w.AddComponent(new PhysicsWheel { Radius = 0.3f, SuspensionDistance = 0.2f }));
        }
        f.Advance(3);
        // Rest: compression at the target (half the travel), so the body's origin sits radius + half travel up.
        Assert.InRange(body.Transform.Position.Y, 0.3f + 0.1f - 0.01f, 0.3f + 0.1f + 0.01f);
        Assert.All(wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("street", hit.Collider.Object.Tag);
            // At standard gravity 400 × 9.81 / 4 = 981, which leaves about 80 on either side for
            // what is left of the settling.
            Assert.InRange(hit.Force, 900f, 1060f);    // a quarter of the weight
            Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        });
        // A frame runs between switching the wheel off and asking, so the contact has to be gone
        // after the next step, not at the moment of the change.
        wheels[0].Enabled = false;
        f.Host.Frame();
        Assert.False(wheels[0].IsGrounded);
        Assert.False(wheels[0].GetGroundHit(out _));
    }

    /// <summary>A 400 kg cart on four wheels of radius 0.3 and travel 0.2, half a metre up.</summary>
    private static (SceneObject Body, RigidBody Rb, List<PhysicsWheel> Wheels) Cart(PhysicsFixture f)
    {
        var body = f.World.CreateObject("Cart");
        // This is 0.1 above the rest height of 0.4 (radius 0.3 plus half the 0.2 travel), so the
        // cart drops a little and callers advance once before they measure.
        body.Transform.Position = new Vector3(0, 0.5f, 0);
        body.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.4f, 3f) });
        var rb = body.AddComponent(new RigidBody { Mass = 400f });
        var wheels = new List<PhysicsWheel>();
        foreach (var (x, z) in new[] { (-0.7f, 1.2f), (0.7f, 1.2f), (-0.7f, -1.2f), (0.7f, -1.2f) })
        {
            var w = body.CreateChild("Wheel");
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheels.Add(w.AddComponent(new PhysicsWheel { Radius = 0.3f, SuspensionDistance = 0.2f }));
        }
        return (body, rb, wheels);
    }

    [Fact]
    public void MotorTorque_SpinsTheWheel_AndDrivesTheBody()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var (_, rb, wheels) = Cart(f);
        // Lets the cart settle first, so the torque acts on wheels that already carry load and can
        // grip.
        f.Advance(1);
        foreach (var w in wheels) w.MotorTorque = 150f;
        f.Advance(2);
        Assert.True(Vector3.Dot(rb.Velocity, Vector3.UnitZ) > 2f, $"v = {rb.Velocity}");
        Assert.True(wheels[0].Rpm > 50f);
        // A rolling wheel's rim speed, angular speed times radius, matches the body's speed.
        // Precision 0 rounds both to whole units, which leaves room for slight slip but not for
        // wheels spinning on the spot.
        Assert.Equal(wheels[0].AngularSpeed * 0.3f, Vector3.Dot(rb.Velocity, Vector3.UnitZ), 0);
    }

    [Fact]
    public void HardLanding_MeetsTheBumpStop_AndKeepsTheWheelsOnTheGround()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var body = f.World.CreateObject("Cart");
        body.Transform.Position = new Vector3(0, 6f, 0);
        // A slim body riding high: only the wheels can stop it, so a hard landing drives them past full travel.
        body.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.1f, 2.6f), Center = new Vector3(0, 0.6f, 0) });
        body.AddComponent(new RigidBody { Mass = 400f });
        var wheels = new List<PhysicsWheel>();
        foreach (var (x, z) in new[] { (-0.7f, 1.2f), (0.7f, 1.2f), (-0.7f, -1.2f), (0.7f, -1.2f) })
        {
            var w = body.CreateChild("Wheel");
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheels.Add(w.AddComponent(new PhysicsWheel
            {
                Radius = 0.3f, SuspensionDistance = 0.2f,
                SuspensionSpring = new SuspensionSpring { Spring = 6000f, Damper = 300f, TargetPosition = 0.5f },
            }));
        }
        // The deepest dip is over long before the last frame, so the height is sampled after each
        // one; starting at MaxValue lets the first sample replace it.
        float lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            f.Host.Frame();
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // The bump stop catches the landing within a step or so (the wheel centres never reach the
        // ground), and the cart comes back up on its springs.
        Assert.True(lowest > 0.1f, $"lowest y = {lowest}");
        // A height of 0.3 is the radius alone, where the 0.2 of travel is used up. Standing above
        // it shows that the springs carry the cart again.
        Assert.True(body.Transform.Position.Y > 0.3f, $"rest y = {body.Transform.Position.Y}");
    }

    [Fact]
    public void SkidMarks_WaitHiddenFromTheFirstGroundedStep_AndShowOnlyWhereTheTyreSlid()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var (body, rb, wheels) = Cart(f);
        // The inner assignment links the drawer to its wheel and also yields it, so one expression
        // fills the list.
        var drawers = wheels.Select(w => w.SkidMarks = w.Object.AddComponent(new SkidMarkDrawer { Emitting = true, Capacity = 30 })).ToList();
        // A function, not a list, so each call searches the scene anew. Strips are looked for
        // among the root objects, not under the wheels.
        var strips = () => body.Scene.RootObjects.Where(o => o.Name == "SkidMark").ToList();
        Assert.Empty(strips());

        f.Advance(1);    // standing on the ground, rolling nowhere
        // Four wheels times a capacity of 30 make 120 strips, all created up front and hidden
        // until used.
        Assert.Equal(4 * 30, strips().Count);
        Assert.All(strips(), o => Assert.False(o.GetComponent<MeshRenderer>()!.Visible));
        Assert.All(drawers, d => Assert.Equal(0, d.MarksLaid));

        // The wheels roll along z, so a velocity along x is pure side slip for them.
        rb.Velocity = new Vector3(9f, 0f, 0f);    // thrown sideways: every tyre slides
        f.Advance(0.5);
        int laid = drawers.Sum(d => d.MarksLaid);
        Assert.True(laid > 0, "no strip laid in a sideways slide");
        Assert.Equal(4 * 30, strips().Count);
        // The pool does not grow, so the visible count is capped: 70 laid must show 70, while 150
        // laid must show 120.
        Assert.Equal(Math.Min(laid, 4 * 30), strips().Count(o => o.GetComponent<MeshRenderer>()!.Visible));
    }
}
