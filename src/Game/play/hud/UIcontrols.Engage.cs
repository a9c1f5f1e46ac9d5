namespace TarnDash.Game;

public partial class UIcontrols
{
    private bool _leavingComplete;
    private bool _preFailShowing;

    /// <summary>The rate, share and upgrade pop-ups this level qualifies for, then <paramref name="next"/>; a
    /// second press while they run changes nothing.</summary>
    private void AfterLevelPopups(Action next)
    {
        if (_leavingComplete) return;
        _leavingComplete = true;
        if (EngageSchedule.instance is { } engage) engage.LevelComplete(Levelselection.Currentlevel, next);
        else next();
    }

    /// <summary>When the resume offer has run out: the pre-fail page's last chance to watch a video and go on
    /// from the save point; its close leads to the fail sequence.</summary>
    private void OfferPreFail()
    {
        var page = PreLFPage.instance;
        if (page == null || IsOutcomeSettled)
        {
            ShowLevelfail();
            return;
        }
        page.Unbind();
        page.WatchToContinueClicked += PreFailWatch;
        page.ContinueClicked += PreFailGiveUp;
        page.LevelFailRequested += PreFailGiveUp;
        _preFailShowing = true;
        page.Open();
    }

    private void PreFailWatch()
    {
        // No video to show leads on to the fail sequence, as an unpaid one does.
        RewardedVideoWait.Ask(rewarded =>
        {
            // A late answer after the level has moved on changes nothing.
            if (!_preFailShowing || Obj != this) return;
            _preFailShowing = false;
            if (rewarded) Resumegamenow();
            else ShowLevelfail();
        }, PreFailGiveUp);
    }

    /// <summary>A resume paid for the offer after its countdown ran out: the pre-fail page goes without leading on.</summary>
    private void ClosePreFail()
    {
        if (!_preFailShowing) return;
        _preFailShowing = false;
        if (PreLFPage.instance is not { } page) return;
        page.Unbind();
        page.Object.SetActive(false);
    }

    private void PreFailGiveUp()
    {
        if (!_preFailShowing || Obj != this) return;
        _preFailShowing = false;
        ShowLevelfail();
    }
}
