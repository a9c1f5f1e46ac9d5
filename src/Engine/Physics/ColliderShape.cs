using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

/// <summary>A collider's shape placed inside its Jitter body; carries the collider back to queries and events.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix orientation)
        : base(shape, translation, orientation) => Collider = collider;

    public Collider Collider { get; }
}
