using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

public sealed partial class PhysicsWheel
{
    private WheelHit _hit;
    private Vector3 _rayFrom, _rayTo;
    private float _load;
    private RigidBody? _groundBody;

    internal Vector3 DebugRayFrom => _rayFrom;
    internal Vector3 DebugRayTo => _rayTo;

    private void ResetContact()
    {
        IsGrounded = false;
        Compression = 0f;
        _load = 0f;
        _hit = default;
        _groundBody = null;
    }

    /// <summary>First pass of a step: the suspension ray and the load, from the velocities before any wheel acts.</summary>
    internal void Evaluate()
    {
        var body = ResolveBody();
        var jb = body?.Jitter;
        if (body == null || jb == null || jb.MotionType != MotionType.Dynamic)
        {
            ResetContact();
            _rayFrom = _rayTo = Transform.Position;
            return;
        }
        Quaternion q = jb.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var top = Transform.Position + Vector3.Transform(Center, Transform.Rotation);
        float radius = MathF.Max(Radius, 0.01f);
        float travel = MathF.Max(SuspensionDistance, 0f);
        float reach = travel + radius;
        // The ray starts one radius above the suspension top, so a landing that drives the wheel
        // past full travel still finds the ground (and meets the bump stop) instead of starting
        // inside it and losing the ground for good.
        float lift = radius;
        var from = top + up * lift;
        _rayFrom = top;
        _rayTo = top - up * reach;
        var physics = World.Physics;
        if (!physics.Raycast(from, -up, out var ray, reach + lift, GroundMask, body) || ray.Distance <= 0f)
        {
            ResetContact();
            return;
        }
        IsGrounded = true;
        _groundBody = ray.RigidBody;
        _rayTo = ray.Point;
        float raw = reach - (ray.Distance - lift);
        _bottomed = raw >= travel;
        Compression = Math.Clamp(raw, 0f, travel);

        var vPoint = body.GetPointVelocity(ray.Point);
        if (_groundBody is { IsLive: true } gb && gb.Motion != BodyMotion.Static) vPoint -= gb.GetPointVelocity(ray.Point);
        float compressionRate = -Vector3.Dot(vPoint, up);

        var spring = SuspensionSpring;
        int wheels = Math.Max(1, body.WheelCount);
        float sprungWeight = body.UseGravity ? body.Mass / wheels * physics.Gravity.Length() : 0f;
        float force = sprungWeight + spring.Spring * (Compression - spring.TargetPosition * travel) + spring.Damper * compressionRate;
        _load = MathF.Max(0f, force);

        _hit = new WheelHit
        {
            Point = ray.Point,
            Normal = ray.Normal,
            Collider = ray.Collider,
            Force = _load,
        };
    }

    // Tyre state of the current step, shared by the solver iterations; what they read is worked out
    // once here rather than through the components' properties on every pass.
    private bool _solving, _locked, _bottomed, _groundMoves, _groundPushed;
    private Jitter2.Dynamics.RigidBody? _jb;
    private Vector3 _fwd, _side;
    private float _mLong, _mLat, _maxLong, _maxLat, _w, _inertia, _slipRatio, _slipAngle, _accLong, _accLat, _denom;
    private float _radius, _longDenom, _loadDt, _brakeCap;
    private WheelFrictionCurve _forwardCurve, _sidewaysCurve;

