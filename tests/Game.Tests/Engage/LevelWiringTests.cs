/*
 * Checks that the pop-ups are wired into real levels, from the end of a run or an expired resume
 * offer through to the scene or level state that follows. The first test drives a whole level on
 * autopilot and crosses from the final scene to the menu; the second forces the resume offer and
 * ends its video paid or unpaid. Both start as a returning player, so that no welcome page or
 * daily reward gets in the way, and both close an interstitial if one is showing.
 */
using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Engage;

public class LevelWiringTests
{
    private static void ReturningPlayer(TarnDash.Engine.IStoredPreferences p)
    {
        // Both keys must be in place before the game boots: the first keeps the welcome page away,
        // the second marks today's daily reward as seen.
        p.SetString("IsGotWelcomeGift", "true");
        p.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
    }

    [Fact]
    public void WinningARateLevel_TheNextButtonOpensTheRatePopup_AndTheMenuFollowsItsClose()
    {
        var rig = LevelRig.Open(1, "Car1", autopilot: true, prefs: ReturningPlayer);
        AdManager.instance!.RatingPopInLevels = [1];
        AdManager.instance.RateCoins = 500;
        // Failed also ends the wait, so a lost run stops early and is reported by the next
        // assertion instead of using up the whole limit.
        Assert.True(rig.RunUntil(() => rig.Hud.State is LevelState.Completed or LevelState.Failed, 240));
        Assert.Equal(LevelState.Completed, rig.Hud.State);
        rig.Advance(3);
        if (Platform.AdClients.Simulated!.Overlay.CurrentKind == Platform.AdShowKind.Interstitial)
        {
            rig.Advance(Platform.AdClients.Simulated.Settings.InterstitialCountdown);
            Platform.AdClients.Simulated.Overlay.CloseInterstitial();
        }

        Assert.True(rig.G.Host.Click("Nextbuttonclicked"));
        rig.G.Host.Click("Nextbuttonclicked");   // a second press changes nothing
        rig.Advance(1.1);
        Assert.True(RatePopHandler.instance!.Object.ActiveSelf);
        // The menu must wait: while the rate pop-up is open, the final scene is still the active
        // one.
        Assert.Equal(FinalScene.Name, rig.World.Scenes.ActiveScene!.Name);

        RatePopHandler.instance.StarClick(5);
        RatePopHandler.instance.RateClick();
        rig.Advance(1);
        Assert.Equal(MenuScene.Name, rig.World.Scenes.ActiveScene!.Name);
        // The reward is paid about two seconds after rating, by which time the menu has replaced
        // the final scene, so the claim pop-up shows that the pending payment survives the scene
        // change.
        rig.Advance(1.5);
        Assert.Equal(1, rig.G.Platform.OpenedUrls.Count(u => u == "market://details?id=" + AdManager.DefaultPackageName));
        Assert.True(CoinsClaimPopHandler.instance!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true, LevelState.Playing)]
    [InlineData(false, LevelState.Failed)]
    public void RunOutResumeOffer_OpensThePreFailPage_WhoseVideoResumesOrFails(bool paid, LevelState after)
    {
        var rig = HudRig.Open(2, prefs: ReturningPlayer);
        rig.Hud.Savepointreached = true;
        rig.Hud.ShowResumepage();
        rig.Advance(7.2);
        var page = PreLFPage.instance!;
        Assert.True(page.Object.ActiveSelf);
        Assert.Equal("You Crashed", page.Desc!.Text);
        Assert.False(rig.Active(rig.Hud.Showlevelfailobj));
        if (rig.Sim.Overlay.CurrentKind == Platform.AdShowKind.Interstitial)
        {
            rig.Advance(rig.Sim.Settings.InterstitialCountdown);
            rig.Sim.Overlay.CloseInterstitial();
        }

        AdManager.instance!.RotationVideoAdsList = [2];
        // The order matters: the index is set from the new list before a video is requested, and
        // the short advance lets the request load before the click.
        AdManager.instance.SetInitialAdIndex(true);
        AdManager.instance.RequestRewardVideo();
        rig.Advance(0.2);
        Assert.True(rig.Click("WatchVideoBtnClick"));
        Assert.False(page.Object.ActiveSelf);
        rig.FinishVideo(paid);
        rig.Advance(2.5);
        Assert.Equal(after, rig.Hud.State);
    }
}
