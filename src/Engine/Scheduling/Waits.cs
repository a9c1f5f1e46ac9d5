namespace TarnDash.Engine;

/// <summary>Yielded by a routine: resume once this many seconds of scaled time have passed
/// (0 resumes on the next frame). Held while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume once this many seconds of unscaled time have passed.</summary>
public sealed class WaitUnscaledSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume on the main thread once the predicate is true (checked each frame).</summary>
public sealed class WaitUntil(Func<bool> done)
{
    public Func<bool> Done { get; } = done;
}

/// <summary>Yielded by a routine: resume at the end of the frame, after the after-frame steps.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
