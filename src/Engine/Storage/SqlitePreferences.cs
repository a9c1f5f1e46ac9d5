using Microsoft.Data.Sqlite;

namespace TarnDash.Engine;

/// <summary>
/// Stored preferences in one SQLite file (<see cref="FileName"/>) in the data folder. Each key
/// holds one typed value (int, float or string); a read of another type gives the fallback.
/// Reads come from memory. Every write is committed to the file's write-ahead log before the call
/// returns, or throws <see cref="IOException"/> and changes nothing: that is what "acknowledged"
/// means here. An acknowledged write survives the game being killed at any moment after; it reaches
/// the disk itself (and survives a power cut) within <see cref="SyncInterval"/>, synced on a
/// background thread so no frame waits for the disk; <see cref="Flush"/> waits for that. The store holds the data folder's lock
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
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _checkpoint;
    private readonly WalSync _walSync;
    private int _commitsSinceSizeCheck;
    // While a batch runs: each key it touched with its value before the batch (null when absent).
    private Dictionary<string, object?>? _batchUndo;
    private bool _disposed;

    /// <summary>Longest time an acknowledged write waits to be synced to the disk itself.</summary>
    public static TimeSpan SyncInterval => WalSync.Interval;

    /// <summary>The log is merged into the main file once it grows past this many bytes.</summary>
    public const long CheckpointBytes = 16 * 1024 * 1024;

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
    public string? WriteFailure => Volatile.Read(ref _writeFailure);

    private string? _writeFailure;

    /// <inheritdoc/>
    public event Action<string>? WriteFailed;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "")
        => Values.TryGetValue(Key(key), out var v) && v is string s ? s : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Store(key, KindInt, value, value);

    /// <summary>Stores a float; NaN and the infinities are refused (<see cref="ArgumentOutOfRangeException"/>), nothing changes.</summary>
    public void SetFloat(string key, float value)
    {
        // No reader can use them, and a stored NaN used to come back as NULL.
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Cannot store '{key}': a float preference must be a finite number.");
        Store(key, KindFloat, (double)value, value);
    }

    /// <inheritdoc/>
    public void SetString(string key, string value) => Store(key, KindString, value ?? "", value ?? "");

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        _delete.Parameters["$key"].Value = Key(key);
        Remember(key);
        Execute(_delete, $"delete '{key}'");
        _values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        foreach (var key in _values.Keys) Remember(key);
        Execute(_deleteAll, "delete every key");
        _values.Clear();
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
        => Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>Waits until every acknowledged write is on the disk itself. Any thread.</summary>
    public void Flush() => _walSync.Flush();

    /// <summary>Syncs, closes the file and releases the data folder. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _walSync.Dispose();
        _checkpoint.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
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
        Remember(key);
        Execute(_upsert, $"store '{key}'");
        _values[key] = value;
    }

    /// <inheritdoc/>
    public void Batch(Action<IStoredPreferences> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ThrowIfDisposed();
        if (_batchUndo != null)
        {
            writes(this);
            return;
        }
        Execute(_begin, "start a batch of writes");
        var undo = _batchUndo = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            writes(this);
            // The commit is the batch's one durable step.
            _batchUndo = null;
            Execute(_commit, "commit a batch of writes");
        }
        catch
        {
            _batchUndo = null;
            // A failed statement may already have ended the transaction (a full disk does).
            try { _rollback.ExecuteNonQuery(); }
            catch (SqliteException) { }
            foreach (var (key, before) in undo)
            {
                if (before is null) _values.Remove(key);
                else _values[key] = before;
            }
            throw;
        }
    }

    private void Remember(string key)
    {
        if (_batchUndo != null && !_batchUndo.ContainsKey(key))
            _batchUndo[key] = _values.TryGetValue(key, out var v) ? v : null;
    }

    // Outside a batch each statement is its own transaction: when it returns, the write is on disk.
    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Failed($"could not {what} in {FilePath}: {e.Message}");
            throw new IOException($"Could not {what} in the preferences file {FilePath}: {e.Message}", e);
        }
        // Inside a batch nothing is committed until its end.
        if (_batchUndo == null && command != _begin && command != _rollback) AfterCommit();
    }

    private void AfterCommit()
    {
        _walSync.Committed();
        if (++_commitsSinceSizeCheck < 64) return;
        _commitsSinceSizeCheck = 0;
        var wal = new FileInfo(FilePath + "-wal");
        if (!wal.Exists || wal.Length < CheckpointBytes) return;
        try { _checkpoint.ExecuteNonQuery(); }
        catch (SqliteException e) { _log.Write($"Preferences: checkpoint of {FilePath} failed: {e.Message}"); }
    }

    // Any thread: the log sync reports from its own.
    private void Failed(string reason)
    {
        _log.Write("Preferences: " + reason);
        _writeFailure = reason;
        WriteFailed?.Invoke(reason);
    }

    private string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return key;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
