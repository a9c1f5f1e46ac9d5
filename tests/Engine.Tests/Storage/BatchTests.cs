/*
 * Checks that a preferences batch is all or nothing, both in the values read back and in the
 * SQLite file. A batch is a callback that writes through tx; it is undone when the callback throws
 * or the file refuses a write. Tests that look at the file dispose the store and open it again,
 * since an open store locks its folder.
 */
namespace TarnDash.Engine.Tests.Storage;

public sealed class BatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs the rollback test against both stores, so the in-memory one must keep the same rules as
    /// the file-backed one.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    private IStoredPreferences Open(string store) => store == "sqlite" ? SqlitePreferences.Open(_folder.Path, _log) : new MemoryPreferences();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Batch_ThatThrows_LeavesEveryValueAsBefore(string store)
    {
        var prefs = Open(store);
        try
        {
            // One value each to be overwritten, changed by a nested batch and deleted, so that
            // undoing every kind of change is covered.
            prefs.SetInt("Cash", 100);
            prefs.SetString("Unlocks", "10");
            prefs.SetFloat("Gone", 1f);

            var e = Assert.Throws<InvalidOperationException>(() => prefs.Batch(tx =>
            {
                tx.SetInt("Cash", 40);
                // The inner batch finishes normally, but its write must still go when the outer
                // one throws.
                tx.Batch(inner => inner.SetString("Unlocks", "11"));
                tx.DeleteKey("Gone");
                tx.SetInt("New", 1);
                // Reads inside the batch see its own uncommitted writes.
                Assert.Equal(40, tx.GetInt("Cash"));
                throw new InvalidOperationException("stop");
            }));

            Assert.Equal("stop", e.Message);
            Assert.Equal(100, prefs.GetInt("Cash"));
            Assert.Equal("10", prefs.GetString("Unlocks"));
            Assert.Equal(1f, prefs.GetFloat("Gone"));
            Assert.False(prefs.HasKey("New"));
            if (prefs is SqlitePreferences sqlite)
            {
                // Taken from the live store and compared with a reopened one, so a rollback that
                // restored only memory or only the file would show. The early Dispose frees the
                // folder for reopening; the finally block disposes the same store again.
                var entries = sqlite.Entries();
                sqlite.Dispose();
                using var reopened = SqlitePreferences.Open(_folder.Path, _log);
                Assert.Equal(entries, reopened.Entries());
            }
        }
        finally { (prefs as IDisposable)?.Dispose(); }
    }

    [Fact]
    public void Batch_Commits_EveryWrite_AcrossReopen()
    {
        using (var prefs = SqlitePreferences.Open(_folder.Path, _log))
        {
            prefs.SetInt("Cash", 100);
            prefs.Batch(tx =>
            {
                tx.SetInt("Cash", 40);
                tx.SetString("Unlocks", "11");
            });
            Assert.Null(prefs.WriteFailure);
        }
        using var reopened = SqlitePreferences.Open(_folder.Path, _log);
        Assert.Equal(40, reopened.GetInt("Cash"));
        Assert.Equal("11", reopened.GetString("Unlocks"));
    }

    [Theory]
    [InlineData("first")]
    [InlineData("second")]
    public void Batch_WhoseWriteTheFileRefuses_KeepsNeither_AndReportsTheFailure(string refused)
    {
        using (var prefs = SqlitePreferences.Open(_folder.Path, _log))
        {
            // Both rows must exist beforehand: the trigger below fires on updates, not on the
            // insert of a new key.
            prefs.SetInt("Cash", 100);
            prefs.SetString("Unlocks", "10");
        }
        // Cash is written first, so "first" refuses the opening write, while "second" lets Cash
        // through and then fails on Unlocks, leaving a half-done batch to undo.
        var key = refused == "first" ? "Cash" : "Unlocks";
        // With pooling off, disposing the connection really closes the file before the store opens
        // it again.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_folder.File(SqlitePreferences.FileName)};Pooling=False"))
        {
            db.Open();
            using var rule = db.CreateCommand();
            rule.CommandText = $"CREATE TRIGGER refuse BEFORE UPDATE ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END";
            rule.ExecuteNonQuery();
        }

        string? reported = null;
        using (var prefs = SqlitePreferences.Open(_folder.Path, _log))
        {
            // The event must carry the same text that WriteFailure keeps.
            prefs.WriteFailed += r => reported = r;
            Assert.Throws<IOException>(() => prefs.Batch(tx =>
            {
                tx.SetInt("Cash", 40);
                tx.SetString("Unlocks", "11");
            }));
            Assert.Equal(100, prefs.GetInt("Cash"));
            Assert.Equal("10", prefs.GetString("Unlocks"));
            Assert.Contains("database or disk is full", prefs.WriteFailure);
            Assert.Equal(prefs.WriteFailure, reported);
            // The store goes on working for writes the file takes.
            prefs.SetInt("Other", 1);
        }
        // Shows that the file, not just the open store, kept the old values and took the later
        // write.
        using var reopened = SqlitePreferences.Open(_folder.Path, _log);
        Assert.Equal(100, reopened.GetInt("Cash"));
        Assert.Equal("10", reopened.GetString("Unlocks"));
        Assert.Equal(1, reopened.GetInt("Other"));
    }
}
