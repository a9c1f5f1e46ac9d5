/*
 * Keeps typed values in one dictionary that reads, writes and batches share, so nothing outlives
 * the object. The type of the stored value decides which getter sees it: after SetInt, GetFloat on
 * the same key gives its fallback. A batch undoes its writes by putting back a copy of the
 * dictionary taken before it began.
 */
namespace TarnDash.Engine;

/// <summary>Stored preferences held in memory only: for tests and throw-away runs.</summary>
public sealed class MemoryPreferences : IStoredPreferences
{
    private Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _inBatch;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) => _values[key] = value;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Cannot store '{key}': a float preference must be a finite number.");
        _values[key] = value;
    }
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
        => _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    public string? WriteFailure => null;

    // Memory writes cannot fail.
    public event Action<string>? WriteFailed { add { } remove { } }

    public void Batch(Action<IStoredPreferences> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // An inner batch takes no snapshot. When the outer delegate catches an exception from it,
        // the inner writes made so far stay and are kept with the rest.
        if (_inBatch)
        {
            writes(this);
            return;
        }
        // A shallow copy is enough, since the stored ints, floats and strings cannot change in
        // place.
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        _inBatch = true;
        try { writes(this); }
        catch
        {
            _values = before;
            throw;
        }
        finally { _inBatch = false; }
    }
}
