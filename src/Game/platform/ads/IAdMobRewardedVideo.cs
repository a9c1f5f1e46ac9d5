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

    /// <summary>A show was refused (another advert is on screen); the advert stays loaded.</summary>
    event EventHandler<string>? OnAdFailedToShow;
    event EventHandler? OnAdLeavingApplication;

    void LoadAd(AdMobRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
