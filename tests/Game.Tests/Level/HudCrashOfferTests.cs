/*
 * Checks that GET OUT and reset disappear during a resume offer, the pre-fail page and the outcome
 * sequences, and come back when play resumes. CrashedIntoThePreFailPage takes a level from driving
 * through an expired offer to the pre-fail page, and several tests carry on from there with a paid
 * video, a skipped one or giving up from the pause. An interstitial can cover the screen on the
 * way, so it is waited out and closed before the next click or check.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>The buttons that act on the vehicle while a crash offer or an outcome is on screen.</summary>
public class HudCrashOfferTests
{
    /// <summary>
    /// One active button among those of this name is enough, and a name without buttons gives
    /// false.
    /// </summary>
    private static bool Shown(LevelRigBase rig, string name)
        => rig.World.Ui.ButtonsNamed(name).Any(b => b.Object.ActiveInHierarchy);

    /// <summary>Level 2 in the car, seated, with a save point passed and the resume offer run out into the pre-fail page.</summary>
    private static LevelRig CrashedIntoThePreFailPage()
    {
        var rig = LevelRig.Open(2);
        rig.Advance(0.5);
        Assert.True(Shown(rig, "Getoutofcar"), "no GET OUT while seated");
        Assert.True(Shown(rig, "ResetCar"));
        rig.Hud.Savepointreached = true;
        rig.Hud.ShowResumepage();
        rig.G.Frame();
        Assert.False(Shown(rig, "Getoutofcar"), "GET OUT over the resume offer");
        Assert.False(Shown(rig, "ResetCar"), "reset over the resume offer");
        // The extra 0.2 seconds carry the rig past the end of the offer, so that the pre-fail page
        // has time to open.
        rig.Advance(UIcontrols.Resumeseconds + 0.2);
        Assert.True(PreLFPage.instance!.Object.ActiveInHierarchy, "no pre-fail page");
        if (rig.G.Ads.Overlay.CurrentKind == AdShowKind.Interstitial)
        {
            // The interstitial's countdown is run out before the close is asked for, and the short
            // advance afterwards lets the page underneath carry on.
            rig.Advance(rig.G.Ads.Settings.InterstitialCountdown + 0.1);
            rig.G.Ads.Overlay.CloseInterstitial();
            rig.Advance(0.1);
        }
        return rig;
    }

    [Fact]
    public void PreFailPage_HidesGetOutAndReset_AndGettingOutThereLeavesTheCharacterSeated()
    {
        var rig = CrashedIntoThePreFailPage();
        Assert.False(Shown(rig, "Getoutofcar"));
        Assert.False(Shown(rig, "ResetCar"));
        Assert.False(rig.G.Host.Click("Getoutofcar"));
        // Even a late press (the button's own handler) changes nothing behind the page.
        PlayercontrolUI.Obj!.GetOutButtonfun();
        Assert.True(Charactercontrol.Obj!.PlayerInsidevehicle);
        // A boarding that ends behind the page does not bring the button back.
        rig.Hud.Getoutofcar!.SetActive(true);
        // The button has just been switched on by hand; one frame must be enough for the HUD to
        // hide it again.
        rig.G.Frame();
        Assert.False(Shown(rig, "Getoutofcar"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterThePreFailPage_ButtonsComeBackOnResume_AndStayHiddenOnFail(bool paid)
    {
        var rig = CrashedIntoThePreFailPage();
        // The order matters: the list is replaced first, the index is then set for the new list,
        // and only then is the video requested, so that the request follows this rotation.
        AdManager.instance!.RotationVideoAdsList = [2];
        AdManager.instance.SetInitialAdIndex(true);
        AdManager.instance.RequestRewardVideo();
        rig.Advance(0.2);
        Assert.True(rig.G.Host.Click("WatchVideoBtnClick"));
        rig.Advance(0.3);
        Assert.Equal(AdShowKind.RewardedVideo, rig.G.Ads.Overlay.CurrentKind);
        // A paid video has to play for its full VideoSeconds before it is closed, while the other
        // case skips it part way and must end in Failed.
        if (paid)
        {
            rig.Advance(rig.G.Ads.Settings.VideoSeconds + 0.2);
            Assert.True(rig.G.Ads.Overlay.CloseVideo());
        }
        else Assert.True(rig.G.Ads.Overlay.SkipVideo());
        // On the unpaid path this wait covers the delay before the fail page. On the paid path it
        // shows that no fail sequence is still pending behind the resumed level.
        rig.Advance(UIcontrols.Outcomedelay + 0.5);
        if (rig.G.Ads.Overlay.CurrentKind == AdShowKind.Interstitial)
        {
            rig.Advance(rig.G.Ads.Settings.InterstitialCountdown + 0.1);
            rig.G.Ads.Overlay.CloseInterstitial();
            rig.Advance(0.1);
        }
        Assert.Equal(paid ? LevelState.Playing : LevelState.Failed, rig.Hud.State);
        Assert.Equal(paid, Shown(rig, "Getoutofcar"));
        Assert.Equal(paid, Shown(rig, "ResetCar"));
        if (!paid) return;
        Assert.True(rig.G.Host.Click("Getoutofcar"));
        Assert.False(Charactercontrol.Obj!.PlayerInsidevehicle);
    }

    [Fact]
    public void CompleteSequence_HidesGetOut_AndPausingOverTheOfferKeepsItHidden()
    {
        var rig = LevelRig.Open(2);
        rig.Advance(0.5);
        rig.Hud.Savepointreached = true;
        rig.Hud.ShowResumepage();
        rig.Hud.Showpausepopup();
        rig.G.Frame();
        Assert.False(Shown(rig, "Getoutofcar"), "GET OUT back while paused over the offer");
        // Leaving the pause only returns to the offer, so Resumegamenow is needed as well before
        // GET OUT may show again.
        rig.Hud.Hidepausepopup();
        rig.Hud.Resumegamenow();
        rig.G.Frame();
        Assert.True(Shown(rig, "Getoutofcar"));

        // The button must be gone from the first frame of the complete sequence, well before
        // Outcomedelay has passed and the state reads Completed.
        rig.Hud.Showlevelcomplte();
        rig.G.Frame();
        Assert.False(Shown(rig, "Getoutofcar"));
        rig.Advance(UIcontrols.Outcomedelay + 0.5);
        Assert.Equal(LevelState.Completed, rig.Hud.State);
        Assert.False(Shown(rig, "Getoutofcar"));
        Assert.False(Shown(rig, "ResetCar"));
    }

    [Fact]
    public void GivingUpFromThePause_OverThePreFailPage_ClosesIt_SoItsVideoCannotResumeTheFailedLevel()
    {
        var rig = CrashedIntoThePreFailPage();
        AdManager.instance!.RotationVideoAdsList = [2];
        AdManager.instance.SetInitialAdIndex(true);
        AdManager.instance.RequestRewardVideo();
        rig.Advance(0.2);
        rig.Hud.Showpausepopup();
        Assert.True(rig.G.Host.Click("Showlevelfailnow"));      // GIVE UP
        rig.Advance(0.1);
        Assert.False(PreLFPage.instance!.Object.ActiveInHierarchy, "the pre-fail page stayed over the fail sequence");
        // Both outcomes are accepted: the button is gone and the click fails, or a video starts
        // and is played to its end. Either way the level has to finish as Failed.
        if (rig.G.Host.Click("WatchVideoBtnClick"))
        {
            rig.Advance(0.3);
            rig.Advance(rig.G.Ads.Settings.VideoSeconds + 0.2);
            rig.G.Ads.Overlay.CloseVideo();
        }
        rig.Advance(UIcontrols.Outcomedelay + 0.5);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
    }
}
