using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TarnDash.Engine;
using TarnDash.Game;
using EngineBody = TarnDash.Engine.RigidBody;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace TarnDash.Bench;

/// <summary>
/// Raw Jitter2 on the same world as the level: its static colliders (the ground's triangle mesh, boxes,
/// ramps, the scatter's trunks and rocks) and its other rigid bodies (bricks, targets, left to settle
/// and sleep as the level's do), with a body-for-body copy of the car on four probe ray-cast wheels, circling.
/// </summary>
internal sealed class RawLevel
{
    private readonly JWorld _world = new() { Gravity = new JVector(0, -9.81f, 0) };
    private readonly JBody _car;
    private readonly RawWheel[] _wheels;
    private readonly List<(EngineBody Engine, JBody Raw)> _moving = new();
    private readonly List<(Collider Engine, JBody Raw)> _statics = new();

    public RawLevel(IEnumerable<Collider> statics, IEnumerable<EngineBody> bodies, CarController car, bool deterministic = false)
    {
        // The same solve mode as the engine's world (the autopilot's drives are deterministic).
        if (deterministic) _world.SolveMode = Jitter2.SolveMode.Deterministic;
        foreach (var c in statics) AddStatic(c);
        foreach (var b in bodies)
        {
            if (b.Object == car.Object || !b.IsLive) continue;
            var copy = CopyBody(b);
            copy.MotionType = b.Motion switch
            {
                BodyMotion.Static => MotionType.Static,
                BodyMotion.Kinematic => MotionType.Kinematic,
                _ => MotionType.Dynamic,
            };
            if (b.Motion != BodyMotion.Static) _moving.Add((b, copy));
        }
        (_car, _wheels) = Copy(car);
    }

    /// <summary>The copy's bodies that move (bricks, targets, the character), the car apart.</summary>
    public int Moving => _moving.Count;

    /// <summary>Bodies in the raw world, static ones included.</summary>
    public int Bodies => _world.RigidBodies.Count;

    public float CarSpeed => ((Vector3)_car.Velocity).Length();

