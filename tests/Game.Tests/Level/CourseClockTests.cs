/*
 * Checks the course clock first as a bare object fed with drivable and held flags, then inside a
 * running level. The level tests follow one pattern: note the step count, hold the level by help,
 * pause, video or crash offer, let time pass, and compare the count before and after release. Time
 * is the step count times 0.02 s, so many checks can be exact. Vehicles are set down on a flag,
 * the crash zone or the line, so volumes in between are skipped.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>The course clock: game time in whole physics steps from the first step the player can drive to the
/// finish line, standing still while the level is held for the player.</summary>
public class CourseClockTests
{
    private static readonly Vector3 Box = new(16f, 4f, 2f);
    /// <summary>
    /// The positions from here on are where the vehicle is put; Course reuses the flags and the
    /// crash place as volume centres, with only Y changed.
    /// </summary>
    private static readonly Vector3 FirstFlag = new(0f, 0.9f, 30f);
    private static readonly Vector3 SecondFlag = new(0f, 0.9f, 60f);
    private static readonly Vector3 CrashAt = new(0f, 0.9f, 90f);
    private static readonly Vector3 Line = new(0f, 0.9f, 118.8f);

    /// <summary>The fixture course with two save points and a crash zone before the finish.</summary>
    private static LevelRigBase Course(Action<IStoredPreferences>? prefs = null, IStoredPreferences? store = null, string vehicle = "Car1")
        => CourseFixture.Open(CourseFixture.Course(c => c with
        {
            Triggers =
            [
                .. c.Triggers,
                new LevelVolume("Savepoint", FirstFlag with { Y = 2f }, Box, 0f),
                new LevelVolume("Savepoint", SecondFlag with { Y = 2f }, Box, 0f),
                new LevelVolume("Crash", CrashAt with { Y = 1f }, Box, 0f),
            ],
        }), vehicle, prefs, store);

    // ---- the rules, on the type alone ----

    [Fact]
    public void Clock_StartsOnTheFirstDrivableStep_SkipsHeldSteps_AndStopsAtTheFinish()
    {
        // Traced through: the first two calls do not start the clock, the third makes 1, the step
        // on foot 2, the held one adds nothing and the next makes 3. Three steps of 0.02 s are
        // 0.06 s, or 6 hundredths.
        var clock = new CourseClock(0.02f);
        clock.Step(canDrive: false, held: false);
        clock.Step(canDrive: true, held: true);
        Assert.False(clock.Started);
        Assert.Equal(0, clock.Steps);
        clock.Step(canDrive: true, held: false);
        Assert.True(clock.Started && clock.Running);
        // Once started it counts on foot too (no pads) and skips the held steps.
        clock.Step(canDrive: false, held: false);
        clock.Step(canDrive: true, held: true);
        clock.Step(canDrive: true, held: false);
        Assert.Equal(3, clock.Steps);
        Assert.Equal(0.06, clock.Time, 6);
        clock.Finish();
        clock.Step(canDrive: true, held: false);
        // A second finish must not move the recorded count, nor may the step between the two add
        // to it.
        clock.Finish();
        Assert.False(clock.Running);
        Assert.Equal(3, clock.FinishSteps);
        Assert.Equal(6, CourseClock.ToCentiseconds(clock.FinishTime!.Value));
    }

    /// <summary>
    /// For 123456 hundredths, 20 minutes take 120000 and the remaining 3456 are 34.56 s.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00.00")]
    [InlineData(2924, "00:29.24")]
    [InlineData(6000, "01:00.00")]
    [InlineData(123456, "20:34.56")]
    public void Format_IsMinutesSecondsAndHundredths(int centiseconds, string text)
        => Assert.Equal(text, CourseClock.Format(centiseconds));

    /// <summary>
    /// Minutes appear only once there is one to show: 6150 hundredths are 1:01.50, while 42 are
    /// just 0.42. A dead heat takes the plus sign.
    /// </summary>
    [Theory]
    [InlineData(-42, "-0.42")]
    [InlineData(110, "+1.10")]
    [InlineData(0, "+0.00")]
    [InlineData(-6150, "-1:01.50")]
    public void Split_IsSignedSecondsAgainstTheBest(int delta, string text)
        => Assert.Equal(text, CourseClock.FormatSplit(delta));

    // ---- the rules in the level ----

    [Fact]
    public void Clock_CountsEachPhysicsStepOfPlay_FromTheStart()
    {
        var rig = Course();
        Assert.True(rig.Hud.Clock.Started, "the car's pads take input from the first step");
        // Opening the course already ran some frames, so the count is compared with this value and
        // not with zero.
        int before = rig.Hud.Clock.Steps;
        rig.Steps(25);
        Assert.Equal(before + 25, rig.Hud.Clock.Steps);
        Assert.Equal(rig.Hud.Clock.Steps * 0.02, rig.Hud.Clock.Time, 6);
    }

    [Fact]
    public void Clock_StandsStill_UnderTheFirstLevelsHelp_AndRunsOnAfterGotIt()
    {
        // Uses the real first level, because the fixture course is built as level 2.
        var rig = LevelRig.Open(1);
        rig.Advance(1);
        Assert.True(rig.Hud.HeldByHelp);
        // The help comes 0.2 s in: the car could be driven until then.
        Assert.InRange(rig.Hud.Clock.Time, 0.1, 0.3);
        int under = rig.Hud.Clock.Steps;
        rig.Advance(3);
        Assert.Equal(under, rig.Hud.Clock.Steps);
        Assert.True(rig.Click("CloseHelp"));
        // Steps, not Advance, so the number of physics steps after the release is known and the
        // count can be checked exactly.
        rig.Steps(3);
        Assert.Equal(under + 3, rig.Hud.Clock.Steps);
    }

    [Fact]
    public void Clock_StandsStill_WhilePaused()
    {
        var rig = Course();
        rig.Steps(5);
        Assert.True(rig.Click("Showpausepopup"));
        int paused = rig.Hud.Clock.Steps;
        rig.Advance(3);
        Assert.Equal(paused, rig.Hud.Clock.Steps);
        Assert.True(rig.Click("Hidepausepopup"));
        rig.Steps(10);
        Assert.Equal(paused + 10, rig.Hud.Clock.Steps);
    }

    [Fact]
    public void Clock_StandsStill_WhileAVideoIsOnScreen_InPlay()
    {
        var rig = Course();
        rig.Steps(5);
        AdManager.instance!.ShowRewardVideoWithCallback(_ => { });
        rig.Advance(0.3);
        Assert.Equal(AdShowKind.RewardedVideo, rig.G.Ads.Overlay.CurrentKind);
        // The level state is still Playing, so it is the video on screen, not a change of state,
        // that must hold the clock.
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        // Taken once the video is up, since the clock may have run during the 0.3 s before it.
        int under = rig.Hud.Clock.Steps;
        rig.Advance(rig.G.Ads.Settings.VideoSeconds + 0.2);
        Assert.Equal(under, rig.Hud.Clock.Steps);
        Assert.True(rig.G.Ads.Overlay.CloseVideo());
        rig.Advance(0.5);
        // Only growth is checked here, because the number of steps between closing the video and
        // play going on is not pinned down.
        Assert.True(rig.Hud.Clock.Steps > under, "the clock did not run on after the video");
    }

    [Fact]
    public void Clock_StandsStill_UnderTheCrashOfferAndItsVideo_ButTheCrashAndTheResumeCount()
    {
        var rig = Course();
        rig.PutVehicle(FirstFlag);
        Assert.True(rig.Hud.Savepointreached);
        int atFlag = rig.Hud.Splits[0];
        // Puts 0.4 s between the flag and the crash, so a clock wrongly set back to the flag's
        // split would show in the comparisons below.
        rig.Steps(20);
        rig.PutVehicle(CrashAt, steps: 2);
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        int crashed = rig.Hud.Clock.Steps;
        rig.Advance(2);
        Assert.Equal(crashed, rig.Hud.Clock.Steps);
        Assert.True(rig.Click("Watchvideonow"));
        rig.Advance(0.3);
        Assert.Equal(AdShowKind.RewardedVideo, rig.G.Ads.Overlay.CurrentKind);
        rig.Advance(rig.G.Ads.Settings.VideoSeconds + 0.2);
        Assert.Equal(crashed, rig.Hud.Clock.Steps);
        Assert.True(rig.G.Ads.Overlay.CloseVideo());
        rig.Advance(0.3);
        Assert.Equal(LevelState.Playing, rig.Hud.State);

        // Back at the flag, the clock goes on from the total: the time lost stays lost.
        int resumed = rig.Hud.Clock.Steps;
        // Not an equality: the clock may already have counted steps in the 0.3 s after the video
        // closed.
        Assert.True(resumed >= crashed);
        rig.PutVehicle(Line, steps: 1);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        int finish = CourseClock.ToCentiseconds(rig.Hud.Clock.FinishTime!.Value);
        // Everything is compared in hundredths, the unit of the splits. The finishing time must
        // exceed the time at the crash, not just the time at the flag.
        Assert.True(finish > CourseClock.ToCentiseconds(crashed * 0.02) && finish > atFlag);
        rig.Advance(2);
        // Two seconds on, the finishing time must be unchanged.
        Assert.Equal(finish, CourseClock.ToCentiseconds(rig.Hud.Clock.FinishTime!.Value));
    }

    [Fact]
    public void Clock_StopsAtTheLine_NotAtTheVerdict_AndTheHudShowsTheFinishingTime()
    {
        var rig = Course();
        rig.Steps(40);
        rig.PutVehicle(Line, steps: 1);
        // Read right at the line, before the wait for the verdict, so steps counted during that
        // wait would break the later comparison.
        int steps = rig.Hud.Clock.Steps;
        Assert.Equal(steps, rig.Hud.Clock.FinishSteps);
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
        Assert.Equal(steps, rig.Hud.Clock.Steps);
        // Lets the HUD run a few more frames before its labels are read.
        rig.Advance(0.1);
        string shown = Label(rig, "Clocktext") + Label(rig, "Clockhundredths");
        // The clock is drawn as two texts that together must equal the formatted time; 50 steps,
        // for example, are 1.00 s and read 00:01.00.
        Assert.Equal(CourseClock.Format(CourseClock.ToCentiseconds(steps * 0.02)), shown);
    }

    /// <summary>
    /// Inactive objects are searched too, so a hidden label is still found. Single throws if the
    /// name is missing or used by two texts, so a renamed label fails the test at once.
    /// </summary>
    private static string Label(LevelRigBase rig, string name)
        => rig.World.FindAll<UiText>(includeInactive: true).Single(t => t.Object.Name == name).Text;
}
