using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class AllAdsHandler
{
    /// <summary>True when an Orbis interstitial can be shown now (none of ours is on screen and the client is ready).</summary>
    public bool IsOrbisAdLoaded() => !IsOrbisAdRequested && Orbis.IsReady();

    /// <summary>Shows an Orbis interstitial on the default placement.</summary>
    public void ShowOrbisAd()
    {
        if (IsOrbisAdRequested || !Orbis.IsReady()) return;
        Orbis.Show(AdCallbackhandler);
        IsOrbisAdRequested = true;
    }

    /// <summary>Shows an Orbis rewarded video on <see cref="OrbisPlacementId"/>; the outcome comes back through the result.</summary>
    public void ShowOrbisRewardedVideoAd()
    {
        if (IsRewardVideoRequested) return;
        if (IsOrbisVideoRequested) return;
        Orbis.Show(OrbisPlacementId, VideoAdCallbackhandler);
        IsRewardVideoRequested = true;
        IsOrbisVideoRequested = true;
    }

    /// <summary>An Orbis interstitial ended; a failed one falls back to AdMob, then the Audience Network.</summary>
    public void AdCallbackhandler(OrbisShowResult result)
    {
        Log("Orbis interstitial result: " + result);
        IsOrbisAdRequested = false;
        if (result != OrbisShowResult.Failed) return;
        if (isAdmobLoaded()) AdmobInterstitial!.Show();
        else if (FacebookAdHandler.instance is { IsInterstitialLoaded: true } fb) fb.ShowFBInterstitial();
    }

    /// <summary>An Orbis rewarded video ended: finished pays, skipped does not, failed falls back.</summary>
    public void VideoAdCallbackhandler(OrbisShowResult result)
    {
        Log("Orbis rewarded video result: " + result);
        IsRewardVideoRequested = false;
        IsOrbisVideoRequested = false;
        switch (result)
        {
            case OrbisShowResult.Finished:
                AdManager.instance?.VideoWatchedSuccessfully(true);
                break;
            case OrbisShowResult.Skipped:
                AdManager.instance?.VideoWatchedSuccessfully(false);
                break;
            default:
                if (IsAdmobVideoLoaded)
                {
                    // Latched like every other rewarded show, so a second request waits for this one.
                    IsRewardVideoRequested = true;
                    AdmobRewardBasedVideo!.Show();
                }
                else if (FacebookAdHandler.instance is { IsRewardLoaded: true } fb) fb.ShowFBRewardBasedVideo();
                else AdManager.instance?.VideoNotReady("Video not ready to display");
                break;
        }
    }

    /// <summary>Interstitial fall-back of the Audience Network adapter: AdMob, else Orbis when it is in the rotation.</summary>
    public void ShowOtherInterstitialAd()
    {
        if (isAdmobLoaded()) AdmobInterstitial!.Show();
        else if (IsEnableOrbisInterstital) ShowOrbisAd();
    }

    /// <summary>Rewarded fall-back of the Audience Network adapter: AdMob, else Orbis when it is in the rotation, else a toast.</summary>
    public void ShowOtherRewardedAd()
    {
        if (IsAdmobVideoLoaded)
        {
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (IsEnableOrbisReward) ShowOrbisRewardedVideoAd();
        else AdManager.instance?.VideoNotReady("Video not ready to display");
    }
}
