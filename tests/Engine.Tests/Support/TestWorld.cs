using TarnDash.Engine;
using TarnDash.Engine.Hosting;

namespace TarnDash.Engine.Tests;

/// <summary>A world on the headless host with in-memory preferences and a fixed seed.</summary>
public sealed class TestWorld
{
    public TestWorld()
    {
        Log = new DebugLog();
        World = new World(new MemoryPreferences(), new HeadlessPlatform(7, Log), Log);
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public DebugLog Log { get; }

    /// <summary>Registers a scene and loads it at once.</summary>
    public Scene Load(string name, int index, Action<Scene> build)
    {
        World.Scenes.Register(new SceneDefinition(index, name, build));
        World.Scenes.LoadScene(index);
        return World.Scenes.ActiveScene!;
    }
}

/// <summary>Records every lifecycle step it gets into a shared journal.</summary>
public sealed class Recorder : Script
{
    public List<string> Journal = new();
    public string Label = "";

    private void Note(string step) => Journal.Add($"{Label}:{step}");
    protected override void OnCreated() => Note("created");
    protected override void OnActivated() => Note("activated");
    protected override void OnDeactivated() => Note("deactivated");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnAfterFrame() => Note("after");
    protected override void OnDestroyed() => Note("destroyed");

    public void Ping() => Note("ping");
}
