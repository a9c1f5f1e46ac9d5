using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class AllAdsHandler
{
    /// <summary>Unscaled seconds a show latch may stay set after its advert has left the screen
    /// without reporting its end, before the watchdog clears it.</summary>
    public float LatchTimeout = 60f;

    /// <summary>Unscaled seconds an AdMob rewarded-video load may go unanswered before it counts as failed.</summary>
    public float LoadTimeout = 30f;

    private double? _videoLatchSince, _orbisAdLatchSince, _videoLoadSince;

    // A client that never reports the end of a show, or never answers a load, would block every
    // later show or load. A show still on screen is the player's time and is never cut short.
    protected override void OnFrame()
    {
        double now = Time.UnscaledTime;
        bool onScreen = AdClients.Screen?.AdvertOnScreen == true;
        if (Expired(IsRewardVideoRequested && !onScreen, ref _videoLatchSince, now))
        {
            Log($"Watchdog: a rewarded video left the screen {LatchTimeout:0} s ago and never reported its end; show latch cleared.");
            ReleaseLostVideo();
        }
        if (Expired(IsOrbisAdRequested && !onScreen, ref _orbisAdLatchSince, now))
        {
            Log($"Watchdog: an Orbis interstitial left the screen {LatchTimeout:0} s ago and never reported its end; latch cleared.");
            IsOrbisAdRequested = false;
        }
        if (!IsRequestedAdmobRewardBasedVideo) _videoLoadSince = null;
        else if (_videoLoadSince is { } sent && now - sent >= LoadTimeout)
        {
            // Counted as a failed load, so the one retry after a failure applies as usual.
            HandleRewardBasedVideoFailedToLoad(AdmobRewardBasedVideo, $"no answer in {LoadTimeout:0} s.");
        }
    }

    /// <summary>Frees the show latches of a rewarded video that left the screen and will never report its end.</summary>
    internal void ReleaseLostVideo()
    {
        _videoLatchSince = null;
        IsRewardVideoRequested = false;
        IsOrbisVideoRequested = false;
        // The shown AdMob video was used up without a close; let the next request load again.
        if (!IsAdmobVideoLoaded) IsRequestedAdmobRewardBasedVideo = false;
    }

    private bool Expired(bool latched, ref double? since, double now)
    {
        if (!latched) { since = null; return false; }
        since ??= now;
        if (now - since.Value < LatchTimeout) return false;
        since = null;
        return true;
    }
}
