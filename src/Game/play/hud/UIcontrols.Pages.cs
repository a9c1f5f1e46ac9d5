using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    private LevelState _stateBeforePause = LevelState.Playing;

    /// <summary>0.2 s after start: the help panel, on level 1 only, until the player has closed it once.</summary>
    public void Showhelp()
    {
        if (Levelselection.Currentlevel == 1 && _iHelpStatus == 0) mg_Help?.SetActive(true);
    }

    /// <summary>The help panel's close button.</summary>
    public void CloseHelp()
    {
        _iHelpStatus = 1;
        mg_Help?.SetActive(false);
    }

    /// <summary>The pause button: freezes game time and shows the pause pop-up.</summary>
    public void Showpausepopup()
    {
        if (State is LevelState.Failed or LevelState.Completed) return;
        Time.TimeScale = 0f;
        Pausepage?.SetActive(true);
        if (State != LevelState.Paused) _stateBeforePause = State;
        State = LevelState.Paused;
    }

    /// <summary>The pause pop-up's resume button.</summary>
    public void Hidepausepopup()
    {
        Time.TimeScale = 1f;
        Pausepage?.SetActive(false);
        if (State == LevelState.Paused) State = _stateBeforePause;
    }

    /// <summary>The menu buttons: leaves the level for the menu scene.</summary>
    public void ShowMenu()
    {
        Time.TimeScale = 1f;
        Getoutofcar?.SetActive(false);
        Loadingset?.SetActive(true);
        Scenes.LoadScene(MenuScene.Name);
    }

    /// <summary>The complete page's next button: the framework's pop-ups for this level first, then back
    /// to the menu, which opens on the vehicle page.</summary>
    public void Nextbuttonclicked() => AfterLevelPopups(GoOnFromComplete);

    private void GoOnFromComplete()
    {
        Time.TimeScale = 1f;
        ShowMenu();
        Menupage.Isfromlevelcomplete = true;
    }

    /// <summary>The lives button: the lives pop-up with the stored count plus one.</summary>
    public void ShowLivesPage()
    {
        LivesPage?.SetActive(true);
        if (Text_LivesCount != null)
            Text_LivesCount.Text = "You have " + (_iLivesCount + 1).ToString(CultureInfo.InvariantCulture) + " Lives";
    }

    /// <summary>The lives pop-up's continue button.</summary>
    public void ResumeGame()
    {
        LivesPage?.SetActive(false);
        ShowVehicleAtSavepoint();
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
            if (Text_Totalcoins != null) Text_Totalcoins.Text = Menupage.CashLabel(Menupage.Getcash());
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
