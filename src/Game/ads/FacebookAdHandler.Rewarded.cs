/*
 * Loads and shows one Audience Network rewarded video, sharing the IsRewardVideoRequested latch on
 * AllAdsHandler with the other networks. A load must report back and set IsRewardLoaded before a
 * show can use the video; showing clears that flag, and closing frees the latch, reports to
 * AdManager and disposes the video. With nothing loaded, the show request passes to AllAdsHandler.
 */
namespace TarnDash.Game;

public partial class FacebookAdHandler
{
    /// <summary>Loads a rewarded video unless one is loaded. A failure is only logged.</summary>
    public void LoadFBRewardedVideo()
    {
        if (IsRewardLoaded) return;
        var ad = Client.CreateRewardedVideo(AllAdsHandler.instance?.FBRewardedID ?? AllAdsHandler.DefaultFBPlacement);
        rewardedVideoAd = ad;
        ad.Register(Object);
        ad.RewardedVideoAdDidLoad = () =>
        {
            Log("Audience Network rewarded video loaded.");
            // A later request may have replaced this video while it loaded, so only the one still
            // in the field may set the flag.
            if (ad == rewardedVideoAd) IsRewardLoaded = true;
        };
        ad.RewardedVideoAdDidFailWithError = message => Log("Audience Network rewarded video failed: " + message);
        ad.RewardedVideoAdWillLogImpression = () => Log("Audience Network rewarded video impression.");
        ad.RewardedVideoAdDidClick = () => Log("Audience Network rewarded video clicked.");
        ad.RewardedVideoAdDidSucceed = () => Log("Audience Network server-side reward succeeded.");
        ad.RewardedVideoAdDidFail = () => Log("Audience Network server-side reward failed.");
        ad.RewardedVideoAdDidClose = () =>
        {
            Log("Audience Network rewarded video closed.");
            // Cleared before the report, so a callback that asks for another video is not ignored.
            if (AllAdsHandler.instance is { } ads) ads.IsRewardVideoRequested = false;
            AdManager.instance?.VideoWatchedSuccessfully(true);
            ad.Dispose();
            // A video requested while this one was on screen already occupies the field and must
            // be kept.
            if (ad == rewardedVideoAd) rewardedVideoAd = null;
        };
        ad.LoadAd();
    }

    /// <summary>Shows the loaded rewarded video, else hands over to AdMob or Orbis. Ignored while any rewarded video is on screen.</summary>
    public void ShowFBRewardBasedVideo()
    {
        var ads = AllAdsHandler.instance;
        if (ads is { IsRewardVideoRequested: true }) return;
        if (IsRewardLoaded && rewardedVideoAd != null)
        {
            // On false the flag and field stay as they are and the latch stays clear, so a later
            // call can try again.
            if (!rewardedVideoAd.Show())
            {
                Log("Audience Network rewarded video failed to show; it stays loaded.");
                AdManager.instance?.VideoNotShown("the Audience Network could not show its video");
                return;
            }
            if (ads != null) ads.IsRewardVideoRequested = true;
            IsRewardLoaded = false;
            PassOnce(ProgressKeys.FB_Reward);
            return;
        }
        Log("Audience Network: no rewarded video loaded; trying the others.");
        ads?.ShowOtherRewardedAd();
    }
}
