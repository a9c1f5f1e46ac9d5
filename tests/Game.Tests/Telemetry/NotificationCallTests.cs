/*
 * Checks what becomes of a due notification for each way its display call can end, and how the
 * schedule copes with rows it cannot read. RecordingDisplay stands in for the desktop: it records
 * what it is asked to show and, with Hangs set, leaves the outcome open until Answer. A restart is
 * played by shutting the services down and booting a new rig on the same database and preferences,
 * with a clock set to the same moment. Database access from the tests goes through the lock on
 * Gate.
 */
using TarnDash.Engine;
using TarnDash.Game;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>The frame posts a notification and reads the outcome later; a call without a known outcome is
/// never shown twice; unreadable rows of the schedule are set aside.</summary>
public sealed class NotificationCallTests : IDisposable
{
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();
    private readonly MemoryPreferences _prefs = new();

    public void Dispose()
    {
        TelemetryServices.Shutdown();
        _db.Dispose();
    }

    /// <summary>
    /// Boots a game, moves the clock past the first due time and runs the one frame that posts the
    /// call. On return a hanging display still holds the outcome, with exactly one notification
    /// due.
    /// </summary>
    private TelemetryRig DueNow(RecordingDisplay display)
    {
        var rig = new TelemetryRig(_db, _prefs, display: display).Boot();
        rig.Time.Advance(TimeSpan.FromHours(4));
        rig.Game.Frame();
        return rig;
    }

    [Theory]
    [InlineData(NotificationResult.Shown, 8, 0)]
    [InlineData(NotificationResult.Unknown, 8, 0)]      // perhaps shown: not again
    [InlineData(NotificationResult.NotShown, 9, 1)]     // known not shown: kept and tried again
    public void TheFrameGoesOn_WhileTheCallWaits_AndTheOutcomeDecidesWhetherItIsShownAgain(NotificationResult result, int pending, int shownAtNextStart)
    {
        var display = new RecordingDisplay { Hangs = true };
        var rig = DueNow(display);
        rig.Game.Advance(1);
        Assert.True(rig.Notifications.Waiting);
        // A second of frames has passed and the notification is still due, yet it was posted only
        // once: an open call blocks another.
        Assert.Single(display.Shown);

        display.Answer(new NotificationOutcome(result, result == NotificationResult.Shown ? null : "no answer"));
        rig.Game.Frame();
        Assert.False(rig.Notifications.Waiting);
        // Nine were scheduled. Shown and Unknown both take the due one away and leave eight; only
        // NotShown keeps it.
        Assert.Equal(pending, rig.Notifications.Pending().Count);
        Assert.Equal(result == NotificationResult.Unknown ? 1 : 0, rig.Notifications.DeliveredUnknownThisRun);

        TelemetryServices.Shutdown();
        var again = new RecordingDisplay();
        // The clock stands where the first run left it, so only a notification that was kept can
        // be due. It is shown at once: the delay before a retry does not reach into a new run.
        new TelemetryRig(_db, _prefs, time: new ManualTime(rig.Time.Now), display: again).Boot().Game.Advance(0.5);
        Assert.Equal(shownAtNextStart, again.Shown.Count);
    }

