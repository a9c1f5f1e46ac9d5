using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TarnDash.Engine;

/// <summary>A box collider of full extents <see cref="Size"/> about <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in the object's local units (scaled by the object's scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        return new ColliderBox(this, s.X, s.Y, s.Z);
    }

    internal override Vector3 DebugSize => _size;
}
