using System.Text;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// This project's advert networks: AdMob, Orbis and the Audience Network simulated in the
/// game itself. Loads fill by chance after a latency, shows are full-screen overlays in the
/// window, and every callback arrives on the main thread on a later frame.
/// </summary>
public sealed class SimulatedAdNetworks : IAdScreen
{
    private readonly Random _random;

    internal SimulatedAdNetworks(World world, SimulatedAdSettings settings)
    {
        World = world;
        Settings = settings;
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
        Scheduler = new AdScheduler(world);
        world.AddFrameSystem(Scheduler);
        Overlay = new AdOverlay(this);
        Scheduler.Ticked += Overlay.Update;
        AdMobNetwork = new SimulatedNetwork(this, "AdMob", settings.AdMob);
        OrbisNetwork = new SimulatedNetwork(this, "Orbis", settings.Orbis);
        AudienceNetworkSim = new SimulatedNetwork(this, "Audience Network", settings.Audience);
        AdMob = new SimAdMobClient(AdMobNetwork);
        Orbis = new SimOrbisClient(OrbisNetwork);
        Audience = new SimAudienceClient(AudienceNetworkSim);
    }

    public World World { get; }
    public SimulatedAdSettings Settings { get; }
    public AdScheduler Scheduler { get; }
    public AdOverlay Overlay { get; }

    public SimulatedNetwork AdMobNetwork { get; }
    public SimulatedNetwork OrbisNetwork { get; }
    public SimulatedNetwork AudienceNetworkSim { get; }

    public bool AdvertOnScreen => Overlay.CurrentKind != null;

    public SimAdMobClient AdMob { get; }
    public SimOrbisClient Orbis { get; }
    public SimAudienceClient Audience { get; }

    internal double NextDouble() => _random.NextDouble();

    internal int NextInt(int max) => _random.Next(max);

    internal void Uninstall()
    {
        World.RemoveFrameSystem(Scheduler);
        Scheduler.Ticked -= Overlay.Update;
    }

    /// <summary>One line per network: the state of each of its advert objects.</summary>
    public string Describe()
    {
        var b = new StringBuilder();
        b.Append("AdMob: interstitial ").Append(Word(AdMob.CurrentInterstitialState))
         .Append(", video ").Append(Word(AdMob.Video.State)).Append('\n');
        b.Append("Orbis: ");
        if (!Orbis.Initialized) b.Append("not started");
        else b.Append("interstitial ").Append(Word(Orbis.StateOf(SimOrbisClient.DefaultPlacement)))
              .Append(", video ").Append(Word(Orbis.RewardedState));
        b.Append('\n');
        b.Append("Audience Network: ");
        if (!Audience.Initialized) b.Append("not started, ");
        b.Append("interstitial ").Append(Word(Audience.CurrentInterstitialState))
         .Append(", video ").Append(Word(Audience.CurrentVideoState));
        return b.ToString();
    }

    private static string Word(AdUnitState s) => s.ToString().ToLowerInvariant();
}