    [Fact]
    public void ARunThatEndsWhileTheCallWaits_IsNotShownAgainAtTheNextStart()
    {
        var rig = DueNow(new RecordingDisplay { Hangs = true });
        Assert.True(rig.Notifications.Waiting);
        // The run ends without an answer. The next one can learn of the open call only from the
        // database and the preferences, and must treat it like an unknown outcome.
        TelemetryServices.Shutdown();

        var again = new RecordingDisplay();
        var next = new TelemetryRig(_db, _prefs, time: new ManualTime(rig.Time.Now), display: again).Boot();
        next.Game.Advance(0.5);
        Assert.Empty(again.Shown);
        Assert.Equal(8, next.Notifications.Pending().Count);
        Assert.Contains(next.Game.Log.Lines, l => l.Contains("got no answer; counted as delivered (unknown)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("-9223372036854775808", "due is out of range")]
    [InlineData("9223372036854775807", "due is out of range")]
    [InlineData("'tomorrow'", "due is not a whole number")]
    [InlineData("1.5e300", "due is not a whole number")]
    [InlineData("x'00ff'", "due is not a whole number")]
    public void AnUnreadableRow_IsSetAsideAndLogged_AndTheGoodOnesAreStillShown(string due, string reason)
    {
        // With this key set the game adds no notifications of its own, so the three rows below are
        // the whole schedule.
        _prefs.SetInt(ProgressKeys.Stopnotification, 1);
        var start = TelemetryRig.Start.ToUnixTimeMilliseconds();
        lock (_db.Gate)
        {
            // The due value is pasted in as an SQL literal so that text, a real number and a blob
            // reach the column as such. Row 2 fell due a second before the start and is good; row
            // 3 is due in an hour but has a blob as its title.
            using var c = _db.Command($"INSERT INTO notifications (id, due, title, message, ticker) VALUES (1, {due}, 'Tarn Dash', ' bad', 'Ticker'), "
                + $"(2, {start - 1000}, 'Tarn Dash', ' good', 'Ticker'), (3, {start + 3_600_000}, x'41', ' blob title', 'Ticker')");
            c.ExecuteNonQuery();
        }
        var display = new RecordingDisplay();
        var rig = new TelemetryRig(_db, _prefs, display: display).Boot();
        rig.Game.Advance(0.5);

        // The stored message ' good' is shown without its leading space.
        Assert.Equal([("Tarn Dash", "good")], display.Shown);
        Assert.Empty(rig.Notifications.Pending());
        // Rows 1 and 3 are set aside. Row 3 was not due yet, so the whole schedule is checked and
        // not just what is about to be shown.
        Assert.Equal(2, rig.Notifications.SetAsideThisRun);
        lock (_db.Gate)
        {
            using var c = _db.Command("SELECT id, reason FROM notifications_aside ORDER BY id");
            using var r = c.ExecuteReader();
            Assert.True(r.Read());
            Assert.Equal((1L, reason), (r.GetInt64(0), r.GetString(1)));
            Assert.True(r.Read());
            Assert.Equal((3L, "a text is not text"), (r.GetInt64(0), r.GetString(1)));
        }
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("2 stored notification(s) cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void AScheduleTableOfAnotherShape_IsLogged_AndTheGameStartsAndPlays()
    {
        lock (_db.Gate)
        {
            // The replacement table has no due column, so the game's query fails as a whole
            // instead of on a single row.
            using var c = _db.Command("DROP TABLE notifications; CREATE TABLE notifications (id INTEGER PRIMARY KEY, fire_at TEXT); INSERT INTO notifications VALUES (1, 'soon')");
            c.ExecuteNonQuery();
        }
        var rig = new TelemetryRig(_db, _prefs).Boot();
        rig.Time.Advance(TimeSpan.FromDays(2));
        rig.Game.Advance(1);

        // An unreadable schedule counts as empty: asking for the pending ones does not throw, and
        // two days later nothing is shown.
        Assert.Empty(rig.Notifications.Pending());
        Assert.Empty(rig.Display.Shown);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("Notifications: the schedule cannot be checked: SQLite Error 1: 'no such column: due'", StringComparison.Ordinal));
        Assert.Equal("Menu", rig.Game.World.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void ChoosingANotification_BringsTheWindowForward_Once()
    {
        var display = new RecordingDisplay();
        var rig = new TelemetryRig(_db, _prefs, display: display).Boot();
        rig.Game.Advance(0.2);
        Assert.Equal(0, rig.Game.Platform.FocusRequests);

        // One activation is made available and then many frames run. Exactly one focus request
        // shows that it is used up by the first frame that sees it.
        display.Activations = 1;
        rig.Game.Advance(0.5);
        Assert.Equal(1, rig.Game.Platform.FocusRequests);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("the player chose a notification", StringComparison.Ordinal));
    }
}
