namespace TarnDash.Engine;

/// <summary>
/// The debug log: free-text lines. Keeps the recent lines in memory and hands each to the
/// sinks (console, file). Written from the main thread; sinks must not throw.
/// </summary>
public sealed class DebugLog
{
    private readonly Queue<string> _recent = new();
    private readonly object _gate = new();

    /// <summary>Lines kept in memory.</summary>
    public int Capacity { get; set; } = 2000;

    /// <summary>Receives every line.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Capacity) _recent.Dequeue();
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>True when a recent line contains the text.</summary>
    public bool Contains(string text)
    {
        lock (_gate) return _recent.Any(l => l.Contains(text, StringComparison.Ordinal));
    }
}
