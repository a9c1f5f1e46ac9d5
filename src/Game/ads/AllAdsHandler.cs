using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The AdMob and Orbis adapter on a persistent object of the bootstrap scene.</summary>
public partial class AllAdsHandler : Script
{
    /// <summary>The singleton, set on creation.</summary>
    public static AllAdsHandler? instance;

    internal static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    /// <summary>Loads an AdMob interstitial. No-op until the ad mediation work lands.</summary>
    public void RequestAdmobInterstitial() { }
}
