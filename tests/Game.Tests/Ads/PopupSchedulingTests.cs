/*
 * Covers how AdManager decides whether a pop-up opens, when it opens and when the caller's
 * continuation runs. The rate and upgrade checks take a callback that runs at once if no pop-up is
 * due, and otherwise waits until the pop-up's close reports back to AdManager. The remaining tests
 * cover the share check, the menu advert index, closing all pop-ups, panel forwarding, queued
 * toasts and a missing scene. Pop-up fixtures are added after AdRig.Boot and register themselves,
 * so they must exist before the check that should find them.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Ads;

public class PopupSchedulingTests
{
    // online, the stored "IsRated", level: whether the rate pop-up opens (the continuation then waits for its close)
    public static TheoryData<bool, string?, int, bool> RateChecks => new()
    {
        { true, null, 3, true },
        { true, "false", 7, true },
        { false, null, 3, false },
        { true, "true", 3, false },
        { true, null, 4, false },
    };

    [Theory]
    [MemberData(nameof(RateChecks))]
    public void RateCheck_OpensAfterOneSecond_OrRunsTheContinuationAtOnce(bool online, string? rated, int level, bool opens)
    {
        var rig = AdRig.Boot(online: online);
        var rate = rig.AddPopup<RatePopupFixture>("RatePop", active: false);
        // A null row leaves "IsRated" unset, which must count as not rated, just like the stored
        // "false".
        if (rated != null) rig.G.Prefs.SetString("IsRated", rated);
        rig.M.RatingPopInLevels = [3, 7];
        int continued = 0;

        rig.M.ShowRatePopWithCallback(level, () => continued++);
        Assert.Equal(opens ? 0 : 1, continued);
        // The opening is due after one second: 0.9 s must show nothing, and 1.1 s in total must
        // have opened it.
        rig.Settle(0.9);
        Assert.Equal(0, rate.Opened);
        rig.Settle(0.2);
        Assert.Equal(opens ? 1 : 0, rate.Opened);

        if (opens)
        {
            Assert.Equal(0, continued);
            rate.Close();
        }
        // By now the continuation has run in every row, either at once or through rate.Close().
        // Reporting the close again must find nothing pending, so the count stays at 1.
        rig.M.RatePopupCheckDone();
        Assert.Equal(1, continued);
    }

    [Fact]
    public void ShareCheck_OpensOnlyOnlineOnListedLevels_BeforeSharing()
    {
        var rig = AdRig.Boot();
        var share = rig.AddPopup<SharePopupFixture>("SharePop", active: false);
        rig.M.SharingPopInLevels = [5];

        Assert.False(rig.M.CheckAndDisplayPopUp(4));
        // A true result means the pop-up has been scheduled, not that it is open yet; it appears
        // within the 1.1 s that follow.
        Assert.True(rig.M.CheckAndDisplayPopUp(5));
        rig.Settle(1.1);
        Assert.Equal(1, share.Opened);

        // Level 5 was accepted just above, so the stored share flag is what turns the same check
        // to false.
        rig.G.Prefs.SetString("IsFBShared", "true");
        Assert.False(rig.M.CheckAndDisplayPopUp(5));
    }

    [Fact]
    public void UpgradeCheck_WaitsForThePopupOnListedLevels_ElseContinuesAtOnce()
    {
        var rig = AdRig.Boot();
        int continued = 0;
        rig.M.Watchvideoupgradelevelcomplete = [2];
        // The slot is static, so it is emptied explicitly to get the case where no upgrade pop-up
        // exists.
        FrameworkPopups.WatchVideoUpgrade = null;
        rig.M.CheckUpgradeUnlockPopup(2, () => continued++);
        Assert.Equal(1, continued);       // no such pop-up in this run

        var popup = rig.AddPopup<WatchVideoUpgradeFixture>("Watchvideoupgrade");
        rig.M.CheckUpgradeUnlockPopup(3, () => continued++);
        Assert.Equal(2, continued);
        rig.M.CheckUpgradeUnlockPopup(2, () => continued++);
        // Level 2 is listed and a pop-up now exists, so the third continuation is held and the
        // count stays at 2 until the close.
        Assert.Equal(2, continued);
        Assert.Equal(1, popup.Opened);

        popup.Closebuttonfunction();
        // The second close must find no continuation left, so the count goes from 2 to 3 and not
        // to 4.
        popup.Closebuttonfunction();
        Assert.Equal(3, continued);
    }

    [Fact]
    public void SetCurrentMenuAdIndex_SkipsMissingImages_Wrapping()
    {
        var rig = AdRig.Boot();
        Assert.Equal(-1, rig.M.CurrentMenuAdIndex);
        rig.M.SetCurrentMenuAdIndex();
        Assert.Equal(-1, rig.M.CurrentMenuAdIndex);
        // With nothing but missing images the search has to give up after looking through the
        // list, leaving the index at -1.
        rig.M.MenuAdTextures.AddRange([null!, null!]);
        rig.M.SetCurrentMenuAdIndex();
        Assert.Equal(-1, rig.M.CurrentMenuAdIndex);

        rig.M.MenuAdTextures.Clear();
        rig.M.MenuAdTextures.AddRange([Picture.FromPixels(1, 1, [255, 255, 255, 255]), null!, Picture.FromPixels(1, 1, [0, 0, 0, 255])]);
        var seen = new List<int>();
        // From -1 the index goes to 0, then passes the missing image at 1 to reach 2, then wraps
        // round to 0 and repeats.
        for (int i = 0; i < 4; i++) { rig.M.SetCurrentMenuAdIndex(); seen.Add(rig.M.CurrentMenuAdIndex); }
        Assert.Equal([0, 2, 0, 2], seen);
    }

    [Fact]
    public void CloseAllactivepopups_ClosesEveryPopup_AndAlwaysRunsTheRateClose()
    {
        var rig = AdRig.Boot();
        var rate = rig.AddPopup<RatePopupFixture>("RatePop", active: false);
        var other = rig.AddPopup<SharePopupFixture>("SharePop", active: true);
        rig.M.Allpopups.AddRange([other.Object, rate.Object]);
        int continued = 0;
        // Sets the pending continuation directly, without a rate check. The rate pop-up is
        // inactive here, yet its Close must still run, or this continuation would stay unreleased.
        rig.M.RateSuccessEvent = () => continued++;
        Assert.True(AdManager.Checkanyactivepopupmethod());

        AdManager.CloseAllactivepopups();

        Assert.False(other.Object.ActiveSelf);
        Assert.Equal(1, rate.Closed);
        Assert.Equal(1, continued);
        Assert.False(AdManager.Checkanyactivepopupmethod());
    }

    [Fact]
    public void PanelOperations_ForwardToThePanelsWhenPresent()
    {
        var rig = AdRig.Boot();
        FrameworkPopups.SocialButtons = null;
        rig.M.ShowSocialBtns();          // none in this run: logged, no error
        var social = rig.AddPopup<PanelFixture>("Social");
        var more = rig.AddPopup<PanelFixture>("MoreGames");
        // PanelFixture does not register itself, so each instance is put into its slot by hand.
        FrameworkPopups.SocialButtons = social;
        FrameworkPopups.MoreGames = more;

        rig.M.ShowSocialBtns(); rig.M.HideSocialBtns(); rig.M.ShowLCMoreGames(); rig.M.HideLCMoreGames();

        Assert.Equal((1, 1, 1, 1), (social.Opened, social.Closed, more.Opened, more.Closed));
        Assert.True(rig.G.Log.Contains("No social buttons in this run."));
    }

    [Fact]
    public void ShowToast_DrawsOnTheToastLayer_OneAfterAnother()
    {
        var rig = AdRig.Boot();
        // The leading space is deliberate input: the displayed text is expected without it.
        rig.M.ShowToast(" Congratulations 5000 coins added!");
        rig.M.ShowToast("Video Completed...");
        var layer = rig.M.Canvasobj!.Find("ToastLayer")!;
        var text = layer.Find("Toast/ToastText")!.GetComponent<UiText>()!;

        Assert.True(text.Object.ActiveInHierarchy);
        Assert.Equal("Congratulations 5000 coins added!", text.Text);
        // Both toasts were requested together, so the second has to wait for the first to end.
        // After 2.6 s it has replaced the first, and after another 2.6 s the layer is empty again.
        rig.Settle(2.6);
        Assert.Equal("Video Completed...", text.Text);
        rig.Settle(2.6);
        Assert.False(text.Object.ActiveInHierarchy);
    }

    [Fact]
    public void GoToPush_WithoutSuchScene_LogsAndStays()
    {
        var rig = AdRig.Boot();
        rig.M.GoToPush();
        // Gives a scene change the chance to take effect, so that finding "Menu" still active
        // means something.
        rig.Frame();
        Assert.Equal("Menu", rig.G.World.Scenes.ActiveScene!.Name);
        Assert.True(rig.G.Log.Contains("GoToPush: no scene named 'PushController' in this build."));
    }
}
