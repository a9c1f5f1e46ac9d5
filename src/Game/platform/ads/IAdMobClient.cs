namespace TarnDash.Game.Platform;

/// <summary>The AdMob client. Main thread; every event arrives on the main thread on a later frame.</summary>
public interface IAdMobClient
{
    /// <summary>Starts the client with an identifier.</summary>
    void Initialize(string appId);

    /// <summary>A new interstitial object for an ad unit; it loads nothing until <see cref="IAdMobInterstitial.LoadAd"/>.</summary>
    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>The client's single shared rewarded-video object.</summary>
    IAdMobRewardedVideo RewardBasedVideo { get; }
}
