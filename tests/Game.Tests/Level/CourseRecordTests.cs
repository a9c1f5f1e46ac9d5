/*
 * Checks that a won run stores its time and save-point splits for its level and vehicle, that only
 * a faster run replaces them, and that the display compares a run with the stored best. Course
 * opens a rig with two extra save points and seeded progress, Drive takes the vehicle over both
 * flags and the line, and Finish reads the stopped clock in the unit the record is stored in.
 * Tests seed the preferences, or make their writes fail, and read them back after the run. The
 * last two tests call CourseRecord directly, without a rig.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>Best times per level and vehicle: stored in the batch that pays the win, with the save-point times of
/// that run, and the splits shown against them on the next run.</summary>
public class CourseRecordTests
{
    private const int Level = CourseFixture.LevelNumber;
    /// <summary>
    /// Only 2 m deep along the road, so the volumes at 30 m and 60 m stay well apart and each flag
    /// gives its own split.
    /// </summary>
    private static readonly Vector3 Box = new(16f, 4f, 2f);
    private static readonly Vector3 FirstFlag = new(0f, 0.9f, 30f);
    private static readonly Vector3 SecondFlag = new(0f, 0.9f, 60f);
    private static readonly Vector3 Line = new(0f, 0.9f, 118.8f);

    /// <summary>
    /// The flags become splits 0 and 1, in the order they are added here. A caller that needs
    /// failing writes passes its own store.
    /// </summary>
    private static LevelRigBase Course(Action<IStoredPreferences>? prefs = null, IStoredPreferences? store = null)
        => CourseFixture.Open(CourseFixture.Course(c => c with
        {
            Triggers =
            [
                .. c.Triggers,
                new LevelVolume("Savepoint", FirstFlag with { Y = 2f }, Box, 0f),
                new LevelVolume("Savepoint", SecondFlag with { Y = 2f }, Box, 0f),
            ],
        }), "Car1", p =>
        {
            // Seeded before the caller's action runs, so a test can override these values. The
            // reward tests count on the 200 and on this level being the last one unlocked.
            p.SetInt(ProgressKeys.Levelsunlocked, Level);
            p.SetInt(ProgressKeys.Totalcash, 200);
            prefs?.Invoke(p);
        }, store);

    /// <summary>
    /// The vehicle is placed, not driven, so the run takes the same path each time. The 30 steps
    /// before each move let the clock run on, which keeps the splits apart and rising.
    /// </summary>
    private static void Drive(LevelRigBase rig)
    {
        rig.Steps(30);
        rig.PutVehicle(FirstFlag);
        rig.Steps(30);
        rig.PutVehicle(SecondFlag);
        rig.Steps(30);
        // A single step is enough to cross the line, so the tests look at the state right at the
        // finish, before the wait for the pages.
        rig.PutVehicle(Line, steps: 1);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
    }

    /// <summary>
    /// Call only after the line is crossed: until then the clock has no finish time and this
    /// throws.
    /// </summary>
    private static int Finish(LevelRigBase rig) => CourseClock.ToCentiseconds(rig.Hud.Clock.FinishTime!.Value);

    [Fact]
    public void FirstWin_StoresTheTimeAndItsSplits_WithTheReward_AndTheCompletePageSaysNewBest()
    {
        var rig = Course();
        Drive(rig);
        int time = Finish(rig);
        var prefs = rig.G.Prefs;
        Assert.Equal(time, prefs.GetInt(ProgressKeys.BestTime(Level, "Car1"), 0));
        var splits = CourseRecord.ParseSplits(prefs.GetString(ProgressKeys.BestSplits(Level, "Car1"), ""));
        Assert.Equal([0, 1], splits.Keys.Order());
        // Strictly rising times show that each flag was timed at its own passing, and both before
        // the line.
        Assert.True(splits[0] < splits[1] && splits[1] < time);
        Assert.Equal(200 + 1000, Menupage.Getcash());

        // The reward and the record are already stored at the line; only the page has to be waited
        // for.
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
        Assert.True(rig.Hud.Newbestbadge!.ActiveInHierarchy);
        Assert.False(rig.Hud.Besttimetext!.Object.ActiveSelf);
        Assert.Equal("TIME  " + CourseClock.Format(time), rig.Hud.Runtimetext!.Text);
        // A run of a few seconds beats the autopilot's time of the shipped level 2.
        Assert.Equal("PILOT MEDAL", rig.Hud.Runmedaltext!.Text);
        Assert.True(rig.Hud.Runmedalbadge!.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Times are in centiseconds: 5 is 0.05 s, which a drive of more than 90 steps cannot beat, and
    /// 99999 is 999.99 s, which it beats easily.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(99999, true)]
    public void LaterWin_ReplacesTheBestOnlyWhenFaster(int stored, bool beaten)
    {
        var rig = Course(p =>
        {
            p.SetInt(ProgressKeys.BestTime(Level, "Car1"), stored);
            p.SetString(ProgressKeys.BestSplits(Level, "Car1"), "0:2,1:4");
            // A time faster than this run, under another vehicle, would block the new best or be
            // overwritten if records were shared between vehicles.
            p.SetInt(ProgressKeys.BestTime(Level, "Bike1"), 3);
        });
        Drive(rig);
        int time = Finish(rig);
        Assert.Equal(beaten ? time : stored, rig.G.Prefs.GetInt(ProgressKeys.BestTime(Level, "Car1"), 0));
        // The splits must change together with the time. Otherwise the next run would be compared
        // with flags from a different run than the best time.
        Assert.Equal(beaten, rig.G.Prefs.GetString(ProgressKeys.BestSplits(Level, "Car1"), "") != "0:2,1:4");
        // The other vehicle's record is its own.
        Assert.Equal(3, rig.G.Prefs.GetInt(ProgressKeys.BestTime(Level, "Bike1"), 0));
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
        Assert.Equal(beaten, rig.Hud.Newbestbadge!.ActiveInHierarchy);
        Assert.Equal(!beaten, rig.Hud.Besttimetext!.Object.ActiveInHierarchy);
        if (!beaten) Assert.Equal("BEST  " + CourseClock.Format(stored), rig.Hud.Besttimetext.Text);
    }

    /// <summary>
    /// The number is how many writes succeed before one fails, so the cases break the batch at its
    /// first, second and third write.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void RecordAndReward_FailingAnywhereInTheirBatch_LoseNothing_AndLandTogetherAtTheCompletePage(int writesBeforeFailure)
    {
        // The failure is armed only after the rig is open and the first flag is passed, because
        // the seeding in Course writes through this same store.
        var store = new FailingPreferences();
        var rig = Course(store: store);
        rig.Steps(30);
        rig.PutVehicle(FirstFlag);
        rig.Steps(30);
        // The cash, the unlock and the record are one batch: the write that fails undoes the ones before it.
        store.FailWrites = writesBeforeFailure;
        rig.PutVehicle(Line, steps: 1);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        // Cash, unlock and record all still read as they did before the line, although the level
        // itself counts as finished.
        Assert.Equal(200, Menupage.Getcash());
        Assert.Equal(Level, store.GetInt(ProgressKeys.Levelsunlocked, 0));
        Assert.False(store.HasKey(ProgressKeys.BestTime(Level, "Car1")));

        // With writes working again, the owed batch must land once by the time the complete page
        // shows: 200 becomes 1200, not 2200.
        store.FailWrites = null;
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
        Assert.Equal(200 + 1000, Menupage.Getcash());
        Assert.Equal(Level + 1, store.GetInt(ProgressKeys.Levelsunlocked, 0));
        Assert.Equal(Finish(rig), store.GetInt(ProgressKeys.BestTime(Level, "Car1"), 0));
        // Only the first flag was passed in this run, so the stored text holds a single entry.
        Assert.Equal("0:" + rig.Hud.Splits[0].ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(ProgressKeys.BestSplits(Level, "Car1"), ""));
        Assert.True(rig.Hud.Newbestbadge!.ActiveInHierarchy);
    }

    [Fact]
    public void Splits_ShowBesideTheClockForTwoSeconds_GreenAheadOfTheBestRedBehind()
    {
        var rig = Course(p =>
        {
            // An overall best is needed for the splits to be compared with; its own value plays no
            // part here.
            p.SetInt(ProgressKeys.BestTime(Level, "Car1"), 99999);
            // Far behind at the first flag, far ahead at the second.
            p.SetString(ProgressKeys.BestSplits(Level, "Car1"), "0:5000,1:1");
        });
        var badge = rig.Hud.Splitbadge!;
        rig.Steps(30);
        Assert.False(badge.ActiveSelf);
        rig.PutVehicle(FirstFlag);
        Assert.True(badge.ActiveInHierarchy);
        // The text is this run's split minus the best run's, so a negative difference means ahead.
        Assert.Equal(CourseClock.FormatSplit(rig.Hud.Splits[0] - 5000), rig.Hud.Splittext!.Text);
        Assert.StartsWith("-", rig.Hud.Splittext.Text);
        Assert.Equal(UIcontrols.SplitAhead, rig.Hud.Splittext.Colour);
        rig.Advance(UIcontrols.Splitseconds + 0.1);
        Assert.False(badge.ActiveSelf);

        rig.PutVehicle(SecondFlag);
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal(CourseClock.FormatSplit(rig.Hud.Splits[1] - 1), rig.Hud.Splittext.Text);
        Assert.StartsWith("+", rig.Hud.Splittext.Text);
        Assert.Equal(UIcontrols.SplitBehind, rig.Hud.Splittext.Colour);

        // A flag passed again (after a put-back) keeps its first time and shows nothing new.
        int first = rig.Hud.Splits[0];
        // Waits until the badge has gone, so that a badge seen after the second passing could only
        // come from that passing.
        rig.Advance(UIcontrols.Splitseconds + 0.1);
        rig.PutVehicle(FirstFlag);
        Assert.Equal(first, rig.Hud.Splits[0]);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void FinishWithTargetsOwed_StopsTheClock_ButWinsNoMedalAndStoresNoRecord()
    {
        // A target count of -1 leaves one target owed, so crossing the line ends the run without
        // winning it.
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Targetcount = -1, Targets = [new LevelProp(new Vector3(30f, 0f, 0f), 0f)] }));
        rig.Steps(20);
        rig.PutVehicle(Line, steps: 1);
        Assert.NotNull(rig.Hud.Clock.FinishTime);
        Assert.Equal(Medal.None, rig.Hud.RunMedal);
        Assert.False(rig.Hud.IsNewBest);
        Assert.False(rig.G.Prefs.HasKey(ProgressKeys.BestTime(Level, "Car1")));
    }

    [Fact]
    public void Splits_WithoutABestRun_ShowNothing()
    {
        var rig = Course();
        rig.PutVehicle(FirstFlag);
        // The split is still recorded without a best to compare it with, since a first win has to
        // store it.
        Assert.True(rig.Hud.Splits.ContainsKey(0));
        Assert.False(rig.Hud.Splitbadge!.ActiveSelf);
    }

    /// <summary>
    /// Reading is all or nothing: a key that is no number, a repeated flag, a negative time or a
    /// trailing comma discards the good entries too.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("0:744,1:1958", 2)]
    [InlineData("0:744,x:1958", 0)]
    [InlineData("0:744,0:800", 0)]
    [InlineData("0:-5", 0)]
    [InlineData("0:744,", 0)]
    public void StoredSplits_ReadBack_OrNotAtAllWhenDamaged(string text, int count)
    {
        var splits = CourseRecord.ParseSplits(text);
        Assert.Equal(count, splits.Count);
        // Only intact text can survive the round trip; damaged text has already been read as
        // empty.
        if (count > 0) Assert.Equal(text, CourseRecord.FormatSplits(splits));
    }

    /// <summary>
    /// A bad time voids the whole record, but bad splits cost only the splits: 2924 is still read
    /// as 29.24 s.
    /// </summary>
    [Fact]
    public void DamagedStoredTime_ReadsAsNoRecord()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProgressKeys.BestTime(Level, "Car1"), -3);
        Assert.Null(CourseRecord.Read(prefs, Level, "Car1"));
        prefs.SetInt(ProgressKeys.BestTime(Level, "Car1"), 2924);
        prefs.SetString(ProgressKeys.BestSplits(Level, "Car1"), "rubbish");
        var record = CourseRecord.Read(prefs, Level, "Car1");
        Assert.Equal(2924, record!.Centiseconds);
        Assert.Empty(record.Splits);
    }
}
