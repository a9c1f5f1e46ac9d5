/*
 * Follows coins from a reward to the player's balance, read through rig.Cash. Payments arrive by
 * AdManager's delayed routine, by a direct AddCoins call on IAPCallbacksHandler, or from a watched
 * video that has no callback. The coin-claim fixture records whether a payment was announced,
 * which depends on its kind and has no influence on the amount paid.
 */
namespace TarnDash.Game.Tests.Ads;

public class RewardPaymentTests
{
    [Fact]
    public void AddCoinsWithDelay_PaysAfterTheWait_WithTheClaimPopup()
    {
        var rig = AdRig.Boot();
        var claim = rig.AddPopup<CoinsClaimFixture>("CoinsClaim");
        // AddCoinsWithDelay is a routine, so it has to be started on the manager and then advances
        // with simulated time.
        rig.M.StartRoutine(rig.M.AddCoinsWithDelay(2, 500, AdManager.RewardDescType.Rating));

        // At 1.9 s of the 2 s wait there is neither payment nor announcement; at 2.1 s both have
        // happened.
        rig.Settle(1.9);
        Assert.Equal(0, rig.Cash);
        Assert.Empty(claim.Opened);
        rig.Settle(0.2);

        Assert.Equal(500, rig.Cash);
        Assert.Equal([(500, AdManager.RewardDescType.Rating)], claim.Opened);
    }

    // kind of payment, whether the coin-claim pop-up announces it
    public static TheoryData<AdManager.RewardDescType, AdManager.RewardType, bool> Kinds => new()
    {
        { AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain, false },
        { AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift, false },
        { AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins, true },
        { AdManager.RewardDescType.Other, AdManager.RewardType.DoubleCoins, true },
        { AdManager.RewardDescType.Other, AdManager.RewardType.fullNitro, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AddCoins_PaysAlways_AnnouncesUnlessGiftOrWatchAgain(AdManager.RewardDescType desc, AdManager.RewardType kind, bool announced)
    {
        var rig = AdRig.Boot();
        var claim = rig.AddPopup<CoinsClaimFixture>("CoinsClaim");
        IAPCallbacksHandler.instance!.AddCoins(300, desc, kind);

        Assert.Equal(300, rig.Cash);
        Assert.Equal(announced, claim.Opened.Count == 1);
    }

    [Fact]
    public void AddCoins_WithoutClaimPopupInTheRun_StillPays()
    {
        var rig = AdRig.Boot();
        IAPCallbacksHandler.instance!.AddCoins(250, AdManager.RewardDescType.Notification, AdManager.RewardType.Coins);
        Assert.Equal(250, rig.Cash);
    }

    [Fact]
    public void VideoWithoutCallback_PaysOnlyCoinsKind_AndOnlyWhenPaidOut()
    {
        var rig = AdRig.Boot();
        rig.M.VideoRewardCoins = 400;
        rig.M.VideoRewardType = AdManager.RewardType.DoubleCoins;
        // Each of the first two calls lacks one condition: this one is paid out but of kind
        // DoubleCoins, the next is of kind Coins but not paid out. The third call meets both and
        // pays the 400.
        rig.M.VideoWatchedSuccessfully(true);
        rig.M.VideoRewardType = AdManager.RewardType.Coins;
        rig.M.VideoWatchedSuccessfully(false);
        Assert.Equal(0, rig.Cash);

        rig.M.VideoWatchedSuccessfully(true);
        Assert.Equal(400, rig.Cash);
        // The balance must also reach the preferences, under "MyCoins".
        Assert.Equal(400, rig.G.Prefs.GetInt("MyCoins"));
    }
}
