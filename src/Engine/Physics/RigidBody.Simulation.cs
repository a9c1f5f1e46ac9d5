using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

public sealed partial class RigidBody
{
    protected internal override void ActiveChanged(bool active)
    {
        if (active && Jitter == null) Enter();
        else if (!active && Jitter != null) Exit();
    }

    protected internal override void Detached()
    {
        if (Jitter != null) Exit();
    }

    private void Enter()
    {
        var physics = World.Physics;
        CreateJitterBody(physics);
        physics.Register(this);
        Transform.MoveWatchers++;
        _poseChanged = true;
        physics.QueueSync(this);
        physics.QueueStep(this);
        RetestTriggers(physics);
        // Claim the colliders below that have no nearer body.
        foreach (var c in Object.GetComponentsInChildren<Collider>())
            c.Refresh();
        Rebuild();
        Jitter!.MotionType = ToJitter(_motion);
        if (_motion != BodyMotion.Static)
        {
            Jitter.Velocity = _velocity;
            Jitter.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>Swaps in a new Jitter body with the same colliders and settings.</summary>
    private void Recreate()
    {
        var physics = World.Physics;
        var old = Jitter!;
        CreateJitterBody(physics);
        physics.RemoveBody(old);
        Rebuild();
        Jitter!.MotionType = ToJitter(_motion);
        DampingChanged();
        RetestTriggers(physics);
    }

    /// <summary>New, moved or reshaped: a full trigger test next step, whatever it found before.</summary>
    private void RetestTriggers(PhysicsWorld physics)
    {
        TriggerTestedAsleep = false;
        physics.QueueTriggerTest(this);
    }

    private void DampingChanged()
    {
        _dampingDt = -1f;
        if (Jitter != null) World.Physics.QueueStep(this);
    }

    private void CreateJitterBody(PhysicsWorld physics)
    {
        var body = physics.CreateBody();
        body.Tag = this;
        Jitter = body;
        body.MotionType = MotionType.Dynamic;   // shapes and mass first, then the real motion type
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _restitution;
        physics.WatchContacts(body);
    }

    private void Exit()
    {
        var body = Jitter!;
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
        Jitter = null;
        Transform.MoveWatchers--;
        var physics = World.Physics;
        physics.Unregister(this);
        physics.ForgetTriggerHits(this);
        physics.RemoveBody(body);
        var list = _colliders.ToArray();
        _colliders.Clear();
        foreach (var c in list) c.Refresh();   // they fall back to static colliders or a parent body
    }

    internal void AddCollider(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
        MarkShapesDirty();
    }

    internal void RemoveCollider(Collider c)
    {
        if (_colliders.Remove(c)) MarkShapesDirty();
    }

    internal void MarkShapesDirty()
    {
        _shapesDirty = true;
        if (Jitter != null) World.Physics.QueueSync(this);
    }

    /// <summary>Pushes moved transforms and changed shapes into Jitter. Start of each step and before queries.</summary>
    internal void SyncFromScene()
    {
        var body = Jitter;
        if (body == null) return;
        if (_shapesDirty)
        {
            Rebuild();
            RetestTriggers(World.Physics);
        }
        // Only a move of the object (or a parent) can put it out of step with the body.
        if (!_poseChanged) return;
        _poseChanged = false;
        var p = Transform.Position;
        var r = Transform.Rotation;
        if (p == _lastPos && r == _lastRot) return;
        var com = p + Vector3.Transform(_centerOfMass, r);
        _lastPos = p;
        _lastRot = r;
        RetestTriggers(World.Physics);
        if (Nudge(body, com, r)) return;
        body.Orientation = r;
        body.Position = com;
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    /// <summary>A small turn or shift of an awake dynamic body (a balance keeper setting the roll back each
    /// step) goes straight into the solver's pose: the step refreshes its bounds and world inertia anyway,
    /// and its contacts stay. The pose setters would file its shapes in the tree again and drop its contacts.</summary>
    private static bool Nudge(JBody body, Vector3 com, Quaternion r)
    {
        if (body.MotionType != MotionType.Dynamic || !body.IsActive) return false;
        Quaternion was = body.Orientation;
        if (MathF.Abs(Quaternion.Dot(was, r)) < SmallTurnCos) return false;
        if (Vector3.DistanceSquared(body.Position, com) > SmallShift * SmallShift) return false;
        ref var data = ref body.Data;
        data.Orientation = r;
        data.Position = com;
        return true;
    }

    // A turn of up to 10 degrees (cos of half of it) and a shift of up to 5 cm; more is a teleport.
    private const float SmallTurnCos = 0.99619f;
    private const float SmallShift = 0.05f;

    /// <summary>Rebuilds the compound and mass properties, keeping the object where it is.</summary>
    private void Rebuild()
    {
        var body = Jitter!;
        _shapesDirty = false;
        var objPos = Transform.Position;
        var objRot = Transform.Rotation;
        var invRot = Quaternion.Inverse(objRot);
        var oldCom = (Vector3)body.Position;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var c in _colliders)
        {
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var centreWorld = ct.Position + Vector3.Transform(c.Center * scale, ct.Rotation);
            var local = Vector3.Transform(centreWorld - objPos, invRot) - _centerOfMass;
            var localRot = Quaternion.Normalize(invRot * ct.Rotation);
            body.AddShape(c.MakeBodyShape(local, localRot, scale), MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(_mass);
        ApplyConstraints();
        var newCom = objPos + Vector3.Transform(_centerOfMass, objRot);
        if (body.MotionType != MotionType.Static && newCom != oldCom)
        {
            // The centre moved inside the body: keep the velocity of the material point that is now the centre.
            JVector w = body.AngularVelocity;
            body.Velocity = (Vector3)body.Velocity + Vector3.Cross(w, newCom - oldCom);
        }
        body.Orientation = objRot;
        body.Position = newCom;
        _lastPos = objPos;
        _lastRot = objRot;
    }

    private void ApplyConstraints()
    {
        var body = Jitter!;
        var axes = MotionAxes.All;
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        body.AllowedMotion = axes;
        // Rotation locks are about the body's own axes: zero the locked rows of the body-space inverse inertia.
        body.SetMassInertia(_mass);
        if ((_constraints & BodyConstraints.FreezeRotation) == 0) return;
        JSymmetricMatrix sym = body.InverseInertia;
        bool fx = (_constraints & BodyConstraints.FreezeRotationX) != 0;
        bool fy = (_constraints & BodyConstraints.FreezeRotationY) != 0;
        bool fz = (_constraints & BodyConstraints.FreezeRotationZ) != 0;
        if (fx) { sym.M11 = 0; sym.M12 = 0; sym.M13 = 0; }
        if (fy) { sym.M12 = 0; sym.M22 = 0; sym.M23 = 0; }
        if (fz) { sym.M13 = 0; sym.M23 = 0; sym.M33 = 0; }
        body.SetMassInertia(sym, 1f / _mass, true);
        StripLockedSpin();
    }

    private void StripLockedSpin()
    {
        var body = Jitter!;
        if ((_constraints & BodyConstraints.FreezeRotation) == 0 || body.MotionType == MotionType.Static) return;
        Quaternion q = body.Orientation;
        var local = Vector3.Transform((Vector3)body.AngularVelocity, Quaternion.Inverse(q));
        if ((_constraints & BodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((_constraints & BodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((_constraints & BodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        body.AngularVelocity = Vector3.Transform(local, q);
    }

    /// <summary>Before the solver step: drag for this step length, queued kinematic moves, locked spin.</summary>
    internal void BeforeStep(float dt)
    {
        var body = Jitter;
        if (body == null) return;
        // Asleep, nothing queued: nothing to do until it wakes (its damping is set when dt changes).
        if (!_moveQueued && _dampingDt == dt && !body.IsActive) return;
        if (_dampingDt != dt)
        {
            _dampingDt = dt;
            body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
        }
        if (_moveQueued && body.MotionType == MotionType.Kinematic)
        {
            body.Velocity = _moveVelocity;
            body.AngularVelocity = _moveAngular;
            body.SetActivationState(true);
        }
        StripLockedSpin();
    }

    /// <summary>After the solver step: the object takes the body's pose.</summary>
    internal void AfterStep()
    {
        var body = Jitter;
        if (body == null || body.MotionType == MotionType.Static) return;
        if (_moveQueued)
        {
            _moveQueued = false;
            if (body.MotionType == MotionType.Kinematic)
            {
                body.Velocity = _restVelocity;
                body.AngularVelocity = _restAngular;
            }
        }
        if (!body.IsActive && !_poseChanged) return;
        Quaternion q = body.Orientation;
        Vector3 com = body.Position;
        // Its own write-back is no move by game code: nothing to sync.
        _writingPose = true;
        try { Transform.SetPositionAndRotation(com - Vector3.Transform(_centerOfMass, q), q); }
        finally { _writingPose = false; }
        _lastPos = Transform.Position;
        _lastRot = Transform.Rotation;
        _poseChanged = false;
    }

    /// <summary>The object or a parent moved (game code, or the pose written back after a step).</summary>
    internal void TransformMoved()
    {
        _poseChanged = true;
        if (!_writingPose && Jitter != null) World.Physics.QueueSync(this);
    }

    /// <summary>Debug view of the compound.</summary>
    internal JBody? JitterBody => Jitter;
}
