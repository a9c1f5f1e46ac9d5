/*
 * Drives the notification ladder through whole game starts, with a rig whose clock moves only when
 * the test moves it. The database and the preferences belong to the test class, so a second rig
 * built on the same pair stands for the next start of the same installation. Pending notifications
 * live in the one and the progress keys in the other, and the tests check that both agree after
 * first starts, restarts, due times and interrupted runs.
 */
using TarnDash.Engine;
using TarnDash.Game;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>The come-back ladder on a clock the test moves by hours.</summary>
public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// Hours after the first start, ascending, so an index here is also the position in the pending
    /// list and in Notifynow.DefaultTexts. Index 5, for example, is 168 hours, the 7-day text.
    /// </summary>
    private static readonly int[] LadderHours = [3, 24, 48, 72, 120, 168, 360, 528, 720];
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();
    private readonly MemoryPreferences _prefs = new();

    public void Dispose()
    {
        // The services are static and outlive a test, so they are shut down first, while the
        // database handed to the rig is still open.
        TelemetryServices.Shutdown();
        _db.Dispose();
    }

    [Fact]
    public void FirstStart_SchedulesNineAtTheLadderDelays_AndSetsStopnotification()
    {
        var rig = new TelemetryRig(_db, _prefs).Boot();
        var pending = rig.Notifications.Pending();

        Assert.Equal(LadderHours.Select(h => TelemetryRig.Start.AddHours(h)), pending.Select(p => p.Due));
        // The scheduled message carries a leading space that the displayed body lacks: the tests
        // below compare what was shown with the bare default text.
        Assert.Equal(Notifynow.DefaultTexts.Select(t => " " + t), pending.Select(p => p.Message));
        Assert.All(pending, p => Assert.Equal("Tarn Dash", p.Title));
        // The upper bound is int.MaxValue - 1, so an identifier is never negative and never
        // int.MaxValue itself.
        Assert.All(pending, p => Assert.InRange(p.Id, 0, 2147483646));
        Assert.Equal(9, pending.Select(p => p.Id).Distinct().Count());
        Assert.Equal(9, _prefs.GetInt(ProgressKeys.Notificationtimerindex));
        Assert.Equal(1, _prefs.GetInt(ProgressKeys.Stopnotification));
    }

    [Fact]
    public void SecondStart_SchedulesNothingAndCancelsNothing()
    {
        var first = new TelemetryRig(_db, _prefs).Boot();
        var ladder = first.Notifications.Pending();
        // One hour in, nothing is due yet (the first delay is 3 hours), so any difference in the
        // pending list could only come from scheduling again or cancelling.
        var time = new ManualTime(TelemetryRig.Start.AddHours(1));
        var second = new TelemetryRig(_db, _prefs, time: time).Boot();

        Assert.Equal(ladder, second.Notifications.Pending());
        Assert.Equal(9, _prefs.GetInt(ProgressKeys.Notificationtimerindex));
    }

    [Fact]
    public void ANotificationDueWhileClosed_IsShownAtTheNextStart_AndTheRestStayPending()
    {
        new TelemetryRig(_db, _prefs).Boot();
        var display = new RecordingDisplay();
        // At 5 hours only the 3-hour entry has fallen due; the next is at 24, which leaves 8 of
        // the 9 pending.
        var rig = new TelemetryRig(_db, _prefs, time: new ManualTime(TelemetryRig.Start.AddHours(5)), display: display).Boot();
        Assert.Empty(display.Shown);        // not over the loading page
        rig.Game.Advance(1);

        Assert.Equal([("Tarn Dash", Notifynow.DefaultTexts[0])], display.Shown);
        Assert.Equal(8, rig.Notifications.Pending().Count);
    }

    [Fact]
    public void SeveralDueWhileClosed_OnlyTheLatestIsShown_AndTheOlderAreDropped()
    {
        new TelemetryRig(_db, _prefs).Boot();
        var display = new RecordingDisplay();
        // Eight days are 192 hours, so the entries at 3, 24, 48, 72, 120 and 168 are due. The last
        // of these is shown, the 5 before it are dropped, and 360, 528 and 720 remain.
        var rig = new TelemetryRig(_db, _prefs, time: new ManualTime(TelemetryRig.Start.AddDays(8)), display: display).Boot();
        rig.Game.Advance(1);

        Assert.Equal([("Tarn Dash", Notifynow.DefaultTexts[5])], display.Shown);     // the 7-day one
        Assert.Equal(3, rig.Notifications.Pending().Count);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("5 older one(s) that fell due with it dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void WhileTheGameRuns_ANotificationIsShownWhenItFallsDue()
    {
        var rig = new TelemetryRig(_db, _prefs).Boot();
        // 2.9 hours stops just short of the 3-hour entry and the further 0.2 passes it. The short
        // game advance after each step runs the frames in which due entries are looked for.
        rig.Time.Advance(TimeSpan.FromHours(2.9));
        rig.Game.Advance(0.2);
        Assert.Empty(rig.Display.Shown);

        rig.Time.Advance(TimeSpan.FromHours(0.2));
        rig.Game.Advance(0.2);
        Assert.Equal(Notifynow.DefaultTexts[0], Assert.Single(rig.Display.Shown).Body);
        Assert.Equal(8, rig.Notifications.Pending().Count);
    }

    [Fact]
    public void WithNoNotificationService_ADueNotificationIsLoggedAndKept_ThenShownWhenOneAppears()
    {
        var display = new RecordingDisplay { Available = false };
        var rig = new TelemetryRig(_db, _prefs, display: display).Boot();
        rig.Time.Advance(TimeSpan.FromHours(4));
        rig.Game.Advance(0.2);

        // The due entry still counts among the 9, since an entry leaves the list only once it has
        // been shown or dropped.
        Assert.Equal(9, rig.Notifications.Pending().Count);
        Assert.Single(rig.Game.Log.Lines, l => l.Contains("not shown: no notification service", StringComparison.Ordinal));

        display.Available = true;
        // A failed attempt is not repeated at every frame; the clock has to pass RetryAfter before
        // the display is tried again.
        rig.Time.Advance(DesktopNotifications.RetryAfter);
        rig.Game.Advance(0.2);
        Assert.Single(display.Shown);
        Assert.Equal(8, rig.Notifications.Pending().Count);
    }

    /// <summary>
    /// The shorter list decides how many are scheduled: 3 texts with 9 delays give 3, and 12 texts
    /// with 9 delays give 9.
    /// </summary>
    [Theory]
    [InlineData(3, 9, 3)]       // three texts: three notifications, then stop
    [InlineData(12, 9, 9)]      // more texts than delays: the ladder ends with the delays
    [InlineData(0, 9, 0)]       // no texts: nothing scheduled, nothing stored
    public void TheLadder_PairsTextsAndDelaysByIndex(int texts, int delays, int scheduled)
    {
        // The rig is deliberately not booted, so the regular first start does not fill the ladder
        // before the hand-built scene does.
        var game = new TelemetryRig(_db, _prefs).Game;
        // The first start's ladder is built by the scene; this one is built by hand with other lists.
        game.World.Scenes.Register(new SceneDefinition(90, "LadderTest", scene =>
        {
            var n = scene.CreateObject("N");
            var notify = n.AddComponent<Notifynow>();
            notify.Allnotificaiontexts = Enumerable.Range(0, texts).Select(i => $"text {i}").ToArray();
            notify.AllTimervalueinhrs = LadderHours.Take(delays).ToArray();
        }));
        game.World.Scenes.LoadScene(90);
        game.Frame();
        game.Frame();

        Assert.Equal(scheduled, TelemetryServices.Notifications!.Pending().Count);
        Assert.Equal(scheduled, _prefs.HasKey(ProgressKeys.Notificationtimerindex) ? _prefs.GetInt(ProgressKeys.Notificationtimerindex) : 0);
        // The stop flag is set only when something was scheduled, so an empty text list leaves the
        // ladder open for a later start.
        Assert.Equal(scheduled > 0, _prefs.GetInt(ProgressKeys.Stopnotification, 0) == 1);
    }

    [Fact]
    public void AnInterruptedFirstStart_GoesOnFromTheStoredIndex()
    {
        // An index of 2 means the 3-hour and 24-hour entries count as done. The remaining seven
        // keep their full delays, counted from this start: the first is due after 48 hours, not
        // 24.
        _prefs.SetInt(ProgressKeys.Notificationtimerindex, 2);
        var rig = new TelemetryRig(_db, _prefs).Boot();

        Assert.Equal(LadderHours.Skip(2).Select(h => TelemetryRig.Start.AddHours(h)), rig.Notifications.Pending().Select(p => p.Due));
        Assert.Equal(1, _prefs.GetInt(ProgressKeys.Stopnotification));
    }
}
