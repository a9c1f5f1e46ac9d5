/*
 * Drives iterators as cooperative routines, each holding a stack of nested iterators and the value
 * it last yielded. Start runs a body up to its first wait; after that RunDue asks IsReady about
 * the stored wait and lets Advance run on to the next one. Ending a routine means setting IsDone,
 * which running loops check, and the sweeps then drop it from the list.
 */
using System.Collections;

namespace TarnDash.Engine;

/// <summary>
/// Runs timed routines on the main thread after the per-frame steps. A routine ends when its
/// owner is destroyed or its object deactivated, or when it is stopped.
/// </summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();
    private readonly World _world;

    internal Routines(World world) => _world = world;

    /// <summary>Number of running routines.</summary>
    public int Count => _running.Count;

    internal Routine Start(Script owner, IEnumerator body)
    {
        // Made even when the start is refused, so the caller gets a finished routine and another
        // routine waiting on it goes on.
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _world.Log.Write($"Routine not started: '{owner.Object.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        // Listed before it first runs, so a body that stops its own owner's routines is found.
        _running.Add(r);
        Advance(r);     // runs up to the first wait now
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r == null) return;
        r.IsDone = true;
        _running.Remove(r);
    }

    internal void StopAll(Script owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.IsDone = true;
        _running.RemoveAll(static r => r.IsDone);
    }

    internal void StopFor(SceneObject obj)
    {
        bool any = false;
        foreach (var r in _running)
            if (r.Owner.Object == obj) { r.IsDone = true; any = true; }
        if (any) _running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes every routine whose wait is over (end-of-frame waits excluded).</summary>
    internal void RunDue(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        // Advance can start or stop routines, which changes _running, so the pass walks a copy;
        // routines started during it wait for a later pass.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            // Reads as endOfFrame != (Waiting is WaitEndOfFrame): each pass takes only its own
            // kind of wait.
            if (endOfFrame != r.Waiting is WaitEndOfFrame) continue;
            if (IsReady(r)) Advance(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r)
    {
        var clock = _world.Clock;
        switch (r.Waiting)
        {
            case null:
                return clock.FrameCount >= r.ResumeFrame;
            case WaitSeconds:
                return clock.FrameCount >= r.ResumeFrame && clock.Time >= r.WaitUntilTime;
            case WaitUnscaledSeconds:
                return clock.FrameCount >= r.ResumeFrame && clock.UnscaledTime >= r.WaitUntilTime;
            case WaitUntil w:
                return w.Done();
            case Task t:
                // Also true for a failed or cancelled task; its outcome is not looked at here.
                return t.IsCompleted;
            case Routine other:
                return other.IsDone;
            case WaitEndOfFrame:
                return true;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        var clock = _world.Clock;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _world.ReportScriptError(r.Owner, "routine", ex);
                // An error in a nested iterator ends the whole routine; the outer iterators don't
                // get to catch it.
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;   // stopped from inside
            if (!moved) { r.Stack.Pop(); continue; }

            object? y = top.Current;
            // Keeps null and timed waits from ending in the frame they began: WaitSeconds(0)
            // yielded in frame 10 resumes in frame 11 at the earliest.
            r.ResumeFrame = clock.FrameCount + 1;
            switch (y)
            {
                case IEnumerator nested:
                    // The nested iterator starts at once, and when it ends its parent goes on in
                    // the same loop, so nesting itself costs no frame.
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    r.WaitUntilTime = clock.Time + ws.Seconds;
                    break;
                case WaitUnscaledSeconds wu:
                    r.WaitUntilTime = clock.UnscaledTime + wu.Seconds;
                    break;
            }
            r.Waiting = y;
            return;
        }
        r.IsDone = true;
    }
}
