using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

/// <summary>
/// An upright capsule moved by game code: <see cref="Move"/> slides it along what it meets instead of
/// passing through. Others see it as a solid, unmoving capsule (ray casts, triggers, bodies bump into it).
/// A radius or height of 0 leaves no shape: the mover then passes through everything, as does a mover
/// whose collider is switched off (<see cref="Collider.Enabled"/>). Main thread.
/// </summary>
public sealed class CharacterMover : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private JBody? _body;
    private Vector3 _lastPos;

    /// <summary>Capsule radius (0 allowed: no collisions).</summary>
    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); Rebuild(); } }

    /// <summary>Capsule height end to end (0 allowed: no collisions).</summary>
    public float Height { get => _height; set { _height = MathF.Max(0f, value); Rebuild(); } }

    /// <summary>Steepest ground, degrees, that counts as standing on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>True when the last move ended standing on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public MoveCollisions Collisions { get; private set; }

    /// <summary>Distance actually travelled by the last move, per fixed step.</summary>
    public Vector3 LastMotion { get; private set; }

    internal JBody? MoverBody => _body;

    internal override RigidBodyShape CreateShape(Vector3 scale) => CapsuleCollider.MakeCapsule(this, _radius, _height, Vector3.One);

    internal override Vector3 DebugSize => new(_radius * 2f, _height, _radius * 2f);

    private bool HasShape => _radius > 1e-4f && _height > 1e-4f;

    internal override void Refresh()
    {
        if (Object == null) return;
        bool on = Enabled && Object.ActiveInHierarchy && !Object.IsDestroyed && HasShape;
        if (on == (_body != null)) return;
        if (on) CreateBody(); else RemoveBody();
    }

    protected internal override void Detached() => RemoveBody();

    private void Rebuild()
    {
        if (Object == null) return;
        RemoveBody();
        Refresh();
    }

    private void CreateBody()
    {
        var physics = World.Physics;
        var body = physics.CreateBody();
        body.Tag = this;
        body.AddShape(CreateShape(Vector3.One), MassInertiaUpdateMode.Update);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        _body = body;
        _lastPos = Transform.Position;
        body.Position = _lastPos + Center;
        physics.Register(this);
    }

    private void RemoveBody()
    {
        if (_body == null) return;
        var physics = World.Physics;
        physics.Unregister(this);
        physics.RemoveBody(_body);
        _body = null;
    }

    internal void SyncFromScene()
    {
        if (_body == null) return;
        var p = Transform.Position;
        if (p == _lastPos) return;
        _lastPos = p;
        _body.Position = p + Center;
    }

    /// <summary>Moves by <paramref name="motion"/> (world units, not per second), sliding along walls and
    /// slopes; sets <see cref="IsGrounded"/> and returns what it touched.</summary>
    public MoveCollisions Move(Vector3 motion)
    {
        var start = Transform.Position;
        if (_body == null)
        {
            Transform.Position = start + motion;
            LastMotion = motion;
            IsGrounded = false;
            Collisions = MoveCollisions.None;
            return Collisions;
        }
        var physics = World.Physics;
        physics.Flush();
        float r = _radius;
        float half = MathF.Max(0f, _height - 2f * r) * 0.5f;
        float skin = MathF.Max(SkinWidth, 1e-4f);
        float minUp = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        var pos = start + Center;
        var remaining = motion;
        var flags = MoveCollisions.None;
        bool grounded = false;
        for (int iter = 0; iter < 4; iter++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!physics.SweepCapsule(r, half, pos, dir, dist + skin, this, Object.Layer, out var n, out float lambda, out _))
            {
                pos += remaining;
                break;
            }
            if (n.LengthSquared() < 1e-12f) { pos += remaining; break; }   // started inside: let it out
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, dir) > 0f) n = -n;
            float travel = MathF.Max(0f, lambda - skin);
            pos += dir * travel;
            if (n.Y >= minUp) { flags |= MoveCollisions.Below; grounded = true; }
            else if (n.Y < -0.7f) flags |= MoveCollisions.Above;
            else flags |= MoveCollisions.Sides;
            remaining = dir * MathF.Max(0f, dist - travel);
            remaining -= Vector3.Dot(remaining, n) * n;
        }
        if (!grounded && motion.Y <= 0f
            && physics.SweepCapsule(r, half, pos, -Vector3.UnitY, skin * 3f, this, Object.Layer, out var gn, out _, out _)
            && MathF.Abs(gn.Y) >= minUp * gn.Length())
            grounded = true;
        var end = pos - Center;
        Transform.Position = end;
        _lastPos = Transform.Position;
        _body.Position = pos;
        LastMotion = end - start;
        IsGrounded = grounded;
        Collisions = flags;
        return flags;
    }
}
