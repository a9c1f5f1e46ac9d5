using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

/// <summary>
/// A collision shape on a scene object. Under a <see cref="RigidBody"/> (on this object or a parent)
/// it becomes part of that body's compound; with no body it is a static collider of its own.
/// A trigger (<see cref="IsTrigger"/>) takes no part in the solver or ray casts: it reports the
/// objects that enter and leave it. Tags and layers come from the object. Main thread only.
/// </summary>
public abstract partial class Collider : Component
{
    private enum Mode { None, Static, Compound, Trigger }

    private Vector3 _center;
    private bool _isTrigger;
    private bool _enabled = true;
    private float _friction = 0.5f;
    private Mode _mode;
    private RigidBody? _owner;
    private JBody? _static;
    private Vector3 _staticPos;
    private Quaternion _staticRot;
    private Vector3 _staticScale;
    private bool _staticMoved;

    // Trigger state, refreshed every step.
    internal RigidBodyShape? TriggerShape;
    internal JVector TriggerPosition;
    internal JQuaternion TriggerOrientation;
    internal JBoundingBox TriggerBox;
    internal bool TriggerIsMobile;
    internal SceneObject TriggerOwner = null!;
    // Filing in the physics world's trigger lists and grid.
    internal int TriggerSlot = -1, TriggerOrder, GridStamp;
    internal bool TriggerMovePending, GridFiled, GridHuge;
    // When this volume was last filed, moved or taken out: a body's remembered hits older than that are stale.
    internal long TriggerFiledAt;
    internal (int X, int Y, int Z) GridMin, GridMax;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>A trigger volume: reports entered and left, never collides.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; Refresh(); } }

    /// <summary>Switches the collider off (removed from the simulation) and on again.</summary>
    public bool Enabled { get => _enabled; set { if (_enabled == value) return; _enabled = value; Refresh(); } }

    /// <summary>Surface friction of a static collider (bodies use <see cref="RigidBody.Friction"/>); the larger of a pair wins.</summary>
    public float Friction { get => _friction; set { _friction = value; if (_static != null) _static.Friction = value; } }

    /// <summary>The rigid body this collider belongs to, or null for a static or free trigger collider.</summary>
    public RigidBody? AttachedRigidBody => _mode == Mode.Compound ? _owner : FindBody();

    /// <summary>True while the collider takes part in the simulation (enabled, active, attached).</summary>
    public bool IsInSimulation => this is CharacterMover m ? m.MoverBody != null : _mode != Mode.None;

    /// <summary>The object that stands for this collider in events: its rigid body's or character mover's object, else its own.</summary>
    public SceneObject OwnerObject => AttachedRigidBody?.Object ?? Object.GetComponentInParent<CharacterMover>()?.Object ?? Object;

    /// <summary>The physics of this collider's world.</summary>
    protected PhysicsWorld Physics => World.Physics;

    /// <summary>Makes the Jitter shape at the given scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Local-space rotation of the shape inside the object (capsule direction).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Size of the shape's bounding box in object space, for debug drawing.</summary>
    internal abstract Vector3 DebugSize { get; }

    protected internal override void ActiveChanged(bool active) => Refresh();

    protected internal override void Detached()
    {
        Leave();
        DropWarm();
        _mode = Mode.None;
    }

    /// <summary>Call after changing a size so the shape is rebuilt.</summary>
    protected void ShapeChanged()
    {
        if (Object == null) return;
        DropWarm();
        switch (_mode)
        {
            case Mode.Compound: _owner!.MarkShapesDirty(); break;
            case Mode.Static: Leave(); _mode = Mode.None; Refresh(); break;
            case Mode.Trigger: TriggerShape = CreateShape(Transform.LossyScale); Physics.RefileTrigger(this); break;
        }
    }

    internal RigidBody? FindBody()
    {
        for (var o = Object; o != null; o = o.Parent)
        {
            var b = o.GetComponent<RigidBody>();
            if (b != null && b.IsLive) return b;
        }
        return null;
    }

    /// <summary>Re-evaluates where the collider belongs; called when anything it depends on changes.</summary>
    internal virtual void Refresh()
    {
        if (Object == null) return;
        bool on = _enabled && Object.ActiveInHierarchy && !Object.IsDestroyed;
        Mode want = Mode.None;
        RigidBody? body = null;
        if (on)
        {
            if (_isTrigger) want = Mode.Trigger;
            else
            {
                body = FindBody();
                want = body != null ? Mode.Compound : Mode.Static;
            }
        }
        if (StaticOnly && want is Mode.Compound or Mode.Trigger)
        {
            World.Log.Write($"The {GetType().Name} on '{Object.Name}' is static only: under a rigid body or as a trigger it takes no part.");
            want = Mode.None;
            body = null;
        }
        if (want is Mode.Trigger or Mode.Compound) DropWarm();
        if (want == Mode.Trigger && _mode == Mode.Trigger) { Physics.RefileTrigger(this); return; }
        if (want == _mode && body == _owner && want != Mode.Static) return;
        if (want == Mode.Static && _mode == Mode.Static) return;
        Leave();
        _mode = want;
        switch (want)
        {
            case Mode.Compound:
                _owner = body;
                body!.AddCollider(this);
                break;
            case Mode.Static:
                if (!AdoptWarm()) CreateStatic();
                break;
            case Mode.Trigger:
                TriggerShape = CreateShape(Transform.LossyScale);
                Physics.RegisterTrigger(this);
                break;
        }
    }

    private void Leave()
    {
        switch (_mode)
        {
            case Mode.Compound: _owner?.RemoveCollider(this); _owner = null; break;
            case Mode.Static:
                if (_static != null) { Physics.RemoveBody(_static); _static = null; Transform.MoveWatchers--; }
                Physics.UnregisterStatic(this);
                break;
            case Mode.Trigger:
                Physics.UnregisterTrigger(this);
                TriggerShape = null;
                break;
        }
    }

    private void CreateStatic()
    {
        var physics = Physics;
        _staticPos = Transform.Position;
        _staticRot = Transform.Rotation;
        _staticScale = Transform.LossyScale;
        // Place first and make static last: the tree then files the shape where it really is.
        var body = PlacedBody(_staticPos, _staticRot, _staticScale);
        AddStaticShapes(body, _staticScale);
        body.MotionType = Jitter2.Dynamics.MotionType.Static;
        _static = body;
        _staticMoved = false;
        Transform.MoveWatchers++;
        physics.RegisterStatic(this);
    }

    /// <summary>True for colliders that can only be static (meshes).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Gives a static collider's body its shapes (one, except for meshes).</summary>
    internal void AddStaticShapes(JBody body, Vector3 scale) => AddStaticShapes(body, scale, 0, StaticShapeCount);

    /// <summary>The shapes a static body of this collider holds (one, except for meshes).</summary>
    internal virtual int StaticShapeCount => 1;

    /// <summary>Adds static shapes <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> - 1.</summary>
    internal virtual void AddStaticShapes(JBody body, Vector3 scale, int from, int count)
    {
        if (from == 0 && count > 0) body.AddShape(CreateShape(scale), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The shape wrapped for a body: <paramref name="offset"/> and <paramref name="rotation"/> in body space.</summary>
    internal ColliderShape MakeBodyShape(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var q = rotation * ShapeRotation;
        return new ColliderShape(this, CreateShape(scale), offset, JMatrix.CreateFromQuaternion(q));
    }

    /// <summary>Moves the static body when game code moved its object.</summary>
    internal void SyncStaticPose()
    {
        // The transform tells of every move and queues the collider for the next step.
        if (_static == null || !_staticMoved) return;
        _staticMoved = false;
        var p = Transform.Position;
        var r = Transform.Rotation;
        if (p == _staticPos && r == _staticRot) return;
        if (Transform.LossyScale != _staticScale) { Leave(); _mode = Mode.None; Refresh(); return; }
        _staticPos = p; _staticRot = r;
        PlaceStatic(_static);
    }

    /// <summary>A new body standing for this collider, at the pose of an object at <paramref name="pos"/>.</summary>
    private JBody PlacedBody(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var body = Physics.CreateBody();
        body.Tag = this;
        body.Friction = _friction;
        PlaceStatic(body, pos, rot, scale);
        return body;
    }

    private void PlaceStatic(JBody body) => PlaceStatic(body, _staticPos, _staticRot, _staticScale);

    private void PlaceStatic(JBody body, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        body.Orientation = rot * ShapeRotation;
        body.Position = pos + Vector3.Transform(_center * scale, rot);
    }

    /// <summary>Brings a static collider to its object's pose now, rather than within the next few steps.</summary>
    public void SyncTransform() => SyncStaticPose();

    /// <summary>Refreshes the world pose and box of a trigger.</summary>
    internal void UpdateTriggerPose()
    {
        var rot = Transform.Rotation * ShapeRotation;
        TriggerPosition = Transform.TransformPoint(_center);
        TriggerOrientation = rot;
        TriggerShape!.CalculateBoundingBox(TriggerOrientation, TriggerPosition, out TriggerBox);
    }

    /// <summary>Finds what carries a trigger: a body or character mover above it makes it mobile.</summary>
    internal void UpdateTriggerOwner()
    {
        var body = FindBody();
        var mover = body == null ? Object.GetComponentInParent<CharacterMover>() : null;
        TriggerOwner = body?.Object ?? mover?.Object ?? Object;
        TriggerIsMobile = body != null || mover != null;
    }

    /// <summary>The object or an ancestor went under another parent.</summary>
    internal void Reparented()
    {
        if (_mode == Mode.Trigger) Physics.RefileTrigger(this);
    }

    /// <summary>The object or an ancestor moved.</summary>
    internal void TransformMoved()
    {
        if (_mode == Mode.Trigger) Physics.TriggerMoved(this);
        else if (_mode == Mode.Static && !_staticMoved)
        {
            _staticMoved = true;
            Physics.StaticMoved(this);
        }
    }

    /// <summary>The static Jitter body, when this is a static collider.</summary>
    internal JBody? StaticBody => _static;
}
