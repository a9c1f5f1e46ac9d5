/*
 * Checks what opening the preferences store does with a file it cannot use: the file is renamed
 * with a ".corrupt-" suffix and a UTC time, its bytes untouched, and an empty store starts in its
 * place. Damage builds the broken files, mostly by filling a real store and then spoiling it
 * through raw file or SQL access. A write-ahead log beside the file has to move with it under a
 * matching name, or values committed only to the log would be lost.
 */
using Microsoft.Data.Sqlite;

namespace TarnDash.Engine.Tests.Storage;

public sealed class CorruptFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File(SqlitePreferences.FileName);

    /// <summary>
    /// Each name selects a case in Damage. They range from bytes that are no database at all to
    /// sound SQLite files whose prefs table is missing or has the wrong shape.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "text", "truncated header", "truncated half", "foreign database",
        "prefs without its primary key", "prefs as a view" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void UnreadableFile_IsMovedAside_AndAFreshStoreStarts(string damage)
    {
        Damage(damage);
        // Read after the damage and before Open, to prove that the file set aside is byte for byte
        // the one found.
        var original = File.ReadAllBytes(DbPath);

        using (var prefs = SqlitePreferences.Open(_folder.Path, _log))
        {
            Assert.Empty(prefs.Entries());
            prefs.SetInt("After", 1);
        }

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, SqlitePreferences.FileName + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", aside);
        // A single log line has to name both the old path and the new one, so a user can find the
        // file.
        var line = Assert.Single(_log.Lines, l => l.Contains("unreadable"));
        Assert.Contains(DbPath, line);
        Assert.Contains(aside, line);

        using var reopened = SqlitePreferences.Open(_folder.Path, _log);
        Assert.Equal(1, reopened.GetInt("After"));
        // Still one file: the fresh store is accepted on reopening and not set aside in turn.
        Assert.Single(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void SecondCorruptFile_DoesNotOverwriteTheFirst()
    {
        File.WriteAllText(DbPath, "first bad file");
        SqlitePreferences.Open(_folder.Path, _log).Dispose();
        // Both files may be set aside within the same second and so get the same time stamp;
        // neither may replace the other.
        File.WriteAllText(DbPath, "second bad file");
        SqlitePreferences.Open(_folder.Path, _log).Dispose();

        // Sorted because the order of a directory listing is not guaranteed.
        var contents = Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first bad file", "second bad file" }, contents);
    }

    [Fact]
    public void AsideName_SkipsEveryTakenName_OfTheFileAndItsCompanions()
    {
        // A fixed time makes the generated name predictable: 20261223T040506Z.
        var now = new DateTime(2026, 12, 23, 4, 5, 6, DateTimeKind.Utc);
        File.WriteAllText(DbPath + ".corrupt-20261223T040506Z", "earlier");
        // Only the log's name is taken for -2, yet the whole suffix must be skipped, or moving the
        // bad log would hit this file. The plain name is taken too, so the result is -3.
        File.WriteAllText(DbPath + ".corrupt-20261223T040506Z-2-wal", "earlier wal");
        File.WriteAllText(DbPath, "bad");
        File.WriteAllText(DbPath + "-wal", "bad wal");

        var aside = SqlitePreferences.MoveAside(DbPath, now);

        Assert.Equal(DbPath + ".corrupt-20261223T040506Z-3", aside);
        Assert.Equal("bad", File.ReadAllText(aside));
        Assert.Equal("bad wal", File.ReadAllText(DbPath + ".corrupt-20261223T040506Z-3-wal"));
        Assert.Equal("earlier", File.ReadAllText(DbPath + ".corrupt-20261223T040506Z"));
        Assert.Equal("earlier wal", File.ReadAllText(DbPath + ".corrupt-20261223T040506Z-2-wal"));
        Assert.False(File.Exists(DbPath));
        Assert.False(File.Exists(DbPath + "-wal"));
    }

    [Fact]
    public void EmptyFile_IsTakenAsAFreshStore_WithoutMovingIt()
    {
        // SQLite treats a zero-length file as a new, empty database, so there is nothing to
        // preserve.
        File.WriteAllBytes(DbPath, []);

        using var prefs = SqlitePreferences.Open(_folder.Path, _log);

        prefs.SetString("A", "a");
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[16384];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "Levelsunlocked=5\nTotalcash=1200\n");
                break;
            case "truncated header":
                FillStore();
                // A SQLite header is 100 bytes long, so 50 cuts into it.
                Truncate(50);
                break;
            case "truncated half":
                FillStore();
                // Here the header survives but later pages are missing, so looking at the header
                // alone would not reveal the damage.
                Truncate(new FileInfo(DbPath).Length / 2);
                break;
            case "prefs without its primary key":
                FillStore();
                // The rows stay readable, but key is no longer unique; the store must reject the
                // table's shape, not just unreadable data.
                Sql("ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs (key TEXT, kind TEXT, value); "
                    + "INSERT INTO prefs SELECT * FROM old; DROP TABLE old; VACUUM");
                break;
            case "prefs as a view":
                FillStore();
                Sql("ALTER TABLE prefs RENAME TO old; CREATE VIEW prefs AS SELECT * FROM old; VACUUM");
                break;
            case "foreign database":
                // A healthy database holding someone else's table: it must be set aside whole, not
                // reused or emptied.
                using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    db.Open();
                    using var command = db.CreateCommand();
                    command.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('keep me')";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    [Fact]
    public void DamagedFile_IsMovedAside_WithItsWriteAheadLog_AsTheyWere()
    {
        FillStore();
        // A value committed to the log only, as a kill leaves it.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            // SQLite normally copies the log into the main file and deletes it when the last
            // connection closes. Turning that off leaves the update in the -wal file only.
            SQLitePCL.raw.sqlite3_db_config(db.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            using var command = db.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL; UPDATE prefs SET value = 31337 WHERE key = 'Key1'";
            command.ExecuteNonQuery();
        }
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);
        // Damage a page the log does not hold: the last one of the file.
        using (var file = new FileStream(DbPath, FileMode.Open))
        {
            // Overwrites the final 4096 bytes, one page at SQLite's default page size.
            file.Position = file.Length - 4096;
            file.Write(new byte[4096].Select(_ => (byte)0x5A).ToArray());
        }
        var main = File.ReadAllBytes(DbPath);
        var wal = File.ReadAllBytes(DbPath + "-wal");

        SqlitePreferences.Open(_folder.Path, _log).Dispose();

        // The pattern ends in Z, so it matches the main file and not its "-wal" companion.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, SqlitePreferences.FileName + ".corrupt-*Z"));
        Assert.Equal(main, File.ReadAllBytes(aside));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        // SQLite reads the set aside with its log: the committed value is there.
        using var asideDb = new SqliteConnection($"Data Source={aside};Mode=ReadOnly;Pooling=False");
        asideDb.Open();
        using var read = asideDb.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'Key1'";
        // SQLite integers come back as long, hence 31337L. Finding this value instead of Key1's
        // original text proves the log was moved under the name SQLite looks for.
        Assert.Equal(31337L, read.ExecuteScalar());
    }

    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    public void FifoInPlaceOfTheFileOrItsLog_IsSetAside_AndAFreshStoreStarts(string suffix)
    {
        // Opening a FIFO for reading can block until a writer appears, so the store has to notice
        // the file type before opening it. The empty suffix replaces the main file, "-wal" its
        // log. Needs the mkfifo command.
        System.Diagnostics.Process.Start("mkfifo", DbPath + suffix)!.WaitForExit();

        using (var prefs = SqlitePreferences.Open(_folder.Path, _log)) prefs.SetInt("After", 1);

        Assert.Contains(_log.Lines, l => l.Contains("is not a regular file"));
        using var reopened = SqlitePreferences.Open(_folder.Path, _log);
        Assert.Equal(1, reopened.GetInt("After"));
    }

    private void Sql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// 300 values of 200 characters, about 60 kB, spread the store over many pages, so cutting or
    /// overwriting part of it hits real content.
    /// </summary>
    private void FillStore()
    {
        using var prefs = SqlitePreferences.Open(_folder.Path, _log);
        for (var i = 0; i < 300; i++) prefs.SetString($"Key{i}", new string('v', 200));
    }

    private void Truncate(long length)
    {
        using var file = new FileStream(DbPath, FileMode.Open);
        file.SetLength(length);
    }
}
