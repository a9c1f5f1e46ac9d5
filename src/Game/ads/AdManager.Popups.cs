namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Name of the scene <see cref="GoToPush"/> loads.</summary>
    public const string PushSceneName = "PushController";

    /// <summary>Stores the continuation, then opens the rate pop-up when the level qualifies; otherwise runs it at once.</summary>
    public void ShowRatePopWithCallback(int LvlNo, RatePopupCallback SuccessCallback)
    {
        RateSuccessEvent = SuccessCallback;
        CheckAndDisplayRatePopUp(LvlNo);
    }

    /// <summary>Online, a rate level and not rated yet: the rate pop-up opens after <see cref="PopUpDelayTime"/>
    /// and the continuation waits for its close. Otherwise the continuation runs now.</summary>
    private bool CheckAndDisplayRatePopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo) && Prefs.GetString(ProgressKeys.IsRated, "false") == "false")
        {
            CallLater(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        RatePopupCheckDone();
        return false;
    }

    /// <summary>Runs and clears the stored rate continuation; called when the rate pop-up closes.</summary>
    public void RatePopupCheckDone()
    {
        var callback = RateSuccessEvent;
        if (callback == null) return;
        RateSuccessEvent = null;
        callback();
    }

    /// <summary>Online, a share level and not shared yet: the share pop-up opens after <see cref="PopUpDelayTime"/>.</summary>
    internal bool CheckAndDisplayPopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble() || !SharingPopInLevels.Contains(LvlNo) || Prefs.GetString(ProgressKeys.IsFBShared, "false") != "false")
            return false;
        CallLater(nameof(ShowSharePopUp), PopUpDelayTime);
        return true;
    }

    /// <summary>Opens the watch-video upgrade pop-up after a listed level; the continuation runs when it
    /// closes, or at once when it does not open.</summary>
    public void CheckUpgradeUnlockPopup(int LvlNo, UpgradeUnlockCallback SuccessCallback)
    {
        UpgradeSuccessEvent = SuccessCallback;
        var popup = FrameworkPopups.WatchVideoUpgrade;
        if (popup != null && Watchvideoupgradelevelcomplete.Contains(LvlNo) && popup.OpenAfterLevelComplete()) return;
        UpgradeUnlockPopupCheckDone();
    }

    /// <summary>Runs and clears the stored upgrade continuation; called when that pop-up closes.</summary>
    public void UpgradeUnlockPopupCheckDone()
    {
        var callback = UpgradeSuccessEvent;
        if (callback == null) return;
        UpgradeSuccessEvent = null;
        callback();
    }

    public void ShowRatePopUp() => Forward(FrameworkPopups.Rate, "rate pop-up", p => p.Open());
    public void ShowSharePopUp() => Forward(FrameworkPopups.Share, "share pop-up", p => p.Open());
    public void ShowSocialBtns() => Forward(FrameworkPopups.SocialButtons, "social buttons", p => p.Open());
    public void HideSocialBtns() => Forward(FrameworkPopups.SocialButtons, "social buttons", p => p.Close());
    public void ShowLCMoreGames() => Forward(FrameworkPopups.MoreGames, "more-games panel", p => p.Open());
    public void HideLCMoreGames() => Forward(FrameworkPopups.MoreGames, "more-games panel", p => p.Close());

    private void Forward<T>(T? popup, string what, Action<T> call) where T : class
    {
        if (popup == null) Log($"No {what} in this run.");
        else call(popup);
    }

    /// <summary>Loads the scene "PushController", replacing the current scene; logs when the build has none.</summary>
    public void GoToPush()
    {
        if (!Scenes.Catalog.Any(d => d.Name == PushSceneName))
        {
            Log($"GoToPush: no scene named '{PushSceneName}' in this build.");
            return;
        }
        Scenes.LoadScene(PushSceneName);
    }

    /// <summary>Moves <see cref="CurrentMenuAdIndex"/> to the next menu advert that has an image, wrapping.</summary>
    public void SetCurrentMenuAdIndex()
    {
        if (MenuAdTextures.Count == 0 || MenuAdTextures.All(t => t is null)) return;
        while (true)
        {
            CurrentMenuAdIndex++;
            if (CurrentMenuAdIndex >= MenuAdTextures.Count) CurrentMenuAdIndex = 0;
            if (CurrentMenuAdIndex < 0) CurrentMenuAdIndex = 0;
            if (MenuAdTextures[CurrentMenuAdIndex] is not null) return;
            Log($"Error: menu advert {CurrentMenuAdIndex} has no image; skipped.");
        }
    }

    /// <summary>Closes every framework pop-up; the rate pop-up's close runs whether or not it was open.</summary>
    public static void CloseAllactivepopups()
    {
        var manager = instance;
        if (manager == null) return;
        foreach (var popup in manager.Allpopups.ToArray())
        {
            if (popup.IsDestroyed) continue;
            if (popup.ActiveSelf) popup.SetActive(false);
            foreach (var c in popup.Components)
                if (c is IRatePopup rate) { rate.Close(); break; }
        }
    }

    /// <summary>True when any framework pop-up is open.</summary>
    public static bool Checkanyactivepopupmethod()
    {
        var manager = instance;
        return manager != null && manager.Allpopups.Any(p => !p.IsDestroyed && p.ActiveSelf);
    }

    /// <summary>Session pop-ups open from their own pages; this entry point does nothing.</summary>
    public void Opensessionbasedpopups() { }
}
