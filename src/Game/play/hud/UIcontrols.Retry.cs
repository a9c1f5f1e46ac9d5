using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The retry banner shown while the level builds again.</summary>
    public SceneObject? Retrybanner;

    private SceneLoadOperation? _retryLoad;

    /// <summary>True once a retry has begun: this session is over and the level is building again.</summary>
    public bool Retrying => _retryLoad != null;

    /// <summary>RETRY can act: in play, paused, on the crash offer or the pre-fail page after it, on the fail or the
    /// complete page; not in the waits before an outcome's page, not once NEXT or MENU was pressed, and never
    /// under an advert.</summary>
    public bool CanRetry => !_leaving && !_leavingComplete && AdClients.Screen?.AdvertOnScreen != true
        && State is LevelState.Playing or LevelState.Paused or LevelState.Resumeoffer or LevelState.Failed or LevelState.Completed;

    /// <summary>Where a retry now comes from, for the analytics event.</summary>
    private string RetrySource => State switch
    {
        LevelState.Paused => "pause",
        LevelState.Resumeoffer => _preFailShowing ? "prefail" : "crash",
        LevelState.Failed => "fail",
        LevelState.Completed => "complete",
        _ => "play",
    };

    /// <summary>The retry action (Backspace, the pad's back button by default): what RETRY does.</summary>
    private void ReadRetryKey()
    {
        if (ActionInput.For(Input).Pressed(GameAction.Retry)) Retrybuttonclicked();
    }

    /// <summary>RETRY: the same level with the same vehicle (the level vehicle, whatever the character drives now)
    /// from its start, with no menu and no advert in between. The level scene is built again in the background
    /// while this session stands still, so every piece of it starts afresh: stars, targets, save points, walls,
    /// props, parked vehicles, the character, the camera and the clock.</summary>
    public void Retrybuttonclicked()
    {
        if (!CanRetry) return;
        string from = RetrySource;
        int level = Levelselection.Currentlevel;
        // A level won at the finish line is paid there; this is the last chance if that write failed.
        if (Won) PayWinOnce();
        _leaving = true;
        EndCrashForRetry();
        // A screen of this session still waiting for a video hears nothing: the new session owes no reward.
        AdManager.instance?.DropVideoWait("the level was restarted");
        // An interstitial still scheduled by a page of this session (the pre-fail page's) would land on the new one.
        AdManager.instance?.CancelCall("ShowAd");
        CancelAllCalls();
        HidePagesForRetry();
        StopSound();
        // The level is not over for the menu: the hand-back flags would hold the new session's character.
        Menupage.Isfromelevelfail = false;
        Menupage.Isfromlevelcomplete = false;
        Retrybanner?.SetActive(true);
        Time.TimeScale = 0f;
        FlurryHandler.Instance?.SetRetryEvent(level, from);
        Log($"Retry of level {level} from the {from} ({Instantiateplayervehilce.Selectedvehiclename}).");
        _retryLoad = Scenes.LoadSceneInBackground(Object.Scene.BuildIndex);
    }

    /// <summary>The crash offer, its countdown and video, and the pre-fail page after it end without leading on.</summary>
    private void EndCrashForRetry()
    {
        Showingresumepage = false;
        _offer++;
        _offerVideo = 0;
        ClosePreFail();
    }

    private void HidePagesForRetry()
    {
        foreach (var page in new[] { Pausepage, Resumepage, Showlevelfailobj, Levelcompleteobj, LivesPage, mg_Help, LCBeforeObj, LFBeforeObj })
            page?.SetActive(false);
    }
}
