using Microsoft.Data.Sqlite;

namespace TarnDash.Engine;

/// <summary>
/// How every SQLite store of the game opens, checks and recovers its file: a connection that
/// leaves a file it has not yet accepted as it was, the check that the file is ours (integrity,
/// application id) and of the shape its owner expects (<see cref="StoreTable"/>), and the move of
/// an unreadable file aside with its companions, never over an earlier one. The stores build their
/// own tables on top. Main thread, at start-up.
/// </summary>
public static class SqliteStoreFile
{
    /// <summary>SQLite's companions of the main file; they belong to the file being moved aside.</summary>
    public static IReadOnlyList<string> CompanionSuffixes { get; } = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Opens <paramref name="path"/> with <paramref name="openFile"/>; when that finds the file unreadable
    /// (<see cref="UnreadableFileException"/>) the file and its companions are moved aside
    /// (<see cref="MoveAside"/>), <paramref name="movedAside"/> hears the reason and the new name, and a
    /// fresh file is opened. A second unreadable file, or a move that fails (<see cref="IOException"/>,
    /// <see cref="UnauthorizedAccessException"/>), is thrown to the caller.
    /// </summary>
    public static T OpenOrSetAside<T>(string path, Func<T> openFile, Action<string, string> movedAside)
    {
        try
        {
            return openFile();
        }
        catch (UnreadableFileException e)
        {
            var aside = MoveAside(path, TimeProvider.System.GetUtcNow().UtcDateTime);
            movedAside(e.Message, aside);
        }
        return openFile();
    }

