using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    private LevelState _stateBeforePause = LevelState.Playing;
    private float _timeScaleBeforePause = 1f;

    /// <summary>0.2 s after start: the help panel, on level 1 only, until the player has closed it once.
    /// The level stands still while it is up; a level already out of play by then shows none.</summary>
    public void Showhelp()
    {
        if (Course != null || Levelselection.Currentlevel != 1 || _iHelpStatus != 0 || mg_Help == null) return;
        if (State != LevelState.Playing || _leaving) return;
        mg_Help.SetActive(true);
        HoldForHelp();
    }

    /// <summary>The help panel's close button: play goes on.</summary>
    public void CloseHelp()
    {
        _iHelpStatus = 1;
        mg_Help?.SetActive(false);
        ReleaseHelpHold();
    }

    /// <summary>The pause button: freezes game time and shows the pause pop-up.</summary>
    public void Showpausepopup()
    {
        // Nothing to pause once the level is being left or built again.
        if (_leaving || State is LevelState.Failed or LevelState.Completed) return;
        if (State != LevelState.Paused)
        {
            _stateBeforePause = State;
            _timeScaleBeforePause = Time.TimeScale;
        }
        Time.TimeScale = 0f;
        Pausepage?.SetActive(true);
        // A level won at the finish line cannot be given up any more.
        Giveupbutton?.SetActive(_finishWon != true);
        State = LevelState.Paused;
    }

    /// <summary>The pause pop-up's resume button: play goes on at the time scale it had, so a camera cut's
    /// slow motion held by the pause goes on too.</summary>
    public void Hidepausepopup()
    {
        Pausepage?.SetActive(false);
        if (State != LevelState.Paused) return;
        Time.TimeScale = _timeScaleBeforePause;
        State = _stateBeforePause;
    }

    /// <summary>The menu buttons: leaves the level for the menu scene.</summary>
    public void ShowMenu()
    {
        // A level won at the finish line is paid there; this is the last chance if that write failed.
        if (Won) PayWinOnce();
        _leaving = true;
        Time.TimeScale = 1f;
        Getoutofcar?.SetActive(false);
        Loadingset?.SetActive(true);
        Scenes.LoadScene(MenuScene.Name);
    }

    /// <summary>The complete page's next button: the framework's pop-ups for this level first, then back
    /// to the menu, which opens on the vehicle page.</summary>
    public void Nextbuttonclicked()
    {
        if (Course == null) AfterLevelPopups(GoOnFromComplete);
    }

    private void GoOnFromComplete()
    {
        Time.TimeScale = 1f;
        ShowMenu();
        Menupage.Isfromlevelcomplete = true;
    }

    /// <summary>The lives button: the lives pop-up with the stored count plus one.</summary>
    public void ShowLivesPage()
    {
        if (!CanContinue) return;
        LivesPage?.SetActive(true);
        if (Text_LivesCount != null)
            Text_LivesCount.Text = "You have " + (_iLivesCount + 1).ToString(CultureInfo.InvariantCulture) + " Lives";
    }

    /// <summary>The lives pop-up's continue button: what R does, in play only. A crash is resumed by the
    /// offer's video, never by this page.</summary>
    public void ResumeGame()
    {
        LivesPage?.SetActive(false);
        if (State != LevelState.Playing || _leaving) return;
        ResetOnRoute();
    }

    /// <summary>The complete page's video button: 5000 coins for a rewarded video, once per page.</summary>
    public void WatchVideo5000()
    {
        if (Watch500Btn != null) Watch500Btn.Interactable = false;
        if (AdManager.instance == null) return;
        RewardedVideoWait.Ask(rewarded =>
        {
            if (!rewarded) return;
            Menupage.Addcash(Videobonus);
            // The page's total and the corner's show the same balance.
            string total = Menupage.CashLabel(Menupage.Getcash());
            if (Text_Totalcoins != null) Text_Totalcoins.Text = total;
            if (Totalavailablerewardtext != null) Totalavailablerewardtext.Text = total;
            AdManager.instance?.ShowToast(Videobonustoast);
        }, () =>
        {
            // No video was shown, so the page's one use is not spent.
            if (Watch500Btn != null) Watch500Btn.Interactable = true;
        });
    }

    /// <summary>A target hit: the explosion at the contact point.</summary>
    public void SetFireexplsionnow(System.Numerics.Vector3 pos)
    {
        if (Fireexplosionobj == null) return;
        Fireexplosionobj.Transform.Position = pos;
        // Re-activating restarts the burst.
        Fireexplosionobj.SetActive(false);
        Fireexplosionobj.SetActive(true);
    }

    /// <summary>Shows star icon <paramref name="count"/> and plays its animation trigger.</summary>
    public void EnableStars(int count)
    {
        if (count < 1 || count > Stars.Length) return;
        Stars[count - 1]?.SetActive(true);
        Staranimator?.SetTrigger("Star" + count.ToString(CultureInfo.InvariantCulture));
    }
}
