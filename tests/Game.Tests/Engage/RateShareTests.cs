/*
 * Checks the rating and sharing pop-ups: which buttons they offer, what they store, when they pay
 * and how they hold up the level flow. The coins and links are set on the AdManager after the boot
 * and before the pop-up is used. Payment follows about two seconds after the answer, so the tests
 * let time pass on both sides of that moment, then further to catch a second payment. Both end in
 * the same coin confirmation, told apart by its text.
 */
namespace TarnDash.Game.Tests.Engage;

public class RateShareTests
{
    private const string Store = "market://details?id=" + AdManager.DefaultPackageName;

    // taps in order; stars lit after them; whether the store button (else the thank-you button) shows
    public static TheoryData<int[], int, bool> Taps => new()
    {
        { [5, 2], 2, false },
        { [3], 3, false },
        { [4], 4, true },
        { [1], 1, false },
        { [2, 5], 5, true },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void StarTaps_LightThatManyStars_AndOfferTheStoreOnlyFromFour(int[] taps, int lit, bool store)
    {
        var rig = EngageRig.Boot();
        var rate = RatePopHandler.instance!;
        rig.M.ShowRatePopUp();
        foreach (int t in taps) rig.Click("StarClick" + t);

        Assert.Equal(lit, rate.FillStars.Count(s => s.ActiveSelf));
        // The count alone would accept any two stars; this asks for the first ones. After taps on
        // 5 and then 2, stars 1 and 2 stay lit and the other three go out.
        Assert.True(rate.FillStars.Take(lit).All(s => s.ActiveSelf));
        Assert.Equal(store, rate.RateBtn!.ActiveSelf);
        Assert.Equal(!store, rate.ThankYouBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Rating_StoresTheFlag_OpensTheStoreAndPaysOnceOnlyForHighRatings(int stars)
    {
        var rig = EngageRig.Boot();
        rig.M.RateCoins = 100;      // as the configuration sets it
        rig.M.ShowRatePopUp();
        rig.Click("StarClick" + stars);
        // Click fails the test when the button is not there to be clicked, so this also checks
        // which of the two is offered: the store from 4 stars, the thank-you below.
        rig.Click(stars >= 4 ? "RateClick" : "ThankYouClick");

        Assert.Equal("true", rig.G.Prefs.GetString("IsRated"));
        Assert.False(EngageRig.Showing(RatePopHandler.instance!));
        Assert.Equal(stars >= 4 ? 1 : 0, rig.OpenedUrls(Store));
        // Nothing is paid after 1.9 s, and the coins are there after 2.1 s, which puts the payment
        // between the two.
        rig.Settle(1.9);
        Assert.Equal(0, rig.Cash);
        rig.Settle(0.2);
        int paid = stars >= 4 ? 100 : 0;
        Assert.Equal(paid, rig.Cash);
        var claim = CoinsClaimPopHandler.instance!;
        Assert.Equal(stars >= 4, EngageRig.Showing(claim));
        if (stars >= 4)
        {
            Assert.Equal("Thank you for Rating!", claim.Desc!.Text);
            Assert.Equal($"Your reward {paid} Coins", claim.RewardDesc!.Text);
        }
        rig.Settle(5);
        Assert.Equal(paid, rig.Cash);
        // Rated: the level flow no longer offers it.
        rig.M.RatingPopInLevels = [3];
        rig.M.ShowRatePopWithCallback(3, () => { });
        // Longer than the 1.1 s after which an unrated player sees the pop-up on this path, so its
        // absence is not just a matter of waiting.
        rig.Settle(1.5);
        Assert.False(EngageRig.Showing(RatePopHandler.instance!));
    }

    [Fact]
    public void RateCoinsZero_OpensTheStore_PaysNothing()
    {
        var rig = EngageRig.Boot();
        rig.M.RateCoins = 0;
        rig.M.ShowRatePopUp();
        rig.Click("StarClick5");
        rig.Click("RateClick");
        // Well past the two seconds a payment takes, so zero coins really means no payment and no
        // confirmation, though the store still opened.
        rig.Settle(3);
        Assert.Equal(1, rig.OpenedUrls(Store));
        Assert.Equal(0, rig.Cash);
        Assert.False(EngageRig.Showing(CoinsClaimPopHandler.instance!));
    }

    [Fact]
    public void Descriptions_ReplaceTheLabel_UnlessEmpty()
    {
        var rig = EngageRig.Boot();
        var rate = RatePopHandler.instance!;
        var share = SharePopHandler.instance!;
        // The labels' own texts are read first, because the second half of the test replaces them.
        // The empty case must therefore run before the other.
        string rateOwn = rate.Desc!.Text, shareOwn = share.Desc!.Text;
        rig.M.RateDesc = "";
        rig.M.ShareDesc = "";
        rig.M.ShowRatePopUp();
        Assert.Equal(rateOwn, rate.Desc.Text);
        // Needed before the share pop-up is asked for, which would otherwise wait and leave its
        // label unset.
        rate.Close();
        rig.M.ShowSharePopUp();
        Assert.Equal(shareOwn, share.Desc.Text);
        share.Close();

        rig.M.RateDesc = "Rate us, please!";
        rig.M.ShareDesc = "Share us, please!";
        rig.M.ShowRatePopUp();
        Assert.Equal("Rate us, please!", rate.Desc.Text);
        rate.Close();
        rig.M.ShowSharePopUp();
        Assert.Equal("Share us, please!", share.Desc.Text);
    }

    [Fact]
    public void ClosingTheRatePopup_LetsTheWaitingLevelFlowGoOn()
    {
        var rig = EngageRig.Boot();
        rig.M.RatingPopInLevels = [3];
        int continued = 0;
        rig.M.ShowRatePopWithCallback(3, () => continued++);
        rig.Settle(1.1);
        Assert.True(EngageRig.Showing(RatePopHandler.instance!));
        Assert.Equal(0, continued);
        rig.Click("Close");
        Assert.Equal(1, continued);
        // Closing is not an answer: the flow goes on, but the rated flag stays unset.
        Assert.Equal("false", rig.G.Prefs.GetString("IsRated", "false"));
    }

    [Fact]
    public void RateButton_GreysOutWhenRated_AndStartsGreyedInLaterRuns()
    {
        // Both boots share these preferences, which is how the second run knows of the rating
        // given in the first.
        var prefs = new TarnDash.Engine.MemoryPreferences();
        var rig = EngageRig.Boot(prefs: prefs);
        Assert.True(rig.CanClick("RateClicked"));
        rig.Click("RateClicked");
        Assert.True(EngageRig.Showing(RatePopHandler.instance!));
        rig.Click("StarClick2");
        rig.Click("ThankYouClick");
        // A low rating greys the button too, although it pays nothing.
        Assert.False(rig.CanClick("RateClicked"));
        rig.Settle(3);
        Assert.Equal(0, rig.Cash);

        var again = EngageRig.Boot(prefs: prefs);
        Assert.False(again.CanClick("RateClicked"));
    }

    /// <summary>
    /// Closing all pop-ups runs the rate pop-up's close without looking whether it shows, and that
    /// calls RateSuccessEvent. A callback left there is therefore called by a general close as
    /// well.
    /// </summary>
    [Fact]
    public void CloseAll_RunsTheRateClose_EvenWhenItIsNotShowing()
    {
        var rig = EngageRig.Boot();
        int continued = 0;
        rig.M.RateSuccessEvent = () => continued++;
        AdManager.CloseAllactivepopups();
        Assert.Equal(1, continued);
    }

    [Fact]
    public void Share_PostsTheLink_PaysOnce_AndHidesItsCloseButtonAtFirst()
    {
        var rig = EngageRig.Boot();
        rig.M.ShareUrl = "https://tarndash.example.org/play";
        rig.M.ShareCoins = 120;
        var share = SharePopHandler.instance!;
        rig.M.ShowSharePopUp();
        rig.Settle(2.4);
        // At 2.4 s the close button has no size, and by 3.1 s it is more than half grown.
        Assert.Equal(0f, share.CloseBtn!.Transform.LocalScale.X, 3);
        rig.Settle(0.7);
        Assert.True(share.CloseBtn.Transform.LocalScale.X > 0.5f);

        rig.Click("ShareClick");
        Assert.False(EngageRig.Showing(share));
        Assert.Equal("true", rig.G.Prefs.GetString("IsFBShared"));
        Assert.Equal(["https://tarndash.example.org/play"], rig.Web.Shares);
        rig.Settle(2.1);
        Assert.Equal(120, rig.Cash);
        Assert.Equal("Thank you for Sharing!", CoinsClaimPopHandler.instance!.Desc!.Text);
        rig.Settle(5);
        Assert.Equal(120, rig.Cash);

        rig.M.SharingPopInLevels = [5];
        // Level 5 is listed for sharing, but the player has shared, so nothing is offered and the
        // result is false.
        Assert.False(rig.M.CheckAndDisplayPopUp(5));
    }

    [Fact]
    public void OpeningAPopup_WhileAnotherShows_WaitsUntilItCloses()
    {
        var rig = EngageRig.Boot();
        int continued = 0;
        // Serves as a detector: had asking for the share pop-up closed the rate pop-up, this would
        // already count 1 before the click on Close.
        rig.M.RateSuccessEvent = () => continued++;
        rig.M.ShowRatePopUp();
        rig.M.ShowSharePopUp();
        rig.Settle(1);
        Assert.True(EngageRig.Showing(RatePopHandler.instance!));
        Assert.False(EngageRig.Showing(SharePopHandler.instance!));
        Assert.Equal(0, continued);
        Assert.Equal(1, rig.M.Allpopups.Count(p => p.ActiveSelf));

        rig.Click("Close");
        Assert.Equal(1, continued);
        // The waiting pop-up opens in the frame after the closing, not within the click.
        rig.Frame();
        Assert.True(EngageRig.Showing(SharePopHandler.instance!));
        Assert.Equal(1, rig.M.Allpopups.Count(p => p.ActiveSelf));
    }
}
