/*
 * Supplies the base collider with a Jitter cylinder sized by its object's scale; both size setters
 * call ShapeChanged so that a shape in use is replaced.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TarnDash.Engine;

/// <summary>A cylinder collider standing along the object's y axis: <see cref="Radius"/> and full <see cref="Height"/>.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f, _height = 1f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // The cross-section stays round, so the larger sideways scale wins: radius 0.5 at scale
        // (2, 3, -1) gives 1.
        float r = MathF.Max(1e-3f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        // The floor keeps zero or negative heights from reaching Jitter.
        float h = MathF.Max(1e-3f, _height * MathF.Abs(scale.Y));
        return new ColliderCylinder(this, h, r);
    }

    internal override Vector3 DebugSize => new(2f * _radius, _height, 2f * _radius);
}
