namespace TarnDash.Game.Platform;

/// <summary>The reward a network reports for a watched video: amount and type are informational.</summary>
public readonly record struct AdMobReward(double Amount, string Type);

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
