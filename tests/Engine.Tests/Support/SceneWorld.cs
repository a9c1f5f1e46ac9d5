using TarnDash.Engine.Hosting;

namespace TarnDash.Engine.Tests;

/// <summary>A world on the headless host with one open, empty scene and 10 ms frames.</summary>
internal sealed class SceneWorld
{
    public SceneWorld()
    {
        World = new World(new MemoryPreferences(), new HeadlessPlatform(1, new DebugLog()));
        World.Scenes.Register(new SceneDefinition(0, "Test", _ => { }));
        World.Scenes.LoadScene(0);
        Host = new HeadlessHost(World) { FrameSeconds = 0.01f };
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    public SceneObject Create(string name = "obj") => World.CreateObject(name);

    public void Advance(double seconds) => Host.Advance(seconds);
}
