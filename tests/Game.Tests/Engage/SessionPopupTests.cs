/*
 * Boots a game rig for each case and checks the popups of a session start: the welcome page, the
 * daily reward and the coin claim. A test boots EngageRig, lets time pass with Settle, clicks a
 * handler by its method name, then reads the static handlers, the cash and the stored preferences.
 * Handing one preferences object to several boots plays successive starts of the same install, so
 * only what was stored carries over. Handlers are read again after a boot, because the static
 * fields belong to the latest run. Stores that fail on demand show that a payment and its mark
 * stand or fall together.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Engage;

public class SessionPopupTests
{
    [Fact]
    public void FirstStart_OpensTheWelcomePage_GiftPaidOncePerInstall_UntilTheTermsAreAccepted()
    {
        // All three boots below share this store, which makes them the first, second and third
        // start of one install.
        var prefs = new MemoryPreferences();
        var rig = EngageRig.Boot(newPlayer: true, dailySeen: false, prefs: prefs);
        rig.Settle(EngageSchedule.MenuDelay);
        var welcome = WelcomePageHandler.instance!;
        Assert.True(EngageRig.Showing(welcome));
        // The daily reward is due as well, since dailySeen is false, but the welcome page keeps it
        // off the screen.
        Assert.False(EngageRig.Showing(Dailyrewardscript.Obj!));

        rig.Click("claimBtnClick");
        Assert.Equal(BootstrapScene.WelcomeGift, rig.Cash);
        // Paid, and the page stays until the terms are accepted or the player leaves.
        Assert.True(EngageRig.Showing(welcome));
        Assert.Equal(WelcomePageHandler.GiftClaimedText, welcome.Desc!.Text);
        rig.Settle(2);
        Assert.True(EngageRig.Showing(welcome));
        // The gift is confirmed in the page's own text, so the coin popup must not open on top of
        // it.
        Assert.False(EngageRig.Showing(CoinsClaimPopHandler.instance!));
        Assert.False(welcome.ClaimBtn!.Interactable);
        // The fallback makes this hold both for an absent key and for a stored "false". Either
        // way, claiming the gift has not accepted the terms.
        Assert.Equal("false", prefs.GetString("IsGotWelcomeGift", "false"));

        // Not accepted: the page comes back at the next start, its gift greyed.
        var second = EngageRig.Boot(newPlayer: true, prefs: prefs);
        second.Settle(EngageSchedule.MenuDelay);
        Assert.True(EngageRig.Showing(WelcomePageHandler.instance!));
        Assert.False(second.CanClick("claimBtnClick"));
        second.Click("Acceptbuttonclicked");
        Assert.Equal("true", prefs.GetString("IsGotWelcomeGift"));
        // The cash came over from the first run through the store, and accepting the terms adds
        // nothing to it.
        Assert.Equal(BootstrapScene.WelcomeGift, second.Cash);

        // Accepted: no welcome page, and the daily reward waits for the day after the first start.
        var third = EngageRig.Boot(newPlayer: true, dailySeen: false, prefs: prefs);
        third.Settle(2);
        Assert.False(EngageRig.Showing(WelcomePageHandler.instance!));
        Assert.False(EngageRig.Showing(Dailyrewardscript.Obj!));
        // The calendar moves on inside the same run. No new start follows to open the popups, so
        // the schedule has to be asked directly.
        third.Calendar.Today = EngageRig.Day.AddDays(1);
        EngageSchedule.instance!.OpenSessionPopups();
        Assert.True(EngageRig.Showing(Dailyrewardscript.Obj!));
    }

    [Fact]
    public void WelcomeGift_WhoseWriteFails_IsNeitherPaidNorMarked_AndCanBeClaimedAgain()
    {
        var prefs = new FailingPreferences();
        var rig = EngageRig.Boot(newPlayer: true, prefs: prefs);
        rig.Settle(EngageSchedule.MenuDelay);
        prefs.FailWrites = 1;   // the mark lands, the cash write fails
        rig.Click("claimBtnClick");
        Assert.Equal(0, rig.Cash);
        // The mark is written before the cash, so its absence here means the failed payment took
        // it back. A mark left behind would refuse the second claim below.
        Assert.False(prefs.HasKey(EngageKeys.WelcomeGiftPaid));
        Assert.True(EngageRig.Showing(WelcomePageHandler.instance!));

        prefs.FailWrites = null;
        rig.Click("claimBtnClick");
        Assert.Equal(BootstrapScene.WelcomeGift, rig.Cash);
    }

    /// <summary>
    /// The gift is claimed once, then the page is brought back in one of two ways: by opening it
    /// again in the same run, or by a second boot on the same store. Neither way may pay twice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WelcomeGift_ClaimedAgain_PaysNothing(bool laterStart)
    {
        var prefs = new MemoryPreferences();
        var rig = EngageRig.Boot(newPlayer: true, prefs: prefs);
        rig.Settle(EngageSchedule.MenuDelay);
        rig.Click("claimBtnClick");
        Assert.Equal(BootstrapScene.WelcomeGift, rig.Cash);
        if (laterStart)
        {
            // The variable is reassigned so that the cash check at the end reads the later run and
            // not the first one.
            rig = EngageRig.Boot(newPlayer: true, prefs: prefs);
            rig.Settle(EngageSchedule.MenuDelay);
        }
        else WelcomePageHandler.instance!.Open();
        var welcome = WelcomePageHandler.instance!;
        Assert.True(EngageRig.Showing(welcome));
        // The greyed button aside, the claim operation itself pays once per install.
        welcome.claimBtnClick();
        Assert.Equal(BootstrapScene.WelcomeGift, rig.Cash);
        Assert.True(EngageRig.Showing(welcome));
    }

    [Fact]
    public void WelcomePage_LinksOpenTheTermsAndPrivacyPages_LeaveEndsTheRun()
    {
        var rig = EngageRig.Boot(newPlayer: true);
        rig.Settle(EngageSchedule.MenuDelay);
        rig.Click("Termsbuttonclicked");
        rig.Click("Privacypolicyclicked");
        // Only the last two opened addresses are compared, in click order, so anything opened
        // earlier does not matter.
        Assert.Equal([AdManager.DefaultTermsOfServiceUrl, AdManager.DefaultPrivacyPolicyUrl], rig.G.Platform.OpenedUrls.TakeLast(2));
        // This check has to come before the leave click: it shows that following the links does
        // not end the run.
        Assert.False(rig.G.World.QuitRequested);
        rig.Click("Closeappclicked");
        Assert.True(rig.G.World.QuitRequested);
        Assert.True(rig.G.Host.QuitRequested);
    }

    [Fact]
    public void DailyReward_OpensOncePerDay_FromTheConfiguredSession()
    {
        var prefs = new MemoryPreferences();
        var rig = EngageRig.Boot(dailySeen: false, prefs: prefs);
        rig.Settle(EngageSchedule.MenuDelay);
        Assert.True(EngageRig.Showing(Dailyrewardscript.Obj!));
        // The claim button is hidden until the reveal time has passed, and the extra tenth carries
        // the clock beyond that limit.
        rig.Settle(Dailyrewardscript.RevealSeconds + 0.1);
        rig.Click("Claimdesigncoins");

        // The same day: not again. The next day: again, unless the session count is below the start.
        var sameDay = EngageRig.Boot(dailySeen: false, prefs: prefs);
        sameDay.Settle(1);
        Assert.False(EngageRig.Showing(Dailyrewardscript.Obj!));

        // Storing a different day makes the reward due again without moving the rig's calendar.
        prefs.SetString(EngageKeys.DailyRewardDate, "2026-12-22");
        var nextDay = EngageRig.Boot(dailySeen: false, prefs: prefs);
        // This must be set before Settle, during which the popup would open. The same run is then
        // held back by 10 and let through by 0, so the session threshold alone decides between the
        // two checks.
        nextDay.M.DailyRewardStartFromSessionCount = 10;
        nextDay.Settle(1);
        Assert.False(EngageRig.Showing(Dailyrewardscript.Obj!));
        nextDay.M.DailyRewardStartFromSessionCount = 0;
        EngageSchedule.instance!.OpenSessionPopups();
        Assert.True(EngageRig.Showing(Dailyrewardscript.Obj!));
    }

    // configured first session; the session count of this start; whether the daily reward opens
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, true)]
    [InlineData(1, 1, true)]
    public void DailyReward_OpensFromTheConfiguredSessionOn(int startFrom, int session, bool opens)
    {
        // The boot itself adds one to the count, so one less is seeded. For the case (3, 2) the
        // store holds 1, the start makes it 2, and 2 is below 3, so the popup stays closed.
        var rig = EngageRig.Boot(seed: p => p.SetInt("SessionCount", session - 1));
        Assert.Equal(session, rig.G.Prefs.GetInt("SessionCount"));
        rig.Settle(1);
        Assert.False(EngageRig.Showing(Dailyrewardscript.Obj!));
        // A default boot counts the daily reward as already seen today. Moving the stored date
        // back one day makes it due, which leaves the session count as the only condition under
        // test.
        rig.G.Prefs.SetString(EngageKeys.DailyRewardDate, EngageRig.Day.AddDays(-1).ToString("yyyy-MM-dd"));
        rig.M.DailyRewardStartFromSessionCount = startFrom;
        EngageSchedule.instance!.OpenSessionPopups();
        Assert.Equal(opens, EngageRig.Showing(Dailyrewardscript.Obj!));
    }

    // stored design index (null: absent), openings; designs shown in turn, stored index after the last
    public static TheoryData<int?, int, int[], int> Rotations => new()
    {
        { null, 4, [0, 1, 2, 0], 1 },
        { null, 3, [0, 1, 2], 0 },
        { 7, 2, [0, 1], 2 },
        { 2, 2, [2, 0], 1 },
    };

    /// <summary>
    /// The stored value is the design to show next. With three designs, a stored 2 shows 2 and then
    /// 0, and leaves 1. A stored 7 is out of range and starts again at 0, not at the remainder 1,
    /// so two openings show 0 and 1 and leave 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void DailyDesigns_RotateAcrossOpenings_WrappingTheStoredIndex(int? stored, int openings, int[] shown, int storedAfter)
    {
        var rig = EngageRig.Boot(seed: p => { if (stored is { } s) p.SetInt("Dailyrewardpopup", s); });
        var daily = Dailyrewardscript.Obj!;
        var seen = new List<int>();
        for (int i = 0; i < openings; i++)
        {
            daily.EnableDailyrewardpopup();
            // FindIndex gives the first active design, or -1 if none is active, which would fail
            // the comparison with the expected turn.
            seen.Add(Array.FindIndex(daily.Rewardpopuptypes, d => d.ActiveSelf));
            daily.ClaimRewardbuttonfunction();
        }
        Assert.Equal(shown, seen);
        Assert.Equal(storedAfter, rig.G.Prefs.GetInt("Dailyrewardpopup"));
    }

    /// <summary>
    /// Time under the menu advert does not count towards the reveal. The ten seconds spent there
    /// add nothing: after the advert goes, 2.9 s is still too early and 3.05 s is enough.
    /// </summary>
    [Fact]
    public void DailyClaimButtons_AppearAfterThreeSeconds_NotWhileTheMenuAdvertIsOpen()
    {
        var rig = EngageRig.Boot();
        var daily = Dailyrewardscript.Obj!;
        rig.M.IsMenuadloaded = true;
        daily.EnableDailyrewardpopup();
        rig.Settle(10);
        Assert.All(daily.Allclaimsbuttons, b => Assert.False(b.ActiveSelf));

        rig.M.IsMenuadloaded = false;
        rig.Settle(2.9);
        Assert.All(daily.Allclaimsbuttons, b => Assert.False(b.ActiveSelf));
        rig.Settle(0.15);
        Assert.All(daily.Allclaimsbuttons, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void DailyClaims_PayTheDesignCoins_TheVideoThreeTimesOnlyWhenPaid()
    {
        // Starting at design 1 fixes which coin amounts are expected: the first opening pays from
        // entry 1, and the next one, after the index has moved on, from entry 2.
        var rig = EngageRig.Boot(seed: p => p.SetInt("Dailyrewardpopup", 1));
        var daily = Dailyrewardscript.Obj!;
        daily.EnableDailyrewardpopup();
        rig.Settle(3.1);
        rig.Click("Watchvideorewardbuttonfunction");
        rig.EndVideo(paid: false);
        // An unpaid video leaves the popup open, so the player can try again, as the next click
        // does.
        Assert.True(EngageRig.Showing(daily));
        Assert.Equal(0, rig.Cash);

        rig.Click("Watchvideorewardbuttonfunction");
        rig.EndVideo(paid: true);
        Assert.False(EngageRig.Showing(daily));
        Assert.Equal(3 * BootstrapScene.DailyCoins[1], rig.Cash);
        Assert.Equal("Thank you for Watching!", CoinsClaimPopHandler.instance!.Desc!.Text);

        CoinsClaimPopHandler.instance.Close();
        daily.EnableDailyrewardpopup();
        rig.Settle(3.1);
        rig.Click("Claimdesigncoins");
        Assert.Equal(3 * BootstrapScene.DailyCoins[1] + BootstrapScene.DailyCoins[2], rig.Cash);
    }

    [Fact]
    public void CoinClaim_ReadsWhatWasPaid_HidesItsCloseAtFirst_AndPaysTheSecondVideoOnce()
    {
        var rig = EngageRig.Boot();
        var claim = CoinsClaimPopHandler.instance!;
        IAPCallbacksHandler.instance!.AddCoins(20, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins);
        Assert.Equal("Thank you for Rating!", claim.Desc!.Text);
        Assert.Equal("Your reward 20 Coins", claim.RewardDesc!.Text);
        rig.Settle(2.4);
        // The button is hidden by a scale of zero, so its scale is read here and not its active
        // flag.
        Assert.Equal(0f, claim.CloseBtn!.Transform.LocalScale.X, 3);

        rig.Click("WatchVideoClick");
        rig.EndVideo(paid: false);
        Assert.True(EngageRig.Showing(claim));
        Assert.Equal(20, rig.Cash);

        rig.Click("WatchVideoClick");
        rig.EndVideo(paid: true);
        int again = BootstrapScene.WatchAgainCoins;
        Assert.Equal(20 + again, rig.Cash);
        Assert.False(EngageRig.Showing(claim));
        // The two expected lines differ only in the capital C, and each must be shown exactly
        // once.
        Assert.Equal(1, rig.ToastCount($"{again} coins added successfully"));
        Assert.Equal(1, rig.ToastCount($"{again} Coins added successfully"));
        // The extra seconds would expose a second payment that arrives late.
        rig.Settle(3);
        Assert.Equal(20 + again, rig.Cash);
    }

    // kind of payment; the thank-you line (null: the label keeps its text)
    public static TheoryData<AdManager.RewardDescType, string?> Lines => new()
    {
        { AdManager.RewardDescType.WatchVideo, "Thank you for Watching!" },
        { AdManager.RewardDescType.Sharing, "Thank you for Sharing!" },
        { AdManager.RewardDescType.Rating, "Thank you for Rating!" },
        { AdManager.RewardDescType.Notification, "" },
        { AdManager.RewardDescType.Other, "" },
        { AdManager.RewardDescType.WelcomeGift, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void CoinClaim_ThanksByKind(AdManager.RewardDescType kind, string? line)
    {
        var rig = EngageRig.Boot();
        var claim = CoinsClaimPopHandler.instance!;
        // A known text tells the two outcomes apart: an empty line clears the label, while null
        // leaves "before" standing.
        claim.Desc!.Text = "before";
        claim.Open(50, kind);
        Assert.Equal(line ?? "before", claim.Desc.Text);
        Assert.Equal("Your reward 50 Coins", claim.RewardDesc!.Text);
    }

    // how the daily reward left the screen before the next start: killed while open, claimed
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DailyReward_CountsForTheDayOnlyWhenPaid_AKillWhileOpenLeavesItForTheNextStart(bool claimed, bool opensAgain)
    {
        var prefs = new MemoryPreferences();
        var rig = EngageRig.Boot(dailySeen: false, prefs: prefs);
        rig.Settle(EngageSchedule.MenuDelay);
        Assert.True(EngageRig.Showing(Dailyrewardscript.Obj!));
        // Showing the reward stores no date. If it did, a kill at this point would cost the player
        // the day's reward.
        Assert.False(prefs.HasKey(EngageKeys.DailyRewardDate));
        int paid = 0;
        if (claimed)
        {
            rig.Settle(Dailyrewardscript.RevealSeconds + 0.1);
            // The amount is read while the design is still on screen. In the killed case it stays
            // 0, which is then the cash expected at the next start.
            paid = Dailyrewardscript.Obj!.CoinsOf(Dailyrewardscript.Obj.ShownDesign);
            rig.Click("Claimdesigncoins");
            Assert.Equal(EngageRig.Day.ToString("yyyy-MM-dd"), prefs.GetString(EngageKeys.DailyRewardDate));
        }

        // What is stored is all the next start knows (a kill keeps every acknowledged write).
        var next = EngageRig.Boot(dailySeen: false, prefs: prefs);
        next.Settle(EngageSchedule.MenuDelay + 0.1);
        Assert.Equal(opensAgain, EngageRig.Showing(Dailyrewardscript.Obj!));
        Assert.Equal(paid, next.Cash);
    }

    [Fact]
    public void DailyReward_WhoseWriteFails_PaysNothing_StaysOpen_AndIsNotCountedForTheDay()
    {
        var prefs = new FailingPreferences();
        var rig = EngageRig.Boot(dailySeen: false, prefs: prefs);
        rig.Settle(EngageSchedule.MenuDelay + Dailyrewardscript.RevealSeconds + 0.1);
        prefs.FailWrites = 1;   // the date lands, the cash write fails
        rig.Click("Claimdesigncoins");
        rig.Settle();
        Assert.Equal(0, rig.Cash);
        // The date went in before the cash failed, so it must have been withdrawn; otherwise the
        // day would count as paid.
        Assert.False(prefs.HasKey(EngageKeys.DailyRewardDate));
        Assert.True(EngageRig.Showing(Dailyrewardscript.Obj!));
        Assert.False(EngageRig.Showing(CoinsClaimPopHandler.instance!));
        // A coin popup left waiting would later thank the player for coins that were never paid.
        Assert.Equal(0, EngageSchedule.instance!.WaitingPopups);
        prefs.FailWrites = null;
        rig.Click("Claimdesigncoins");
        rig.Settle();
        Assert.True(rig.Cash > 0);
        Assert.True(prefs.HasKey(EngageKeys.DailyRewardDate));
        Assert.True(EngageRig.Showing(CoinsClaimPopHandler.instance!));
    }

    // a hand-edited gift mark; whether the gift can still be claimed
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void WelcomeGift_AnyNonZeroMark_ReadsAsPaid(int mark, bool claimable)
    {
        var rig = EngageRig.Boot(newPlayer: true, seed: p => p.SetInt(EngageKeys.WelcomeGiftPaid, mark));
        rig.Settle(EngageSchedule.MenuDelay);
        Assert.True(EngageRig.Showing(WelcomePageHandler.instance!));
        Assert.Equal(claimable, rig.CanClick("claimBtnClick"));
        // Calling the operation directly goes past the greyed button, so the stored mark itself
        // has to refuse the payment. Marks 1, 2 and -1 pay 0, and only mark 0 pays the gift.
        WelcomePageHandler.instance!.claimBtnClick();
        Assert.Equal(claimable ? BootstrapScene.WelcomeGift : 0, rig.Cash);
    }

    // stored session count before a start; stored after it
    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void SessionCount_CountsEachStart_AndSaturatesAtTheMaximum(int before, int after)
    {
        // At the largest int the count stays where it is. Wrapping would make it negative, below
        // any configured first session, and the daily reward would stop opening.
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProgressKeys.SessionCount, before);
        var rig = EngageRig.Boot(prefs: prefs);
        Assert.Equal(after, prefs.GetInt(ProgressKeys.SessionCount));
        Assert.Equal(after, rig.M.SessionCount);
    }
}
