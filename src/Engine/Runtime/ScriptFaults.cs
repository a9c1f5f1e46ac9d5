namespace TarnDash.Engine;

/// <summary>
/// Errors thrown by scripts, by where they came from: the first of each (the script, its step and
/// the error's type and message) is logged with its stack trace; the same error again is counted,
/// with a line at 10, 100, 1000... times, so a script that throws every frame does not fill the
/// log. Main thread.
/// </summary>
public sealed class ScriptFaults
{
    private readonly DebugLog _log;
    private readonly Dictionary<(Script Script, string Step, string Error), Fault> _byKind = new();
    private readonly List<Fault> _all = new();

    internal ScriptFaults(DebugLog log) => _log = log;

    /// <summary>One kind of error of one script: where, what and how often.</summary>
    public sealed class Fault
    {
        internal Fault(string script, string step, string objectName, string error)
        {
            Script = script;
            Step = step;
            ObjectName = objectName;
            Error = error;
        }

        public string Script { get; }
        public string Step { get; }
        public string ObjectName { get; }
        /// <summary>The error's type and message.</summary>
        public string Error { get; }
        public long Count { get; internal set; }
    }

    /// <summary>Every kind of error so far, in the order each first happened.</summary>
    public IReadOnlyList<Fault> All => _all;

    /// <summary>Errors thrown so far, repeats included.</summary>
    public long Total { get; private set; }

    internal void Count(Script s, string step, Exception ex)
    {
        Total++;
        string error = $"{ex.GetType().FullName}: {ex.Message}";
        var key = (s, step, error);
        string where = $"{s.GetType().Name}.{step} on '{s.Object.Name}'";
        if (!_byKind.TryGetValue(key, out var fault))
        {
            fault = new Fault(s.GetType().Name, step, s.Object.Name, error) { Count = 1 };
            _byKind.Add(key, fault);
            _all.Add(fault);
            _log.Write($"Error in {where}: {ex}");
            return;
        }
        fault.Count++;
        if (IsPowerOfTen(fault.Count))
            _log.Write($"Error in {where} again, {fault.Count} times so far (the stack trace is logged once): {error}");
    }

    /// <summary>Logs how often each error that came back was thrown in all; the program calls it at the end of the run.</summary>
    public void LogRepeats()
    {
        foreach (var f in _all)
            if (f.Count > 1) _log.Write($"Error in {f.Script}.{f.Step} on '{f.ObjectName}' was thrown {f.Count} times in this run: {f.Error}");
    }

    private static bool IsPowerOfTen(long n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }
}
