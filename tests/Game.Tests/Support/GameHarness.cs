using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests;

/// <summary>The real game on the headless host with a manual clock and in-memory (or given) preferences.</summary>
public sealed class GameHarness
{
    /// <param name="ads">Settings of the simulated advert networks; their defaults with <paramref name="seed"/> when null.</param>
    public GameHarness(IStoredPreferences? prefs = null, int seed = 1, SimulatedAdSettings? ads = null)
    {
        Log = new DebugLog();
        Platform = new HeadlessPlatform(seed, Log);
        Prefs = prefs ?? new MemoryPreferences();
        World = new World(Prefs, Platform, Log);
        Host = new HeadlessHost(World);
        GameSetup.Install(World, ads ?? SimulatedAdSettings.Default with { Seed = seed });
        // No test reaches the shipped remote addresses: a test that wants the documents serves them itself.
        RemoteAddresses.Current = new RemoteAddresses("", "");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public IStoredPreferences Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public DebugLog Log { get; }

    /// <summary>Loads the bootstrap scene and runs until the menu scene is loaded.</summary>
    public GameHarness Boot()
    {
        GameSetup.Start(World);
        if (!Host.RunUntil(() => World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 10))
            throw new InvalidOperationException("The menu scene did not load.");
        return this;
    }

    /// <summary>The simulated advert networks of this run.</summary>
    public SimulatedAdNetworks Ads => AdClients.Simulated!;

    public void Advance(double seconds) => Host.Advance(seconds);
    public void Frame() => Host.Frame();
}
