using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

/// <summary>A collider's shape placed off-centre inside a compound body.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix orientation)
        : base(shape, translation, orientation) => Collider = collider;

    public Collider Collider { get; }
}
