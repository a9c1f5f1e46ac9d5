namespace TarnDash.Engine;

/// <summary>
/// How a tween runs: duration, start delay, easing curve, loop type, local or world space, and
/// whether it runs on unscaled time. The defaults are 1 s, no delay, easeOutExpo, no loop,
/// world space, scaled time.
/// </summary>
public readonly record struct TweenSettings
{
    public TweenSettings() { }

    /// <summary>Seconds one pass takes; 0 jumps to the end.</summary>
    public float Time { get; init; } = 1f;

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; init; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; init; } = Ease.EaseOutExpo;

    /// <summary>What happens at the end of a pass.</summary>
    public LoopType Loop { get; init; } = LoopType.None;

    /// <summary>Positions are local to the parent instead of world positions.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Runs on unscaled time, so it goes on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; init; }
}
