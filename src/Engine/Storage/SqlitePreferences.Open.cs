using Microsoft.Data.Sqlite;

namespace TarnDash.Engine;

public sealed partial class SqlitePreferences
{
    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    // Marks our files in the database header ("TDpf"), so a foreign database is not taken for ours.
    private const long ApplicationId = 0x54447066;

    private SqlitePreferences(string folder, string path, DataFolderLock folderLock, SqliteConnection db,
        Dictionary<string, object> values, DebugLog log)
    {
        Folder = folder;
        FilePath = path;
        _folderLock = folderLock;
        _db = db;
        _values = values;
        _log = log;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
        _walSync = new WalSync(path + "-wal", Failed);
    }

    /// <summary>
    /// Opens (or creates) the store in an existing data folder, first taking the folder's lock and
    /// waiting up to <paramref name="lockWait"/> (<see cref="DefaultLockWait"/> when null) for
    /// another holder. A file that is not a readable preferences database is moved aside to
    /// "prefs.db.corrupt-&lt;UTC time&gt;" with a line in <paramref name="log"/>, and a fresh store
    /// starts. Throws <see cref="DataFolderInUseException"/> when the folder stays locked and
    /// <see cref="DataFolderException"/> when the folder or file cannot be used. Main thread, at start-up.
    /// </summary>
    public static SqlitePreferences Open(string folder, DebugLog log, TimeSpan? lockWait = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        folder = Path.GetFullPath(folder);
        if (!Directory.Exists(folder))
            throw new DataFolderException(folder, $"The data folder {folder} does not exist.");

        var folderLock = DataFolderLock.Acquire(folder, lockWait ?? DefaultLockWait);
        try
        {
            var path = Path.Combine(folder, FileName);
            SqliteConnection db;
            Dictionary<string, object> values;
            try
            {
                (db, values) = SqliteStoreFile.OpenOrSetAside(path, () => OpenFile(path, log),
                    (why, aside) => log.Write($"Preferences: {path} is unreadable ({why}); moved it to {aside} and started a fresh store."));
            }
            catch (UnreadableFileException again)
            {
                throw new DataFolderException(folder, $"Cannot start a fresh preferences file {path}: {again.Message}", again);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFolderException)
            {
                throw new DataFolderException(folder, $"The preferences file {path} is unreadable and cannot be moved aside: {e.Message}", e);
            }
            try
            {
                var store = new SqlitePreferences(folder, path, folderLock, db, values, log);
                log.Write($"Preferences: {path}, {values.Count} keys.");
                return store;
            }
            catch
            {
                db.Dispose();
                throw;
            }
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static (SqliteConnection, Dictionary<string, object>) OpenFile(string path, DebugLog log)
    {
        // Refuses a FIFO or a device, which SQLite would block on or write progress into.
        SqliteConnection? db = null;
        try
        {
            db = SqliteStoreFile.Connect(path);
            // Until the file is known to be ours, closing leaves it and its log as they are:
            // no checkpoint into it, and no removal of the -wal with its committed values.
            var fresh = SqliteStoreFile.CheckOurs(db, ApplicationId, "preferences");
            if (!fresh) SqliteStoreFile.CheckTables(db, Tables);
            SqliteStoreFile.SetCheckpointOnClose(db, true);

            // WAL: a write is one append to the log, and the main file changes only at checkpoints,
            // so a kill at any moment leaves either the old or the new value. The append is in the
            // operating system's keeping when the commit returns, which a kill of the game cannot
            // undo; the sync to the disk itself (against a power cut) runs on a background thread
            // (WalSync), because on a busy disk it holds a frame for up to tens of milliseconds.
            var mode = Scalar(db, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new DataFolderException(Path.GetDirectoryName(path) ?? path,
                    $"Cannot open the preferences file {path}: it cannot use write-ahead logging (mode {mode}).");
            Scalar(db, "PRAGMA synchronous = NORMAL");
            // Checkpoints sync the main file: they run at open, at close and when the log grows
            // large (CheckpointBytes), never after an ordinary commit.
            Scalar(db, "PRAGMA wal_autocheckpoint = 0");
            // Checkpoints reuse the log from its start; this cuts it back once it has grown.
            Scalar(db, "PRAGMA journal_size_limit = 1048576");
            if (fresh)
            {
                // One transaction, so a kill here leaves either an empty file or a marked one.
                NonQuery(db, "BEGIN IMMEDIATE; "
                    + "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, "
                    + "kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'string')), value); "
                    + $"PRAGMA application_id = {ApplicationId}; COMMIT");
            }
            NonQuery(db, AsideTableSql);
            // Whatever earlier runs left in the log (a kill skips the checkpoint of a close) goes into the main file now.
            Scalar(db, "PRAGMA wal_checkpoint(TRUNCATE)");
            return (db, Load(db, path, log));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB)
        {
            db?.Dispose();
            throw new UnreadableFileException(e.Message, e);
        }
        catch (SqliteException e)
        {
            db?.Dispose();
            var folder = Path.GetDirectoryName(path) ?? path;
            throw new DataFolderException(folder, $"Cannot open the preferences file {path}: {e.Message}", e);
        }
        catch
        {
            db?.Dispose();
            throw;
        }
    }

    private static object? Scalar(SqliteConnection db, string sql) => SqliteStoreFile.Scalar(db, sql);

    private static void NonQuery(SqliteConnection db, string sql) => SqliteStoreFile.Execute(db, sql);

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        command.Prepare();
        return command;
    }
}
