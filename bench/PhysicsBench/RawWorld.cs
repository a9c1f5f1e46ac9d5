using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TarnDash.Engine;
using EngineBody = TarnDash.Engine.RigidBody;
using JBody = Jitter2.Dynamics.RigidBody;
using World = Jitter2.World;

namespace TarnDash.Bench;

/// <summary>
/// The same level in bare Jitter2, with each engine vehicle copied body for body: the same box and
/// sphere shapes, mass, centre of mass and damping, and for each of its physics wheels, at the same
/// place, radius, travel and spring, either one probe ray-cast wheel (one pass of a linear tyre) or,
/// with <c>tyres</c>, the engine wheel's own tyre model written against Jitter2. No triggers: the
/// baseline is the world without them.
/// </summary>
internal sealed class RawWorld
{
    private readonly World _world = new() { Gravity = new JVector(0, -9.81f, 0) };
    private readonly List<(JBody Body, RawWheel[] Wheels)> _vehicles = new();
    private readonly List<(JBody Body, RawTyreWheel[] Wheels)> _tyred = new();
    /// <summary>
    /// Drive force and top speed repeat the car values given to the probes in Copy, so change them
    /// together.
    /// </summary>
    private const float TopSpeed = 12f, DriveForce = 900f, Steer = 0.3f;
    /// <summary>
    /// Upper limit on passes; Passes stops sooner once the impulses settle.
    /// </summary>
    private const int TyreIterations = 8;

