namespace TarnDash.Engine;

/// <summary>A Jitter shape that knows its collider, for queries and events.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
