using System.Numerics;

namespace TarnDash.Engine;

/// <summary>What a ray cast hit: point, surface normal, distance from the origin and the collider.</summary>
public readonly struct RayHit
{
    internal RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point; Normal = normal; Distance = distance; Collider = collider;
    }

    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit (unit length).</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The collider's object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The collider object's tag.</summary>
    public string Tag => Collider.Object.Tag;

    /// <summary>The rigid body hit, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
