namespace TarnDash.Engine;

/// <summary>A background scene load; it finishes on a later frame, at the end of that frame.</summary>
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

    /// <summary>0 to 1; held at 0.9 while <see cref="AllowActivation"/> is false.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is loaded and its creation steps have run.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 until set true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; internal set; }
}
