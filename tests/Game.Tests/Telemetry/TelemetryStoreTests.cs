/*
 * Tests TelemetryDatabase on real files in a temporary folder. One test puts a foreign file in its
 * place and expects it to be renamed and an empty store to start; the other writes an event and a
 * notification, closes the store and reads both back from a second one. The first store is closed
 * before the folder is inspected or reopened.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Tests.Telemetry;

public sealed class TelemetryStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("td-telemetry-store-").FullName;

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
            // Without pooling, disposing the connection really closes the file, so no handle
            // lingers when the store moves it.
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            other.Open();
            using var c = other.CreateCommand();
            // This is a valid SQLite file, so it opens without error and must be told apart by its
            // contents.
            c.CommandText = "CREATE TABLE theirs (x); INSERT INTO theirs VALUES (1)";
            c.ExecuteNonQuery();
        }
        var log = new DebugLog();
        using (var db = TelemetryDatabase.Open(_folder, log))
            Assert.Equal(0, new EventOutbox(db).Count);

        var aside = Assert.Single(Directory.GetFiles(_folder, "telemetry.db.corrupt-*"));
        // The foreign text must survive unchanged: the file is moved, not rewritten.
        if (text != null) Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Contains("moved it to", StringComparison.Ordinal));
    }

    [Fact]
    public void EventsAndTheSchedule_OutliveTheStore()
    {
        var log = new DebugLog();
        // Both stores use this clock and it stands still, so nothing falls due between them.
        var time = new ManualTime(TelemetryRig.Start);
        using (var db = TelemetryDatabase.Open(_folder, log))
        {
            new OutboxAnalyticsClient(new EventOutbox(db), AnalyticsSettings.Default, log).LogEvent("kept");
            new DesktopNotifications(db, new RecordingDisplay(), time, log).Schedule(new LocalNotification { Id = 7, Delay = TimeSpan.FromHours(3), Title = "T", Message = " m" });
        }
        using var again = TelemetryDatabase.Open(_folder, log);
        Assert.Equal("kept", Assert.Single(new EventOutbox(again).Oldest(10)).Name);
        var pending = Assert.Single(new DesktopNotifications(again, new RecordingDisplay(), time, log).Pending());
        // The due time is kept as a moment, not as a delay that starts afresh: 09:00 plus 3 h
        // stays 12:00.
        Assert.Equal((7, TelemetryRig.Start.AddHours(3)), (pending.Id, pending.Due));
    }
}
