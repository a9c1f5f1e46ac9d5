using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

public sealed partial class RigidBody
{
    /// <summary>Adds a force (newtons, world space) at the centre of mass for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!IsMovable) return;
        JVector f = force;
        Jitter!.AddForce(f);
    }

    /// <summary>Adds a force at a world point for the next step; off-centre forces also turn the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!IsMovable) return;
        JVector f = force, p = worldPoint;
        Jitter!.AddForce(f, p);
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce) => AddForce(Vector3.Transform(localForce, Rotation));

    /// <summary>Adds a torque (newton metres, world space) for the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!IsMovable) return;
        // A torque is a couple of equal and opposite forces one metre either side of the centre.
        float len = torque.Length();
        if (len < 1e-9f) return;
        var axis = torque / len;
        var arm = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        arm = Vector3.Normalize(arm) * 0.5f;
        var f = Vector3.Cross(axis, arm) * len;   // |f| x 2 x 0.5 = |torque|
        var c = WorldCenterOfMass;
        f = Vector3.Normalize(f) * len;
        JVector fa = f, fb = -f, pa = c + arm, pb = c - arm;
        Jitter!.AddForce(fa, pa);
        Jitter.AddForce(fb, pb);
    }

    /// <summary>Changes the velocity at once by an impulse (newton seconds, world space) at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsMovable) return;
        JVector j = impulse;
        Jitter!.ApplyImpulse(j);
    }

    /// <summary>Changes linear and angular velocity at once by an impulse at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!IsMovable) return;
        JVector j = impulse, p = worldPoint;
        Jitter!.ApplyImpulse(j, p);
    }

    /// <summary>Moves the object to a world position. A kinematic body travels there during the next step
    /// (pushing what is in the way); any other body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Jitter == null) { Transform.Position = position; return; }
        if (_motion == BodyMotion.Kinematic)
        {
            float dt = MathF.Max(World.Physics.StepSeconds, 1e-4f);
            QueueMove();
            _moveVelocity = (position - Transform.Position) / dt;
            return;
        }
        Transform.Position = position;
        SyncFromScene();
    }

    /// <summary>Turns the object to a world rotation; a kinematic body turns during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Jitter == null) { Transform.Rotation = rotation; return; }
        if (_motion == BodyMotion.Kinematic)
        {
            float dt = MathF.Max(World.Physics.StepSeconds, 1e-4f);
            QueueMove();
            var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(Transform.Rotation));
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            _moveAngular = s < 1e-6f ? Vector3.Zero : new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
            return;
        }
        Transform.Rotation = rotation;
        SyncFromScene();
    }

    private void QueueMove()
    {
        if (_moveQueued) return;
        _moveQueued = true;
        World.Physics.QueueStep(this);
        _restVelocity = Jitter!.Velocity;
        _restAngular = Jitter.AngularVelocity;
        _moveVelocity = _restVelocity;
        _moveAngular = _restAngular;
    }

    private bool IsMovable => Jitter != null && Jitter.MotionType == MotionType.Dynamic;
}
