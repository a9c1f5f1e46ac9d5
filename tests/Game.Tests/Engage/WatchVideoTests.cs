/*
 * Checks the two popups that trade a video for something: the offer to unlock a vehicle and the
 * upgrade popup that pays coins. The vehicle tests store an unlock string, open the vehicle page
 * through OnVehiclePage and compare the random pick, the page and the stored string. The upgrade
 * tests open panels in turn and follow the claim buttons' timer, which the last test also checks
 * on the daily reward. In both popups, a reward is given only when the rig ends the video as paid.
 */
namespace TarnDash.Game.Tests.Engage;

public class WatchVideoTests
{
    /// <summary>
    /// A tail of locked slots, added behind a short prefix that sets the first vehicles. The
    /// resulting strings differ in length, so the code under test cannot count on a fixed one.
    /// </summary>
    private const string Locked = "0000000000000000000000000000000000000000";

    /// <summary>A 44-slot unlock string: owned everywhere except the given locked ('0') and never-offered ('2') slots.</summary>
    private static string Unlocks(int[] zeros, int[] twos)
    {
        // Slots start as owned and are then overwritten, the twos last, so a slot named in both
        // lists ends as '2'. Zeros at 2, 3, 5 and twos at 4, 6 give a string that begins 1100202.
        var c = Enumerable.Repeat('1', 44).ToArray();
        foreach (int z in zeros) c[z] = '0';
        foreach (int t in twos) c[t] = '2';
        return new string(c);
    }

    private static EngageRig OnVehiclePage(string unlocks, int seed = 0)
    {
        // The string is seeded before the boot so that the page already finds it when it opens.
        var rig = EngageRig.Boot(seed: p => p.SetString("Vehiclesunlocked", unlocks));
        rig.Click("ShowUpgradepage");
        rig.Settle(1);
        Assert.True(Upgradepage.Obj!.Object.ActiveSelf);
        return rig;
    }

    // unlock string; the slots that may be offered
    public static TheoryData<string, int[]> Offers => new()
    {
        { Unlocks([2, 3, 5], [4, 6]), [2, 3, 5] },
        { "1" + Locked, [1, 2, 3, 4, 5] },
        { Unlocks([1, 3, 5, 7, 8, 9, 20, 30], [2, 4, 6]), [1, 3, 5, 7, 8] },
        { Unlocks([20, 30], []), [] },
    };

