using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>An Audience Network interstitial object. Callbacks are set before loading; each may be null.</summary>
public interface IAudienceInterstitial
{
    /// <summary>Registers the object with its owner; it is released with the owner.</summary>
    void Register(SceneObject owner);

    Action? InterstitialAdDidLoad { get; set; }
    Action<string>? InterstitialAdDidFailWithError { get; set; }
    Action? InterstitialAdWillLogImpression { get; set; }
    Action? InterstitialAdDidClick { get; set; }
    Action? InterstitialAdDidClose { get; set; }

    void LoadAd();

    /// <summary>Shows the loaded advert; false when nothing is loaded or another advert is on screen.</summary>
    bool Show();

    /// <summary>Releases the object; it calls back no more.</summary>
    void Dispose();
}