    /// <summary>
    /// A connection to <paramref name="path"/> (created when missing), not pooled, with exclusive
    /// locking, and with no checkpoint at close until <see cref="SetCheckpointOnClose"/> turns it on:
    /// a file that turns out not to be ours is left as it was, committed log included. Throws
    /// <see cref="UnreadableFileException"/> for a path (or companion) that is not a regular file, which
    /// SQLite would block on or write into.
    /// </summary>
    public static SqliteConnection Connect(string path)
    {
        foreach (var file in CompanionSuffixes.Select(c => path + c).Prepend(path))
            if (FileKind.IsSpecial(file)) throw new UnreadableFileException($"{file} is not a regular file");
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        }.ToString());
        try
        {
            db.Open();
            SetCheckpointOnClose(db, false);
            // Keeps any other SQLite user out while we run and lets WAL work without a shared-memory file.
            Scalar(db, "PRAGMA locking_mode = EXCLUSIVE");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks that the file behind <paramref name="db"/> is sound and ours: it passes SQLite's quick check
    /// and carries <paramref name="applicationId"/>, or is empty. Returns true for an empty (new) file.
    /// Throws <see cref="UnreadableFileException"/> naming <paramref name="what"/> otherwise. Changes nothing.
    /// </summary>
    public static bool CheckOurs(SqliteConnection db, long applicationId, string what)
    {
        var check = Scalar(db, "PRAGMA quick_check") as string;
        if (check != "ok") throw new UnreadableFileException($"integrity check failed: {check}");
        var appId = (long)Scalar(db, "PRAGMA application_id")!;
        var objects = (long)Scalar(db, "SELECT count(*) FROM sqlite_schema")!;
        var fresh = appId == 0 && objects == 0;
        if (!fresh && appId != applicationId) throw new UnreadableFileException($"it is not a Tarn Dash {what} file");
        return fresh;
    }

    /// <summary>
    /// Checks each table of <paramref name="tables"/> that the file holds against its expected shape
    /// (a table, not a view; the key; the columns) and that the required ones are there. Throws
    /// <see cref="UnreadableFileException"/> saying what differs. Changes nothing.
    /// </summary>
    public static void CheckTables(SqliteConnection db, IEnumerable<StoreTable> tables)
    {
        foreach (var table in tables)
        {
            string? type;
            using (var command = db.CreateCommand())
            {
                command.CommandText = "SELECT type FROM sqlite_schema WHERE name = $name";
                command.Parameters.AddWithValue("$name", table.Name);
                type = command.ExecuteScalar() as string;
            }
            if (type == null)
            {
                if (table.Required) throw new UnreadableFileException($"unexpected layout: '{table.Name}' is missing");
                continue;
            }
            if (type != "table") throw new UnreadableFileException($"unexpected layout: '{table.Name}' is a {type}, not a table");
            var columns = new Dictionary<string, (string Type, long Key)>(StringComparer.OrdinalIgnoreCase);
            using (var command = db.CreateCommand())
            {
                command.CommandText = "SELECT name, type, pk FROM pragma_table_info($name)";
                command.Parameters.AddWithValue("$name", table.Name);
                using var reader = command.ExecuteReader();
                while (reader.Read()) columns[reader.GetString(0)] = (reader.GetString(1), reader.GetInt64(2));
            }
            var keys = columns.Where(c => c.Value.Key > 0).Select(c => c.Key).ToList();
            bool keyRight = table.Key == null
                ? keys.Count == 0
                : keys.Count == 1 && string.Equals(keys[0], table.Key, StringComparison.OrdinalIgnoreCase)
                    && (table.KeyType == null || string.Equals(columns[keys[0]].Type, table.KeyType, StringComparison.OrdinalIgnoreCase));
            var missing = table.Columns.Where(c => !columns.ContainsKey(c)).ToList();
            var extra = columns.Keys.Where(c => !table.Columns.Contains(c, StringComparer.OrdinalIgnoreCase)).ToList();
            if (!keyRight || missing.Count > 0 || (!table.OtherColumnsAllowed && extra.Count > 0))
                throw new UnreadableFileException($"unexpected layout: '{table.Name}' has the columns ({string.Join(", ", columns.Keys)}), "
                    + $"not ({string.Join(", ", table.Columns)})" + (table.Key == null ? "" : $" keyed by '{table.Key}'"));
        }
    }

    /// <summary>Turns SQLite's checkpoint when the connection closes on or off.</summary>
    public static void SetCheckpointOnClose(SqliteConnection db, bool on)
    {
        var rc = SQLitePCL.raw.sqlite3_db_config(db.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != SQLitePCL.raw.SQLITE_OK) throw new SqliteException($"cannot set the checkpoint on close (code {rc})", rc);
    }

    /// <summary>
    /// Moves the unreadable file aside to a free "&lt;name&gt;.corrupt-&lt;UTC time&gt;[-n]" and its companions
    /// with it under that name ("&lt;name&gt;.corrupt-&lt;UTC time&gt;-wal"), so SQLite opens the set aside as it
    /// was, committed log included. Returns the new path of the main file. Never overwrites an earlier one.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when a move fails.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var aside = path + AsideSuffix(path, utcNow);
        if (File.Exists(path)) File.Move(path, aside, overwrite: false);
        foreach (var companion in CompanionSuffixes)
        {
            var file = path + companion;
            if (!File.Exists(file)) continue;
            // An empty log holds nothing; SQLite leaves one behind after merely reading the file.
            if (new FileInfo(file).Length == 0) File.Delete(file);
            else File.Move(file, aside + companion, overwrite: false);
        }
        return aside;
    }

    /// <summary>The first ".corrupt-&lt;time&gt;[-n]" suffix that no file (main or companion) has yet.</summary>
    public static string AsideSuffix(string path, DateTime utcNow)
    {
        var stamp = ".corrupt-" + utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var suffix = n == 1 ? stamp : $"{stamp}-{n}";
            if (!File.Exists(path + suffix) && CompanionSuffixes.All(c => !File.Exists(path + suffix + c))) return suffix;
        }
    }

    /// <summary>The first value of a statement without parameters (a pragma, a count). The connection's thread.</summary>
    public static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Runs a statement without parameters (a pragma, a table's creation). The connection's thread.</summary>
    public static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
