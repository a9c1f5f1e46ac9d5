namespace TarnDash.Game;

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
