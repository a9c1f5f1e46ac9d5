namespace TarnDash.Game;

/// <summary>
/// One run of a level as the physics saw it: the pad inputs of every physics step from the level's first
/// step, the decisions taken between or inside steps, and the player's pose every
/// <see cref="SampleEvery"/> steps (a keyframe with velocities every <see cref="KeyframeEvery"/>).
/// Recording fills arrays made once, so a step allocates nothing. Main thread.
/// </summary>
public sealed class RunTape
{
    /// <summary>Steps between two pose samples (ten a second at the 50 Hz step), enough for a smooth ghost.</summary>
    public const int SampleEvery = 5;

    /// <summary>Steps between two keyframes: one a second.</summary>
    public const int KeyframeEvery = 50;

    /// <summary>Longest run kept: ten minutes of steps.</summary>
    public const int DefaultCapacity = 30_000;

    public RunTape(int capacity = DefaultCapacity)
    {
        Steps = new RunStep[capacity];
        Poses = new RunPose[capacity / SampleEvery + 1];
        Events = new List<RunEvent>(256);
    }

    /// <summary>Level number, 1 to 20.</summary>
    public int Level { get; set; }

    /// <summary>The vehicle the run started in (Car1, Bike1...).</summary>
    public string Vehicle { get; set; } = "";

    /// <summary>The build's physics version: a replay of another version plays from its keyframes.</summary>
    public string PhysicsVersion { get; set; } = ReplayFormat.PhysicsVersion;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep { get; set; } = Engine.Clock.DefaultFixedStep;

    /// <summary>The first step the pads were read in; -1 before.</summary>
    public int StartStep { get; set; } = -1;

    /// <summary>The step the finish trigger fired in; -1 before.</summary>
    public int FinishStep { get; set; } = -1;

    /// <summary>Steps recorded.</summary>
    public int StepCount { get; set; }

    /// <summary>More steps than the tape holds: the run is not kept.</summary>
    public bool Overflowed { get; internal set; }

    public RunStep[] Steps { get; private set; }
    public RunPose[] Poses { get; private set; }
    public int PoseCount { get; internal set; }
    public List<RunEvent> Events { get; }

    /// <summary>True once the run has crossed the finish.</summary>
    public bool Finished => FinishStep >= 0 && StartStep >= 0;

    /// <summary>The run's time: the steps from the first one the pads were read in to the one the finish
    /// fired in, both counted, times the fixed step. Null before the finish.</summary>
    public double? RunSeconds => Finished ? StepsToSeconds(FinishStep - StartStep + 1, FixedStep) : null;

    /// <summary>Seconds of <paramref name="steps"/> steps, rounded to the microsecond so a file and a re-run agree.</summary>
    public static double StepsToSeconds(int steps, float fixedStep) => Math.Round(steps * Math.Round((double)fixedStep, 7), 6);

    /// <summary>The step <paramref name="step"/>'s slot, or null past the end of a finished tape.</summary>
    internal bool Has(int step) => step >= 0 && step < StepCount;

    /// <summary>Makes room for a tape read from a file.</summary>
    internal void Resize(int steps, int poses)
    {
        if (Steps.Length < steps) Steps = new RunStep[steps];
        if (Poses.Length < poses) Poses = new RunPose[poses];
    }
}