    public RawWorld(List<(Vector3 Position, Vector3 Size)> level, IEnumerable<SceneObject> vehicles, bool bikes, bool tyres = false)
    {
        foreach (var (p, s) in level)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new BoxShape(s.X, s.Y, s.Z), MassInertiaUpdateMode.Preserve);
            b.Position = p;
            b.MotionType = MotionType.Static;
        }
        foreach (var v in vehicles)
        {
            // The probes are built in both modes, since TyreWheels takes its anchors and steering
            // angles from them.
            var (body, wheels) = Copy(v, bikes);
            if (tyres) _tyred.Add((body, TyreWheels(v, wheels)));
            else _vehicles.Add((body, wheels));
        }
    }

    public int Wheels => _vehicles.Sum(v => v.Wheels.Length) + _tyred.Sum(v => v.Wheels.Length);

    /// <summary>The vehicles' bodies, in the order they were copied.</summary>
    public IEnumerable<JBody> Bodies => _vehicles.Select(v => v.Body).Concat(_tyred.Select(v => v.Body));

    /// <summary>Speed of vehicle <paramref name="i"/>, m/s.</summary>
    public float Speed(int i) => ((Vector3)Bodies.ElementAt(i).Velocity).Length();

    /// <summary>Where vehicle <paramref name="i"/>'s body is.</summary>
    public Vector3 Position(int i) => Bodies.ElementAt(i).Position;

    /// <summary>Vehicles in the copy.</summary>
    public int Count => _vehicles.Count + _tyred.Count;

    private readonly List<(JVector At, JQuaternion Turn, JVector Velocity, JVector Spin)> _kept = new();
    private int _steps, _every = 1000;

    /// <summary>Sets every vehicle's velocity (a launch), m/s.</summary>
    public void Launch(Vector3 velocity) { foreach (var b in Bodies) b.Velocity = velocity; }

    /// <summary>Some probe wheel touched something in the last step.</summary>
    public bool AnyWheelGrounded => _vehicles.Any(v => v.Wheels.Any(w => w.Grounded));

    /// <summary>Steps <paramref name="settle"/> times, then keeps each vehicle's pose: from then on it is
    /// put back there every 1,000 steps, as the engine side's are, so it never drifts into a box.</summary>
    public RawWorld Settle(int settle = 200, int every = 1000)
    {
        for (int i = 0; i < settle; i++) Step();
        _every = every;
        _kept.Clear();
        foreach (var b in Bodies) _kept.Add((b.Position, b.Orientation, b.Velocity, b.AngularVelocity));
        return this;
    }

    /// <summary>The engine wheels' settings on the probes' anchors, for the tyre model.</summary>
    private static RawTyreWheel[] TyreWheels(SceneObject root, RawWheel[] probes)
    {
        // Matched to the probes by index, so this must list the wheels in the same order as the
        // loop in Copy.
        var engine = root.GetComponentsInChildren<PhysicsWheel>().ToArray();
        var wheels = new RawTyreWheel[engine.Length];
        for (int i = 0; i < engine.Length; i++)
        {
            var w = engine[i];
            var (f, s) = (w.ForwardFriction, w.SidewaysFriction);
            wheels[i] = new RawTyreWheel
            {
                LocalAnchor = probes[i].LocalAnchor,
                Radius = w.Radius,
                Mass = w.Mass,
                Travel = w.SuspensionDistance,
                Spring = w.SuspensionSpring.Spring,
                Damper = w.SuspensionSpring.Damper,
                Target = w.SuspensionSpring.TargetPosition,
                Forward = new RawCurve(f.ExtremumSlip, f.ExtremumValue, f.AsymptoteSlip, f.AsymptoteValue, f.Stiffness),
                Sideways = new RawCurve(s.ExtremumSlip, s.ExtremumValue, s.AsymptoteSlip, s.AsymptoteValue, s.Stiffness),
                SteerRadians = probes[i].SteerAngle,
            };
        }
        return wheels;
    }

    /// <summary>
    /// The Jitter2 body has its origin at the centre of mass, not at the vehicle's root, so shapes
    /// and wheel anchors are shifted by the centre of mass.
    /// </summary>
    private (JBody, RawWheel[]) Copy(SceneObject root, bool bike)
    {
        var rb = root.GetComponent<EngineBody>()!;
        var body = _world.CreateRigidBody();
        var com = rb.CenterOfMass;
        var inv = Quaternion.Inverse(root.Transform.Rotation);
        foreach (var c in rb.Colliders)
        {
            var scale = c.Transform.LossyScale;
            // Goes from collider space to world space, then back into the root's frame. With an
            // unrotated root at (10, 0, 0), a collider centre at (10, 1, 0) and a centre of mass
            // of (0, 0.4, 0), the result is (0, 0.6, 0).
            var centre = Vector3.Transform(c.Transform.Position + Vector3.Transform(c.Center * scale, c.Transform.Rotation) - root.Transform.Position, inv) - com;
            // A sphere uses the X scale alone, so it expects uniform scaling. Any collider other
            // than a box or sphere stops the run with an exception.
            RigidBodyShape shape = c switch
            {
                BoxCollider box => new BoxShape(box.Size.X * scale.X, box.Size.Y * scale.Y, box.Size.Z * scale.Z),
                SphereCollider s => new SphereShape(s.Radius * scale.X),
                _ => throw new NotSupportedException(c.GetType().Name),
            };
            // Preserve leaves mass and inertia alone while shapes are added; the mass is set once
            // after the loop.
            body.AddShape(new TransformedShape(shape, centre), MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(rb.Mass);
        // Drag per second becomes a fraction per step, so drag 0.5 gives 0.01. The 0.02 must match
        // the step length used in Step.
        body.Damping = (Math.Clamp(rb.Drag * 0.02f, 0f, 1f), Math.Clamp(rb.AngularDrag * 0.02f, 0f, 1f));
        body.Position = root.Transform.Position + Vector3.Transform(com, root.Transform.Rotation);
        body.Orientation = root.Transform.Rotation;
        // A motorbike stays upright by its own balance; the copy keeps upright by a world-axis lock.
        if (bike) body.AllowedMotion = MotionAxes.All & ~MotionAxes.AngularZ & ~MotionAxes.AngularX;

        var wheels = new List<RawWheel>();
        foreach (var w in root.GetComponentsInChildren<PhysicsWheel>())
        {
            // Same conversion as for the shapes, except that the wheel's centre is not scaled.
            var top = Vector3.Transform(w.Transform.Position + Vector3.Transform(w.Center, w.Transform.Rotation) - root.Transform.Position, inv) - com;
            // Wheels ahead of the centre of mass steer, by 0.3 rad or about 17 degrees; the others
            // stay straight.
            wheels.Add(new RawWheel
            {
                LocalAnchor = top,
                Radius = w.Radius,
                RestLength = w.SuspensionDistance,
                Spring = w.SuspensionSpring.Spring,
                Damper = w.SuspensionSpring.Damper,
                SteerAngle = top.Z > 0 ? 0.3f : 0f,
                DriveForce = bike ? 1500f : 900f,
                TopSpeed = bike ? 22f : 12f,
            });
        }
        return (body, wheels.ToArray());
    }

    public void Step()
    {
        if (_kept.Count > 0 && ++_steps % _every == 0)
        {
            int i = 0;
            foreach (var b in Bodies)
            {
                var (at, turn, velocity, spin) = _kept[i++];
                b.Position = at;
                b.Orientation = turn;
                b.Velocity = velocity;
                b.AngularVelocity = spin;
            }
        }
        foreach (var (body, wheels) in _vehicles)
        {
            foreach (var w in wheels) w.Evaluate(_world, body);
            foreach (var w in wheels) w.Apply(body, 0.02f);
        }
        foreach (var (body, wheels) in _tyred) StepTyres(body, wheels, 0.02f);
        _world.Step(0.02f, false);
    }

    /// <summary>One vehicle's wheels as the engine solves them: rays and loads, pushes, bump stops,
    /// then the tyres, each pass the other way round, until a pass moves less than the tolerance.</summary>
    private void StepTyres(JBody body, RawTyreWheel[] wheels, float dt)
    {
        Quaternion q = body.Orientation;
        float speed = Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, q));
        // Full drive up to 10.8 m/s, falling in a line to none at 12; 11.4 m/s gives half.
        float taper = Math.Clamp((TopSpeed - speed) / (0.1f * TopSpeed), 0f, 1f);
        foreach (var w in wheels)
        {
            // Multiplying by the radius gives wheels of different sizes the same force at the
            // ground.
            w.MotorTorque = DriveForce * w.Radius * taper;
            w.Evaluate(_world, body, wheels.Length);
        }
        foreach (var w in wheels) w.Apply(_world, body, dt);
        // Bump stops must settle before BeginTyre, which adds their impulse to the load and fixes
        // the slip for the tyre passes.
        Passes(body, wheels, dt, 1e-3f, bumpStops: true);
        foreach (var w in wheels) w.BeginTyre(body, dt);
        Passes(body, wheels, dt, 1e-3f, bumpStops: false);
        foreach (var w in wheels) w.Finish(dt);
    }

    /// <summary>
    /// Each wheel's push changes the velocity the next one sees, so the passes repeat and alternate
    /// direction to avoid favouring one end. They end when the summed impulse changes fall below
    /// the tolerance.
    /// </summary>
    private static void Passes(JBody body, RawTyreWheel[] wheels, float dt, float tolerance, bool bumpStops)
    {
        for (int k = 0; k < TyreIterations; k++)
        {
            float change = 0f;
            if ((k & 1) == 0) for (int i = 0; i < wheels.Length; i++) change += Solve(wheels[i], body, dt, bumpStops);
            else for (int i = wheels.Length - 1; i >= 0; i--) change += Solve(wheels[i], body, dt, bumpStops);
            if (change < tolerance) break;
        }
    }

    private static float Solve(RawTyreWheel w, JBody body, float dt, bool bumpStop) => bumpStop ? w.SolveBumpStop(body) : w.SolveTyre(body, dt);
}

