using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    // The bodies a step has to visit: the solver's awake ones and those queued with work of their own.
    // A level's hundreds of resting bodies (walls of bricks) are then never walked.
    private readonly List<RigidBody> _syncQueue = new();
    private readonly List<RigidBody> _stepQueue = new();
    private readonly List<RigidBody> _triggerQueue = new();
    private readonly List<RigidBody> _visit = new();
    private readonly List<RigidBody> _triggerVisit = new();
    private readonly List<IDynamicTreeProxy> _nearProxies = new();
    private int _visitStamp;
    private long _bodyOrder;
    private float _visitedDt = -1f;
    private static readonly Comparison<RigidBody> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>The object moved or the shapes changed: the body catches up at the next <see cref="Flush"/>.</summary>
    internal void QueueSync(RigidBody b)
    {
        if (b.SyncQueued) return;
        b.SyncQueued = true;
        _syncQueue.Add(b);
    }

    /// <summary>New damping or a queued kinematic move: the body's before- and after-step run next step, awake or not.</summary>
    internal void QueueStep(RigidBody b)
    {
        if (b.StepQueued) return;
        b.StepQueued = true;
        _stepQueue.Add(b);
    }

    /// <summary>New, moved, awake at its last test or inside a volume: the body's trigger test runs next step.</summary>
    internal void QueueTriggerTest(RigidBody b)
    {
        if (b.TriggerQueued) return;
        b.TriggerQueued = true;
        _triggerQueue.Add(b);
    }

    private void SyncQueued()
    {
        // By index: a sync may queue another body.
        for (int i = 0; i < _syncQueue.Count; i++)
        {
            var b = _syncQueue[i];
            b.SyncQueued = false;
            b.SyncFromScene();
        }
        _syncQueue.Clear();
    }

    /// <summary>Every body the solver has awake, then those of <paramref name="a"/> and <paramref name="b"/>,
    /// once each, in the order they joined the world (the order events and poses always had).</summary>
    private void CollectAwake(List<RigidBody> into, List<RigidBody>? a, List<RigidBody>? b)
    {
        into.Clear();
        int stamp = ++_visitStamp;
        foreach (var jb in Jitter.RigidBodies.Active)
            if (jb.Tag is RigidBody rb && rb.Jitter == jb) Visit(into, rb, stamp);
        if (a != null) for (int i = 0; i < a.Count; i++) Visit(into, a[i], stamp);
        if (b != null) for (int i = 0; i < b.Count; i++) Visit(into, b[i], stamp);
        if (into.Count > 1) into.Sort(ByOrder);
    }

    private static void Visit(List<RigidBody> into, RigidBody rb, int stamp)
    {
        if (rb.VisitStamp == stamp || rb.Jitter == null) return;
        rb.VisitStamp = stamp;
        into.Add(rb);
    }

    /// <summary>The bodies whose before-step has work: all of them when the step length changed (their damping
    /// follows it), else the awake and the queued.</summary>
    private List<RigidBody> BeforeStepVisits(float dt)
    {
        if (dt == _visitedDt) CollectAwake(_visit, _stepQueue, null);
        else
        {
            _visitedDt = dt;
            _visit.Clear();
            _visit.AddRange(_bodies);
        }
        return _visit;
    }

    /// <summary>The bodies whose after-step has work: awake after the solver step, queued moves, moved by
    /// game code since the flush. The step queue is done with.</summary>
    private List<RigidBody> AfterStepVisits()
    {
        CollectAwake(_visit, _stepQueue, _syncQueue);
        for (int i = 0; i < _stepQueue.Count; i++) _stepQueue[i].StepQueued = false;
        _stepQueue.Clear();
        return _visit;
    }

    /// <summary>The bodies a trigger test could find something new for: awake, queued (new, moved, awake
    /// at the last test or inside a volume then), or near a carried volume or a resting one filed or
    /// moved since. The queue is taken.</summary>
    private List<RigidBody> TriggerVisits()
    {
        int stamp = ++_visitStamp;
        _triggerVisit.Clear();
        foreach (var jb in Jitter.RigidBodies.Active)
            if (jb.Tag is RigidBody rb && rb.Jitter == jb) Visit(_triggerVisit, rb, stamp);
        for (int i = 0; i < _triggerQueue.Count; i++)
        {
            _triggerQueue[i].TriggerQueued = false;
            Visit(_triggerVisit, _triggerQueue[i], stamp);
        }
        _triggerQueue.Clear();
        for (int i = 0; i < _mobileTriggers.Count; i++) VisitNear(_mobileTriggers[i].TriggerBox, stamp);
        var changed = _triggerGrid.Changed;
        for (int i = 0; i < changed.Count; i++) VisitNear(changed[i].TriggerBox, stamp);
        if (_triggerVisit.Count > 1) _triggerVisit.Sort(ByOrder);
        return _triggerVisit;
    }

    private void VisitNear(in Jitter2.LinearMath.JBoundingBox box, int stamp)
    {
        _nearProxies.Clear();
        Jitter.DynamicTree.Query(_nearProxies, in box);
        for (int i = 0; i < _nearProxies.Count; i++)
            if (_nearProxies[i] is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody: JBody jb } && jb.Tag is RigidBody rb && rb.Jitter == jb)
                Visit(_triggerVisit, rb, stamp);
        _nearProxies.Clear();
    }

    /// <summary>No volumes: nothing to test, and the ones filed later bring their neighbours themselves.</summary>
    private void DropTriggerQueue()
    {
        for (int i = 0; i < _triggerQueue.Count; i++) _triggerQueue[i].TriggerQueued = false;
        _triggerQueue.Clear();
    }
}
