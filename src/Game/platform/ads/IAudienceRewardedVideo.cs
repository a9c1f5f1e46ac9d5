using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>An Audience Network rewarded-video object. Callbacks are set before loading; each may be null.</summary>
public interface IAudienceRewardedVideo
{
    /// <summary>Registers the object with its owner; it is released with the owner.</summary>
    void Register(SceneObject owner);

    Action? RewardedVideoAdDidLoad { get; set; }
    Action<string>? RewardedVideoAdDidFailWithError { get; set; }
    Action? RewardedVideoAdWillLogImpression { get; set; }
    Action? RewardedVideoAdDidClick { get; set; }
    Action? RewardedVideoAdDidClose { get; set; }
    Action? RewardedVideoAdDidSucceed { get; set; }
    Action? RewardedVideoAdDidFail { get; set; }

    void LoadAd();

    /// <summary>Shows the loaded video; false when nothing is loaded or another advert is on screen.</summary>
    bool Show();

    /// <summary>Releases the object; it calls back no more.</summary>
    void Dispose();
}
