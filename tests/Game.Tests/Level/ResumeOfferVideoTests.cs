using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>The resume offer's own video: its countdown waits while the video plays, and its reward counts.</summary>
public class ResumeOfferVideoTests
{
    /// <summary>The fixture level with videos as long as the networks' own, crashed behind a save point.</summary>
    private static HudRig Crashed()
    {
        var rig = HudRig.Open(2, ads: SimulatedAdSettings.Instant() with { VideoSeconds = 6f });
        rig.Hud.Savepointreached = true;
        rig.Hud.ShowResumepage();
        return rig;
    }

    private static void AssertBackInPlay(HudRig rig)
    {
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.False(rig.Hud.Showingresumepage);
        Assert.False(rig.Active(rig.Hud.Resumepage));
        Assert.False(rig.Active(PreLFPage.instance!.Object), "the pre-fail page asks for a second video");
        rig.Advance(UIcontrols.Resumeseconds + UIcontrols.Outcomedelay + 0.5);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.False(rig.Active(rig.Hud.LFBeforeObj));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(3.0)]
    [InlineData(6.5)]
    public void PaidVideo_WatchedToItsEnd_Resumes_TheCountdownStandingStillWhileItPlays(double pressedAt)
    {
        var rig = Crashed();
        rig.Advance(pressedAt);
        Assert.True(rig.Click("Watchvideonow"));
        rig.Advance(0.3);
        Assert.Equal(AdShowKind.RewardedVideo, rig.Sim.Overlay.CurrentKind);
        float left = rig.Hud.Timervalue;
        Assert.True(left > 0f);
        rig.Advance(rig.Sim.Settings.VideoSeconds + 0.2);
        Assert.Equal(left, rig.Hud.Timervalue);
        Assert.Equal(UIcontrols.CountdownDigits(left), rig.Hud.Resumetimertext!.Text);
        Assert.True(rig.Sim.Overlay.CloseVideo());
        rig.Advance(0.3);
        AssertBackInPlay(rig);
    }

    [Fact]
    public void SkippedVideo_TheCountdownGoesOnFromWhereItStood()
    {
        var rig = Crashed();
        rig.Advance(2);
        Assert.True(rig.Click("Watchvideonow"));
        rig.Advance(0.3);
        float left = rig.Hud.Timervalue;
        rig.Advance(4);
        Assert.True(rig.Sim.Overlay.SkipVideo());
        rig.Advance(0.2);
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        Assert.True(rig.Hud.Showingresumepage);
        // Gone on, from where it stood: neither reset nor run down behind the video.
        Assert.InRange(rig.Hud.Timervalue, left - 0.3f, left);
        rig.Advance(left + 0.2);
        Assert.False(rig.Hud.Showingresumepage);
        Assert.True(rig.Active(PreLFPage.instance!.Object));
    }

    [Fact]
    public void PaidAnswer_ComingAfterTheCountdownRanOut_IsHonoured_AndThePreFailPageGoes()
    {
        var rig = Crashed();
        // The network loses the end of its show; its answer turns up later, once the pre-fail page is up but
        // before the screen's wait for it gives up.
        rig.Sim.AdMobNetwork.Settings = rig.Sim.AdMobNetwork.Settings with { Failure = AdFailureMode.Hang };
        rig.Advance(UIcontrols.Resumeseconds - 0.5);
        Assert.True(rig.Click("Watchvideonow"));
        rig.Advance(0.3 + rig.Sim.Settings.VideoSeconds + 0.2);
        Assert.True(rig.Sim.Overlay.CloseVideo());
        rig.Advance(UIcontrols.VideoAnswerGrace + 1);
        Assert.True(RewardedVideoWait.AnswerSeconds > UIcontrols.VideoAnswerGrace + 1.2);
        Assert.False(rig.Hud.Showingresumepage);
        Assert.True(rig.Active(PreLFPage.instance!.Object));
        rig.CloseAnyInterstitial();
        AdManager.instance!.VideoWatchedSuccessfully(true);
        rig.Advance(0.1);
        AssertBackInPlay(rig);
    }

    [Fact]
    public void PaidVideo_EndingWhilePausedOverTheOffer_ResumesIntoPlayWhenThePauseEnds()
    {
        var rig = Crashed();
        Assert.True(rig.Click("Watchvideonow"));
        rig.Advance(0.3 + rig.Sim.Settings.VideoSeconds + 0.2);
        // The back key reaches the game behind the video.
        rig.Hud.Showpausepopup();
        Assert.True(rig.Sim.Overlay.CloseVideo());
        rig.Advance(0.3);
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.False(rig.Active(rig.Hud.Resumepage));
        rig.Hud.Hidepausepopup();
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        AssertBackInPlay(rig);
    }
}
