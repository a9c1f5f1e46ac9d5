using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The reward handler on a persistent object of the bootstrap scene: pays coins into the
/// player's cash, with or without the coin-claim pop-up. Main thread.
/// </summary>
public sealed class IAPCallbacksHandler : Script
{
    private static readonly PerWorld<IAPCallbacksHandler?> instanceSlot = new();
    /// <summary>The singleton, set on creation.</summary>
    public static IAPCallbacksHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    protected override void OnCreated() => instance = this;

    /// <summary>Pays the reward of a video asked for without callback: only <see cref="AdManager.RewardType.Coins"/> pays.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var manager = AdManager.instance;
        if (manager == null) return;
        if (manager.VideoRewardType == AdManager.RewardType.Coins) AddCoins(manager.VideoRewardCoins);
    }

    /// <summary>Pays coins without pop-up, refreshes the menu's cash label and stores the amount under "MyCoins".</summary>
    public void AddCoins(int coins)
    {
        Menupage.Addcash(coins);
        Menupage.Obj?.CheckCash();
        Prefs.SetInt(ProgressKeys.MyCoins, coins);
    }

    /// <summary>Pays coins; the coin-claim pop-up announces it unless the kind is a welcome gift or a watch-again video.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        if (rewardType is not (AdManager.RewardType.WelcomeGift or AdManager.RewardType.WatchVideoAgain))
        {
            if (FrameworkPopups.CoinsClaim is { } popup) popup.Open(coins, rewardDescType);
            else Log($"No coin-claim pop-up in this run; {coins} coins paid without it.");
        }
        Menupage.Addcash(coins);
        Menupage.Obj?.CheckCash();
        Upgradepage.Obj?.CheckCash();   // the vehicle page shows the balance too
    }
}
