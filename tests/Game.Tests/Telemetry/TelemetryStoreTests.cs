/*
 * Checks how the telemetry database opens on a folder. A usable store hands back its events and
 * notification schedule when opened again, while a file that is no database, or one whose tables
 * differ, is renamed with a ".corrupt-" suffix and an empty store takes its place. The tests
 * damage or alter the file through plain file writes or a raw SQLite connection, then call
 * TelemetryDatabase.Open and look at both the new store and the file set aside. Each connection
 * has to be closed before the next step touches the same file.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

public sealed class TelemetryStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("td-telemetry-store-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder. The databases
    /// are closed by the end of the test method; on Windows an open one would make this delete
    /// fail.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData(null)]      // a SQLite file of someone else
    public void AFileThatIsNotOurs_IsMovedAside_AndAFreshStoreStarts(string? text)
    {
        var path = Path.Combine(_folder, TelemetryDatabase.FileName);
        if (text != null) File.WriteAllText(path, text);
        else
        {
            // Without pooling, disposing the connection really closes the file. A pooled handle
            // would stay open and could block the rename on Windows.
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            other.Open();
            using var c = other.CreateCommand();
            c.CommandText = "CREATE TABLE theirs (x); INSERT INTO theirs VALUES (1)";
            c.ExecuteNonQuery();
        }
        var log = new DebugLog();
        using (var db = TelemetryDatabase.Open(_folder, log))
            Assert.Equal(0, new EventOutbox(db).Count);

        // The pattern would also match a "-wal" or "-shm" file beside the one set aside, so a
        // single match means that none came along here.
        var aside = Assert.Single(Directory.GetFiles(_folder, "telemetry.db.corrupt-*"));
        if (text != null) Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Contains("moved it to", StringComparison.Ordinal));
    }

    [Fact]
    public void EventsAndTheSchedule_OutliveTheStore()
    {
        var log = new DebugLog();
        var time = new ManualTime(TelemetryRig.Start);
        // The first store is closed before the second opens, so what is read below came from the
        // disk and not from memory.
        using (var db = TelemetryDatabase.Open(_folder, log))
        {
            new OutboxAnalyticsClient(new EventOutbox(db), AnalyticsSettings.Default, log).LogEvent("kept");
            new DesktopNotifications(db, new RecordingDisplay(), time, log).Schedule(new LocalNotification { Id = 7, Delay = TimeSpan.FromHours(3), Title = "T", Message = " m" });
        }
        using var again = TelemetryDatabase.Open(_folder, log);
        Assert.Equal("kept", Assert.Single(new EventOutbox(again).Oldest(10)).Name);
        var pending = Assert.Single(new DesktopNotifications(again, new RecordingDisplay(), time, log).Pending());
        // Due is kept as a point in time: 09:00 plus 3 hours is 12:00. The manual clock is not
        // moved, so the notification is still pending.
        Assert.Equal((7, TelemetryRig.Start.AddHours(3)), (pending.Id, pending.Due));
    }

    /// <summary>
    /// Each script leaves a readable SQLite database in which one of the store's names has another
    /// definition. One of them puts a view where a table was, so looking for the names alone would
    /// not tell these files from a good store.
    /// </summary>
    public static TheoryData<string> OtherShapes => new()
    {
        "DROP TABLE notifications; CREATE TABLE notifications (id INTEGER PRIMARY KEY, title TEXT, message TEXT, ticker TEXT)",
        "DROP TABLE counters; CREATE TABLE counters (name TEXT, value INTEGER)",
        "DROP TABLE counters; CREATE TABLE counters (k TEXT PRIMARY KEY, v)",
        "ALTER TABLE events ADD COLUMN extra TEXT",
        "DROP TABLE events; CREATE TABLE events (seq TEXT PRIMARY KEY, id, name, params, time, kind)",
        "DROP TABLE events; CREATE VIEW events AS SELECT 1 AS seq",
        "DROP TABLE events_aside; CREATE TABLE events_aside (x)",
    };

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void AStoreOfAnotherShape_IsMovedAsideWithItsLog_AndAFreshOneStarts(string change)
    {
        var path = Path.Combine(_folder, TelemetryDatabase.FileName);
        var log = new DebugLog();
        // The first Open creates the tables that the script drops or alters. The event makes the
        // store non-empty, so the count of 0 further down shows that a new store was started.
        using (var db = TelemetryDatabase.Open(_folder, log))
            new OutboxAnalyticsClient(new EventOutbox(db), AnalyticsSettings.Default, log).LogEvent("kept");
        // The change stays in the write-ahead log, as a kill would leave it.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var c = other.CreateCommand();
            c.CommandText = change + "; CREATE TABLE marker (x); INSERT INTO marker VALUES ('in the log')";
            c.ExecuteNonQuery();
            // SQLite normally copies the log into the main file and removes it when the last
            // connection closes. Turning that off keeps the change in "-wal"; otherwise the next
            // check would fail.
            SqliteStoreFile.SetCheckpointOnClose(other, false);
        }
        Assert.True(new FileInfo(path + "-wal").Length > 0);

        using (var db = TelemetryDatabase.Open(_folder, log))
        {
            var outbox = new EventOutbox(db);
            Assert.Equal(0, outbox.Count);
            // Writing and reading back one event shows that the new store works, beyond being
            // empty.
            new OutboxAnalyticsClient(outbox, AnalyticsSettings.Default, log).LogEvent("fresh");
            Assert.Equal("fresh", Assert.Single(outbox.Oldest(10)).Name);
            Assert.Empty(new DesktopNotifications(db, new RecordingDisplay(), new ManualTime(TelemetryRig.Start), log).Pending());
        }
        // The log files moved along match the same pattern, so they are filtered out to leave the
        // main file's name.
        var aside = Assert.Single(Directory.GetFiles(_folder, "telemetry.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // SQLite finds a log by the database's name plus "-wal", so the log has to take the new
        // name too or its content is lost to the file set aside.
        Assert.True(File.Exists(aside + "-wal"));
        Assert.Contains(log.Lines, l => l.Contains("unexpected layout", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        // The set aside opens as it was, its log included.
        using var kept = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={aside};Pooling=False;Mode=ReadOnly");
        kept.Open();
        using var read = kept.CreateCommand();
        // The marker row was written to the log only, so it can be read here only if the log was
        // moved with its database.
        read.CommandText = "SELECT x FROM marker";
        Assert.Equal("in the log", read.ExecuteScalar());
    }

    [Fact]
    public void ADamagedStore_IsMovedAsideUnderAFreeName_NeverOverAnEarlierOne()
    {
        var path = Path.Combine(_folder, TelemetryDatabase.FileName);
        var now = DateTime.UtcNow;
        // Range(-1, 5) gives the offsets -1, 0, 1, 2 and 3, so names are taken from one second
        // before now to three after. An Open within that span finds the name for its own second in
        // use.
        var earlier = Enumerable.Range(-1, 5).Select(s => path + ".corrupt-" + now.AddSeconds(s).ToString("yyyyMMdd'T'HHmmss'Z'")).ToList();
        foreach (var name in earlier) File.WriteAllText(name, "set aside earlier");
        File.WriteAllText(path, "damaged now");

        using (TelemetryDatabase.Open(_folder, new DebugLog())) { }

        Assert.All(earlier, name => Assert.Equal("set aside earlier", File.ReadAllText(name)));
        var all = Directory.GetFiles(_folder, "telemetry.db.corrupt-*");
        // Five earlier files and the new one make six; the content, not the name, tells below
        // which is the new one.
        Assert.Equal(earlier.Count + 1, all.Length);
        Assert.Single(all, f => File.ReadAllText(f) == "damaged now");
    }
}
