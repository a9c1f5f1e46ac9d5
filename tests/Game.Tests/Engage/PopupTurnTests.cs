/*
 * Checks that pop-ups take turns: one asked for while another shows waits until that one closes,
 * then opens with the values it was asked with. The exit pop-up is the exception, as it opens over
 * the welcome page and leaves that page showing. The tests ask through the handlers, the level
 * flow or the back key, and run frames after each closing, because the next pop-up opens in a
 * later frame.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Engage;

public class PopupTurnTests
{
    private static void Back(EngageRig rig)
    {
        rig.G.Host.PressKey(Key.Escape);
        rig.Frame();
        rig.Frame();
    }

    [Fact]
    public void RateAndUpgradeLevel_TheRatingCoinConfirmation_WaitsForTheUpgradeOffer()
    {
        var rig = EngageRig.Boot();
        // Level 3 is in both lists, so finishing it asks for a rating first and then offers the
        // upgrade. The counter shows when the level flow is let go.
        rig.M.RatingPopInLevels = [3];
        rig.M.Watchvideoupgradelevelcomplete = [3];
        rig.M.RateCoins = 100;
        int next = 0;
        EngageSchedule.instance!.LevelComplete(3, () => next++);
        rig.Settle(1.1);
        rig.Click("StarClick5");
        rig.Click("RateClick");
        rig.Frame();    // the rate pop-up closes after releasing the flow: the offer follows on the next frame
        var upgrade = Watchvideoupgradescript.Obj!;
        Assert.True(EngageRig.Showing(upgrade));

        // The rating coins are paid 2 s later; their confirmation must not take the offer's place.
        rig.Settle(2.3);
        Assert.Equal(100, rig.Cash);
        Assert.True(EngageRig.Showing(upgrade));
        Assert.False(EngageRig.Showing(CoinsClaimPopHandler.instance!));
        rig.Settle(1);
        Assert.All(upgrade.Allclaimsbuttons, b => Assert.True(b.ActiveSelf));
        Assert.True(rig.CanClick("WatchvideoUpgradebuttonfunction"));
        // The flow is still held while the offer shows; closing the offer must release it once and
        // no more.
        Assert.Equal(0, next);

        rig.Click("Closebuttonfunction");
        Assert.Equal(1, next);
        rig.Frame();
        var claim = CoinsClaimPopHandler.instance!;
        Assert.True(EngageRig.Showing(claim));
        Assert.Equal("Thank you for Rating!", claim.Desc!.Text);
        Assert.Equal("Your reward 100 Coins", claim.RewardDesc!.Text);
        // Still 100: the confirmation only reports the coins, which were paid while it waited.
        Assert.Equal(100, rig.Cash);
    }

    [Fact]
    public void PopupsAskedForTogether_OpenOneAtATime_InTheOrderAsked()
    {
        var rig = EngageRig.Boot();
        // All three are asked for with no frame between them, so the last two have to wait.
        Dailyrewardscript.Obj!.EnableDailyrewardpopup();
        CoinsClaimPopHandler.instance!.Open(40, AdManager.RewardDescType.Sharing);
        rig.M.ShowSharePopUp();
        var order = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.Settle(3.2);
            var open = rig.M.Allpopups.Where(p => p.ActiveSelf).ToList();
            // Exactly one is active on each turn. Dismissing it at the end of the turn is what
            // lets the next one in.
            Assert.Single(open);
            order.Add(open[0].Name);
            open[0].GetComponent<EngagePopup>()!.Dismiss();
        }
        Assert.Equal(["DailyReward", "CoinsClaimPop", "SharePop"], order);
        // The amount of 40 was given when the pop-up was asked for and must outlast its wait
        // behind the daily reward.
        Assert.Equal("Your reward 40 Coins", CoinsClaimPopHandler.instance.RewardDesc!.Text);
    }

    [Fact]
    public void Escape_OnTheWelcomePage_AsksToLeave_AndNoGoesBackToTheUnansweredPage()
    {
        var rig = EngageRig.Boot(newPlayer: true, online: false);
        // The welcome page opens by itself only after this delay in the menu.
        rig.Settle(EngageSchedule.MenuDelay);
        var welcome = WelcomePageHandler.instance!;
        var exit = ExitPopHandler.instance!;
        Assert.True(EngageRig.Showing(welcome));

        Back(rig);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        Assert.True(EngageRig.Showing(welcome));
        Back(rig);
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        Assert.True(EngageRig.Showing(welcome));

        Back(rig);
        rig.Settle(1);
        rig.Click("NoClick");
        Assert.True(EngageRig.Showing(welcome));
        // The fallback is "false", so a key that was never written passes too. Only the accept
        // button may store "true".
        Assert.Equal("false", rig.G.Prefs.GetString("IsGotWelcomeGift", "false"));
        rig.Click("Acceptbuttonclicked");
        Assert.Equal("true", rig.G.Prefs.GetString("IsGotWelcomeGift"));
    }

    // where the exit pop-up is answered; the event its yes button sends
    [Theory]
    [InlineData(false, "ExitApp")]
    [InlineData(true, "CloseApp")]
    public void ExitYes_SendsItsOwnEvent_CloseAppOnlyFromTheWelcomePage(bool overWelcome, string sent)
    {
        var rig = EngageRig.Boot(newPlayer: overWelcome, online: false);
        rig.Settle(EngageSchedule.MenuDelay);
        Assert.Equal(overWelcome, EngageRig.Showing(WelcomePageHandler.instance!));
        Back(rig);
        rig.Settle(1);
        rig.Click("YesClick");
        Assert.True(rig.G.World.QuitRequested);
        // Keeps the analytics lines that have a word ending in "App" followed by a space. The
        // event is the second word, so "Analytics: CloseApp ..." gives "CloseApp"; comparing whole
        // lists also fails when both events are sent.
        var events = rig.G.Log.Lines.Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal) && l.Contains("App ", StringComparison.Ordinal)).ToList();
        Assert.Equal([sent], events.Select(l => l.Split(' ')[1]));
    }
}
