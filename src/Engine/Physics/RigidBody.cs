using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

/// <summary>
/// A rigid body on a scene object. Its shape is the compound of every enabled, non-trigger
/// <see cref="Collider"/> on this object and its children (children that carry no body of their own).
/// After each solver step the object's transform is set from the body; when game code moves the
/// object, the body follows at the start of the next step. The object's origin is the body's
/// reference point; <see cref="CenterOfMass"/> is measured from it.
/// All members run on the main thread; forces and impulses act in the next fixed step.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private BodyMotion _motion = BodyMotion.Dynamic;
    private BodyConstraints _constraints;
    private float _friction = 0.5f;
    private float _restitution;
    private Vector3 _velocity, _angularVelocity;   // kept while not in the simulation
    private readonly List<Collider> _colliders = new();
    private bool _shapesDirty;
    private Vector3 _lastPos;
    private Quaternion _lastRot = Quaternion.Identity;
    private float _dampingDt = -1f;
    private bool _moveQueued;
    private bool _poseChanged = true;
    private Vector3 _moveVelocity, _moveAngular, _restVelocity, _restAngular;

    internal JBody? Jitter;
    internal int WheelCount;
    // Where this body's wheels sit among the physics world's wheels grouped by body, this step.
    internal int WheelStamp, WheelSlot;
    // The last trigger test of this body: the pairs it found and whether it was asleep.
    internal int TriggerPairs;
    internal bool TriggerTestedAsleep;
    // The volumes it was found inside then, with the shape inside each, and the volumes' epoch at that test.
    internal List<(Collider Volume, Collider Shape)>? TriggerHits;
    internal long TriggerTestedAt;
    // Listed in the physics world's queues of bodies with work this step; the last visit's stamp; when it joined.
    internal bool SyncQueued, StepQueued, TriggerQueued;
    internal int VisitStamp;
    internal long Order;
    private bool _writingPose;

    /// <summary>Mass in kilograms (positive). Inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            if (_mass == value) return;
            _mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Centre of mass in the object's local space (default the origin). Changing it keeps the object where it is.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Linear drag per second: velocity falls by about drag x dt each step (0 none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); DampingChanged(); } }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); DampingChanged(); } }

    /// <summary>Whether gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Jitter != null) Jitter.AffectedByGravity = value; }
    }

    /// <summary>Dynamic, kinematic or static. Switching velocities off when a body stops being dynamic.</summary>
    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            var was = _motion;
            _motion = value;
            if (Jitter == null) return;
            if (value == BodyMotion.Dynamic && was != BodyMotion.Dynamic)
            {
                // A body held still has run down Jitter's sleep timer; a fresh body starts awake.
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                Recreate();
                return;
            }
            if (Jitter.MotionType != MotionType.Static)
            {
                Jitter.Velocity = JVector.Zero;
                Jitter.AngularVelocity = JVector.Zero;
            }
            Jitter.MotionType = ToJitter(value);
            if (value != BodyMotion.Static) Jitter.SetActivationState(true);
        }
    }

    /// <summary>Frozen: moved only by game code, still pushes dynamic bodies. Setting it stops the body.</summary>
    public bool IsKinematic
    {
        get => _motion == BodyMotion.Kinematic;
        set => Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
    }

    /// <summary>Frozen axes; assigning replaces the previous set (<see cref="BodyConstraints.None"/> clears all).</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Jitter != null) ApplyConstraints();
        }
    }

    /// <summary>Friction of the body's surfaces (the larger of a pair wins).</summary>
    public float Friction { get => _friction; set { _friction = value; if (Jitter != null) Jitter.Friction = value; } }

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Restitution { get => _restitution; set { _restitution = value; if (Jitter != null) Jitter.Restitution = value; } }

    /// <summary>Velocity of the centre of mass, metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Jitter?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Jitter == null || Jitter.MotionType == MotionType.Static) return;
            Jitter.Velocity = value;
            Jitter.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity, radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Jitter == null || Jitter.MotionType == MotionType.Static) return;
            Jitter.AngularVelocity = value;
            Jitter.SetActivationState(true);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Jitter != null ? Jitter.Position : Transform.TransformPoint(_centerOfMass);

    /// <summary>World position of the object (the body's reference point).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body takes part in the simulation (object active).</summary>
    public bool IsLive => Jitter != null;

    /// <summary>True while the solver has put the body to sleep (at rest).</summary>
    public bool IsSleeping => Jitter != null && !Jitter.IsActive;

    /// <summary>The colliders that make up this body's compound.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>Velocity of the body at a world point (linear plus angular part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    private static MotionType ToJitter(BodyMotion m) => m switch
    {
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };
}
