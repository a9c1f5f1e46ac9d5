using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    private bool? _finishWon;
    private bool _winPaid;

    /// <summary>The finish trigger saw the vehicle cross the line. The outcome is decided here: targets still
    /// owed fail the level, otherwise it is won, and a win is paid and unlocked at once, so nothing in the
    /// wait for the pages (a pause, MENU) can lose it. The verdict shows it 3 s later.</summary>
    public void Finishreached()
    {
        if (IsOutcomeSettled || _finishWon != null) return;
        RunTap.Of(World)?.Finish();
        State = LevelState.Finished;
        FinishTime = Time.TimeSinceSceneLoad;
        _finishWon = Targetcount >= 0;
        StopClockAtLine(_finishWon == true);
        if (_finishWon == true) PayWinOnce();
    }

    /// <summary>The finish verdict: the outcome decided at the line (or, without a line crossed, by the
    /// targets owed now).</summary>
    public void Finishverdict()
    {
        bool won = _finishWon ?? Targetcount >= 0;
        if (won) Showlevelcomplte();
        else ShowLevelfail();
    }

    /// <summary>True once the level is won: at the finish line, or from the complete sequence on.</summary>
    private bool Won => _finishWon == true
        || (State == LevelState.Paused ? _stateBeforePause : State) is LevelState.Completepending or LevelState.Completed;

    /// <summary>Starts the fail sequence: a 2-second overlay, then the fail page. A level won at the finish
    /// line stays won.</summary>
    public void ShowLevelfail()
    {
        if (IsOutcomeSettled || _finishWon == true) return;
        // Giving up during the resume offer or the pre-fail page ends it: its countdown and its video have
        // nothing left to resume.
        Showingresumepage = false;
        Resumepage?.SetActive(false);
        ClosePreFail();
        Hidepausepopup();
        Time.TimeScale = 1f;
        LFBeforeObj?.SetActive(true);
        State = LevelState.Failpending;
        CallLater(nameof(ShowLevelfailPage), Outcomedelay);
    }

    /// <summary>The fail button: same as <see cref="ShowLevelfail"/>.</summary>
    public void Showlevelfailnow() => ShowLevelfail();

    /// <summary>Starts the complete sequence: a 2-second overlay, then the complete page.</summary>
    public void Showlevelcomplte()
    {
        if (IsOutcomeSettled) return;
        LCBeforeObj?.SetActive(true);
        Time.TimeScale = 1f;
        State = LevelState.Completepending;
        CallLater(nameof(ShowlevelcompltePage), Outcomedelay);
    }

    /// <summary>The fail page: nothing is deducted and nothing is stored.</summary>
    public void ShowLevelfailPage()
    {
        LCBeforeObj?.SetActive(false);
        LFBeforeObj?.SetActive(false);
        Showlevelfailobj?.SetActive(true);
        State = LevelState.Failed;
        Menupage.Isfromelevelfail = true;
        if (Text_LFTotalCoins != null) Text_LFTotalCoins.Text = Menupage.CashLabel(Menupage.Getcash());
        StopSound();
        LevelEvent(AdManager.PageType.LF);
        ShowInterstitial();
    }

    /// <summary>The complete page: pays the reward, unlocks the next level, shows the stars.</summary>
    public void ShowlevelcompltePage()
    {
        LCBeforeObj?.SetActive(false);
        LFBeforeObj?.SetActive(false);
        Levelcompleteobj?.SetActive(true);
        ReplayButtons.Refresh(Levelcompleteobj, World);
        // A course leads to no next level and pays no cash, a video's bonus neither.
        Nextbutton?.SetActive(Course == null);
        Watch500Btn?.Object.SetActive(Course == null);
        if (Course != null) CentreCompleteButtons();
        State = LevelState.Completed;
        int reward = Levelselection.Levelreward;
        if (Levelrewadtext != null) Levelrewadtext.Text = reward.ToString(CultureInfo.InvariantCulture);
        PayWinOnce();
        string total = Menupage.CashLabel(Menupage.Getcash());
        if (Totalavailablerewardtext != null) Totalavailablerewardtext.Text = total;
        if (Text_Totalcoins != null) Text_Totalcoins.Text = total;
        StopSound();
        ShowRunTime();
        int shown = Math.Min(CollectedStars, Levelcompletestars.Length);
        for (int i = 0; i < shown; i++) Levelcompletestars[i]?.SetActive(true);
        LevelEvent(AdManager.PageType.LC);
        ShowInterstitial();
    }

    /// <summary>The reward and the unlock of this session's win, once: at the finish line, else on the complete
    /// page or MENU (a level completed without a line crossed, or a write that failed there).</summary>
    private void PayWinOnce()
    {
        // A replay shows a win already paid when it was driven.
        if (_winPaid || RunTap.Of(World) is RunPlayback) return;
        if (Course != null)
        {
            _winPaid = true;
            return;
        }
        _winPaid = PayReward(Levelselection.Levelreward, Levelselection.Currentlevel);
    }

    /// <summary>The reward, the unlock and a new best time of a win, stored as one change: all land or none.</summary>
    private bool PayReward(int reward, int level)
    {
        try
        {
            Prefs.Batch(tx =>
            {
                Menupage.Addcash(reward);
                LevelUnlocks.RaiseAfterWin(level);
                _newBest?.Write(tx);
            });
            return true;
        }
        catch (IOException e)
        {
            Log($"UIcontrols: the reward of level {level} was not saved: {e.Message}");
            AdManager.instance?.ShowToast("Could not save the reward of this level.");
            return false;
        }
    }

    private bool _completeCentred;

    /// <summary>Without NEXT, MENU and RETRY share the middle of the complete page's row.</summary>
    private void CentreCompleteButtons()
    {
        if (_completeCentred || Levelcompleteobj == null) return;
        _completeCentred = true;
        foreach (var o in Levelcompleteobj.SelfAndDescendants())
            if (o.Name is "ShowMenu" or "Retrybuttonclicked" && o.GetComponent<UiRect>() is { } r)
                r.Position += new System.Numerics.Vector2(125f, 0f);
    }

    /// <summary>True once a fail or complete sequence has begun: the first outcome holds.</summary>
    private bool IsOutcomeSettled => State is LevelState.Failpending or LevelState.Failed
        or LevelState.Completepending or LevelState.Completed;

    private void StopSound()
    {
        Playbg?.Stop();
        Playbgambience?.Stop();
    }

    private static void ShowInterstitial()
    {
        if (AdManager.instance == null) return;
        AdManager.instance.ShowAd();
        AllAdsHandler.instance?.RequestAdmobInterstitial();
    }
}