/// <summary>The checked probe's ray-cast wheel, its ray cast like the engine wheel's.</summary>
internal sealed class RawWheel
{
    /// <summary>
    /// Suspension top in the body's frame, measured from the centre of mass.
    /// </summary>
    public JVector LocalAnchor;
    public float RestLength = 0.3f, Radius = 0.35f, Spring = 35000f, Damper = 4500f;
    public float Grip = 1.1f, CorneringStiffness = 8000f;
    public float SteerAngle, DriveForce, BrakeForce = 0f, TopSpeed = 12f;
    public bool Grounded;
    public JVector HitPoint, Force;
    public JBody? HitBody;

    /// <summary>
    /// Set by Evaluate just before its ray cast so that the ray passes through the wheel's own car.
    /// It is shared by the probe wheels, so their Evaluate calls must not overlap.
    /// </summary>
    private static JBody? _ignore;
    private static readonly Jitter2.Collision.DynamicTree.RayCastFilterPre Pre = p => p is RigidBodyShape s && s.RigidBody != _ignore;

    public void Evaluate(World world, JBody car)
    {
        JQuaternion q = car.Orientation;
        JVector up = JVector.Transform(JVector.UnitY, q);
        // Cast as the engine's wheel does: from a radius above the suspension top.
        JVector origin = car.Position + JVector.Transform(LocalAnchor, q) + Radius * up;
        float maxLen = RestLength + 2f * Radius;
        _ignore = car;
        Grounded = world.DynamicTree.RayCast(origin, -up, maxLen, Pre, null, out Jitter2.Collision.IDynamicTreeProxy? proxy, out JVector n, out float dist);
        // Without a normal there is no direction to push along, so such a hit counts as no ground.
        if (Grounded && n.LengthSquared() == 0f) Grounded = false;
        if (!Grounded || proxy == null) { Force = JVector.Zero; return; }
        HitBody = ((RigidBodyShape)proxy).RigidBody;
        HitPoint = origin - dist * up;
        // The cast length holds a radius above the top and one below the spring. Rest length 0.3
        // and radius 0.35 make 1.0, so a hit at 0.8 is a compression of 0.2.
        float compression = maxLen - dist;
        // In Jitter2 % is the cross product and * between two vectors the dot product.
        JVector vPoint = car.Velocity + (car.AngularVelocity % (HitPoint - car.Position));
        float load = MathF.Max(0f, Spring * compression - Damper * (vPoint * up));
        JVector fwd = JVector.Transform(JVector.Transform(JVector.UnitZ, JQuaternion.CreateRotationY(SteerAngle)), q);
        fwd = JVector.NormalizeSafe(fwd - (fwd * n) * n);
        JVector side = n % fwd;
        float vLong = vPoint * fwd, vLat = vPoint * side;
        float fLat = -CorneringStiffness * vLat;
        // Drive fades in a line to zero at top speed: 900 at 6 of 12 m/s leaves 450. The brake
        // force shrinks with speed near standstill.
        float fLong = DriveForce * MathF.Max(0f, 1f - vLong / TopSpeed) - MathF.Sign(vLong) * MathF.Min(BrakeForce, MathF.Abs(vLong) * 4000f);
        float fTyre = MathF.Sqrt(fLat * fLat + fLong * fLong), maxF = Grip * load;
        // Sliding and driving share one limit; both are scaled alike, so the force keeps its
        // direction. A load of 3000 at grip 1.1 allows 3300.
        if (fTyre > maxF) { float k = maxF / fTyre; fLat *= k; fLong *= k; }
        Force = load * n + fLat * side + fLong * fwd;
    }

    public void Apply(JBody car, float dt)
    {
        if (!Grounded) return;
        // Uses the force and contact point stored by Evaluate, so that must run first in the same
        // step.
        car.ApplyImpulse(Force * dt, HitPoint);
    }
}
