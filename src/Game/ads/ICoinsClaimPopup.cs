namespace TarnDash.Game;

/// <summary>The coin-claim pop-up: announces a payment and why it was made.</summary>
public interface ICoinsClaimPopup
{
    void Open(int Coins, AdManager.RewardDescType rewardType);
}
