namespace TarnDash.Game.Platform;

/// <summary>AdMob's shared rewarded-video object. Main thread; events on later frames.</summary>
public interface IAdMobRewardedVideo
{
    event EventHandler? OnAdLoaded;
    event EventHandler<string>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdStarted;
    event EventHandler<AdMobReward>? OnAdRewarded;
    event EventHandler? OnAdClosed;
    event EventHandler? OnAdLeavingApplication;

    void LoadAd(AdMobRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