    /// <summary>Second pass: the suspension push, and the tyre set up against the body's velocity now.</summary>
    internal void Apply(float dt)
    {
        _solving = false;
        _gravityStep = _body is { UseGravity: true } ? World.Physics.Gravity * dt : Vector3.Zero;
        var body = _body;
        var jb = body?.Jitter;
        float radius = MathF.Max(Radius, 0.01f);
        _radius = radius;
        _inertia = MathF.Max(0.5f * MathF.Max(Mass, 0.1f) * radius * radius, 1e-3f);
        _jb = jb;
        _groundMoves = _groundBody is { IsLive: true } gb && gb.Motion != BodyMotion.Static;
        _groundPushed = _groundMoves && _groundBody!.Motion == BodyMotion.Dynamic;
        if (body == null || jb == null || !IsGrounded)
        {
            SpinFree(dt, _inertia);
            SkidMarks?.Feed(this, false);
            return;
        }
        if (!jb.IsActive && MotorTorque == 0f) { SkidMarks?.Feed(this, false); return; }   // parked: let it sleep

        var n = _hit.Normal;
        var point = _hit.Point;
        body.AddImpulseAtPosition(n * (_load * dt), point);
        PushGround(-n * (_load * dt), point);
        _bumpActive = _bottomed;
        _bumpAccumulated = 0f;
        if (_bumpActive) _mNormal = EffectiveMass(jb, point, n);

        Quaternion q = jb.Orientation;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var fwd = Vector3.Transform(Vector3.UnitZ, q * steer);
        fwd -= Vector3.Dot(fwd, n) * n;
        if (fwd.LengthSquared() < 1e-8f) { SpinFree(dt, _inertia); return; }
        _fwd = Vector3.Normalize(fwd);
        _side = Vector3.Cross(n, _fwd);
        _mLong = EffectiveMass(jb, point, _fwd);
        _mLat = EffectiveMass(jb, point, _side);
        _longDenom = radius * radius / _inertia + 1f / _mLong;

        // Wheel spin under motor and brake.
        float w = AngularSpeed + MotorTorque / _inertia * dt;
        float brakeDw = MathF.Max(0f, BrakeTorque) / _inertia * dt;
        _locked = false;
        if (MathF.Abs(w) <= brakeDw) { w = 0f; _locked = BrakeTorque > 0f; }
        else w -= MathF.Sign(w) * brakeDw;
        _w = w;
        _accLong = _accLat = 0f;
        _solving = true;
    }

    private bool _bumpActive;
    private float _bumpAccumulated, _mNormal;

    /// <summary>One solver iteration of the bump stop: at full travel the suspension is solid, so the
    /// speed still driving the wheel into the ground is taken out, and counted as load so the tyre grips
    /// with it. Solved with the other wheels' stops in turn, so a pair that lands together shares the
    /// blow evenly whichever is solved first.</summary>
    internal float SolveBumpStop()
    {
        if (!_bumpActive || !_solving) return 0f;
        var n = _hit.Normal;
        var point = _hit.Point;
        var v = ContactVelocity(point);
        float vn = Vector3.Dot(v, n);
        float total = MathF.Max(0f, _bumpAccumulated - vn * _mNormal);
        float j = total - _bumpAccumulated;
        _bumpAccumulated = total;
        if (j == 0f) return 0f;
        ApplyImpulse(n * j, point);
        return MathF.Abs(j);
    }

    /// <summary>After the bump stops: the tyre's grip from its load, and its slips against the body's velocity now.</summary>
    internal void BeginTyre(float dt)
    {
        if (!_solving) return;
        _load += _bumpAccumulated / dt;
        _hit.Force = _load;
        _maxLong = ForwardFriction.Peak * _load * dt;
        _maxLat = SidewaysFriction.Peak * _load * dt;
        _loadDt = _load * dt;
        _forwardCurve = ForwardFriction;
        _sidewaysCurve = SidewaysFriction;
        _brakeCap = BrakeTorque / _radius * dt;
        float radius = _radius;
        GroundVelocity(out float vLong, out float vLat);
        _denom = MathF.Max(MathF.Abs(vLong), 1f);
        _slipRatio = (_w * radius - vLong) / _denom;
        _slipAngle = MathF.Atan2(vLat, _denom);
    }

    /// <summary>One solver iteration of the tyre: the impulse that makes it roll with the ground and stop
    /// sliding sideways, accumulated over the iterations and held within the grip.</summary>
    internal float SolveTyre()
    {
        if (!_solving) return 0f;
        float radius = _radius;
        GroundVelocity(out float vLong, out float vLat);
        float dLong;
        if (_locked) dLong = -vLong * _mLong;     // a held wheel: the brake takes the ground force
        else dLong = (_w * radius - vLong) / _longDenom;
        float accLong = _accLong + dLong;
        if (_locked) accLong = Math.Clamp(accLong, -_brakeCap, _brakeCap);
        accLong = Grip(accLong, _maxLong, _forwardCurve, _slipRatio, _loadDt);
        float accLat = Grip(_accLat - vLat * _mLat, _maxLat, _sidewaysCurve, _slipAngle, _loadDt);

        // Both share one grip: past the ellipse the tyre slides in both directions.
        if (_maxLong > 0f && _maxLat > 0f)
        {
            float e = (accLong / _maxLong) * (accLong / _maxLong) + (accLat / _maxLat) * (accLat / _maxLat);
            if (e > 1f) { float k = 1f / MathF.Sqrt(e); accLong *= k; accLat *= k; }
        }
        float incLong = accLong - _accLong, incLat = accLat - _accLat;
        _accLong = accLong; _accLat = accLat;
        if (!_locked) _w -= incLong * radius / _inertia;
        ApplyImpulse(_fwd * incLong + _side * incLat, _hit.Point);
        return MathF.Abs(incLong) + MathF.Abs(incLat);
    }

