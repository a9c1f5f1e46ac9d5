/*
 * Checks which game events get recorded, how often, and in what order they reach a collector. The
 * tests call FlurryHandler, the level HUD or an OutboxAnalyticsClient, then look either at the
 * rows waiting in the outbox or at what the loopback Collector accepted. A later run on the same
 * install is played by building another rig over the same preferences, because the marks of
 * once-only events are kept there. The running services are reached through statics, so the
 * handler is fetched again after a new Boot and Dispose shuts the services down.
 */
using TarnDash.Engine;
using TarnDash.Game;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests.Level;
using PageType = TarnDash.Game.AdManager.PageType;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>The game's events reach a real collector on the loopback address.</summary>
public sealed class AnalyticsEventTests : IDisposable
{
    private readonly Collector _collector = new();
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();

    public void Dispose()
    {
        // The services stop first because they work on the database and may still be uploading to
        // the collector.
        TelemetryServices.Shutdown();
        _db.Dispose();
        _collector.Dispose();
    }

    [Fact]
    public void LevelStartAndComplete_AreSentOncePerInstall_AndTheFailEveryTime()
    {
        var prefs = new MemoryPreferences();
        var rig = new TelemetryRig(_db, prefs, _collector.Url).Boot();
        var flurry = FlurryHandler.Instance!;
        // LF appears twice and must give two 3-Fail events, while LC appears twice and must give
        // one 3-Complete. Upgrade and PauseReset must add no name that begins with "3-".
        foreach (var page in new[] { PageType.InGame, PageType.LF, PageType.InGame, PageType.LF, PageType.LC, PageType.LC, PageType.Upgrade, PageType.PauseReset })
            flurry.SetGameAnalyticsEvent(page, 3, 0);

        // A later run on the same install starts and completes level 3 again.
        rig = new TelemetryRig(_db, prefs, _collector.Url).Boot();
        FlurryHandler.Instance!.SetGameAnalyticsEvent(PageType.InGame, 3, 0);
        FlurryHandler.Instance!.SetGameAnalyticsEvent(PageType.LC, 3, 0);

        // The collector queues the events of a batch before it answers 200, so the names can be
        // read once nothing waits in the outbox. Both rigs use the same database, so this also
        // covers rows the first run left behind.
        Assert.True(_collector.WaitFor(() => rig.Analytics.Outbox.Count == 0), "the outbox did not empty");
        var level = _collector.Names.Where(n => n.StartsWith("3-", StringComparison.Ordinal)).ToList();
        Assert.Equal(["3-Start", "3-Fail", "3-Fail", "3-Complete"], level);
        // The mark sits under a key made for the level and holds 3, not 1. Both runs were given
        // these preferences, which is why the second InGame and LC added nothing to the list
        // above.
        Assert.Equal(3, prefs.GetInt("Level3"));
        Assert.Equal(3, prefs.GetInt("LC3"));
        Assert.Equal(2, _collector.Names.Count(n => n == "Orbis Event"));
    }

    [Theory]
    [InlineData(PageType.InGame, "Level3", "3-Start")]
    [InlineData(PageType.LC, "LC3", "3-Complete")]
    public void AnOnceOnlyEventThatWasNotRecorded_IsNotMarked_AndGoesOutOnALaterRun(PageType page, string flag, string name)
    {
        var prefs = new MemoryPreferences();
        using (var broken = TelemetryDatabase.InMemory())
        {
            new TelemetryRig(broken, prefs).Boot();
            broken.Dispose();                        // the event store is gone: nothing can be recorded
            FlurryHandler.Instance!.SetGameAnalyticsEvent(page, 3, 0);
            // The mark may only follow a successful record. If it were set first, the next run
            // would find the flag and the lost event would never go out.
            Assert.False(prefs.HasKey(flag), "marked as sent, though never recorded");
        }

        // Only the preferences carry over from the broken run; the database is a working one. No
        // collector is given, so the event is looked for in the outbox.
        var rig = new TelemetryRig(_db, prefs).Boot();
        FlurryHandler.Instance!.SetGameAnalyticsEvent(page, 3, 0);
        Assert.Equal(3, prefs.GetInt(flag));
        Assert.Contains(name, rig.Analytics.Outbox.Oldest(100).Select(e => e.Name));
    }

