namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Rotation positions and counters, for the diagnostics overlay and tests.</summary>
    internal (int Interstitial, int Video, int Checks, int VideoChecks, float PopUpDelay) RotationState
        => (AdIndexAtRAdsList, AdIndexAtVideoRAdsList, RotationAdCheckCount, RotationVideoAdCheckCount, PopUpDelayTime);

    /// <summary>Loads an interstitial when online. No-op until the ad mediation work lands.</summary>
    private void RequestAd() { }

    /// <summary>Loads rewarded videos of the rotation's networks. No-op until the ad mediation work lands.</summary>
    public void RequestRewardVideo() { }

    /// <summary>Resets both rotations; starts the networks when true. Positions only until the ad mediation work lands.</summary>
    public void SetInitialAdIndex(bool IsGotXmlData)
    {
        AdIndexAtRAdsList = 0;
        AdIndexAtVideoRAdsList = 0;
        RotationAdCheckCount = 0;
        RotationVideoAdCheckCount = 0;
    }

    /// <summary>The page action. No-op until the ad mediation work lands.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score) { }

    /// <summary>Attempts one interstitial. No-op until the ad mediation work lands.</summary>
    public void ShowAd() { }

    /// <summary>Shows a rewarded video and reports the outcome. Until the ad mediation work lands it reports no reward.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) => SuccessCallback(false);

    /// <summary>Shows a short message. Logs only until the ad mediation work lands.</summary>
    public void ShowToast(string msg) => Log("Toast: " + msg);
}
