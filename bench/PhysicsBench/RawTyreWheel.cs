/*
 * Models one driven wheel on a Jitter2 car body, from ground ray to tyre impulse. For each step
 * the caller runs Evaluate on the wheels, then Apply, passes of SolveBumpStop, BeginTyre, passes
 * of SolveTyre and last Finish. Evaluate finds the ground and the suspension load, Apply pushes
 * the car and prepares the solver, and the passes correct running impulse totals kept in the
 * fields. The _solving flag is set at the end of Apply, and without it the later calls do nothing.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Bench;

/// <summary>A tyre's slip curve as plain numbers: the same shape as the engine's.</summary>
internal readonly record struct RawCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>
    /// Highest grip factor on the curve whatever the slip; BeginTyre turns it into an impulse
    /// limit.
    /// </summary>
    public float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    /// <summary>
    /// Rises as a quarter sine to the extremum, then eases to the asymptote and stays there. With
    /// extremum 1 at slip 0.4, asymptote 0.5 at 0.8 and stiffness 1, slip 0.2 gives 0.71, slip 0.6
    /// gives 0.75 and slip 1 gives 0.5.
    /// </summary>
    public float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float ex = MathF.Max(ExtremumSlip, 1e-4f);
        float v;
        if (s <= ex) v = ExtremumValue * MathF.Sin(s / ex * (MathF.PI / 2f));
        else if (s < AsymptoteSlip)
        {
            float t = (s - ex) / (AsymptoteSlip - ex);
            // Smoothstep has zero slope at both ends, so the pieces join without a kink.
            t = t * t * (3f - 2f * t);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else v = AsymptoteValue;
        return v * Stiffness;
    }
}

/// <summary>
/// The engine wheel's tyre model written straight against Jitter2: the same ray, spring and damper
/// load, bump stop, slip curves, friction ellipse, wheel spin and solver passes, with no engine
/// type in between. With it the raw world does the wheel's own work, so the ratio shows what the
/// engine adds around it.
/// </summary>
internal sealed class RawTyreWheel
{
    public Vector3 LocalAnchor;
    public float Radius, Mass, Travel, Spring, Damper, Target;
    public RawCurve Forward, Sideways;
    public float MotorTorque, SteerRadians;
    public float BrakeTorque = 0f;   // the bench drives at full throttle, as the engine cars do

    private bool _grounded, _bottomed, _solving, _locked, _bumpActive;
    private JBody? _ground;
    private Vector3 _point, _normal, _fwd, _side, _gravityStep;
    private float _load, _w, _inertia, _mLong, _mLat, _mNormal, _maxLong, _maxLat, _loadDt, _longDenom;
    private float _slipRatio, _slipAngle, _accLong, _accLat, _bumpAccumulated, _angularSpeed, _spin;

    /// <summary>
    /// The filter is static and takes no car argument, so Evaluate puts the car here just for its
    /// ray cast. The field is shared by all wheels, so Evaluate calls must not overlap.
    /// </summary>
    private static JBody? _ignore;
    private static readonly DynamicTree.RayCastFilterPre Pre = p => p is RigidBodyShape s && s.RigidBody != _ignore;

    public void Evaluate(Jitter2.World world, JBody car, int wheels)
    {
        _solving = false;
        Quaternion q = car.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var top = (Vector3)car.Position + Vector3.Transform(LocalAnchor, q);
        float radius = MathF.Max(Radius, 0.01f), travel = MathF.Max(Travel, 0f), reach = travel + radius, lift = radius;
        var from = top + up * lift;
        _ignore = car;
        bool hit = world.DynamicTree.RayCast(from, -up, reach + lift, Pre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float dist);
        _ignore = null;
        // A miss, or a ray that starts on or inside a shape, counts as airborne. Apply then only
        // spins the wheel and does not read the old contact.
        if (!hit || proxy is not RigidBodyShape shape || dist <= 0f) { _grounded = false; return; }
        _grounded = true;
        _ground = shape.RigidBody;
        _point = from - up * dist;
        Vector3 n = normal;
        _normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : up;
        // The lift is taken off the ray length before it is compared with the reach. Radius 0.35
        // and travel 0.3 give reach 0.65; a hit at 0.8 is 0.45 below the anchor, so compression is
        // 0.2.
        float raw = reach - (dist - lift);
        _bottomed = raw >= travel;
        float compression = Math.Clamp(raw, 0f, travel);
        var vPoint = PointVelocity(car, _point);
        if (_ground.MotionType != MotionType.Static) vPoint -= PointVelocity(_ground, _point);
        float compressionRate = -Vector3.Dot(vPoint, up);
        // Each wheel carries an equal share of the weight, and the spring term is zero at
        // compression Target * travel. A car at rest therefore settles there.
        float sprungWeight = car.AffectedByGravity ? car.Mass / Math.Max(1, wheels) * ((Vector3)world.Gravity).Length() : 0f;
        _load = MathF.Max(0f, sprungWeight + Spring * (compression - Target * travel) + Damper * compressionRate);
    }

    public void Apply(Jitter2.World world, JBody car, float dt)
    {
        // Velocity that gravity will add in the coming world step. ContactVelocity includes it so
        // the solver cancels it in advance.
        _gravityStep = car.AffectedByGravity ? (Vector3)world.Gravity * dt : Vector3.Zero;
        float radius = MathF.Max(Radius, 0.01f);
        // Inertia of a solid disc: 20 kg at radius 0.35 gives 1.225. It is set before the airborne
        // return because SpinFree divides by it.
        _inertia = MathF.Max(0.5f * MathF.Max(Mass, 0.1f) * radius * radius, 1e-3f);
        if (!_grounded) { SpinFree(dt); return; }
        // A sleeping car without drive torque is left alone, and _solving is still false from
        // Evaluate.
        if (!car.IsActive && MotorTorque == 0f) return;
        var n = _normal;
        Push(car, n * (_load * dt), _point);
        _bumpActive = _bottomed;
        _bumpAccumulated = 0f;
        if (_bumpActive) _mNormal = EffectiveMass(car, _point, n);
        Quaternion q = car.Orientation;
        var fwd = Vector3.Transform(Vector3.UnitZ, q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerRadians));
        // Removes the part along the normal so the tyre pushes in the ground plane. If almost
        // nothing is left there is no rolling direction, and the wheel spins freely.
        fwd -= Vector3.Dot(fwd, n) * n;
        if (fwd.LengthSquared() < 1e-8f) { SpinFree(dt); return; }
        _fwd = Vector3.Normalize(fwd);
        _side = Vector3.Cross(n, _fwd);
        _mLong = EffectiveMass(car, _point, _fwd);
        _mLat = EffectiveMass(car, _point, _side);
        // Slip speed removed per unit of impulse: the rim slows by r²/I while the car gains
        // 1/_mLong.
        _longDenom = radius * radius / _inertia + 1f / _mLong;
        float w = _angularSpeed + MotorTorque / _inertia * dt;
        float brakeDw = MathF.Max(0f, BrakeTorque) / _inertia * dt;
        _locked = false;
        // A brake able to stop the wheel within this step locks it instead of reversing its spin.
        if (MathF.Abs(w) <= brakeDw) { w = 0f; _locked = BrakeTorque > 0f; }
        else w -= MathF.Sign(w) * brakeDw;
        _w = w;
        _accLong = _accLat = 0f;
        _solving = true;
    }

    /// <summary>
    /// Clamps the running total, not the single push, so a later pass may take back an earlier
    /// impulse but the stop never pulls the car down. With 50 accumulated and a correction of -80,
    /// the total becomes 0 and this push is -50.
    /// </summary>
    public float SolveBumpStop(JBody car)
    {
        if (!_bumpActive || !_solving) return 0f;
        float vn = Vector3.Dot(ContactVelocity(car), _normal);
        float total = MathF.Max(0f, _bumpAccumulated - vn * _mNormal);
        float j = total - _bumpAccumulated;
        _bumpAccumulated = total;
        if (j == 0f) return 0f;
        Push(car, _normal * j, _point);
        return MathF.Abs(j);
    }

    public void BeginTyre(JBody car, float dt)
    {
        if (!_solving) return;
        // The bump stop's impulse counts as extra load for grip, so its passes must be finished
        // before this call.
        _load += _bumpAccumulated / dt;
        _maxLong = Forward.Peak * _load * dt;
        _maxLat = Sideways.Peak * _load * dt;
        _loadDt = _load * dt;
        var v = ContactVelocity(car);
        float vLong = Vector3.Dot(v, _fwd), vLat = Vector3.Dot(v, _side);
        // The floor of 1 m/s keeps slip finite near standstill.
        float denom = MathF.Max(MathF.Abs(vLong), 1f);
        _slipRatio = (_w * Radius - vLong) / denom;
        _slipAngle = MathF.Atan2(vLat, denom);
    }

    public float SolveTyre(JBody car, float dt)
    {
        if (!_solving) return 0f;
        var v = ContactVelocity(car);
        float vLong = Vector3.Dot(v, _fwd), vLat = Vector3.Dot(v, _side);
        // A rolling wheel aims to match rim and ground speed; a locked one aims to stop the
        // contact point, within what the brake can hold.
        float accLong = _accLong + (_locked ? -vLong * _mLong : (_w * Radius - vLong) / _longDenom);
        if (_locked)
        {
            float cap = BrakeTorque / Radius * dt;
            accLong = Math.Clamp(accLong, -cap, cap);
        }
        accLong = Grip(accLong, _maxLong, Forward, _slipRatio, _loadDt);
        float accLat = Grip(_accLat - vLat * _mLat, _maxLat, Sideways, _slipAngle, _loadDt);
        Ellipse(ref accLong, ref accLat);
        float incLong = accLong - _accLong, incLat = accLat - _accLat;
        _accLong = accLong; _accLat = accLat;
        // The impulse that drives the car forward slows the wheel by the same impulse times
        // radius.
        if (!_locked) _w -= incLong * Radius / _inertia;
        Push(car, _fwd * incLong + _side * incLat, _point);
        return MathF.Abs(incLong) + MathF.Abs(incLat);
    }

    public void Finish(float dt)
    {
        if (!_solving) return;
        _solving = false;
        _angularSpeed = _w;
        _spin = (_spin + _angularSpeed * dt * (180f / MathF.PI)) % 360f;
    }

    private void Ellipse(ref float l, ref float t)
    {
        if (_maxLong <= 0f || _maxLat <= 0f) return;
        float e = (l / _maxLong) * (l / _maxLong) + (t / _maxLat) * (t / _maxLat);
        // Scales both directions alike. Both at their limit gives e = 2, so each is cut to 0.71 of
        // it.
        if (e > 1f) { float k = 1f / MathF.Sqrt(e); l *= k; t *= k; }
    }

    /// <summary>
    /// Impulses within the peak pass whole. Beyond it the tyre slides: below the extremum slip it
    /// still gets the peak, above it only what the curve gives at that slip.
    /// </summary>
    private static float Grip(float needed, float peak, in RawCurve curve, float slip, float loadDt)
    {
        if (MathF.Abs(needed) <= peak) return needed;
        float s = MathF.Abs(slip);
        float available = s < curve.ExtremumSlip ? peak : curve.Evaluate(s) * loadDt;
        return MathF.Sign(needed) * MathF.Min(MathF.Abs(needed), available);
    }

    private Vector3 ContactVelocity(JBody car)
    {
        var v = PointVelocity(car, _point);
        if (_ground != null && _ground.MotionType != MotionType.Static) v -= PointVelocity(_ground, _point);
        return v + _gravityStep;
    }

    private static Vector3 PointVelocity(JBody b, Vector3 point)
    {
        ref var d = ref b.Data;
        return (Vector3)d.Velocity + Vector3.Cross(d.AngularVelocity, point - (Vector3)d.Position);
    }

    private void Push(JBody car, Vector3 impulse, Vector3 point)
    {
        JVector j = impulse, p = point;
        car.ApplyImpulse(j, p);
        if (_ground is { MotionType: MotionType.Dynamic } g) g.ApplyImpulse(-j, p);
    }

    /// <summary>
    /// Mass the car seems to have at this point along dir: pushed through its centre, a 1000 kg
    /// body gives 1000, and off centre less. Zero means it cannot be moved that way.
    /// </summary>
    private static float EffectiveMass(JBody b, Vector3 point, Vector3 dir)
    {
        ref var data = ref b.Data;
        var rxd = Vector3.Cross(point - (Vector3)data.Position, dir);
        Vector3 it = JVector.Transform(rxd, data.InverseInertiaWorld.ToMatrix());
        Vector3 im = data.InverseMassVector;
        float k = im.X * dir.X * dir.X + im.Y * dir.Y * dir.Y + im.Z * dir.Z * dir.Z + Vector3.Dot(rxd, it);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private void SpinFree(float dt)
    {
        float w = _angularSpeed + MotorTorque / _inertia * dt;
        float brakeDw = MathF.Max(0f, BrakeTorque) / _inertia * dt;
        w = MathF.Abs(w) <= brakeDw ? 0f : w - MathF.Sign(w) * brakeDw;
        // Drag on the free wheel; a step of 0.02 s keeps 99% of its speed.
        _angularSpeed = w * MathF.Max(0f, 1f - 0.5f * dt);
        _spin = (_spin + _angularSpeed * dt * (180f / MathF.PI)) % 360f;
    }
}
