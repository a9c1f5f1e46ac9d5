using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// The Audience Network adapter on a persistent object of the bootstrap scene: one interstitial
/// and one rewarded video at a time, handing over to <see cref="AllAdsHandler"/> when it has none.
/// Main thread; client callbacks arrive on it.
/// </summary>
public partial class FacebookAdHandler : Script
{
    private static readonly PerWorld<FacebookAdHandler?> instanceSlot = new();
    /// <summary>The singleton, set on creation.</summary>
    public static FacebookAdHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public IAudienceInterstitial? interstitialAd;
    public IAudienceRewardedVideo? rewardedVideoAd;
    public bool IsInterstitialLoaded;
    public bool IsRewardLoaded;

    protected override void OnCreated()
    {
        instance = this;
        IsInterstitialLoaded = false;
        IsRewardLoaded = false;
    }

    protected override void OnDestroyed()
    {
        interstitialAd?.Dispose();
        rewardedVideoAd?.Dispose();
    }

    private IAudienceNetworkClient Client
    {
        get { AdClients.EnsureFor(World); return AdClients.AudienceNetwork!; }
    }

    /// <summary>Starts the Audience Network client.</summary>
    public void InitAdTypes() => Client.Initialize();

    private void PassOnce(string key)
    {
        var manager = AdManager.instance;
        if (Prefs.HasKey(key)) return;
        if (manager != null) StartRoutine(manager.PassEvent(key));
        Prefs.SetInt(key, 1);
    }
}
