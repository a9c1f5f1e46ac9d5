using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

/// <summary>A Jitter shape that knows its collider, for queries and events.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A collider's shape placed off-centre inside a compound body.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix orientation)
        : base(shape, translation, orientation) => Collider = collider;

    public Collider Collider { get; }
}

// Shapes used as they are (static colliders, triggers, movers) keep their exact ray and contact tests.
internal sealed class ColliderBox(Collider collider, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