    [Fact]
    public void TheLevelHud_SendsTheStartOnce_TheFailEachTime_AndTheFirstCompletion()
    {
        var prefs = new MemoryPreferences();
        // Reads the outbox through the static services, so each call sees the run opened last.
        // Both spellings are collected because "3_Start" and "3-Start" are separate events.
        List<string> LevelEvents() => TelemetryServices.Analytics!.Outbox.Oldest(100).Select(e => e.Name)
            .Where(n => n.StartsWith("3-", StringComparison.Ordinal) || n == "3_Start").ToList();

        var rig = HudRig.Open(3, store: prefs);
        rig.Hud.ShowLevelfail();
        rig.Advance(3);
        Assert.Equal(["3_Start", "3-Start", "3-Fail"], LevelEvents());

        rig = HudRig.Open(3, store: prefs);
        rig.Hud.ShowLevelfail();
        rig.Advance(3);
        // Neither start event comes back on the second opening, since the preferences remember
        // them, but a fail is sent each time. The first run's events are absent too, so every list
        // here belongs to one run alone.
        Assert.Equal(["3-Fail"], LevelEvents());

        rig = HudRig.Open(3, store: prefs);
        rig.Hud.Showlevelcomplte();
        rig.Advance(3);
        rig = HudRig.Open(3, store: prefs);
        rig.Hud.Showlevelcomplte();
        rig.Advance(3);
        // This looks at the fourth run only, where the completion is already marked. That the
        // third run did complete the level is shown by the LC3 flag below.
        Assert.Empty(LevelEvents());
        Assert.Equal(3, prefs.GetInt("LC3"));
    }

    [Fact]
    public void CloseApp_IsSentEveryTime()
    {
        var rig = new TelemetryRig(_db, collector: _collector.Url).Boot();
        FlurryHandler.Instance!.SetCloseAppEvent();
        FlurryHandler.Instance!.SetCloseAppEvent();
        FlurryHandler.Instance!.SetGameAnalyticsAdEvent("Interstitial");
        // Waiting for the empty outbox gives the last check its meaning: a missing "Interstitial"
        // then means it was not sent as an event name, not that it is still on its way.
        Assert.True(_collector.WaitFor(() => rig.Analytics.Outbox.Count == 0));
        Assert.Equal(2, _collector.Names.Count(n => n == "CloseApp"));
        Assert.DoesNotContain("Interstitial", _collector.Names);
    }

