using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TarnDash.Bench;

/// <summary>The bench level in bare Jitter2 with a car body on four ray-cast wheels, for comparison.</summary>
internal sealed class RawWorld
{
    private readonly World _world = new() { Gravity = new JVector(0, -9.81f, 0) };
    private readonly RigidBody _car;
    private readonly RawWheel[] _wheels;

    public RawWorld(List<(Vector3 Position, Vector3 Size)> level)
    {
        foreach (var (p, s) in level)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new BoxShape(s.X, s.Y, s.Z), MassInertiaUpdateMode.Preserve);
            b.Position = p;
            b.MotionType = MotionType.Static;
        }
        _car = _world.CreateRigidBody();
        var com = new JVector(0, -0.3f, 0.05f);
        _car.AddShape(new TransformedShape(new BoxShape(1.7f, 0.6f, 4f), -com), MassInertiaUpdateMode.Preserve);
        _car.AddShape(new TransformedShape(new BoxShape(1.5f, 0.5f, 2f), new JVector(0, 0.55f, -0.25f) - com), MassInertiaUpdateMode.Preserve);
        _car.SetMassInertia(1200f);
        _car.Position = new JVector(0, 1.2f, 0) + com;
        _wheels = new[]
        {
            new RawWheel { LocalAnchor = new JVector(-0.75f, -0.1f, 1.3f) - com, SteerAngle = 0.3f },
            new RawWheel { LocalAnchor = new JVector(0.75f, -0.1f, 1.3f) - com, SteerAngle = 0.3f },
            new RawWheel { LocalAnchor = new JVector(-0.75f, -0.1f, -1.3f) - com },
            new RawWheel { LocalAnchor = new JVector(0.75f, -0.1f, -1.3f) - com },
        };
        foreach (var w in _wheels) w.DriveForce = 900f;
    }

    public void Step()
    {
        foreach (var w in _wheels) w.Evaluate(_world, _car, ~0);
        foreach (var w in _wheels) w.Apply(_car, 0.02f);
        _world.Step(0.02f, false);
    }
}

/// <summary>The checked probe's ray-cast wheel.</summary>
internal sealed class RawWheel
{
    public JVector LocalAnchor;
    public float RestLength = 0.3f, Radius = 0.35f, Spring = 35000f, Damper = 4500f;
    public float Grip = 1.1f, CorneringStiffness = 8000f;
    public float SteerAngle, DriveForce, BrakeForce = 0f;
    public bool Grounded;
    public JVector HitPoint, Force;
    public RigidBody? HitBody;

    private static RigidBody? _ignore;
    private static readonly DynamicTree.RayCastFilterPre Pre = p => p is RigidBodyShape s && s.RigidBody != _ignore;

    public void Evaluate(World world, RigidBody car, int mask)
    {
        JQuaternion q = car.Orientation;
        JVector up = JVector.Transform(JVector.UnitY, q);
        JVector origin = car.Position + JVector.Transform(LocalAnchor, q);
        float maxLen = RestLength + Radius;
        _ignore = car;
        Grounded = world.DynamicTree.RayCast(origin, -up, maxLen, Pre, null, out IDynamicTreeProxy? proxy, out JVector n, out float dist);
        if (Grounded && n.LengthSquared() == 0f) Grounded = false;
        if (!Grounded || proxy == null) { Force = JVector.Zero; return; }
        HitBody = ((RigidBodyShape)proxy).RigidBody;
        HitPoint = origin - dist * up;
        float compression = maxLen - dist;
        JVector vPoint = car.Velocity + (car.AngularVelocity % (HitPoint - car.Position));
        float load = MathF.Max(0f, Spring * compression - Damper * (vPoint * up));
        JVector fwd = JVector.Transform(JVector.Transform(JVector.UnitZ, JQuaternion.CreateRotationY(SteerAngle)), q);
        fwd = JVector.NormalizeSafe(fwd - (fwd * n) * n);
        JVector side = n % fwd;
        float vLong = vPoint * fwd, vLat = vPoint * side;
        float fLat = -CorneringStiffness * vLat;
        float fLong = DriveForce - MathF.Sign(vLong) * MathF.Min(BrakeForce, MathF.Abs(vLong) * 4000f);
        float fTyre = MathF.Sqrt(fLat * fLat + fLong * fLong), maxF = Grip * load;
        if (fTyre > maxF) { float k = maxF / fTyre; fLat *= k; fLong *= k; }
        Force = load * n + fLat * side + fLong * fwd;
    }

    public void Apply(RigidBody car, float dt)
    {
        if (!Grounded) return;
        car.ApplyImpulse(Force * dt, HitPoint);
    }
}
