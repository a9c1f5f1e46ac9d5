namespace TarnDash.Engine.Hosting;

/// <summary>
/// Runs a world with no window and no audio on a manual clock: each <see cref="Frame"/> advances
/// by <see cref="FrameSeconds"/> of unscaled time. Tests and the --headless program use it.
/// Main thread (the caller's).
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public HeadlessHost(World world)
    {
        World = world;
        world.Debug.Viewed = false;     // nothing shows debug shapes here: collect none
        // Staged scene builds by count, not by the machine's speed: the same frames every run.
        world.Scenes.BuildStepsPerFrame = StagedStepsPerFrame;
    }

    public World World { get; }

    /// <summary>Build steps a staged background load runs each frame here.</summary>
    public const int StagedStepsPerFrame = 4;

    /// <summary>Unscaled seconds each frame advances.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Timed input run before each frame, or null.</summary>
    public InputScript? Script { get; set; }

    private bool _quit;

    /// <summary>True once quit was asked for, by the host's caller or by the game.</summary>
    public bool QuitRequested => _quit || World.QuitRequested;

    public void RequestQuit() => _quit = true;

    public bool SaveScreenshot(string path)
    {
        World.Log.Write($"Screenshot '{path}' not taken: headless runs draw nothing.");
        return false;
    }

    /// <summary>Runs one frame, of <paramref name="seconds"/> or <see cref="FrameSeconds"/>.</summary>
    public void Frame(float? seconds = null)
    {
        World.Debug.Clear();      // shapes a test added by hand: nothing draws them here
        World.Input.BeginFrame();
        Script?.RunDue(this);
        World.Tick(seconds ?? FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more of unscaled time have passed.</summary>
    public void Advance(double seconds)
    {
        double end = World.Clock.UnscaledTime + seconds - 1e-9;
        while (World.Clock.UnscaledTime < end && !QuitRequested) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double end = World.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTime >= end || QuitRequested) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Clicks the active, interactable button with that object name; false when none.</summary>
    public bool Click(string name)
    {
        var b = World.Ui.ButtonsNamed(name).FirstOrDefault();
        return b != null && b.Click();
    }

    /// <summary>Presses a key for the next frame.</summary>
    public void PressKey(Key key) => World.Input.TapKey(key);
}
