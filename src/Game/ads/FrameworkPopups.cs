namespace TarnDash.Game;

/// <summary>The rate pop-up as the framework drives it: opened by <see cref="AdManager.ShowRatePopUp"/>, closed by <see cref="AdManager.CloseAllactivepopups"/>.</summary>
public interface IRatePopup
{
    void Open();
    void Close();
}

/// <summary>The share pop-up as the framework drives it.</summary>
public interface ISharePopup
{
    void Open();
}

/// <summary>A panel the framework opens and closes (the social buttons, the more-games panel).</summary>
public interface IFrameworkPanel
{
    void Open();
    void Close();
}

/// <summary>The coin-claim pop-up: announces a payment and why it was made.</summary>
public interface ICoinsClaimPopup
{
    void Open(int Coins, AdManager.RewardDescType rewardType);
}

/// <summary>The watch-video upgrade pop-up opened after a completed level; true when it opened.</summary>
public interface IWatchVideoUpgradePopup
{
    bool OpenAfterLevelComplete();
}

/// <summary>
/// Where the framework finds the pop-ups other pages build: each pop-up puts itself here when
/// it is created (beside its own <c>instance</c> or <c>Obj</c>), and the next scene's pop-up
/// replaces it. Empty slots mean the pop-up is not in this run. Main thread.
/// </summary>
public static class FrameworkPopups
{
    public static IRatePopup? Rate;
    public static ISharePopup? Share;
    public static IFrameworkPanel? SocialButtons;
    public static IFrameworkPanel? MoreGames;
    public static ICoinsClaimPopup? CoinsClaim;
    public static IWatchVideoUpgradePopup? WatchVideoUpgrade;

    internal static void ResetStatics()
    {
        Rate = null;
        Share = null;
        SocialButtons = null;
        MoreGames = null;
        CoinsClaim = null;
        WatchVideoUpgrade = null;
    }
}
