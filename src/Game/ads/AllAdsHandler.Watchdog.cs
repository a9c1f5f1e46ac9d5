namespace TarnDash.Game;

public partial class AllAdsHandler
{
    /// <summary>Unscaled seconds a show latch may stay set before the watchdog clears it.</summary>
    public float LatchTimeout = 60f;

    private double? _videoLatchSince, _orbisAdLatchSince;

    // A client that never reports the end of a show it accepted would block every later show.
    protected override void OnFrame()
    {
        double now = Time.UnscaledTime;
        if (Expired(IsRewardVideoRequested, ref _videoLatchSince, now))
        {
            Log($"Watchdog: a rewarded video shown {LatchTimeout:0} s ago never reported its end; show latch cleared.");
            IsRewardVideoRequested = false;
            IsOrbisVideoRequested = false;
            // The shown AdMob video was used up without a close; let the next request load again.
            if (!IsAdmobVideoLoaded) IsRequestedAdmobRewardBasedVideo = false;
        }
        if (Expired(IsOrbisAdRequested, ref _orbisAdLatchSince, now))
        {
            Log($"Watchdog: an Orbis interstitial shown {LatchTimeout:0} s ago never reported its end; latch cleared.");
            IsOrbisAdRequested = false;
        }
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
