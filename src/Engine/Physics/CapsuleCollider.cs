using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TarnDash.Engine;

/// <summary>A capsule collider: <see cref="Height"/> end to end including the caps, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    /// <summary>Radius of the caps and the cylinder.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Length end to end; at most twice the radius gives a sphere.</summary>
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>The local axis of the capsule.</summary>
    public CapsuleAxis Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale) => MakeCapsule(this, _radius, _height, scale);

    internal static RigidBodyShape MakeCapsule(Collider owner, float radius, float height, Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float r = MathF.Max(radius * s, 1e-3f);
        float length = height * MathF.Abs(scale.Y) - 2f * r;
        return length > 1e-3f ? new ColliderCapsule(owner, r, length) : new ColliderSphere(owner, r);
    }

    internal override Vector3 DebugSize => _direction switch
    {
        CapsuleAxis.X => new(_height, _radius * 2f, _radius * 2f),
        CapsuleAxis.Z => new(_radius * 2f, _radius * 2f, _height),
        _ => new(_radius * 2f, _height, _radius * 2f),
    };
}
