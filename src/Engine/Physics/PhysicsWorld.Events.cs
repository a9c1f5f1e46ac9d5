using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private enum EventKind { Entered, Left, Collided }

    /// <summary>A trigger event, or a collision captured during the solver step (A is <see cref="Volume"/>, B
    /// <see cref="OtherCollider"/>; its points for A are <see cref="PointCount"/> of <see cref="_pendingPoints"/>
    /// from <see cref="FirstPoint"/>), turned into the two <see cref="Collision"/> views on dispatch.</summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider Volume, SceneObject Other, Collider OtherCollider,
        Vector3 VelocityAB = default, int FirstPoint = 0, int PointCount = 0);

    private readonly List<PendingEvent> _pending = new();
    // Pooled: the lists keep their capacity, the two views are filled again for each collision, so contacts allocate nothing.
    private readonly List<ContactPoint> _pendingPoints = new();
    private readonly List<ContactPoint> _dispatchingPoints = new();
    private readonly Collision _collisionForA = new(), _collisionForB = new();
    private readonly List<PendingEvent> _dispatching = new();
    private readonly Dictionary<(ulong, ulong), int> _touching = new();
    private readonly List<Script> _receivers = new();
    private Action<Arbiter>? _begin, _end;

    internal void WatchContacts(JBody body)
    {
        // One delegate is made on first use and shared by the watched bodies, and ForgetContacts
        // takes the same one off again.
        _begin ??= OnBeginCollide;
        _end ??= OnEndCollide;
        body.BeginCollide += _begin;
        body.EndCollide += _end;
    }

    internal void ForgetContacts(JBody body)
    {
        if (_begin != null) body.BeginCollide -= _begin;
        if (_end != null) body.EndCollide -= _end;
    }

    /// <summary>
    /// The smaller id goes first, so bodies 7 and 3 give (3, 7) in either order, and begin and end
    /// find the same entry.
    /// </summary>
    private static (ulong, ulong) PairKey(Arbiter a) =>
        a.Body1.RigidBodyId < a.Body2.RigidBodyId ? (a.Body1.RigidBodyId, a.Body2.RigidBodyId) : (a.Body2.RigidBodyId, a.Body1.RigidBodyId);

    private void OnBeginCollide(Arbiter a)
    {
        var key = PairKey(a);
        _touching.TryGetValue(key, out int n);
        _touching[key] = n + 1;
        if (n > 0) return;     // a compound touching with another shape: one collision per pair of objects
        var ca = FindCollider(a.Body1, a.Handle.Data.Key.Key1, a.Handle.Data.Key.Key2);
        var cb = FindCollider(a.Body2, a.Handle.Data.Key.Key1, a.Handle.Data.Key.Key2);
        if (ca == null || cb == null) return;
        ref ContactData cd = ref a.Handle.Data;
        var points = _pendingPoints;
        int first = points.Count;
        Vector3 p1 = a.Body1.Position;
        AddPoint(points, cd.UsageMask, 0, p1, cd.Contact0, ca, cb);
        AddPoint(points, cd.UsageMask, 1, p1, cd.Contact1, ca, cb);
        AddPoint(points, cd.UsageMask, 2, p1, cd.Contact2, ca, cb);
        AddPoint(points, cd.UsageMask, 3, p1, cd.Contact3, ca, cb);
        if (points.Count == first) points.Add(new ContactPoint(((Vector3)a.Body1.Position + (Vector3)a.Body2.Position) * 0.5f, Vector3.UnitY, ca, cb));
        Vector3 v = (Vector3)a.Body1.Velocity - (Vector3)a.Body2.Velocity;
        _pending.Add(new PendingEvent(EventKind.Collided, ca, cb.OwnerObject, cb, v, first, points.Count - first));
    }

    private void OnEndCollide(Arbiter a)
    {
        var key = PairKey(a);
        // The entry may already be gone, for example after ForgetTouching removed the pair, so a
        // late end is ignored and no count drops below zero.
        if (!_touching.TryGetValue(key, out int n)) return;
        if (n <= 1) _touching.Remove(key);
        else _touching[key] = n - 1;
    }

    private readonly List<(ulong, ulong)> _stale = new();

    /// <summary>A removed body touches nothing any more, whether or not Jitter ended its contacts.</summary>
    private void ForgetTouching(ulong id)
    {
        if (_touching.Count == 0) return;
        _stale.Clear();
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is being enumerated.
        foreach (var key in _touching.Keys) if (key.Item1 == id || key.Item2 == id) _stale.Add(key);
        foreach (var key in _stale) _touching.Remove(key);
    }

    private static void AddPoint(List<ContactPoint> list, uint mask, int slot, Vector3 p1, in ContactData.Contact c, Collider a, Collider b)
    {
        if ((mask & (1u << slot)) == 0) return;
        // Jitter's normal points from body 1 towards body 2; the push on body 1 is the other way.
        list.Add(new ContactPoint(p1 + (Vector3)c.RelativePosition1, -Vector3.Normalize(c.Normal), a, b));
    }

    private static Collider? FindCollider(JBody body, ulong key1, ulong key2)
    {
        // Both shape keys are tried, so the caller need not know which one belongs to this body.
        // When no shape carries a collider, the body's tag serves if it is one; otherwise the
        // result is null.
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is IColliderShape s && (shapes[i].ShapeId == key1 || shapes[i].ShapeId == key2)) return s.Collider;
        return body.Tag as Collider;
    }

    /// <summary>Runs the queued trigger and collision steps of the scripts, in the order they happened.</summary>
    private void DispatchEvents()
    {
        if (_pending.Count == 0) return;
        _dispatching.Clear();
        _dispatching.AddRange(_pending);
        _pending.Clear();
        _dispatchingPoints.Clear();
        _dispatchingPoints.AddRange(_pendingPoints);
        _pendingPoints.Clear();
        for (int n = 0; n < _dispatching.Count; n++)
        {
            var e = _dispatching[n];
            switch (e.Kind)
            {
                case EventKind.Entered:
                case EventKind.Left:
                {
                    bool entered = e.Kind == EventKind.Entered;
                    // The volume's side hears about the other collider, the other side about the volume.
                    Collect(e.Volume.Object, e.Volume.OwnerObject);
                    Send(entered, e.OtherCollider);
                    Collect(e.Other, e.OtherCollider.Object);
                    Send(entered, e.Volume);
                    break;
                }
                case EventKind.Collided:
                {
                    Collider a = e.Volume, b = e.OtherCollider;
                    var forA = _collisionForA.Fill(b, e.VelocityAB);
                    var forB = _collisionForB.Fill(a, -e.VelocityAB);
                    for (int i = e.FirstPoint; i < e.FirstPoint + e.PointCount; i++)
                    {
                        var p = _dispatchingPoints[i];
                        forA.Add(p);
                        forB.Add(new ContactPoint(p.Point, -p.Normal, b, a));
                    }
                    Collect(a.OwnerObject, a.Object);
                    SendCollision(_collisionForA);
                    Collect(b.OwnerObject, b.Object);
                    SendCollision(_collisionForB);
                    break;
                }
            }
        }
        _dispatching.Clear();
        _dispatchingPoints.Clear();
    }

    private void Collect(SceneObject first, SceneObject second)
    {
        _receivers.Clear();
        Add(first);
        // A collider may sit on the same object as its owner; adding it once keeps its scripts
        // from hearing the event twice.
        if (second != first) Add(second);
    }

    private void Add(SceneObject o)
    {
        // An object can be destroyed between queueing and dispatch, or by an earlier handler in
        // this one.
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s && s.IsLive) _receivers.Add(s);
    }

    // The event's other side, read by the cached calls below so a dispatch allocates nothing.
    private Collider? _eventOther;
    private Collision? _eventCollision;
    private Action<Script>? _enteredCall, _leftCall, _collisionCall;
    private readonly List<Script> _sending = new();

    private void Send(bool entered, Collider other)
    {
        _enteredCall ??= s => s.RunTriggerEntered(_eventOther!);
        _leftCall ??= s => s.RunTriggerLeft(_eventOther!);
        // Copied first: a handler may add or remove scripts on these objects.
        _sending.Clear();
        _sending.AddRange(_receivers);
        for (int i = 0; i < _sending.Count; i++)
        {
            // The cached call takes no collider of its own and reads this field when it runs, so
            // it must be set before Guard.
            _eventOther = other;
            if (entered) _world.Guard(_sending[i], "trigger entered", _enteredCall);
            else _world.Guard(_sending[i], "trigger left", _leftCall);
        }
        _eventOther = null;
    }

    private void SendCollision(Collision collision)
    {
        _collisionCall ??= s => s.RunCollision(_eventCollision!);
        _sending.Clear();
        _sending.AddRange(_receivers);
        for (int i = 0; i < _sending.Count; i++)
        {
            _eventCollision = collision;
            _world.Guard(_sending[i], "collision", _collisionCall);
        }
        // Cleared so that the field does not keep the last collision, and the colliders it refers
        // to, alive.
        _eventCollision = null;
    }
}
