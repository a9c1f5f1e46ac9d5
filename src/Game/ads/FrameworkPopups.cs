namespace TarnDash.Game;

/// <summary>
/// Where the framework finds the pop-ups other pages build: each pop-up puts itself here when
/// it is created (beside its own <c>instance</c> or <c>Obj</c>), and the next scene's pop-up
/// replaces it. Empty slots mean the pop-up is not in this run. Main thread.
/// </summary>
public static class FrameworkPopups
{
    private static readonly PerWorld<IRatePopup?> RateSlot = new();
    public static IRatePopup? Rate { get => RateSlot.Value; set => RateSlot.Value = value; }
    private static readonly PerWorld<ISharePopup?> ShareSlot = new();
    public static ISharePopup? Share { get => ShareSlot.Value; set => ShareSlot.Value = value; }
    private static readonly PerWorld<IFrameworkPanel?> SocialButtonsSlot = new();
    public static IFrameworkPanel? SocialButtons { get => SocialButtonsSlot.Value; set => SocialButtonsSlot.Value = value; }
    private static readonly PerWorld<IFrameworkPanel?> MoreGamesSlot = new();
    public static IFrameworkPanel? MoreGames { get => MoreGamesSlot.Value; set => MoreGamesSlot.Value = value; }
    private static readonly PerWorld<ICoinsClaimPopup?> CoinsClaimSlot = new();
    public static ICoinsClaimPopup? CoinsClaim { get => CoinsClaimSlot.Value; set => CoinsClaimSlot.Value = value; }
    private static readonly PerWorld<IWatchVideoUpgradePopup?> WatchVideoUpgradeSlot = new();
    public static IWatchVideoUpgradePopup? WatchVideoUpgrade { get => WatchVideoUpgradeSlot.Value; set => WatchVideoUpgradeSlot.Value = value; }
}