    /// <summary>
    /// In the third case eight slots are locked, but only the first five, 1, 3, 5, 7 and 8, may be
    /// drawn; 9, 20 and 30 are left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void Pick_IsOneOfTheFirstFiveLockedSlots_NeverATwo_EachAboutEquallyOften(string unlocks, int[] allowed)
    {
        var rig = OnVehiclePage(unlocks);
        var watch = WatchVehicle.mee!;
        var counts = new Dictionary<int, int>();
        const int draws = 600;
        for (int i = 0; i < draws; i++)
        {
            watch.PickRandomPos(unlocks);
            counts[watch.MVal] = counts.GetValueOrDefault(watch.MVal) + 1;
            // The picked slot reads as owned in the working string, while the check at the end
            // shows that the stored string is unchanged. A pick of -1 means no offer and has no
            // slot to look at.
            if (watch.MVal >= 0) Assert.Equal('1', watch.Dataa[watch.MVal]);
        }
        if (allowed.Length == 0)
        {
            // Slots past the vehicles on the page have nothing to preview.
            Assert.Equal([-1], counts.Keys);
            Assert.False(WatchVehicle.HasOffer());
            return;
        }
        Assert.Equal(allowed, counts.Keys.Order());
        // With five slots an even share of 600 draws is 120, and 84 to 156 is accepted; with three
        // it is 200, and 140 to 260 is accepted.
        foreach (int slot in allowed) Assert.InRange(counts[slot], draws / allowed.Length * 0.7, draws / allowed.Length * 1.3);
        Assert.Equal(unlocks, rig.G.Prefs.GetString("Vehiclesunlocked"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WatchToUnlock_UnlocksThePickedVehicle_OnlyWhenTheVideoPays(bool paid)
    {
        // The locked slots among the first seven are 3, 4 and 6; slots 2 and 5 hold a '2' and must
        // not be offered.
        string unlocks = "1120020" + Locked;
        var rig = OnVehiclePage(unlocks);
        rig.Click("WatchVehicleOpen");
        var watch = WatchVehicle.mee!;
        // The pick is random, so the test reads it and follows that slot.
        int picked = watch.MVal;
        Assert.Equal(picked, Upgradepage.Obj!.currentvehicle);
        Assert.False(Upgradepage.Obj.Nextbtn!.Object.ActiveSelf);
        Assert.False(watch.CloseBtn!.ActiveSelf);
        rig.Settle(5.1);
        Assert.True(watch.CloseBtn.ActiveSelf);

        rig.Click("WatchVideoToUnlock");
        // Starting the video must not unlock anything yet; only its paid end may change the stored
        // slot.
        Assert.Equal('0', rig.G.Prefs.GetString("Vehiclesunlocked")[picked]);
        rig.EndVideo(paid);
        rig.Settle(1);

        Assert.Equal(paid ? '1' : '0', rig.G.Prefs.GetString("Vehiclesunlocked")[picked]);
        Assert.Equal(paid ? 1 : 0, rig.ToastCount(WatchVehicle.UnlockedToast));
        Assert.Equal(picked, Upgradepage.Obj.currentvehicle);
        Assert.Equal(paid, rig.CanClick("Playbuttonclicked"));
    }

    [Fact]
    public void Close_StoresNothing_AndTheOfferHidesWithNothingToOffer()
    {
        var rig = OnVehiclePage("1120020" + Locked);
        rig.Click("WatchVehicleOpen");
        rig.Settle(5.1);
        rig.Click("Close");
        rig.Settle(1);
        Assert.Equal("1120020" + Locked, rig.G.Prefs.GetString("Vehiclesunlocked"));
        // Closing takes the page from the previewed vehicle back to the first one.
        Assert.Equal(0, Upgradepage.Obj!.currentvehicle);
        Assert.True(Upgradepage.Obj.Nextbtn!.Object.ActiveSelf);

        // No '0' is left in this string, so the offer must disappear while the page stays open.
        rig.G.Prefs.SetString("Vehiclesunlocked", "1121121111111111111111111111111111111111111111");
        rig.Settle(0.1);
        Assert.False(rig.CanClick("WatchVehicleOpen"));
    }

    // stored panel index (null: absent); panels shown by three openings; stored index after
    public static TheoryData<int?, int[], int> Panels => new()
    {
        { null, [0, 1, 2], 0 },
        { 2, [2, 0, 1], 2 },
        { 9, [0, 1, 2], 0 },
    };

    /// <summary>
    /// A stored 2 shows panels 2, 0, 1 and ends at 2 again, while a stored 9 is out of range and
    /// starts from 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void UpgradePopup_ShowsItsPanelsInTurn_WrappingTheStoredIndex(int? stored, int[] shown, int storedAfter)
    {
        var rig = EngageRig.Boot(seed: p => { if (stored is { } s) p.SetInt("Watchvideoupgradepopup", s); });
        var popup = Watchvideoupgradescript.Obj!;
        var seen = new List<int>();
        foreach (var _ in shown)
        {
            Assert.True(popup.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased));
            seen.Add(popup.ShownPanel);
            Assert.Single(popup.Rewardpopuptypes, p => p.ActiveSelf);
            popup.Closebuttonfunction();
        }
        Assert.Equal(shown, seen);
        Assert.Equal(storedAfter, rig.G.Prefs.GetInt("Watchvideoupgradepopup"));
        Assert.True(rig.M.Sessionpopupopened);
    }

    [Fact]
    public void UpgradePopup_ClaimButtonsAfterThreeSeconds_NotUnderTheMenuAdvert_AndAPaidVideoClosesAndPays()
    {
        var rig = EngageRig.Boot();
        var popup = Watchvideoupgradescript.Obj!;
        // Level 2 is listed, so completing it opens the popup. The callback then has to wait until
        // the popup closes, and must run exactly once.
        rig.M.Watchvideoupgradelevelcomplete = [2];
        int continued = 0;
        rig.M.IsMenuadloaded = true;
        rig.M.CheckUpgradeUnlockPopup(2, () => continued++);
        rig.Settle(5);
        Assert.All(popup.Allclaimsbuttons, b => Assert.False(b.ActiveSelf));
        rig.M.IsMenuadloaded = false;
        rig.Settle(2.9);
        Assert.All(popup.Allclaimsbuttons, b => Assert.False(b.ActiveSelf));
        rig.Settle(0.15);
        Assert.All(popup.Allclaimsbuttons, b => Assert.True(b.ActiveSelf));

        // The panel is noted while it is showing, because its index selects the coins expected
        // after the popup has closed.
        int panel = popup.ShownPanel;
        rig.Click("WatchvideoUpgradebuttonfunction");
        rig.EndVideo(paid: false);
        Assert.True(EngageRig.Showing(popup));
        Assert.Equal(0, continued);
        rig.Click("WatchvideoUpgradebuttonfunction");
        rig.EndVideo(paid: true);
        Assert.False(EngageRig.Showing(popup));
        Assert.Equal(1, continued);
        Assert.Equal(BootstrapScene.UpgradePanelCoins[panel], rig.Cash);
    }
    public static TheoryData<string> TimedPopups => new() { "upgrade", "daily" };

    [Theory]
    [MemberData(nameof(TimedPopups))]
    public void ClaimButtons_TimeCountedInAnEarlierOpeningStillCounts(string which)
    {
        var rig = EngageRig.Boot();
        var upgrade = Watchvideoupgradescript.Obj!;
        var daily = Dailyrewardscript.Obj!;
        Action open = which == "upgrade"
            ? () => upgrade.Open(Watchvideoupgradescript.Watchvideopopuptype.Sessionbased)
            : daily.EnableDailyrewardpopup;
        Action close = which == "upgrade" ? upgrade.Closebuttonfunction : daily.ClaimRewardbuttonfunction;
        var buttons = which == "upgrade" ? upgrade.Allclaimsbuttons : daily.Allclaimsbuttons;
        // Assert.All passes on an empty list, so without this check the ones below could hold with
        // no buttons at all.
        Assert.NotEmpty(buttons);

        open();
        rig.Settle(2);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        close();
        rig.Settle(5);                                   // closed: nothing counts
        open();
        // Reopening hides the buttons but keeps the two seconds already counted; 0.8 s more makes
        // 2.8 s, still short of three.
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        rig.Settle(0.8);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        rig.Settle(0.3);                                 // 2 s before and 1.1 s now: past the 3 s
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
    }
}
