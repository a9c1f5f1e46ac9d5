using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The finish trigger saw the vehicle cross the line; the verdict follows 3 s later.</summary>
    public void Finishreached()
    {
        if (IsOutcomeSettled) return;
        State = LevelState.Finished;
    }

    /// <summary>Starts the fail sequence: a 2-second overlay, then the fail page.</summary>
    public void ShowLevelfail()
    {
        if (IsOutcomeSettled) return;
        // Giving up during the resume offer ends it: its countdown and its video have nothing left to resume.
        Showingresumepage = false;
        Resumepage?.SetActive(false);
        Time.TimeScale = 1f;
        Hidepausepopup();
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
        FlurryHandler.Instance?.SetGameAnalyticsEvent(AdManager.PageType.LF, Levelselection.Currentlevel, 0);
        ShowInterstitial();
    }

    /// <summary>The complete page: pays the reward, unlocks the next level, shows the stars.</summary>
    public void ShowlevelcompltePage()
    {
        LCBeforeObj?.SetActive(false);
        LFBeforeObj?.SetActive(false);
        Levelcompleteobj?.SetActive(true);
        State = LevelState.Completed;
        int reward = Levelselection.Levelreward;
        if (Levelrewadtext != null) Levelrewadtext.Text = reward.ToString(CultureInfo.InvariantCulture);
        PayReward(reward, Levelselection.Currentlevel);
        string total = Menupage.CashLabel(Menupage.Getcash());
        if (Totalavailablerewardtext != null) Totalavailablerewardtext.Text = total;
        if (Text_Totalcoins != null) Text_Totalcoins.Text = total;
        StopSound();
        int shown = Math.Min(CollectedStars, Levelcompletestars.Length);
        for (int i = 0; i < shown; i++) Levelcompletestars[i]?.SetActive(true);
        FlurryHandler.Instance?.SetGameAnalyticsEvent(AdManager.PageType.LC, Levelselection.Currentlevel, 0);
        ShowInterstitial();
    }

    /// <summary>The reward and the unlock of a win, stored as one change: both land or neither.</summary>
    private void PayReward(int reward, int level)
    {
        try
        {
            Prefs.Batch(_ =>
            {
                Menupage.Addcash(reward);
                LevelUnlocks.RaiseAfterWin(level);
            });
        }
        catch (IOException e)
        {
            Log($"UIcontrols: the reward of level {level} was not saved: {e.Message}");
            AdManager.instance?.ShowToast("Could not save the reward of this level.");
        }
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
