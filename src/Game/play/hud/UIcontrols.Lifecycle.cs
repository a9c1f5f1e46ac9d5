using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    protected override void OnCreated()
    {
        Obj = this;
        _ = Clock;
        Course = LevelLaunch.Course;
        // A session starts at normal speed, also after a retry, which froze the session before it.
        Time.TimeScale = 1f;
        int level = Levelselection.Currentlevel;
        // The data guarantees the level exists; a bad hand-over value shows no content rather than crash.
        if (level >= 1 && level <= Alllevels.Length) Alllevels[level - 1]?.SetActive(true);
        TakeControlPanels();
        Loadingset?.SetActive(false);
        if (CdkCanvas != null) CdkCanvas.Enabled = false;
        if (BikercontrolCanvas != null) BikercontrolCanvas.Enabled = false;
        LCBeforeObj?.SetActive(false);
        LFBeforeObj?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        State = LevelState.Playing;
        StartClock();
        Playbg?.Play();
        Playbgambience?.Play();
        CallLater(nameof(Showhelp), Helpdelay);
        ReportInGame();
        AllAdsHandler.instance?.RequestAdmobInterstitial();
        // Level-start analytics join here.
    }

    protected override void OnPhysicsStep()
    {
        StepClock();
        if (Showingresumepage) RunCountdown(Time.FixedDeltaTime);
    }

    protected override void OnFrame()
    {
        RefreshVehicleButtons();
        // Read per frame: a quick tap lasts one frame, and a short frame may run no physics step.
        // Only in play: after a crash the way back is the offer's video, and a failed level stays over.
        var act = ActionInput.For(Input);
        if (act.Pressed(GameAction.Reset) && State == LevelState.Playing && !_leaving) ResetOnRoute();
        ReadRetryKey();
        if (_leaving) return;
        ReadOnFootKeys(act);
        // The back key pauses and resumes, as the pause and resume buttons do.
        // Escape stays the back key whatever the pause action is bound to; so does a pad's unhandled back.
        if (!act.Pressed(GameAction.Pause) && !Input.GetKeyDown(Key.Escape) && !World.Ui.BackUnhandled) return;
        if (State == LevelState.Paused) Hidepausepopup();
        else if (State is LevelState.Playing or LevelState.Resumeoffer or LevelState.Finished) Showpausepopup();
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    private void ReportInGame()
    {
        AdManager.instance?.RunActions(AdManager.PageType.InGame, Levelselection.Currentlevel, Levelselection.Levelreward);
        LevelEvent(AdManager.PageType.InGame);
    }

    /// <summary>The level's start, fail or complete event; a course borrows a level's slot and sends none, so
    /// the level's own once-per-install events stay its own.</summary>
    private void LevelEvent(AdManager.PageType page)
    {
        if (Course == null) FlurryHandler.Instance?.SetGameAnalyticsEvent(page, Levelselection.Currentlevel, 0);
    }

    /// <summary>The input panels registered when they were created, before the HUD.</summary>
    private void TakeControlPanels()
    {
        if (Bikecontrolinputcontrol.Obj != null) BikercontrolCanvas = Bikecontrolinputcontrol.Obj.Canvas;
        if (Cdkvehilceinputcontrol.Obj != null) CdkCanvas = Cdkvehilceinputcontrol.Obj.Canvas;
    }

    /// <summary>Puts the vehicle driven back on the route behind it (the panel switcher's job).</summary>
    private static void ResetOnRoute() => PlayercontrolUI.Obj?.ResetOnRoute();
}
