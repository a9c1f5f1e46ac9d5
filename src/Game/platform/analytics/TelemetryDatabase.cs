using Microsoft.Data.Sqlite;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The SQLite file of the analytics outbox and the notification schedule ("telemetry.db" in the
/// data folder), kept as durably as the stored preferences: write-ahead log, a commit is in the
/// system's keeping when it returns, the sync to the disk follows within 0.2 s off the main thread.
/// One connection, shared by the main thread and the upload thread under <see cref="Gate"/>.
/// </summary>
public sealed class TelemetryDatabase : IDisposable
{
    public const string FileName = "telemetry.db";

    // Marks the file as ours ("TDtl").
    private const long ApplicationId = 0x5444746c;

    private readonly SqliteConnection _db;
    private readonly WalSync? _sync;
    private bool _disposed;

    private TelemetryDatabase(SqliteConnection db, string? path, Action<string> failed)
    {
        _db = db;
        FilePath = path;
        if (path != null) _sync = new WalSync(path + "-wal", failed);
    }

    /// <summary>The file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Held around every use of the connection.</summary>
    public object Gate { get; } = new();

    /// <summary>Opens (or creates) the file in <paramref name="folder"/>. A file that is damaged, not ours or of another
    /// shape is moved aside with its companions to a free "telemetry.db.corrupt-&lt;UTC time&gt;[-n]" and a fresh one
    /// starts. Throws <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/> or <see cref="SqliteException"/>
    /// when no file can be used there. At start-up, main thread.</summary>
    public static TelemetryDatabase Open(string folder, DebugLog log)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            return SqliteStoreFile.OpenOrSetAside(path, () => OpenFile(path, log),
                (why, aside) => log.Write($"Telemetry: {path} is unreadable ({why}); moved it to {aside} and started a fresh one."));
        }
        catch (UnreadableFileException again)
        {
            throw new IOException($"cannot start a fresh {path}: {again.Message}", again);
        }
    }

    /// <summary>A store that lives only as long as the process (tests, runs without a data folder).</summary>
    public static TelemetryDatabase InMemory()
    {
        var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        CreateTables(db);
        return new TelemetryDatabase(db, null, _ => { });
    }

    // What a file of ours holds; a table of another shape makes the whole file unreadable.
    private static readonly StoreTable[] Tables =
    [
        new("events", "seq", ["seq", "id", "name", "params", "time", "kind"], KeyType: "INTEGER"),
        new("counters", "name", ["name", "value"]),
        new("notifications", "id", ["id", "due", "title", "message", "ticker"]),
        new(EventOutbox.AsideTable, null, ["seq", "id", "name", "params", "time", "kind", "reason", "moved_at"]),
    ];

    private static TelemetryDatabase OpenFile(string path, DebugLog log)
    {
        SqliteConnection? db = null;
        try
        {
            db = SqliteStoreFile.Connect(path);
            // Look before changing anything: a file that is not ours is moved aside as it was.
            var fresh = SqliteStoreFile.CheckOurs(db, ApplicationId, "telemetry");
            if (!fresh) SqliteStoreFile.CheckTables(db, Tables);
            SqliteStoreFile.SetCheckpointOnClose(db, true);
            if (!string.Equals(Scalar(db, "PRAGMA journal_mode = WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"{path} cannot use write-ahead logging");
            Exec(db, "PRAGMA synchronous = NORMAL");
            CreateTables(db);
            Exec(db, "PRAGMA wal_checkpoint(TRUNCATE)");
            return new TelemetryDatabase(db, path, why => log.Write("Telemetry: " + why));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB)
        {
            db?.Dispose();
            throw new UnreadableFileException(e.Message, e);
        }
        catch
        {
            db?.Dispose();
            throw;
        }
    }

    private static void CreateTables(SqliteConnection db)
    {
        Exec(db, "BEGIN IMMEDIATE; "
            + "CREATE TABLE IF NOT EXISTS events (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE, "
            + "name TEXT NOT NULL, params TEXT, time TEXT NOT NULL, kind TEXT NOT NULL); "
            + "CREATE TABLE IF NOT EXISTS counters (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); "
            + "CREATE TABLE IF NOT EXISTS notifications (id INTEGER PRIMARY KEY NOT NULL, due INTEGER NOT NULL, "
            + "title TEXT NOT NULL, message TEXT NOT NULL, ticker TEXT NOT NULL); "
            // Untyped, so a row that could not be sent is kept exactly as it was.
            + $"CREATE TABLE IF NOT EXISTS {EventOutbox.AsideTable} (seq, id, name, params, time, kind, reason TEXT NOT NULL, moved_at TEXT NOT NULL); "
            + $"PRAGMA application_id = {ApplicationId}; COMMIT");
    }

    /// <summary>A command on the connection; the caller holds <see cref="Gate"/>.</summary>
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        foreach (var (name, value) in parameters) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    /// <summary>Runs <paramref name="work"/> in one transaction under <see cref="Gate"/>; it is kept whole or not at all.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using (var begin = Command("BEGIN IMMEDIATE")) begin.ExecuteNonQuery();
            try
            {
                var result = work();
                using (var commit = Command("COMMIT")) commit.ExecuteNonQuery();
                _sync?.Committed();
                return result;
            }
            catch
            {
                // SQLite may already have rolled back (a full disk at the commit); the first error is the one that counts.
                try { using var rollback = Command("ROLLBACK"); rollback.ExecuteNonQuery(); }
                catch (SqliteException) { }
                throw;
            }
        }
    }

    /// <summary>A stored counter, 0 when never set; the caller holds <see cref="Gate"/>.</summary>
    public long Counter(string name)
    {
        using var c = Command("SELECT value FROM counters WHERE name = $n", ("$n", name));
        return c.ExecuteScalar() is long v ? v : 0;
    }

    /// <summary>Adds to a stored counter inside a transaction of <see cref="InTransaction{T}"/>.</summary>
    public void AddToCounter(string name, long amount)
    {
        using var c = Command("INSERT INTO counters (name, value) VALUES ($n, $v) ON CONFLICT (name) DO UPDATE SET value = value + $v",
            ("$n", name), ("$v", amount));
        c.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql) => SqliteStoreFile.Scalar(db, sql);

    private static void Exec(SqliteConnection db, string sql) => SqliteStoreFile.Execute(db, sql);

    /// <summary>Merges the log into the file and closes it. Main thread, at the end of the run.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed) return;
            _disposed = true;
            _sync?.Dispose();
            try { Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteException) { }
            _db.Dispose();
        }
    }
}
