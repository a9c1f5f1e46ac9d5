namespace TarnDash.Engine;

/// <summary>
/// A background scene load; it finishes on a later frame, at the end of that frame. A staged scene
/// (<see cref="SceneDefinition.Steps"/>) builds over several frames meanwhile; any other scene is
/// built in the frame that finishes the load. Read and set on the main thread.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, LoadSceneMode mode, long startFrame, int frames)
    {
        Definition = definition;
        Mode = mode;
        StartFrame = startFrame;
        Frames = Math.Max(1, frames);
    }

    internal SceneDefinition Definition { get; }
    internal LoadSceneMode Mode { get; }
    internal long StartFrame { get; }
    internal int Frames { get; }

    // A staged build under way: its scene, its steps, the lifecycle it holds and the worker it waits on.
    internal Scene? Building;
    internal IEnumerator<SceneBuildStep>? Steps;
    internal HeldLifecycle? Held;
    internal Task? Waiting;
    internal bool StepsDone;
    // Static colliders whose bodies are made ahead once the steps are done, and how far that got.
    internal List<Collider>? Warm;
    internal int WarmNext;
    internal long WarmTotal, WarmDone;
    internal bool WarmDoneAll;
    // Then the drawing backend's work ahead: the static merge and its own (uploads).
    internal int MergeTotal = -1;
    internal bool MergeDone, Ready;

    /// <summary>Share of the progress before the hand-over that the build steps stand for; the rest is
    /// the static colliders' bodies made ahead.</summary>
    internal const float StepShare = 0.5f;

    /// <summary>Shares of the rest that the static colliders, the static merge and a drawing backend's
    /// uploads stand for.</summary>
    private const float WarmShare = 0.6f, MergeShare = 0.25f;

    /// <summary>0 to 1, never going back. For a staged scene the work done: its build steps, then its
    /// static colliders made ahead, its static merge and uploads when drawn, together 0.9; 1 once the scene has replaced the old one. Held at 0.9
    /// at most while <see cref="AllowActivation"/> is false.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is loaded and its creation steps have run.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 until set true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The scene being loaded.</summary>
    public string SceneName => Definition.Name;

    /// <summary>Build steps run so far (0 for a scene built in one go).</summary>
    public int StepsRun { get; internal set; }

    /// <summary>Frames that ran build steps.</summary>
    public int BuildFrames { get; internal set; }

    /// <summary>The longest time, in milliseconds, build steps took in one frame.</summary>
    public double LongestFrameMilliseconds { get; internal set; }

    internal void Report(float done) => Raise(0.9f * StepShare * Math.Clamp(done, 0f, 1f));

    internal void ReportWarm()
    {
        float f = WarmTotal > 0 ? (float)Math.Min(1.0, (double)WarmDone / WarmTotal) : 1f;
        Raise(After(WarmShare * f));
    }

    internal void ReportMerge(float f) => Raise(After(WarmShare + MergeShare * Math.Clamp(f, 0f, 1f)));

    internal void ReportPrepare(float f) => Raise(After(WarmShare + MergeShare + (1f - WarmShare - MergeShare) * Math.Clamp(f, 0f, 1f)));

    private static float After(float share) => 0.9f * (StepShare + (1f - StepShare) * share);

    private void Raise(float p)
    {
        if (p > Progress) Progress = p;
    }
}
