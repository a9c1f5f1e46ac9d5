namespace TarnDash.Game.Platform;

/// <summary>The Audience Network client. Main thread; callbacks on the main thread on later frames.</summary>
public interface IAudienceNetworkClient
{
    void Initialize();

    IAudienceInterstitial CreateInterstitial(string placementId);

    IAudienceRewardedVideo CreateRewardedVideo(string placementId);
}
