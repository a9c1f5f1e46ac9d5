using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// The AdMob and Orbis adapter on a persistent object of the bootstrap scene: requests adverts,
/// answers whether one is ready, shows it, reacts to every client callback and falls back to
/// another network when the chosen one has nothing. Main thread; client callbacks arrive on it.
/// </summary>
public partial class AllAdsHandler : Script
{
    /// <summary>The Audience Network placement used by both advert kinds unless set otherwise.</summary>
    public const string DefaultFBPlacement = "TARNDASH_PLACEMENT_1";

    private static readonly PerWorld<AllAdsHandler?> instanceSlot = new();
    /// <summary>The singleton, set on creation.</summary>
    public static AllAdsHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public IAdMobInterstitial? AdmobInterstitial;
    public IAdMobRewardedVideo? AdmobRewardBasedVideo;
    public string? AdmobAdUnitID;
    public string? AdmobRewardID;
    public string? OrbisGameID;
    public string OrbisPlacementId = SimOrbisClient.StandardRewardedPlacement;
    public bool IsOrbisVideoRequested;
    public bool IsOrbisAdRequested;
    public bool IsRequestedAdmobRewardBasedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnableOrbisInterstital;
    public bool IsEnableOrbisReward;
    public int RequestNextAdInFail;
    public int IsFBAdsOn;
    public string FBInterstitialID = DefaultFBPlacement;
    public string FBRewardedID = DefaultFBPlacement;
    public string? FLURRY_ANDROID_API_KEY;
    public int RequestCount;

    protected override void OnCreated()
    {
        instance = this;
        IsFBAdsOn = 0;
        IsEnableOrbisInterstital = false;
        IsEnableOrbisReward = false;
    }

    protected override void OnFirstFrame()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        AdMob.Initialize(AdmobAdUnitID ?? "");
        AdmobRewardBasedVideo = AdMob.RewardBasedVideo;
        AdmobRewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        AdmobRewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        AdmobRewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        AdmobRewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        AdmobRewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        AdmobRewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        AdmobRewardBasedVideo.OnAdFailedToShow += HandleRewardBasedVideoFailedToShow;
        AdmobRewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    protected override void OnDestroyed()
    {
        if (AdmobRewardBasedVideo == null) return;
        AdmobRewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        AdmobRewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        AdmobRewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
        AdmobRewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
        AdmobRewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        AdmobRewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        AdmobRewardBasedVideo.OnAdFailedToShow -= HandleRewardBasedVideoFailedToShow;
        AdmobRewardBasedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }

    private IAdMobClient AdMob
    {
        get { AdClients.EnsureFor(World); return AdClients.AdMob!; }
    }

    private IOrbisAdsClient Orbis
    {
        get { AdClients.EnsureFor(World); return AdClients.Orbis!; }
    }

    /// <summary>Starts Orbis (where supported) and, when the Audience Network is on, its adapter.</summary>
    public void InitAdTypes()
    {
        if (Orbis.IsSupported) Orbis.Initialize(OrbisGameID ?? "");
        if (IsFBAdsOn == 1) FacebookAdHandler.instance?.InitAdTypes();
    }

    /// <summary>A plain request: no keywords, no targeting, no test devices, no extras.</summary>
    public AdMobRequest CreateAdRequest() => new();
}
