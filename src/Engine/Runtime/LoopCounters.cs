namespace TarnDash.Engine;

/// <summary>
/// Game time a run lost without saying so: physics steps the frame loop dropped past
/// <see cref="World.MaxPhysicsStepsPerFrame"/>, and frames a window host shortened to its longest
/// frame. Shown in the debug view (F3) and the run report. Main thread.
/// </summary>
public sealed class LoopCounters
{
    /// <summary>Fixed steps due but never run, because a frame already ran the most it may.</summary>
    public long DroppedSteps { get; private set; }

    /// <summary>Frames that ran with fewer steps than were due.</summary>
    public long FramesWithDroppedSteps { get; private set; }

    /// <summary>Frames longer than the host's longest frame, fed to the world shortened.</summary>
    public long ClampedFrames { get; private set; }

    /// <summary>Seconds of real time those frames lost.</summary>
    public double ClampedSeconds { get; private set; }

    /// <summary>The frame loop dropped <paramref name="steps"/> (at least one) this frame.</summary>
    internal void CountDroppedSteps(int steps)
    {
        DroppedSteps += Math.Max(1, steps);
        FramesWithDroppedSteps++;
    }

    /// <summary>The frame time a host feeds the world for a frame that took <paramref name="measuredSeconds"/>:
    /// at most <paramref name="maxSeconds"/>, a longer frame counted with the time it loses. A host calls it
    /// once a frame, before it ticks the world.</summary>
    public float ClampFrame(float measuredSeconds, float maxSeconds)
    {
        if (!(measuredSeconds > maxSeconds)) return Math.Max(0f, measuredSeconds);
        ClampedFrames++;
        if (float.IsFinite(measuredSeconds)) ClampedSeconds += measuredSeconds - maxSeconds;
        return maxSeconds;
    }
}
