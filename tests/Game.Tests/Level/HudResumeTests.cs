/*
 * Follows the resume offer that appears after a crash with a save point passed: a seven-second
 * countdown that either ends in a paid video and play, or runs out into the pre-fail page and then
 * the fail sequence. CrashAfterSavepoint opens the offer and ClosePreFail takes the step between
 * its end and the failure. Further tests put a pause, a skipped video, a second offer or a late
 * advert answer into that path. Once the offer is over, a reward that still arrives must not bring
 * the level back to Playing.
 */
namespace TarnDash.Game.Tests.Level;

public class HudResumeTests
{
    /// <summary>
    /// The save point flag is set before the offer opens, and no frame runs afterwards, so each
    /// test starts with the full seven seconds left.
    /// </summary>
    private static HudRig CrashAfterSavepoint()
    {
        var rig = HudRig.Open(2);
        rig.Hud.Savepointreached = true;
        rig.Hud.ShowResumepage();
        return rig;
    }

    /// <summary>The pre-fail page that follows a run-out offer: the player closes it, and the fail sequence starts.</summary>
    private static void ClosePreFail(HudRig rig)
    {
        Assert.True(rig.Active(PreLFPage.instance!.Object), "no pre-fail page after the offer");
        PreLFPage.instance.Close();
    }

    [Fact]
    public void Countdown_ShowsSevenToOne_RingEmptiesOverSevenSecondsOfPhysicsTime_ThenFailsTwoSecondsLater()
    {
        var rig = CrashAfterSavepoint();
        Assert.True(rig.Active(rig.Hud.Resumepage));
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal("7", rig.Hud.Resumetimertext!.Text);

        // The start is taken from FixedTime because the countdown is measured in physics time, not
        // in frames drawn.
        double opened = rig.World.Clock.FixedTime;
        var digits = new List<string> { "7" };
        while (rig.Hud.Showingresumepage)
        {
            rig.G.Frame();
            // This frame may have ended the offer, and the ring and digits are only compared while
            // it is up.
            if (!rig.Hud.Showingresumepage) break;
            double elapsed = rig.World.Clock.FixedTime - opened;
            Assert.Equal(rig.Hud.Timervalue / 7f, rig.Hud.Resumefillimg!.FillAmount, 4);
            // The ring is checked against the clock as well as the timer: with 3.5 seconds gone it
            // should stand at 0.5. Two decimals leave room for a small offset between the two.
            Assert.Equal(1 - elapsed / 7, rig.Hud.Resumefillimg.FillAmount, 2);
            // A digit is recorded only when it changes, so a skipped, repeated or returning digit
            // would spoil the sequence compared below.
            if (digits[^1] != rig.Hud.Resumetimertext.Text) digits.Add(rig.Hud.Resumetimertext.Text);
            Assert.True(elapsed < 7.05, "the offer outlived its seven seconds");
        }
        double closed = rig.World.Clock.FixedTime;
        Assert.Equal(7.0, closed - opened, 1);
        Assert.Equal(["7", "6", "5", "4", "3", "2", "1"], digits);
        Assert.False(rig.Active(rig.Hud.Resumepage));
        ClosePreFail(rig);
        Assert.Equal(LevelState.Failpending, rig.Hud.State);
        Assert.True(rig.Active(rig.Hud.LFBeforeObj));

        // The fail page is due two seconds after the pre-fail page closes, so it must be absent at
        // 1.9 seconds and present at 2.1.
        rig.Advance(1.9);
        Assert.False(rig.Active(rig.Hud.Showlevelfailobj));
        rig.Advance(0.2);
        Assert.True(rig.Active(rig.Hud.Showlevelfailobj));
        Assert.True(Menupage.Isfromelevelfail);
    }

    /// <summary>
    /// Any started second counts in full: 6.01 shows 7, but exactly 6 shows 6. A digit of 0 appears
    /// only at zero or below, where negative time is held at 0.
    /// </summary>
    public static TheoryData<float, string> DigitCases => new()
    {
        { 7f, "7" }, { 6.01f, "7" }, { 6f, "6" }, { 0.5f, "1" }, { 0.0001f, "1" }, { 0f, "0" }, { -0.3f, "0" },
    };

    [Theory]
    [MemberData(nameof(DigitCases))]
    public void CountdownDigits_RoundUp(float seconds, string shown)
        => Assert.Equal(shown, UIcontrols.CountdownDigits(seconds));

    [Fact]
    public void PaidVideo_EndsTheOffer_BackToPlaying()
    {
        var rig = CrashAfterSavepoint();
        rig.Advance(1);
        Assert.True(rig.Click("Watchvideonow"));
        rig.FinishVideo(paid: true);
        Assert.False(rig.Hud.Showingresumepage);
        Assert.False(rig.Active(rig.Hud.Resumepage));
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        // Eight seconds are longer than a whole offer, so a countdown still running after the paid
        // video would have ended by now.
        rig.Advance(8);
        Assert.False(rig.Active(rig.Hud.LFBeforeObj));
        Assert.False(rig.Active(rig.Hud.Showlevelfailobj));
    }

    [Fact]
    public void SkippedVideo_LetsTheCountdownRunOut_AndFail()
    {
        var rig = CrashAfterSavepoint();
        Assert.True(rig.Click("Watchvideonow"));
        rig.FinishVideo(paid: false);
        Assert.True(rig.Hud.Showingresumepage);
        // Seven more seconds cover whatever is left of the offer, regardless of how much of it
        // passed during the video.
        rig.Advance(7);
        ClosePreFail(rig);
        rig.Advance(2.1);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
    }

