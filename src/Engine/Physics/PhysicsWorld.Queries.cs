using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private int _queryMask;
    private object? _queryIgnore;     // a RigidBody or a CharacterMover whose own shapes are skipped
    private int _queryLayer = -1;     // sweeps honour the layer-collision switches of this layer

    /// <summary>Casts a ray against every enabled, non-trigger collider whose layer is in <paramref name="layerMask"/>.
    /// True with the nearest hit. <paramref name="direction"/> need not be unit length. Main thread.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, (object?)null);

    /// <summary>True when the ray hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Raycast(origin, direction, out _, maxDistance, layerMask, (object?)null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask, object? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || _disposed || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        _queryMask = layerMask;
        _queryIgnore = ignore;
        bool found = Jitter.DynamicTree.RayCast(origin, dir, float.IsPositiveInfinity(maxDistance) ? 1e30f : maxDistance,
            _rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        _queryIgnore = null;
        if (!found || ColliderOf(proxy) is not { } hitCollider) return false;
        Vector3 n = normal;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;   // started inside the shape
        hit = new RayHit(origin + dir * lambda, n, lambda, hitCollider);
        return true;
    }

    /// <summary>The collider behind a tree proxy: its own shape's, or the static body's (mesh triangles).</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        IColliderShape s => s.Collider,
        Jitter2.Collision.Shapes.RigidBodyShape r => r.RigidBody?.Tag as Collider,
        _ => null,
    };

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        // Cheapest tests first: every wheel ray starts inside its own body and meets it first.
        if (proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape) return false;
        var ignore = _queryIgnore;
        if (ignore != null && ReferenceEquals(shape.RigidBody.Tag, ignore)) return false;
        if (ColliderOf(shape) is not { } c || !c.Object.ActiveInHierarchy) return false;   // inactive: made ahead for a building scene
        if (ignore != null && ReferenceEquals(c, ignore)) return false;
        return _queryMask == ~0 || (_queryMask & (1 << (c.Object.Layer & 31))) != 0;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (!RayPre(proxy)) return false;
        return _queryLayer < 0 || LayersCollide(_queryLayer, ColliderOf(proxy)!.Object.Layer);
    }

    /// <summary>Sweeps a capsule (axis along world y) and reports the first blocking hit.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 dir, float distance,
        object ignore, int layer, out Vector3 normal, out float lambda, out Collider? collider)
    {
        normal = default; lambda = 0; collider = null;
        _queryMask = ~0; _queryIgnore = ignore; _queryLayer = layer;
        JQuaternion q = JQuaternion.Identity;
        JVector pos = position, d = dir;
        bool found = halfLength > 1e-4f
            ? Jitter.DynamicTree.SweepCastCapsule(radius, halfLength, q, pos, d, distance, _sweepPre, null,
                out IDynamicTreeProxy? proxy, out _, out _, out JVector n, out lambda)
            : Jitter.DynamicTree.SweepCastSphere(radius, pos, d, distance, _sweepPre, null,
                out proxy, out _, out _, out n, out lambda);
        _queryIgnore = null; _queryLayer = -1;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        normal = n;
        collider = c;
        return true;
    }
}