    /// <summary>Ends the step: wheel spin and the slips the ground hit reports.</summary>
    internal void FinishStep(float dt)
    {
        if (!_solving) return;
        _solving = false;
        AngularSpeed = _w;
        Advance(dt);
        _hit.ForwardDir = _fwd;
        _hit.SidewaysDir = _side;
        _hit.ForwardSlip = _slipRatio;
        _hit.SidewaysSlip = _slipAngle;
        SkidMarks?.Feed(this, true);
    }

    /// <summary>Ground-relative velocity at the contact, with this step's gravity already counted so a
    /// held tyre ends the step at rest.</summary>
    private void GroundVelocity(out float vLong, out float vLat)
    {
        var v = ContactVelocity(_hit.Point);
        vLong = Vector3.Dot(v, _fwd);
        vLat = Vector3.Dot(v, _side);
    }

    private Vector3 _gravityStep;

    /// <summary>Velocity of the body's material at the contact against the ground's, with this step's
    /// gravity counted. Read straight from the solver's body data: it runs several times per wheel per step.</summary>
    private Vector3 ContactVelocity(Vector3 point)
    {
        ref var d = ref _jb!.Data;
        Vector3 w = d.AngularVelocity;
        var v = (Vector3)d.Velocity + Vector3.Cross(w, point - (Vector3)d.Position);
        if (_groundMoves) v -= _groundBody!.GetPointVelocity(point);
        return v + _gravityStep;
    }

    /// <summary>A solver impulse on the body (dynamic, as the wheel solves only then) and its reaction on a
    /// dynamic ground body.</summary>
    private void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        JVector j = impulse, p = point;
        _jb!.ApplyImpulse(j, p);
        if (_groundPushed)
        {
            JVector r = -impulse;
            _groundBody!.Jitter!.ApplyImpulse(r, p);
        }
    }

    /// <summary>A tyre holds while the needed impulse is within its peak grip; beyond that it slides
    /// with the grip its curve gives at the present slip.</summary>
    private static float Grip(float needed, float peak, in WheelFrictionCurve curve, float slip, float loadDt)
    {
        if (MathF.Abs(needed) <= peak) return needed;
        float s = MathF.Abs(slip);
        float available = s < curve.ExtremumSlip ? peak : curve.Evaluate(s) * loadDt;
        return MathF.Sign(needed) * MathF.Min(MathF.Abs(needed), available);
    }

    private static float EffectiveMass(Jitter2.Dynamics.RigidBody jb, Vector3 point, Vector3 dir)
    {
        ref var data = ref jb.Data;
        var r = point - (Vector3)jb.Position;
        var rxd = Vector3.Cross(r, dir);
        JVector t = rxd;
        JMatrix inv = data.InverseInertiaWorld.ToMatrix();
        Vector3 it = JVector.Transform(t, inv);
        Vector3 im = data.InverseMassVector;
        float k = im.X * dir.X * dir.X + im.Y * dir.Y * dir.Y + im.Z * dir.Z * dir.Z + Vector3.Dot(rxd, it);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private void PushGround(Vector3 impulse, Vector3 point)
    {
        if (_groundBody is { IsLive: true } gb && gb.Motion == BodyMotion.Dynamic) gb.AddImpulseAtPosition(impulse, point);
    }

    private void SpinFree(float dt, float inertia)
    {
        float w = AngularSpeed + MotorTorque / inertia * dt;
        float brakeDw = MathF.Max(0f, BrakeTorque) / inertia * dt;
        w = MathF.Abs(w) <= brakeDw ? 0f : w - MathF.Sign(w) * brakeDw;
        AngularSpeed = w * MathF.Max(0f, 1f - 0.5f * dt);   // bearing drag
        Advance(dt);
    }

    private void Advance(float dt)
    {
        float a = SpinAngle + AngularSpeed * dt * (180f / MathF.PI);
        a %= 360f;
        if (a < 0f) a += 360f;
        SpinAngle = a;
    }
}
