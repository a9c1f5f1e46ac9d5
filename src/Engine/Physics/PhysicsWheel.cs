using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// A ray-cast wheel on a child (or the object) of a <see cref="RigidBody"/>. The object's position
/// (plus <see cref="Center"/>) is the top of the suspension: each fixed step a ray runs down the
/// body's up axis for <see cref="SuspensionDistance"/> plus <see cref="Radius"/>; when it meets the
/// ground the spring and damper push the body up and the tyre's slip-based friction curves, scaled
/// by that load, push it along the ground. Motor and brake torques act on the wheel's spin.
/// Set inputs from any script step on the main thread; they act in the next fixed step, where the
/// physics system evaluates every wheel before it applies any.
/// </summary>
public sealed partial class PhysicsWheel : Component
{
    private bool _enabled = true;
    private RigidBody? _body;
    private bool _registered;

    /// <summary>Switches the wheel off (no ray, no forces, not grounded) and on again.</summary>
    public bool Enabled { get => _enabled; set { if (_enabled == value) return; _enabled = value; Refresh(); } }

    /// <summary>Offset of the suspension top from the object's origin, local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Wheel radius, metres (default 0.35).</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Wheel mass, kilograms (default 20); sets how quickly torques change its spin.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Suspension travel, metres (default 0.3).</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring, damper and rest point of the suspension.</summary>
    public SuspensionSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Drive torque on the wheel, newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, newton metres (0 or more).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle about the body's up axis, degrees; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Grip in the rolling direction against slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip sideways against slip angle.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Layers the suspension ray stands on (default all).</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>Optional skid-mark drawer fed by this wheel while it is switched on.</summary>
    public SkidMarkDrawer? SkidMarks { get; set; }

    /// <summary>Spin, revolutions per minute (positive rolls forward).</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);

    /// <summary>Spin, radians per second.</summary>
    public float AngularSpeed { get; private set; }

    /// <summary>True when the suspension ray touched the ground in the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Suspension compression, metres (0 fully extended).</summary>
    public float Compression { get; private set; }

    /// <summary>Accumulated spin angle, degrees 0..360, for drawing the wheel.</summary>
    public float SpinAngle { get; private set; }

    /// <summary>The body the wheel pushes, or null while it has none.</summary>
    public RigidBody? AttachedRigidBody => _body;

    /// <summary>The ground contact of the last step; false (and a default hit) when airborne or switched off.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return IsGrounded;
    }

    /// <summary>World centre and rotation of the drawn wheel: at the suspension's current length, turned by
    /// steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = Transform.Up;
        var top = Transform.Position + Transform.TransformDirection(Center);
        float extension = SuspensionDistance - Compression;
        position = top - up * extension;
        rotation = Transform.Rotation
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * (MathF.PI / 180f));
    }

    protected internal override void ActiveChanged(bool active) => Refresh();

    protected internal override void Detached()
    {
        _enabled = false;
        Refresh();
    }

    private void Refresh()
    {
        if (Object == null) return;
        bool on = _enabled && Object.ActiveInHierarchy && !Object.IsDestroyed;
        if (on == _registered) return;
        _registered = on;
        if (on) World.Physics.Register(this);
        else World.Physics.Unregister(this);
        _body = null;
        ResetContact();
    }

    /// <summary>The nearest live body at or above the wheel; looked up again while there is none.</summary>
    internal RigidBody? ResolveBody()
    {
        if (_body is { IsLive: true } && !_body.Object.IsDestroyed) return _body;
        _body = null;
        for (var o = Object; o != null; o = o.Parent)
            if (o.GetComponent<RigidBody>() is { IsLive: true } b) { _body = b; break; }
        return _body;
    }
}
