using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _overlapProxies = new();

    /// <summary>Casts a ray as <see cref="Raycast(Vector3, Vector3, out RayHit, float, int)"/> does, past the
    /// shapes of <paramref name="ignore"/> (a body whose own colliders the ray starts inside). Main thread.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask, RigidBody ignore)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, (object)ignore);

    /// <summary>
    /// Adds to <paramref name="results"/> the enabled, non-trigger colliders whose layer is in
    /// <paramref name="layerMask"/> and whose shapes overlap the box of <paramref name="halfExtents"/> at
    /// <paramref name="centre"/> turned by <paramref name="rotation"/> (each collider once), skipping the
    /// shapes of <paramref name="ignore"/>. True when any was found. Static colliders are tested where they
    /// were last synced into the world. Main thread.
    /// </summary>
    public bool OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = ~0, RigidBody? ignore = null)
    {
        if (_disposed) return false;
        var box = new BoxShape(halfExtents.X * 2f, halfExtents.Y * 2f, halfExtents.Z * 2f);
        JQuaternion q = rotation;
        JVector at = centre;
        box.CalculateBoundingBox(q, at, out JBoundingBox bounds);
        _overlapProxies.Clear();
        Jitter.DynamicTree.Query(_overlapProxies, in bounds);
        _queryMask = layerMask;
        _queryIgnore = ignore;
        bool any = false;
        foreach (var proxy in _overlapProxies)
        {
            if (proxy is not RigidBodyShape shape || !RayPre(proxy) || ColliderOf(proxy) is not { } c) continue;
            var body = shape.RigidBody;
            if (!BoxOverlap.Overlaps(box, q, at, shape, body.Orientation, body.Position)) continue;
            if (!results.Contains(c)) results.Add(c);
            any = true;
        }
        _queryIgnore = null;
        _overlapProxies.Clear();
        return any;
    }

    /// <summary>Adds to <paramref name="results"/> the registered trigger volumes that overlap the box of
    /// <paramref name="halfExtents"/> at <paramref name="centre"/> turned by <paramref name="rotation"/>, as they
    /// stood at the last step. True when any was found. Main thread.</summary>
    public bool OverlapTriggers(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results)
    {
        if (_disposed) return false;
        var box = new BoxShape(halfExtents.X * 2f, halfExtents.Y * 2f, halfExtents.Z * 2f);
        JQuaternion q = rotation;
        JVector at = centre;
        box.CalculateBoundingBox(q, at, out JBoundingBox bounds);
        Candidates(bounds, -1);
        bool any = false;
        foreach (var v in _candidates)
        {
            if (v.TriggerShape == null || !v.Object.ActiveInHierarchy) continue;
            if (!BoxOverlap.Overlaps(v.TriggerShape, v.TriggerOrientation, v.TriggerPosition, box, q, at)) continue;
            results.Add(v);
            any = true;
        }
        _candidates.Clear();
        return any;
    }
}
