namespace TarnDash.Engine;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value.</summary>
    None,

    /// <summary>Starts again from the start value.</summary>
    Loop,

    /// <summary>Runs back to the start value, then forward again, for ever.</summary>
    PingPong,
}
