using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The advert clients of one world, installed once per run (the simulated networks unless
/// something else is set). Reached through <see cref="GameServices.Ads"/>. Main thread.
/// </summary>
public sealed class AdClientSet
{
    public IAdMobClient? AdMob { get; set; }
    public IOrbisAdsClient? Orbis { get; set; }
    public IAudienceNetworkClient? AudienceNetwork { get; set; }

    /// <summary>Tells whether an advert covers the game; null when the clients cannot tell.</summary>
    public IAdScreen? Screen { get; set; }

    /// <summary>The simulated networks when they are the installed clients.</summary>
    public SimulatedAdNetworks? Simulated { get; private set; }

    /// <summary>Installs the simulated networks for <paramref name="world"/>.</summary>
    public SimulatedAdNetworks InstallSimulated(World world, SimulatedAdSettings settings)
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
    public void EnsureFor(World world)
    {
        if (AdMob != null && Orbis != null && AudienceNetwork != null && (Simulated == null || Simulated.World == world)) return;
        InstallSimulated(world, SimulatedAdSettings.Default);
    }

    /// <summary>Takes the simulated networks out of their world and forgets every client.</summary>
    public void Uninstall()
    {
        Simulated?.Uninstall();
        Simulated = null;
        AdMob = null;
        Orbis = null;
        AudienceNetwork = null;
        Screen = null;
    }
}
