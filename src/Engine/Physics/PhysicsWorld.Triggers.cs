using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _mobileTriggers = new();
    private readonly List<Collider> _movedTriggers = new();
    private readonly List<Collider> _candidates = new();
    private readonly TriggerGrid _triggerGrid = new();
    private Dictionary<TriggerPair, Collider> _inside = new();
    private Dictionary<TriggerPair, Collider> _insideNext = new();
    private int _triggerOrder;
    private long _triggerEpoch;

    /// <summary>A trigger volume and the object inside it (a body's object, whatever its number of shapes).</summary>
    private readonly record struct TriggerPair(Collider Volume, SceneObject Other);

    /// <summary>Trigger volumes now registered, in no fixed order.</summary>
    public IReadOnlyList<Collider> Triggers => _triggers;

    internal void RegisterTrigger(Collider c)
    {
        if (c.TriggerSlot >= 0) return;
        c.TriggerSlot = _triggers.Count;
        c.TriggerOrder = ++_triggerOrder;
        _triggers.Add(c);
        c.Transform.MoveWatchers++;
        FileTrigger(c);
    }

    internal void UnregisterTrigger(Collider c)
    {
        int i = c.TriggerSlot;
        if (i < 0) return;
        int last = _triggers.Count - 1;
        var moved = _triggers[last];
        _triggers[i] = moved;
        moved.TriggerSlot = i;
        _triggers.RemoveAt(last);
        c.TriggerSlot = -1;
        c.Transform.MoveWatchers--;
        Unfile(c);
    }

    /// <summary>Re-files a registered volume after its owner may have changed (a body added or removed above it).</summary>
    internal void RefileTrigger(Collider c)
    {
        if (c.TriggerSlot < 0) return;
        Unfile(c);
        FileTrigger(c);
    }

    /// <summary>A resting volume's object moved: its box is refreshed before the next test.</summary>
    internal void TriggerMoved(Collider c)
    {
        if (c.TriggerSlot < 0 || c.TriggerIsMobile || c.TriggerMovePending) return;
        c.TriggerMovePending = true;
        _movedTriggers.Add(c);
    }

    private void FileTrigger(Collider c)
    {
        c.TriggerFiledAt = ++_triggerEpoch;
        c.UpdateTriggerOwner();
        c.UpdateTriggerPose();
        if (c.TriggerIsMobile) InsertByOrder(_mobileTriggers, c);
        else _triggerGrid.Insert(c);
    }

    private void Unfile(Collider c)
    {
        c.TriggerFiledAt = ++_triggerEpoch;
        if (c.TriggerIsMobile) _mobileTriggers.Remove(c);
        else _triggerGrid.Remove(c);
    }

    private static void InsertByOrder(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].TriggerOrder > c.TriggerOrder) i--;
        list.Insert(i, c);
    }

    /// <summary>Finds what is inside each trigger volume now and queues entered and left against the last step.
    /// Volumes stay out of the solver; moving bodies (asleep or not) and character movers are tested against
    /// the volumes near them. Resting volumes are refiled only when their object moved, and bodies resting
    /// clear of every volume are not visited at all.</summary>
    private void UpdateTriggers()
    {
        if (_triggers.Count == 0 && _inside.Count == 0) { DropTriggerQueue(); return; }
        for (int i = 0; i < _movedTriggers.Count; i++)
        {
            var c = _movedTriggers[i];
            c.TriggerMovePending = false;
            if (c.TriggerSlot < 0 || c.TriggerIsMobile) continue;
            JVector wasAt = c.TriggerPosition;
            JQuaternion wasTurn = c.TriggerOrientation;
            c.UpdateTriggerPose();
            // Set to where it already was (a zone kept on a parked vehicle): nothing to file.
            if (wasAt != c.TriggerPosition || wasTurn != c.TriggerOrientation)
            {
                _triggerGrid.Move(c);
                c.TriggerFiledAt = ++_triggerEpoch;
            }
        }
        _movedTriggers.Clear();
        for (int i = 0; i < _mobileTriggers.Count; i++) _mobileTriggers[i].UpdateTriggerPose();

        var bodies = TriggerVisits();
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.Jitter is not { } jb) continue;
            if (RestsClearOfTriggers(body, jb))
            {
                // Asleep inside volumes that have not changed since: still inside them, no test needed.
                if (body.TriggerPairs == 0) continue;
                var hits = body.TriggerHits!;
                for (int h = 0; h < hits.Count; h++) _insideNext.TryAdd(new TriggerPair(hits[h].Volume, body.Object), hits[h].Shape);
                QueueTriggerTest(body);
                continue;
            }
            body.TriggerHits?.Clear();
            body.TriggerTestedAt = _triggerEpoch;
            body.TriggerPairs = TestShapes(jb, body.Object, body);
            body.TriggerTestedAsleep = !jb.IsActive;
            // Until it rests clear of every volume, it is tested again next step, asleep or not.
            if (body.TriggerPairs != 0 || !body.TriggerTestedAsleep) QueueTriggerTest(body);
        }
        for (int m = 0; m < _movers.Count; m++)
        {
            var mover = _movers[m];
            if (mover.MoverBody is { } jb) TestShapes(jb, mover.Object);
        }
        // Triggers carried by something that moves also meet the other volumes.
        for (int i = 0; i < _mobileTriggers.Count; i++)
        {
            var a = _mobileTriggers[i];
            Candidates(a.TriggerBox, a.TriggerOrder);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var v = _candidates[j];
                if (v == a || a.TriggerOwner == v.TriggerOwner) continue;
                // The owner's body already found inside this volume: no need to test its carried volume too.
                if (_insideNext.ContainsKey(new TriggerPair(v, a.TriggerOwner))) continue;
                if (!BoxOverlap.Overlaps(v.TriggerShape!, v.TriggerOrientation, v.TriggerPosition,
                        a.TriggerShape!, a.TriggerOrientation, a.TriggerPosition)) continue;
                // One pair tells both sides: v's hears of a, a's owner hears of v.
                _insideNext.TryAdd(new TriggerPair(v, a.TriggerOwner), a);
            }
        }

        foreach (var kv in _inside)
            if (!_insideNext.ContainsKey(kv.Key)) _pending.Add(new PendingEvent(EventKind.Left, kv.Key.Volume, kv.Key.Other, kv.Value));
        foreach (var kv in _insideNext)
            if (!_inside.ContainsKey(kv.Key)) _pending.Add(new PendingEvent(EventKind.Entered, kv.Key.Volume, kv.Key.Other, kv.Value));
        (_inside, _insideNext) = (_insideNext, _inside);
        _insideNext.Clear();
        _triggerGrid.ClearChanged();
    }

    /// <summary>The volumes whose boxes overlap <paramref name="box"/>, in registration order: the resting ones
    /// from the grid and the carried ones (of those, only the ones registered after
    /// <paramref name="mobileAfter"/>, so a pair of carried volumes is seen once).</summary>
    private void Candidates(in JBoundingBox box, int mobileAfter)
    {
        _candidates.Clear();
        _triggerGrid.Query(box, _candidates);
        for (int i = 0; i < _mobileTriggers.Count; i++)
        {
            var v = _mobileTriggers[i];
            if (v.TriggerOrder > mobileAfter && BoxesOverlap(box, v.TriggerBox)) _candidates.Add(v);
        }
        // Insertion sort: the lists are short, and the order keeps events in a stable sequence.
        for (int i = 1; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            int j = i - 1;
            while (j >= 0 && _candidates[j].TriggerOrder > c.TriggerOrder) { _candidates[j + 1] = _candidates[j]; j--; }
            _candidates[j + 1] = c;
        }
    }

    /// <summary>True for a body asleep since its last test, when the volumes it was inside then are all still
    /// there unchanged and neither a carried volume nor a resting one filed or moved since reaches it: the
    /// test would find the same again. A level's many resting bodies (walls of bricks) then cost nothing here.</summary>
    private bool RestsClearOfTriggers(RigidBody body, Jitter2.Dynamics.RigidBody jb)
    {
        if (jb.IsActive || jb.MotionType == Jitter2.Dynamics.MotionType.Static || !body.TriggerTestedAsleep) return false;
        if (body.TriggerPairs != 0)
        {
            var hits = body.TriggerHits!;
            for (int h = 0; h < hits.Count; h++)
            {
                var v = hits[h].Volume;
                if (v.TriggerSlot < 0 || v.TriggerIsMobile || v.TriggerFiledAt > body.TriggerTestedAt) return false;
            }
        }
        var shapes = jb.Shapes;
        var changed = _triggerGrid.Changed;
        for (int s = 0; s < shapes.Count; s++)
        {
            var box = shapes[s].WorldBoundingBox;
            for (int i = 0; i < _mobileTriggers.Count; i++)
                if (BoxesOverlap(box, _mobileTriggers[i].TriggerBox)) return false;
            for (int i = 0; i < changed.Count; i++)
                if (BoxesOverlap(box, changed[i].TriggerBox)) return false;
        }
        return true;
    }

    /// <summary>Tests a body's shapes against the volumes near them; returns the pairs it found, listed in
    /// <paramref name="body"/>'s hits when given.</summary>
    private int TestShapes(Jitter2.Dynamics.RigidBody jb, SceneObject owner, RigidBody? body = null)
    {
        int found = 0;
        var shapes = jb.Shapes;
        // One look-up for the whole body (a car is a body and a cabin); each shape then keeps the
        // volumes its own box meets, in the same order a look-up of its own would give.
        bool any = false;
        JBoundingBox all = default;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (shapes[s] is not IColliderShape) continue;
            var b = shapes[s].WorldBoundingBox;
            if (!any) { all = b; any = true; continue; }
            all.Min = JVector.Min(all.Min, b.Min);
            all.Max = JVector.Max(all.Max, b.Max);
        }
        if (!any) return 0;
        Candidates(all, 0);
        if (_candidates.Count == 0) return 0;
        JQuaternion q = jb.Orientation;
        JVector p = jb.Position;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (shapes[s] is not IColliderShape cs) continue;
            var shape = shapes[s];
            var box = shape.WorldBoundingBox;
            for (int i = 0; i < _candidates.Count; i++)
            {
                var v = _candidates[i];
                if (v.TriggerOwner == owner || !BoxesOverlap(box, v.TriggerBox)) continue;
                var key = new TriggerPair(v, owner);
                if (_insideNext.ContainsKey(key)) continue;
                if (!BoxOverlap.Overlaps(v.TriggerShape!, v.TriggerOrientation, v.TriggerPosition, shape, q, p)) continue;
                _insideNext.Add(key, cs.Collider);
                found++;
                if (body != null) (body.TriggerHits ??= TakeHitList()).Add((v, cs.Collider));
            }
        }
        return found;
    }

    // Hit lists of bodies gone from the world, for the next ones (a level's vehicle is a new body each load).
    private readonly Stack<List<(Collider Volume, Collider Shape)>> _spareHits = new();

    private List<(Collider Volume, Collider Shape)> TakeHitList() => _spareHits.Count > 0 ? _spareHits.Pop() : new();

    /// <summary>A body leaves the world: its trigger record is dropped and its hit list kept for another.</summary>
    internal void ForgetTriggerHits(RigidBody body)
    {
        body.TriggerPairs = 0;
        if (body.TriggerHits is not { } hits) return;
        hits.Clear();
        _spareHits.Push(hits);
        body.TriggerHits = null;
    }

    internal static bool BoxesOverlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>True while <paramref name="other"/> is inside the trigger volume <paramref name="volume"/>.</summary>
    public bool IsInside(Collider volume, SceneObject other) => _inside.ContainsKey(new TriggerPair(volume, other));
}
