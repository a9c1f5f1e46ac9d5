/*
 * Puts the uploader and the export in front of damaged rows, refusing or flooding servers and a
 * failing key callback. The constructor replaces the events table with an untyped one, so that
 * UPDATE statements can plant values the normal schema would reject. Events are logged through the
 * client first and an EventUploader is started afterwards, which finds them all waiting and works
 * on its own thread. The tests therefore poll the outbox or the collector until a condition holds,
 * and then compare its counters with what the server saw.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>Damaged outbox rows, collectors that refuse or flood, and faults on the upload thread: the rest still goes, once, and the process lives.</summary>
public sealed class OutboxHostileRowTests : IDisposable
{
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();
    private readonly EventOutbox _outbox;
    private readonly OutboxAnalyticsClient _client;

    public OutboxHostileRowTests()
    {
        // The same columns without their types or NOT NULL, as a hand-edited file may have them.
        Exec("DROP TABLE events; CREATE TABLE events (seq INTEGER PRIMARY KEY AUTOINCREMENT, id, name, params, time, kind)");
        // Created after the table was replaced, so the outbox works on the untyped columns from
        // its first statement.
        _outbox = new EventOutbox(_db);
        _client = new OutboxAnalyticsClient(_outbox, AnalyticsSettings.Default, new DebugLog());
    }

    public void Dispose() => _db.Dispose();

    private void Exec(string sql)
    {
        // The connection is shared with the upload thread, and the gate keeps the two from using
        // it at once.
        lock (_db.Gate)
        {
            using var c = _db.Command(sql);
            c.ExecuteNonQuery();
        }
    }

    private long Scalar(string sql)
    {
        lock (_db.Gate)
        {
            using var c = _db.Command(sql);
            // SQLite returns integers as boxed long values, so the cast must be to long; a cast to
            // int would throw.
            return (long)c.ExecuteScalar()!;
        }
    }

    // Three events; the middle one is then damaged by <paramref name="damage"/>, a SET clause.
    private void ThreeEventsWithTheMiddleOne(string damage)
    {
        // In the newly created table the rows get seq 1, 2 and 3, so e1 is the row with seq 2 that
        // is damaged.
        for (int i = 0; i < 3; i++) _client.LogEvent($"e{i}", new Dictionary<string, string> { ["n"] = $"{i}" });
        Exec($"UPDATE events SET {damage} WHERE seq = 2");
    }

    /// <summary>
    /// Each entry is a SET clause that spoils one column: params that are not a JSON object of
    /// strings with unique keys, blobs where text belongs, missing or empty names, malformed
    /// identifiers, an unknown kind and a missing time.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "params = 'not json {'",
        "params = '{\"n\":5}'",
        "params = '[1,2]'",
        "params = '\"text\"'",
        "params = '{\"a\":\"1\",\"a\":\"2\"}'",
        "params = x'7b7d'",
        "name = NULL",
        "name = ''",
        "name = x'6e616d65'",
        "id = x'0102'",
        "id = 12345",
        "id = 'not-hex-not-32'",
        "kind = 'other'",
        "time = NULL",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ARowThatCannotBeSent_IsSetAside_AndTheOthersArriveOnce(string damage)
    {
        using var collector = new Collector();
        ThreeEventsWithTheMiddleOne(damage);
        var uploader = new EventUploader(_outbox, TelemetryRig.Settings(collector.Url), () => "key");
        try
        {
            // The count reaches zero only if the damaged row leaves the queue too, by being set
            // aside; otherwise it would wait at 1.
            Assert.True(collector.WaitFor(() => _outbox.Count == 0), $"{_outbox.Count} still waiting after {collector.Posts} posts");
            Thread.Sleep(200);      // no post of the damaged row follows
        }
        finally { uploader.Dispose(); }

        Assert.Equal(["e0", "e2"], collector.Names);
        Assert.All(collector.Accepted.Values, n => Assert.Equal(1, n));
        // One post shows that the damaged row was taken out before sending, and the two others
        // went in a single batch without a failed attempt.
        Assert.Equal(1, collector.Posts);
        Assert.Equal(1, _outbox.SetAside);
        Assert.Equal(1, Scalar($"SELECT count(*) FROM {EventOutbox.AsideTable} WHERE seq = 2 AND reason LIKE 'its %'"));
        Assert.Contains(_outbox.Notes, l => l.Contains("outbox row 2 cannot be sent", StringComparison.Ordinal));
    }

    [Fact]
    public void Export_WritesTheRowsThatCanBeSent_AndSetsTheOthersAside()
    {
        ThreeEventsWithTheMiddleOne("params = '[1,2]'");
        var path = Path.Combine(Path.GetTempPath(), $"td-export-{Guid.NewGuid():N}.jsonl");
        try
        {
            Assert.Equal(2, _client.Export(path));
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }
        finally { File.Delete(path); }
        Assert.Equal(1, _outbox.SetAside);
        // Exporting does not consume events: the two written rows still wait for upload, and only
        // the damaged one has left the queue.
        Assert.Equal(2, _outbox.Count);
    }

    /// <summary>
    /// 400, 413 and 422 say that the batch itself is unacceptable, so repeating it would block the
    /// queue for good. The other codes can pass with time or a changed setup, so the events are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(413, true)]
    [InlineData(422, true)]
    [InlineData(401, false)]
    [InlineData(404, false)]
    [InlineData(408, false)]
    [InlineData(429, false)]
    [InlineData(503, false)]
    public void ABatchRefusedAsMalformed_IsDroppedAndCounted_OtherRefusalsKeepIt(int status, bool dropped)
    {
        using var collector = new Collector();
        collector.RefuseWith(status);
        for (int i = 0; i < 3; i++) _client.LogEvent($"e{i}");
        var uploader = new EventUploader(_outbox, TelemetryRig.Settings(collector.Url), () => "key");
        try
        {
            if (dropped)
            {
                Assert.True(collector.WaitFor(() => _outbox.Count == 0), "the refused batch was not dropped");
                // Leaves time for a wrong second attempt to arrive before the posts are counted.
                Thread.Sleep(300);
                Assert.Equal(1, collector.Posts);
                Assert.Equal(3, _outbox.Refused);
                Assert.Contains(uploader.LogLines, l => l.Contains($"refused by 127.0.0.1:{collector.Port} as malformed (HTTP {status}", StringComparison.Ordinal));
            }
            else
            {
                // Three posts mean at least two retries, and the full count of 3 afterwards shows
                // that no attempt removed an event.
                Assert.True(collector.WaitFor(() => collector.Posts >= 3), "the batch was not tried again");
                Assert.Equal(3, _outbox.Count);
                Assert.Equal(0, _outbox.Refused);
            }
        }
        finally { uploader.Dispose(); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGigabyteAnswer_IsNotRead_AndTheBatchCountsAsSent(bool chunked)
    {
        using var server = new FloodingServer(chunked);
        for (int i = 0; i < 3; i++) _client.LogEvent($"e{i}");
        var uploader = new EventUploader(_outbox, TelemetryRig.Settings(server.Url), () => "key");
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (_outbox.Count > 0 && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Assert.Equal(0, _outbox.Count);
            Thread.Sleep(500);
        }
        finally { uploader.Dispose(); }
        // What the server could push into the loopback's buffers before the client closed; a read of the body would be 1 GB.
        Assert.True(server.BodyBytesWritten < 32L << 20, $"{server.BodyBytesWritten} bytes of the answer were taken");
        Assert.Equal(1, server.Requests);
        Assert.Equal(3, _outbox.Sent);
    }

    [Fact]
    public void AFaultOnTheUploadThread_IsLoggedAndTriedAgain_NotTheEndOfTheProcess()
    {
        using var collector = new Collector();
        _client.LogEvent("e0");
        int calls = 0;
        // The key callback throws on its first two calls and succeeds from the third on. The
        // counter is interlocked because the calls come from the uploader, not from the test's
        // thread.
        var uploader = new EventUploader(_outbox, TelemetryRig.Settings(collector.Url),
            () => Interlocked.Increment(ref calls) <= 2 ? throw new InvalidOperationException("the key cannot be read") : "key");
        try
        {
            Assert.True(collector.WaitFor(() => _outbox.Count == 0), "the upload did not go on after the fault");
        }
        finally { uploader.Dispose(); }
        Assert.Equal(["e0"], collector.Names);
        Assert.Contains(uploader.LogLines, l => l.Contains("the upload failed (InvalidOperationException: the key cannot be read)", StringComparison.Ordinal));
    }
}
