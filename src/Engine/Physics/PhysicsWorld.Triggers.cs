using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private Dictionary<TriggerPair, Collider> _inside = new();
    private Dictionary<TriggerPair, Collider> _insideNext = new();

    /// <summary>A trigger volume and the object inside it (a body's object, whatever its number of shapes).</summary>
    private readonly record struct TriggerPair(Collider Volume, SceneObject Other);

    /// <summary>Trigger volumes now registered.</summary>
    public IReadOnlyList<Collider> Triggers => _triggers;

    internal void RegisterTrigger(Collider c) { if (!_triggers.Contains(c)) _triggers.Add(c); }
    internal void UnregisterTrigger(Collider c) => _triggers.Remove(c);

    /// <summary>Finds what is inside each trigger volume now and queues entered and left against the last step.
    /// Volumes stay out of the solver; moving bodies (asleep or not) and character movers are tested against them.</summary>
    private void UpdateTriggers()
    {
        if (_triggers.Count == 0 && _inside.Count == 0) return;
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].UpdateTriggerPose();

        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (body.Jitter is { } jb) TestShapes(jb, body.Object, body);
        }
        for (int m = 0; m < _movers.Count; m++)
        {
            var mover = _movers[m];
            if (mover.MoverBody is { } jb) TestShapes(jb, mover.Object, mover);
        }
        // Triggers carried by something that moves also meet the other volumes.
        for (int i = 0; i < _triggers.Count; i++)
        {
            var a = _triggers[i];
            if (!a.TriggerIsMobile) continue;
            for (int j = 0; j < _triggers.Count; j++)
            {
                var v = _triggers[j];
                if (i == j || a.TriggerOwner == v.TriggerOwner || (v.TriggerIsMobile && j < i)) continue;
                if (!BoxesOverlap(a.TriggerBox, v.TriggerBox)) continue;
                if (!NarrowPhase.Overlap(v.TriggerShape!, a.TriggerShape!, v.TriggerOrientation, a.TriggerOrientation,
                        v.TriggerPosition, a.TriggerPosition)) continue;
                // One pair tells both sides: v's hears of a, a's owner hears of v.
                _insideNext.TryAdd(new TriggerPair(v, a.TriggerOwner), a);
            }
        }

        foreach (var kv in _inside)
            if (!_insideNext.ContainsKey(kv.Key)) _pending.Add(new PendingEvent(EventKind.Left, kv.Key.Volume, kv.Key.Other, kv.Value, null));
        foreach (var kv in _insideNext)
            if (!_inside.ContainsKey(kv.Key)) _pending.Add(new PendingEvent(EventKind.Entered, kv.Key.Volume, kv.Key.Other, kv.Value, null));
        (_inside, _insideNext) = (_insideNext, _inside);
        _insideNext.Clear();
    }

    private void TestShapes(Jitter2.Dynamics.RigidBody jb, SceneObject owner, object self)
    {
        var shapes = jb.Shapes;
        JQuaternion q = jb.Orientation;
        JVector p = jb.Position;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (shapes[s] is not IColliderShape cs) continue;
            var shape = shapes[s];
            var box = shape.WorldBoundingBox;
            for (int i = 0; i < _triggers.Count; i++)
            {
                var v = _triggers[i];
                if (v.TriggerOwner == owner) continue;
                if (!BoxesOverlap(box, v.TriggerBox)) continue;
                var key = new TriggerPair(v, owner);
                if (_insideNext.ContainsKey(key)) continue;
                if (!NarrowPhase.Overlap(v.TriggerShape!, shape, v.TriggerOrientation, q, v.TriggerPosition, p)) continue;
                _insideNext.Add(key, cs.Collider);
            }
        }
    }

    private static bool BoxesOverlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>True while <paramref name="other"/> is inside the trigger volume <paramref name="volume"/>.</summary>
    public bool IsInside(Collider volume, SceneObject other) => _inside.ContainsKey(new TriggerPair(volume, other));
}
