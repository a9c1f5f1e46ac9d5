using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>The current world's advert clients (<see cref="GameServices.Ads"/>), by their old names.</summary>
public static class AdClients
{
    private static AdClientSet Set => GameServices.Current.Ads;

    public static IAdMobClient? AdMob { get => Set.AdMob; set => Set.AdMob = value; }
    public static IOrbisAdsClient? Orbis { get => Set.Orbis; set => Set.Orbis = value; }
    public static IAudienceNetworkClient? AudienceNetwork { get => Set.AudienceNetwork; set => Set.AudienceNetwork = value; }

    /// <summary>Tells whether an advert covers the game; null when the clients cannot tell.</summary>
    public static IAdScreen? Screen { get => Set.Screen; set => Set.Screen = value; }

    /// <summary>The simulated networks when they are the installed clients.</summary>
    public static SimulatedAdNetworks? Simulated => Set.Simulated;

    /// <summary>Installs the simulated networks for <paramref name="world"/>.</summary>
    public static SimulatedAdNetworks InstallSimulated(World world, SimulatedAdSettings settings) =>
        GameServices.Of(world).Ads.InstallSimulated(world, settings);

    /// <summary>Installs the default simulated networks when nothing is installed for <paramref name="world"/>.</summary>
    public static void EnsureFor(World world) => GameServices.Of(world).Ads.EnsureFor(world);
}
