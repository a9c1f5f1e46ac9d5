namespace TarnDash.Engine;

/// <summary>
/// The one clock of the game. The host feeds it unscaled frame time; game code reads it and
/// never the wall clock. Main thread only.
/// </summary>
public sealed class Clock
{
    /// <summary>Fixed physics step, seconds of scaled time.</summary>
    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of this frame (clamped to <see cref="MaxDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Longest frame the game advances by; longer frames are clamped.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>1 in play, 0 paused, 0.15 in slow motion. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the active scene loaded.</summary>
    public double TimeSinceSceneLoad { get; private set; }

    /// <summary>Unscaled seconds since start, as the engine's "real time since start-up".</summary>
    public double TimeSinceStart => UnscaledTime;

    /// <summary>Frames begun since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics steps of this frame run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled time at which the current physics step runs.</summary>
    public double FixedTime { get; internal set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        if (float.IsNaN(unscaledSeconds) || unscaledSeconds < 0f) unscaledSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledSeconds, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += FrameDeltaTime;
        TimeSinceSceneLoad += FrameDeltaTime;
        FrameCount++;
    }

    internal void SceneLoaded() => TimeSinceSceneLoad = 0;
}
