namespace TarnDash.Game;

/// <summary>What became of one remote document in this run, for the run report and the diagnostics. Main thread.</summary>
public sealed class DocumentStatus
{
    /// <summary>"built-in" until a download starts, then the address.</summary>
    public string Source { get; internal set; } = "built-in";

    /// <summary>idle, offline, downloading, failed, applied, stopped.</summary>
    public string State { get; internal set; } = "idle";

    /// <summary>Unscaled seconds since start when the answer arrived, or null.</summary>
    public double? ReceivedAt { get; internal set; }

    /// <summary>Where reading stopped (element.attribute), or null.</summary>
    public string? StoppedAt { get; internal set; }

    /// <summary>Why the download or reading ended early, or null.</summary>
    public string? Reason { get; internal set; }

    internal void Reset(string source)
    {
        Source = source;
        State = "downloading";
        ReceivedAt = null;
        StoppedAt = null;
        Reason = null;
    }
}
