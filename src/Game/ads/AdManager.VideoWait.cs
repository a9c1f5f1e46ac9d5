using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class AdManager
{
    private RewardedVideoWait? _videoWait;

    /// <summary>The screen's wait for a rewarded video now pending, or null.</summary>
    public RewardedVideoWait? PendingVideoWait => _videoWait is { Ended: false } w ? w : null;

    private static bool AdvertOnScreen => AdClients.Screen?.AdvertOnScreen == true;

    protected override void OnFrame() => CheckVideoWait();

    private RewardedVideoWait StartVideoWait(RewardVideoCallback answered, Action? unavailable)
    {
        // The older screen will hear nothing now: it is put back in use, without a toast of its own.
        if (PendingVideoWait is { } old) EndVideoWait(old, "replaced by a newer request", toast: false);
        var wait = new RewardedVideoWait(answered, unavailable, Time.UnscaledTime);
        _videoWait = wait;
        return wait;
    }

    private void CheckVideoWait()
    {
        if (_videoWait is not { } wait) return;
        if (wait.Ended) { _videoWait = null; return; }
        if (wait.Check(Time.UnscaledTime, AdvertOnScreen) is { } why) EndVideoWait(wait, why, toast: true);
    }

    /// <summary>An adapter found no rewarded video to show. A screen waiting hears it through its wait,
    /// whose toast the player sees; otherwise the adapter's own toast shows.</summary>
    internal void VideoNotReady(string adapterToast)
    {
        if (PendingVideoWait is { } wait && !AdvertOnScreen) wait.GiveUp("no network had a video to show");
        else ShowToast(adapterToast);
    }

    /// <summary>A network could not put the video it had on screen.</summary>
    internal void VideoNotShown(string why)
    {
        if (PendingVideoWait is { } wait && !AdvertOnScreen) wait.GiveUp(why);
    }

    /// <summary>The screen that asked has gone (its level was restarted): the wait ends without a toast, and its
    /// callback hears nothing, not even an answer that comes later.</summary>
    public void DropVideoWait(string why)
    {
        if (PendingVideoWait is { } wait) EndVideoWait(wait, why, toast: false);
    }

    private void EndVideoWait(RewardedVideoWait wait, string why, bool toast)
    {
        if (ReferenceEquals(_videoWait, wait)) _videoWait = null;
        if (ReferenceEquals(RewardSuccessEvent, wait.Callback)) RewardSuccessEvent = null;
        // A show that left the screen without reporting its end never will: free the adapters for the next.
        if (wait.WasOnScreen && !AdvertOnScreen) AllAdsHandler.instance?.ReleaseLostVideo();
        Log($"Rewarded video: {why}; the waiting screen goes on without it.");
        if (toast) ShowToast(RewardedVideoWait.NoVideoToast);
        try { wait.EndUnanswered(); }
        catch (Exception ex) { Log("Rewarded video: the waiting screen failed to go on: " + ex); }
    }
}
