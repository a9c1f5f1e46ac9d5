/*
 * Fills the in-memory dictionary that serves the store's reads, once, when the file is opened.
 * Load reads each row of "prefs" and passes its value to Exact, which yields an int, a float, a
 * string or null. Rows that yield null are left out of the dictionary and handed to MoveRowsAside,
 * which transfers them to "prefs_aside" in the same file. AsideTableSql must have run before Load,
 * since MoveRowsAside inserts into that table without creating it.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace TarnDash.Engine;

public sealed partial class SqlitePreferences
{
    // Rows whose value does not fit their kind are moved here on open, so a seed written over the
    // key later never destroys what the file held.
    private const string AsideTableSql = "CREATE TABLE IF NOT EXISTS prefs_aside "
        + "(key TEXT NOT NULL, kind TEXT, value, moved_at TEXT NOT NULL)";

    // The file's own "prefs" must be a table keyed by "key" with "kind" and "value"; anything else is a foreign layout.
    private static readonly StoreTable[] Tables =
        [new StoreTable("prefs", "key", ["key", "kind", "value"], Required: true, OtherColumnsAllowed: true)];

    private static Dictionary<string, object> Load(SqliteConnection db, string path, DebugLog log)
    {
        // Ordinal comparison keeps "Cash" and "cash" apart, as SQLite's default collation does.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var odd = new List<string>();
        using (var command = db.CreateCommand())
        {
            // typeof(value) gives the storage class SQLite really used, which the declared kind
            // does not guarantee; Exact decides on the pair.
            command.CommandText = "SELECT key, kind, typeof(value), value FROM prefs";
            SqliteDataReader reader;
            try
            {
                reader = command.ExecuteReader();
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR)
            {
                // This exception type makes OpenOrSetAside move the file aside and start afresh; a
                // plain SqliteException with this code would stop the open with a
                // DataFolderException.
                throw new UnreadableFileException($"unexpected layout: {e.Message}", e);
            }
            using (reader)
            {
                while (reader.Read())
                {
                    if (reader.IsDBNull(0)) continue;
                    var key = reader.GetValue(0) as string ?? Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!;
                    var kind = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
                    // For kind "int", a stored 2.5 gives null and the row counts as odd; so does a
                    // NULL value or an unknown kind.
                    var value = Exact(kind, reader.GetString(2), reader.GetValue(3));
                    if (value is null) odd.Add(key);
                    else values[key] = value;
                }
            }
        }
        // Odd rows are moved only after the reader is closed, so the table does not change during
        // its own scan.
        if (odd.Count > 0) MoveRowsAside(db, path, odd, log);
        return values;
    }

    /// <summary>The value as its kind when it converts exactly (1500.0 or '500' as an int), else null.</summary>
    internal static object? Exact(string? kind, string storage, object raw) => (kind, storage) switch
    {
        (KindInt, "integer") => (long)raw is >= int.MinValue and <= int.MaxValue ? (int)(long)raw : null,
        (KindInt, "real") => (double)raw is var d && double.IsFinite(d) && Math.Floor(d) == d
            && d is >= int.MinValue and <= int.MaxValue ? (int)d : null,
        (KindInt, "text") => int.TryParse((string)raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null,
        (KindFloat, "real") => (double)raw is var d && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? (float)d : null,
        (KindFloat, "integer") => (long)raw is var n && Math.Abs(n) <= 1L << 24 ? (float)n : null,
        (KindFloat, "text") => double.TryParse((string)raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? (float)d : null,
        (KindString, "text") => (string)raw,
        (KindString, "integer") => ((long)raw).ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    // One transaction: each odd row is either still in "prefs" or safely in "prefs_aside".
    private static void MoveRowsAside(SqliteConnection db, string path, List<string> keys, DebugLog log)
    {
        var now = TimeProvider.System.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        using var tx = db.BeginTransaction();
        using var copy = db.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command that lacks the connection's pending
        // transaction.
        copy.Transaction = tx;
        // The insert must precede the delete, which removes its source row. The value is copied
        // inside SQL, so it keeps its storage class.
        copy.CommandText = "INSERT INTO prefs_aside (key, kind, value, moved_at) SELECT key, kind, value, $now FROM prefs WHERE key = $key; "
            + "DELETE FROM prefs WHERE key = $key";
        copy.Parameters.AddWithValue("$now", now);
        var key = copy.Parameters.Add("$key", SqliteType.Text);
        foreach (var k in keys)
        {
            key.Value = k;
            copy.ExecuteNonQuery();
        }
        // If a statement throws before this, disposing the transaction rolls back every move.
        // Logging waits for the commit, so it reports only moves that happened.
        tx.Commit();
        foreach (var k in keys)
            log.Write($"Preferences: '{k}' in {path} holds a value that does not fit its type; kept it in the table prefs_aside and read it as absent.");
    }
}