    private void AddStatic(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var b = _world.CreateRigidBody();
        _statics.Add((c, b));
        b.Orientation = t.Rotation;
        b.Position = t.Position + Vector3.Transform(c.Center * scale, t.Rotation);
        if (c is MeshCollider m)
        {
            b.Position = t.Position;
            var verts = m.Vertices.Select(v => (JVector)(v * scale)).ToArray();
            var mesh = new TriangleMesh(verts, m.Indices.ToArray(), true);
            b.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        }
        else b.AddShape(Shape(c, scale), MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Static;
    }

    /// <summary>The collider's shape at a scale, as the engine makes it.</summary>
    private static RigidBodyShape Shape(Collider c, Vector3 s) => c switch
    {
        BoxCollider box => new BoxShape(box.Size.X * s.X, box.Size.Y * s.Y, box.Size.Z * s.Z),
        SphereCollider sphere => new SphereShape(sphere.Radius * s.X),
        CylinderCollider cyl => new CylinderShape(cyl.Height * s.Y, cyl.Radius * s.X),
        // A kind the copy cannot make would leave the baseline lighter than the level: stop instead.
        _ => throw new NotSupportedException($"no raw copy of a {c.GetType().Name}"),
    };

    /// <summary>A body with the same shapes, mass, centre of mass, damping and pose.</summary>
    private JBody CopyBody(EngineBody rb)
    {
        var root = rb.Object;
        var body = _world.CreateRigidBody();
        var com = rb.CenterOfMass;
        var inv = Quaternion.Inverse(root.Transform.Rotation);
        foreach (var c in rb.Colliders)
        {
            var s = c.Transform.LossyScale;
            var centre = Vector3.Transform(c.Transform.Position + Vector3.Transform(c.Center * s, c.Transform.Rotation) - root.Transform.Position, inv) - com;
            var rot = Quaternion.Normalize(inv * c.Transform.Rotation);
            body.AddShape(new TransformedShape(Shape(c, s), centre, JMatrix.CreateFromQuaternion(rot)), MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(rb.Mass);
        body.Damping = (Math.Clamp(rb.Drag * 0.02f, 0f, 1f), Math.Clamp(rb.AngularDrag * 0.02f, 0f, 1f));
        body.Friction = rb.Friction;
        body.Position = root.Transform.Position + Vector3.Transform(com, root.Transform.Rotation);
        body.Orientation = root.Transform.Rotation;
        return body;
    }

    private (JBody, RawWheel[]) Copy(CarController car)
    {
        var root = car.Object;
        var rb = root.GetComponent<EngineBody>()!;
        var body = CopyBody(rb);
        var com = rb.CenterOfMass;
        var inv = Quaternion.Inverse(root.Transform.Rotation);
        var wheels = car.Wheels().Select(w =>
        {
            var top = Vector3.Transform(w.Transform.Position + Vector3.Transform(w.Center, w.Transform.Rotation) - root.Transform.Position, inv) - com;
            return new RawWheel
            {
                LocalAnchor = top, Radius = w.Radius, RestLength = w.SuspensionDistance,
                Spring = w.SuspensionSpring.Spring, Damper = w.SuspensionSpring.Damper,
                SteerAngle = top.Z > 0 ? 0.2f : 0f, DriveForce = 900f, TopSpeed = 9f,
            };
        }).ToArray();
        return (body, wheels);
    }

    /// <summary>Puts the car copy where the engine's car is now, moving as it moves: the raw world then
    /// steps the same car at the same place on the course (the same contacts, the same bricks in reach).</summary>
    public void Follow(CarController car)
    {
        var rb = car.Body;
        _car.Position = rb.WorldCenterOfMass;
        _car.Orientation = rb.Object.Transform.Rotation;
        _car.Velocity = rb.Velocity;
        _car.AngularVelocity = rb.AngularVelocity;
    }

    /// <summary>Puts every moving body of the copy (bricks, targets, the character) where the engine's is, moving
    /// or asleep as it is, and the car as <see cref="Follow"/>: the raw step then starts from the engine's state.</summary>
    public void Mirror(CarController car)
    {
        Follow(car);
        // A wooden box broken or a wall knocked out leaves the engine's world: it leaves the copy too.
        for (int i = _statics.Count - 1; i >= 0; i--)
        {
            var (c, r) = _statics[i];
            if (c.Enabled && !c.Object.IsDestroyed && c.Object.ActiveInHierarchy) continue;
            _world.Remove(r);
            _statics.RemoveAt(i);
        }
        foreach (var (e, r) in _moving)
        {
            if (!e.IsLive) continue;
            if (e.IsSleeping)
            {
                if (r.IsActive) r.SetActivationState(false);
                continue;
            }
            r.Position = e.WorldCenterOfMass;
            r.Orientation = e.Object.Transform.Rotation;
            r.Velocity = e.Velocity;
            r.AngularVelocity = e.AngularVelocity;
            if (!r.IsActive) r.SetActivationState(true);
        }
    }

    private (JVector At, JQuaternion Turn, JVector Velocity, JVector Spin) _kept;
    private int _steps;

    /// <summary>From now on the car is put back to its present pose every 1,000 steps.</summary>
    public void KeepPose() => _kept = (_car.Position, _car.Orientation, _car.Velocity, _car.AngularVelocity);

    public void Step()
    {
        if (_kept.Turn != default && ++_steps % 1000 == 0)
        {
            _car.Position = _kept.At;
            _car.Orientation = _kept.Turn;
            _car.Velocity = _kept.Velocity;
            _car.AngularVelocity = _kept.Spin;
        }
        foreach (var w in _wheels) w.Evaluate(_world, _car);
        foreach (var w in _wheels) w.Apply(_car, 0.02f);
        _world.Step(0.02f, false);
    }
}