    [Fact]
    public void ACollectorDownThenFailingThenAccepting_ReceivesEveryEventExactlyOnce()
    {
        // An unstarted collector already has its port and URL, but nothing listens there, so
        // uploads are refused until Start.
        using var later = new Collector(start: false);
        var rig = new TelemetryRig(_db, collector: later.Url).Boot();
        var client = rig.Analytics;
        var logged = new List<string>();
        for (int i = 0; i < 120; i++) Assert.Equal(AnalyticsEventStatus.Recorded, client.LogEvent($"e{i}", new Dictionary<string, string> { ["n"] = $"{i}" }));
        // The uploader has met the refused connection and backs off before the collector comes up.
        Assert.True(TelemetryRig.RunUntilWall(rig.Game, () => rig.Game.Log.Lines.Any(l => l.Contains("not sent to", StringComparison.Ordinal)), 20),
            "the upload never met the refused connection");
        // Set before Start, so that the first three batches to arrive are the ones answered with
        // 500.
        later.FailNext(3);
        later.Start();
        for (int i = 120; i < 150; i++) client.LogEvent($"e{i}");

        Assert.True(later.WaitFor(() => client.Outbox.Count == 0, 20), $"{client.Outbox.Count} events still waiting");
        Assert.True(later.Posts >= 6, $"only {later.Posts} posts");       // three refused, at least three batches of 50
        // The collector counts every arrival of an id in an accepted batch, so a batch sent again
        // after it was accepted would show here as 2.
        Assert.All(later.Accepted.Values, n => Assert.Equal(1, n));
        var names = later.Names.Where(n => n.StartsWith('e')).ToList();
        // Retries must not reorder events: e0 to e149 arrive as they were logged, although the
        // last 30 were added while earlier ones were still waiting. The filter on 'e' leaves out
        // events the game logs by itself.
        Assert.Equal(Enumerable.Range(0, 150).Select(i => $"e{i}"), names);
        Assert.Equal(later.Accepted.Count, client.Outbox.Sent);
        rig.Game.Frame();     // the upload thread's lines are written by the main thread
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("not sent", StringComparison.Ordinal) && l.Contains("HTTP 500", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullOutbox_DropsTheOldestAndCountsThem()
    {
        // Eight events into room for five: e0, e1 and e2 give way, e3 to e7 stay, and both
        // counters read 3.
        var outbox = new EventOutbox(_db, capacity: 5);
        var client = new OutboxAnalyticsClient(outbox, AnalyticsSettings.Default, new DebugLog());
        client.Start(new AnalyticsClientOptions(), "key");
        for (int i = 0; i < 8; i++) client.LogEvent($"e{i}");

        Assert.Equal(["e3", "e4", "e5", "e6", "e7"], outbox.Oldest(100).Select(e => e.Name));
        Assert.Equal(3, outbox.Dropped);
        Assert.Equal(3, client.DroppedThisRun);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEventWithoutAName_IsRefusedAndNotStored(string? name)
    {
        var client = new OutboxAnalyticsClient(new EventOutbox(_db), AnalyticsSettings.Default, new DebugLog());
        Assert.Equal(AnalyticsEventStatus.BadName, client.LogEvent(name!));
        // A valid name does not save an event with a 300-character parameter value; it gets the
        // same BadName status and is not stored either.
        Assert.Equal(AnalyticsEventStatus.BadName, client.LogEvent("ok", new Dictionary<string, string> { ["k"] = new string('x', 300) }));
        Assert.Equal(0, client.Outbox.Count);
    }

    [Fact]
    public void Export_WritesEveryWaitingEventAsOneJsonLine_WithUniqueIds()
    {
        var client = new OutboxAnalyticsClient(new EventOutbox(_db), AnalyticsSettings.Default, new DebugLog());
        client.LogEvent("Menu", new Dictionary<string, string> { ["kind"] = "page" });
        // The quotes and the line break in the name test the escaping. A raw line break would
        // split one event over two lines, giving four lines instead of three and JSON that does
        // not parse.
        client.LogEvent("Tick \"quoted\"\nline", timed: true);
        client.EndTimedEvent("Tick \"quoted\"\nline");
        var path = Path.Combine(Path.GetTempPath(), $"td-export-{Guid.NewGuid():N}.jsonl");
        try
        {
            Assert.Equal(3, client.Export(path));
            var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(3, lines.Length);
            var docs = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            // A timed event gives two records, one when it starts and one when it ends. The end
            // has its own id and carries the duration.
            Assert.Equal(["event", "timed", "end"], docs.Select(d => d.GetProperty("kind").GetString()));
            Assert.Equal("page", docs[0].GetProperty("params").GetProperty("kind").GetString());
            Assert.True(docs[2].GetProperty("params").TryGetProperty("duration", out _));
            Assert.Equal(3, docs.Select(d => d.GetProperty("id").GetString()).Distinct().Count());
        }
        finally { File.Delete(path); }
    }
}
