using System.Collections;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Shows a rewarded video on the network the rotation points at; <paramref name="SuccessCallback"/>
    /// is told once, true when the video paid out. It replaces a callback still pending. When no video
    /// comes, the player is told and the callback hears nothing (see <see cref="RewardedVideoWait"/>).</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) => ShowRewardVideoWithCallback(SuccessCallback, null);

    /// <summary>As <see cref="ShowRewardVideoWithCallback(RewardVideoCallback)"/>; <paramref name="unavailable"/>
    /// runs when no video could be shown or no answer came.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback, Action? unavailable)
    {
        var wait = StartVideoWait(SuccessCallback, unavailable);
        RewardSuccessEvent = wait.Callback;
        if (!ShowVideoTurn()) wait.GiveUp("no network of the rotation is activated");
        RequestRewardVideo();
    }

    /// <summary>Shows a rewarded video without callback; the reward handler pays <paramref name="coins"/> when
    /// <paramref name="type"/> is <see cref="RewardType.Coins"/> and the video pays out.</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoTurn();
        RequestRewardVideo();
    }

    // A turn on a code that is not an activated network goes on to the next one of the rotation, as a
    // network without a video falls back to the others. False when no code of the list is activated.
    private bool ShowVideoTurn()
    {
        SyncRotations();
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0 || AdIndexAtVideoRAdsList >= RotationVideoAdsList.Count)
        {
            Log("Rewarded video: no advert network is active.");
            return false;
        }
        for (int tried = 0; tried < RotationVideoAdsList.Count; tried++)
        {
            int code = RotationVideoAdsList[AdIndexAtVideoRAdsList];
            bool activated = code is 2 or 3 or 4;
            switch (code)
            {
                case 2: AllAdsHandler.instance?.ShowAdmobRewardBasedVideo(); break;
                case 3: AllAdsHandler.instance?.ShowOrbisRewardedVideoAd(); break;
                case 4: FacebookAdHandler.instance?.ShowFBRewardBasedVideo(); break;
                default: Log($"Rewarded video: network code {code} is not activated; trying the next network."); break;
            }
            RotationVideoAdCheckCount = 0;
            setNextVideoAdIndex();
            if (activated) return true;
        }
        Log("Rewarded video: no network of the rotation is activated; nothing shown.");
        return false;
    }

    /// <summary>Loads rewarded videos on the networks of the rotation (AdMob and the Audience Network;
    /// Orbis prepares its own). The adapters ignore a load while one is outstanding.</summary>
    public void RequestRewardVideo()
    {
        try
        {
            foreach (int code in RotationVideoAdsList.ToArray())
            {
                if (code == 2) AllAdsHandler.instance?.RequestAdmobRewardBasedVideo();
                else if (code == 4) FacebookAdHandler.instance?.LoadFBRewardedVideo();
            }
        }
        catch (Exception ex)
        {
            Log("RequestRewardVideo failed: " + ex.Message);
        }
    }

    /// <summary>The outcome of a rewarded video, from the adapters: to the pending callback, else to the reward handler.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        if (callback != null)
        {
            // Cleared before the call, so a callback that asks for the next video keeps that video's callback.
            RewardSuccessEvent = null;
            callback(isRewarded);
            return;
        }
        if (IAPCallbacksHandler.instance is { } handler) handler.VideoRewardCallback(isRewarded);
        else Log("Rewarded video ended with no callback and no reward handler.");
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds, then pays <paramref name="coins"/> with the coin-claim pop-up. Run it on this object.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitSeconds(waitTime);
        if (IAPCallbacksHandler.instance is { } handler) handler.AddCoins(coins, TypeofDesc, RewardType.Coins);
        else Log($"AddCoinsWithDelay: no reward handler; {coins} coins not paid.");
    }
}
