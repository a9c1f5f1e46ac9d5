using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The advert clients the adapters use, installed once per run (the simulated networks unless
/// something else is set). Main thread.
/// </summary>
public static class AdClients
{
    public static IAdMobClient? AdMob { get; set; }
    public static IOrbisAdsClient? Orbis { get; set; }
    public static IAudienceNetworkClient? AudienceNetwork { get; set; }

    /// <summary>Tells whether an advert covers the game; null when the clients cannot tell.</summary>
    public static IAdScreen? Screen { get; set; }

    /// <summary>The simulated networks when they are the installed clients.</summary>
    public static SimulatedAdNetworks? Simulated { get; private set; }

    /// <summary>Installs the simulated networks for <paramref name="world"/>.</summary>
    public static SimulatedAdNetworks InstallSimulated(World world, SimulatedAdSettings settings)
    {
        var sim = new SimulatedAdNetworks(world, settings);
        Simulated = sim;
        AdMob = sim.AdMob;
        Orbis = sim.Orbis;
        AudienceNetwork = sim.Audience;
        Screen = sim;
        return sim;
    }

    /// <summary>Installs the default simulated networks when nothing is installed for <paramref name="world"/>.</summary>
    public static void EnsureFor(World world)
    {
        if (AdMob != null && Orbis != null && AudienceNetwork != null && (Simulated == null || Simulated.World == world)) return;
        InstallSimulated(world, SimulatedAdSettings.Default);
    }

    internal static void ResetStatics()
    {
        Simulated?.Uninstall();
        Simulated = null;
        AdMob = null;
        Orbis = null;
        AudienceNetwork = null;
        Screen = null;
    }
}
