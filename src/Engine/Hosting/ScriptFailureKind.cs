namespace TarnDash.Engine.Hosting;

/// <summary>How a script ended its run early.</summary>
public enum ScriptFailureKind
{
    /// <summary>An "until" line waited past its time-out.</summary>
    Timeout,

    /// <summary>A line of a strict script found no object of its name.</summary>
    NotFound,
}
