using System.Collections.Concurrent;
using System.Reflection;

namespace TarnDash.Engine;

/// <summary>
/// Delayed calls of a script's parameterless operation by name, due in scaled time.
/// Run after the per-frame steps, on the main thread. A call survives deactivation of its
/// object and ends with the object's destruction.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Script Target = null!;
        public string Operation = "";
        public Action Call = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    // Spent entries are kept for the next call, so scheduling in play allocates nothing; those spent
    // while the due calls run wait until the run ends (the run may still hold them).
    private readonly Stack<Entry> _spare = new();
    private readonly List<Entry> _spent = new();
    private bool _running;
    private readonly World _world;

    internal DelayedCalls(World world) => _world = world;

    /// <summary>Number of pending calls.</summary>
    public int Count => _entries.Count;

    internal void Schedule(Script target, string operation, float seconds, float repeat)
    {
        var method = MethodCache.GetOrAdd((target.GetType(), operation), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes));
        if (method == null)
        {
            _world.Log.Write($"Delayed call: {target.GetType().Name} has no operation named '{operation}'.");
            return;
        }
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Target = target;
        e.Operation = operation;
        e.Call = CallOf(target, operation, method);
        e.Due = _world.Clock.Time + MathF.Max(0f, seconds);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
    }

    /// <summary>The script's last scheduled operation keeps its delegate: one called again and again costs nothing.</summary>
    private static Action CallOf(Script target, string operation, MethodInfo method)
    {
        if (target.CallDelegate != null && target.CallOperation == operation) return target.CallDelegate;
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        target.CallOperation = operation;
        target.CallDelegate = call;
        return call;
    }

    /// <summary>Takes the cancelled entries out, in order, and keeps them for reuse.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[kept++] = e; continue; }
            if (_running) { _spent.Add(e); continue; }
            Spare(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private void Spare(Entry e)
    {
        e.Target = null!;
        e.Call = null!;
        e.Operation = "";
        _spare.Push(e);
    }

    internal void Cancel(Script target, string? operation)
    {
        foreach (var e in _entries)
            if (e.Target == target && (operation == null || e.Operation == operation)) e.Cancelled = true;
        Compact();
    }

    internal bool IsPending(Script target, string operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Operation == operation) return true;
        return false;
    }

    internal void CancelFor(SceneObject obj)
    {
        bool any = false;
        foreach (var e in _entries)
            if (e.Target.Object == obj) { e.Cancelled = true; any = true; }
        if (any) Compact();
    }

    /// <summary>Runs every call whose time has come, in order of due time.</summary>
    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _world.Clock.Time;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        _running = true;
        try
        {
            foreach (var e in _due)
            {
                if (e.Cancelled || e.Target.IsDestroyed) { e.Cancelled = true; continue; }
                if (e.Repeat > 0f) e.Due += e.Repeat;
                else e.Cancelled = true;
                try { e.Call(); }
                catch (Exception ex) { _world.ReportScriptError(e.Target, e.Operation, ex); }
            }
        }
        finally { _running = false; }
        _due.Clear();
        Compact();
        for (int i = 0; i < _spent.Count; i++) Spare(_spent[i]);
        _spent.Clear();
    }
}
