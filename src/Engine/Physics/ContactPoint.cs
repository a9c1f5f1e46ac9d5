using System.Numerics;

namespace TarnDash.Engine;

/// <summary>One point where two colliders touch: world point and the normal pointing towards this body.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
