using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TarnDash.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> about <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units (scaled by the largest scale axis).</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new ColliderSphere(this, MathF.Max(_radius * s, 1e-3f));
    }

    internal override Vector3 DebugSize => new(_radius * 2f);
}
