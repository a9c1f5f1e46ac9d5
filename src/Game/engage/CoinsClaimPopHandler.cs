using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The coin-claim pop-up: confirms a payment and why it was made, and offers another video for
/// <see cref="AdManager.RewardToWatchAnotherVideo"/> coins. Main thread.
/// </summary>
public sealed class CoinsClaimPopHandler : EngagePopup, ICoinsClaimPopup
{
    /// <summary>Seconds before the close button starts to grow.</summary>
    public const float CloseDelay = 2.5f;

    private static readonly PerWorld<CoinsClaimPopHandler?> instanceSlot = new();
    public static CoinsClaimPopHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public UiText? Desc;
    public UiText? RewardDesc;

    /// <summary>The watch-another-video button; hidden while that video would pay nothing.</summary>
    public SceneObject? WatchVideoBtn;

    protected override void OnCreated()
    {
        instance = this;
        FrameworkPopups.CoinsClaim = this;
        Object.SetActive(false);
    }

    /// <summary>The thank-you line for a kind of payment; null leaves the label as it is.</summary>
    public static string? ThankYou(AdManager.RewardDescType rewardType) => rewardType switch
    {
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        AdManager.RewardDescType.WelcomeGift => null,
        _ => "",
    };

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        if (WaitsForTurn(() => Open(Coins, rewardType))) return;
        Object.SetActive(true);
        if (ThankYou(rewardType) is { } line && Desc != null) Desc.Text = line;
        if (RewardDesc != null) RewardDesc.Text = "Your reward " + Coins.ToString(CultureInfo.InvariantCulture) + " Coins";
        WatchVideoBtn?.SetActive((AdManager.instance?.RewardToWatchAnotherVideo ?? 0) > 0);
        PopupMotion.SlideIn(World, PopUp);
        PopupMotion.LateButton(World, CloseBtn, 0.5f, CloseDelay);
    }

    /// <summary>Another video: when it pays, <see cref="AdManager.RewardToWatchAnotherVideo"/> coins without a second pop-up.</summary>
    public void WatchVideoClick()
    {
        if (Manager == null) return;
        RewardedVideoWait.Ask(rewarded =>
        {
            if (!rewarded) return;
            int coins = AdManager.instance?.RewardToWatchAnotherVideo ?? 0;
            string n = coins.ToString(CultureInfo.InvariantCulture);
            IAPCallbacksHandler.instance?.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
            AdManager.instance?.ShowToast(n + " coins added successfully");
            Close();
            AdManager.instance?.ShowToast(n + " Coins added successfully");
        });
    }

    public void Close() => Object.SetActive(false);

    public override void Dismiss() => Close();
}
