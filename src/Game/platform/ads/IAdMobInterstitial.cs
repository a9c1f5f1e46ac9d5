namespace TarnDash.Game.Platform;

/// <summary>
/// An AdMob interstitial object. Events carry the object as sender, so a handler can tell a
/// replaced object from the current one. Main thread; events on later frames.
/// </summary>
public interface IAdMobInterstitial
{
    event EventHandler? OnAdLoaded;
    event EventHandler<string>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;

    /// <summary>A show was refused (another advert is on screen); the advert stays loaded.</summary>
    event EventHandler<string>? OnAdFailedToShow;
    event EventHandler? OnAdLeavingApplication;

    void LoadAd(AdMobRequest request);
    bool IsLoaded();
    void Show();

    /// <summary>Releases the object; it raises no more events.</summary>
    void Destroy();
}
