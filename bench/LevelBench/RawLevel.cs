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
/// Raw Jitter2 on the same static world as the level (the ground's triangle mesh, boxes, ramps,
/// cylinders) with a body-for-body copy of the car on four probe ray-cast wheels, circling.
/// </summary>
internal sealed class RawLevel
{
    private readonly JWorld _world = new() { Gravity = new JVector(0, -9.81f, 0) };
    private readonly JBody _car;
    private readonly RawWheel[] _wheels;

    public RawLevel(IEnumerable<Collider> statics, CarController car)
    {
        foreach (var c in statics) AddStatic(c);
        (_car, _wheels) = Copy(car);
    }

    public float CarSpeed => ((Vector3)_car.Velocity).Length();

    private void AddStatic(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var b = _world.CreateRigidBody();
        b.Orientation = t.Rotation;
        switch (c)
        {
            case MeshCollider m:
                b.Position = t.Position;
                var verts = m.Vertices.Select(v => (JVector)(v * scale)).ToArray();
                var mesh = new TriangleMesh(verts, m.Indices.ToArray(), true);
                b.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
                break;
            case BoxCollider box:
                b.Position = t.Position + Vector3.Transform(box.Center * scale, t.Rotation);
                b.AddShape(new BoxShape(box.Size.X * scale.X, box.Size.Y * scale.Y, box.Size.Z * scale.Z), MassInertiaUpdateMode.Preserve);
                break;
            case CylinderCollider cyl:
                b.Position = t.Position;
                b.AddShape(new CylinderShape(cyl.Height * scale.Y, cyl.Radius * scale.X), MassInertiaUpdateMode.Preserve);
                break;
            default:
                _world.Remove(b);
                return;
        }
        b.MotionType = MotionType.Static;
    }

    private (JBody, RawWheel[]) Copy(CarController car)
    {
        var root = car.Object;
        var rb = root.GetComponent<EngineBody>()!;
        var body = _world.CreateRigidBody();
        var com = rb.CenterOfMass;
        var inv = Quaternion.Inverse(root.Transform.Rotation);
        foreach (var c in rb.Colliders)
        {
            if (c is not BoxCollider box) continue;
            var s = c.Transform.LossyScale;
            var centre = Vector3.Transform(c.Transform.Position + Vector3.Transform(c.Center * s, c.Transform.Rotation) - root.Transform.Position, inv) - com;
            body.AddShape(new TransformedShape(new BoxShape(box.Size.X * s.X, box.Size.Y * s.Y, box.Size.Z * s.Z), centre), MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(rb.Mass);
        body.Damping = (Math.Clamp(rb.Drag * 0.02f, 0f, 1f), Math.Clamp(rb.AngularDrag * 0.02f, 0f, 1f));
        body.Position = root.Transform.Position + Vector3.Transform(com, root.Transform.Rotation);
        body.Orientation = root.Transform.Rotation;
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

    public void Step()
    {
        foreach (var w in _wheels) w.Evaluate(_world, _car);
        foreach (var w in _wheels) w.Apply(_car, 0.02f);
        _world.Step(0.02f, false);
    }
}
