using Microsoft.Data.Sqlite;

namespace TarnDash.Engine;

/// <summary>
/// Stored preferences in one SQLite file (<see cref="FileName"/>) in the data folder. Each key
/// holds one typed value (int, float or string); a read of another type gives the fallback.
/// Reads come from memory; every write goes to disk and is durable when the call returns, or
/// throws <see cref="IOException"/> and changes nothing. The store holds the data folder's lock
/// until disposed. Main thread only: the store is not safe for use from several threads.
/// </summary>
public sealed partial class SqlitePreferences : IStoredPreferences, IDisposable
{
    /// <summary>Name of the preferences file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>How long <see cref="Open"/> waits for another holder of the folder by default.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, object> _values;
    private readonly DebugLog _log;
    private readonly DataFolderLock _folderLock;
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    /// <summary>Full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public bool HasKey(string key) => Values.ContainsKey(Key(key));

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0)
        => Values.TryGetValue(Key(key), out var v) && v is int i ? i : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f)
        => Values.TryGetValue(Key(key), out var v) && v is float f ? f : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "")
        => Values.TryGetValue(Key(key), out var v) && v is string s ? s : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Store(key, KindInt, value, value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
        // SQLite keeps NaN as NULL; a NULL float reads back as NaN.
        => Store(key, KindFloat, float.IsNaN(value) ? DBNull.Value : (double)value, value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Store(key, KindString, value ?? "", value ?? "");

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        _delete.Parameters["$key"].Value = Key(key);
        Execute(_delete, $"delete '{key}'");
        _values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        Execute(_deleteAll, "delete every key");
        _values.Clear();
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
        => Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>Closes the file and releases the data folder. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _db.Dispose();
        _folderLock.Dispose();
    }

    private Dictionary<string, object> Values
    {
        get
        {
            ThrowIfDisposed();
            return _values;
        }
    }

    private void Store(string key, string kind, object stored, object value)
    {
        _upsert.Parameters["$key"].Value = Key(key);
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$value"].Value = stored;
        Execute(_upsert, $"store '{key}'");
        _values[key] = value;
    }

    // Each statement is its own transaction: when it returns, the write is on disk.
    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Write($"Preferences: could not {what} in {FilePath}: {e.Message}");
            throw new IOException($"Could not {what} in the preferences file {FilePath}: {e.Message}", e);
        }
    }

    private string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return key;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