    [Fact]
    public void RewardArrivingAfterTheOfferClosed_DoesNotResumeAFailedLevel()
    {
        var rig = CrashAfterSavepoint();
        // The network loses the end of its show: the video leaves the screen unanswered, so the countdown runs on.
        rig.Sim.AdMobNetwork.Settings = rig.Sim.AdMobNetwork.Settings with { Failure = Platform.AdFailureMode.Hang };
        Assert.True(rig.Click("Watchvideonow"));
        rig.Advance(0.3 + rig.Sim.Settings.VideoSeconds + 0.2);
        Assert.True(rig.Sim.Overlay.CloseVideo());
        rig.Advance(8);
        Assert.False(rig.Hud.Showingresumepage);
        ClosePreFail(rig);
        rig.Advance(2.5);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
        // The answer turns up after all, paid: the failed level stays failed.
        AdManager.instance!.VideoWatchedSuccessfully(true);
        rig.Advance(0.5);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
        Assert.False(rig.Active(rig.Hud.Resumepage));
    }

    [Fact]
    public void PauseDuringTheOffer_StopsTheCountdown()
    {
        var rig = CrashAfterSavepoint();
        rig.Advance(2);
        // The pause lasts ten seconds, longer than the whole offer, and the value must then be
        // exactly the same, so a single step counted under the pause would show.
        float left = rig.Hud.Timervalue;
        rig.Hud.Showpausepopup();
        rig.Advance(10);
        Assert.Equal(left, rig.Hud.Timervalue);
        rig.Hud.Hidepausepopup();
        // Closing the pause has to return to the offer and not to Playing, or the crash would be
        // forgiven without a video.
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        rig.Advance(1);
        Assert.True(rig.Hud.Timervalue < left);
    }
    [Fact]
    public void SecondOffer_CountsFromSevenAgain()
    {
        var rig = CrashAfterSavepoint();
        rig.Advance(3);
        Assert.True(rig.Click("Watchvideonow"));
        rig.FinishVideo(paid: true);
        Assert.Equal(LevelState.Playing, rig.Hud.State);

        rig.Hud.ShowResumepage();
        Assert.Equal("7", rig.Hud.Resumetimertext!.Text);
        Assert.Equal(1f, rig.Hud.Resumefillimg!.FillAmount);
        // The first offer had already used three seconds, so a timer carried over from it would
        // run out during this wait. A fresh one has half a second left, which rounds up to 1, and
        // the next 0.7 seconds pass its end.
        rig.Advance(6.5);
        Assert.True(rig.Hud.Showingresumepage, "the second offer ended before its seven seconds");
        Assert.Equal("1", rig.Hud.Resumetimertext.Text);
        rig.Advance(0.7);
        Assert.False(rig.Hud.Showingresumepage);
    }

    [Fact]
    public void AnswerArrivingAfterTheOfferRanOut_DoesNotResume()
    {
        var rig = CrashAfterSavepoint();
        // No network takes the request: the offer runs out while its video is still unanswered.
        AdManager.instance!.RotationVideoAdsList = [0];
        AdManager.instance.SetInitialAdIndex(true);
        Assert.True(rig.Click("Watchvideonow"));
        Assert.True(rig.G.Host.RunUntil(() => !rig.Hud.Showingresumepage, 60), "the offer never ended");
        rig.Advance(0.2);
        Assert.True(rig.Active(PreLFPage.instance!.Object), "no pre-fail page after the offer");

        AdManager.instance.VideoWatchedSuccessfully(true);   // a network's answer, long after
        rig.Advance(0.2);
        // The level has not failed yet at this point, because the pre-fail page is still open;
        // Failed is expected only after that page closes and the delay has passed.
        Assert.NotEqual(LevelState.Playing, rig.Hud.State);
        Assert.True(rig.Active(PreLFPage.instance.Object));
        ClosePreFail(rig);
        rig.Advance(2.5);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
    }

    [Fact]
    public void PaidResume_ReportsTheLevelPageAgain()
    {
        var rig = CrashAfterSavepoint();
        // The key has to name level 2, the level that CrashAfterSavepoint opens.
        string start = ProgressKeys.LevelStart(2);
        Assert.True(rig.G.Prefs.HasKey(start), "the level start was not reported");
        // Forget the once-only mark, so the next level page report shows as the start event again.
        rig.G.Prefs.DeleteKey(start);
        Assert.True(rig.Click("Watchvideonow"));
        rig.FinishVideo(paid: true);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.True(rig.G.Prefs.HasKey(start), "no level page report on resume");
    }
    [Fact]
    public void GivingUpFromThePause_EndsTheOffer_SoItsVideoCannotResumeTheFailedLevel()
    {
        var rig = CrashAfterSavepoint();
        rig.Advance(1);
        rig.Hud.Showpausepopup();
        Assert.True(rig.Click("Showlevelfailnow"));      // GIVE UP
        // No frame runs between the click and these checks, so giving up must end the offer and
        // hide its page at once.
        Assert.False(rig.Hud.Showingresumepage);
        Assert.False(rig.Active(rig.Hud.Resumepage));
        rig.Advance(2.2);
        rig.CloseAnyInterstitial();
        Assert.Equal(LevelState.Failed, rig.Hud.State);
        Assert.False(rig.Click("Watchvideonow"));
        // A countdown left running would expire within this wait and open the pre-fail page over
        // the failed level.
        rig.Advance(UIcontrols.Resumeseconds);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
        Assert.False(rig.Active(PreLFPage.instance!.Object));
    }
}
