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
    internal void Evaluate(float dt)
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
        _rayFrom = top;
        _rayTo = top - up * reach;
        var physics = World.Physics;
        if (!physics.Raycast(top, -up, out var ray, reach, GroundMask, body) || ray.Distance <= 0f)
        {
            ResetContact();
            return;
        }
        IsGrounded = true;
        _groundBody = ray.RigidBody;
        _rayTo = ray.Point;
        Compression = Math.Clamp(reach - ray.Distance, 0f, travel);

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

    /// <summary>Second pass: the suspension push, then the tyre against the body's current velocity.
    /// Impulses act at once, so each wheel sees what the wheels before it did.</summary>
    internal void Apply(float dt)
    {
        var body = _body;
        var jb = body?.Jitter;
        float radius = MathF.Max(Radius, 0.01f);
        float inertia = MathF.Max(0.5f * MathF.Max(Mass, 0.1f) * radius * radius, 1e-3f);
        if (body == null || jb == null || !IsGrounded)
        {
            SpinFree(dt, inertia);
            SkidMarks?.Feed(this, false);
            return;
        }
        bool asleep = !jb.IsActive;
        if (asleep && MotorTorque == 0f) { SkidMarks?.Feed(this, false); return; }   // parked: let it sleep

        var n = _hit.Normal;
        var point = _hit.Point;
        body.AddImpulseAtPosition(n * (_load * dt), point);
        PushGround(-n * (_load * dt), point);

        // Rolling and sideways directions along the ground.
        Quaternion q = jb.Orientation;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var fwd = Vector3.Transform(Vector3.UnitZ, q * steer);
        fwd -= Vector3.Dot(fwd, n) * n;
        if (fwd.LengthSquared() < 1e-8f) { SpinFree(dt, inertia); return; }
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(n, fwd);

        // Ground-relative velocity at the contact, with this step's gravity already counted so a held tyre
        // ends the step at rest.
        var v = body.GetPointVelocity(point);
        if (_groundBody is { IsLive: true } gb && gb.Motion != BodyMotion.Static) v -= gb.GetPointVelocity(point);
        if (body.UseGravity) v += World.Physics.Gravity * dt;
        float vLong = Vector3.Dot(v, fwd);
        float vLat = Vector3.Dot(v, side);

        float mLong = EffectiveMass(jb, point, fwd);
        float mLat = EffectiveMass(jb, point, side);
        var fc = ForwardFriction;
        var sc = SidewaysFriction;
        float maxLong = fc.Peak * _load * dt;
        float maxLat = sc.Peak * _load * dt;

        // Wheel spin under motor and brake.
        float w = AngularSpeed + MotorTorque / inertia * dt;
        float brakeDw = MathF.Max(0f, BrakeTorque) / inertia * dt;
        bool locked = false;
        if (MathF.Abs(w) <= brakeDw) { w = 0f; locked = BrakeTorque > 0f; }
        else w -= MathF.Sign(w) * brakeDw;

        float denom = MathF.Max(MathF.Abs(vLong), 1f);
        float slipRatio = (w * radius - vLong) / denom;
        float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));

        // Longitudinal: the impulse that makes the tyre roll with the ground, within grip.
        float pLong;
        if (locked)
        {
            // A held wheel: the brake takes the ground force as long as its torque lasts.
            pLong = -vLong * mLong;
            float brakeCap = BrakeTorque / radius * dt;
            if (MathF.Abs(pLong) > brakeCap) { pLong = MathF.Sign(pLong) * brakeCap; }
        }
        else pLong = (w * radius - vLong) / (radius * radius / inertia + 1f / mLong);
        pLong = Grip(pLong, maxLong, fc, slipRatio, _load * dt);

        // Sideways: cancel the sideways motion within grip.
        float pLat = Grip(-vLat * mLat, maxLat, sc, slipAngle, _load * dt);

        // Both share one grip: past the ellipse the tyre slides in both directions.
        if (maxLong > 0f && maxLat > 0f)
        {
            float e = (pLong / maxLong) * (pLong / maxLong) + (pLat / maxLat) * (pLat / maxLat);
            if (e > 1f) { float k = 1f / MathF.Sqrt(e); pLong *= k; pLat *= k; }
        }

        if (!locked) w -= pLong * radius / inertia;
        AngularSpeed = w;
        var impulse = fwd * pLong + side * pLat;
        body.AddImpulseAtPosition(impulse, point);
        PushGround(-impulse, point);
        Advance(dt);

        _hit.ForwardDir = fwd;
        _hit.SidewaysDir = side;
        _hit.ForwardSlip = locked ? (vLong == 0f ? 0f : -vLong / denom) : slipRatio;
        _hit.SidewaysSlip = slipAngle;
        SkidMarks?.Feed(this, true);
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
