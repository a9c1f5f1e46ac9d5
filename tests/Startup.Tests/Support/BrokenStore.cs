/*
 * Lets tests make preference writes fail on demand. Every write goes to the inner store first and
 * then to Wrote, which does nothing until Broken is set; reads go straight to the inner store and
 * so still see the new value.
 */
using TarnDash.Engine;

namespace TarnDash.Startup.Tests;

/// <summary>Memory preferences whose writes, once <see cref="Broken"/>, are kept in memory and reported
/// failed, as the durable store does on a full disk.</summary>
public sealed class BrokenStore : IStoredPreferences
{
    private readonly MemoryPreferences _inner = new();

    public bool Broken { get; set; }
    /// <summary>
    /// Holds the latest failure only, and keeps it after Broken is set back to false.
    /// </summary>
    public string? WriteFailure { get; private set; }
    public event Action<string>? WriteFailed;

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int fallback = 0) => _inner.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => _inner.GetFloat(key, fallback);
    public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _inner.Entries();
    public void SetInt(string key, int value) { _inner.SetInt(key, value); Wrote(key); }
    public void SetFloat(string key, float value) { _inner.SetFloat(key, value); Wrote(key); }
    public void SetString(string key, string value) { _inner.SetString(key, value); Wrote(key); }
    public void DeleteKey(string key) { _inner.DeleteKey(key); Wrote(key); }
    public void DeleteAll() { _inner.DeleteAll(); Wrote("every key"); }
    /// <summary>
    /// Hands the callback this object rather than the inner store, so that writes made in a batch
    /// also pass through Wrote and are reported one by one.
    /// </summary>
    public void Batch(Action<IStoredPreferences> writes) => _inner.Batch(_ => writes(this));

    private void Wrote(string key)
    {
        if (!Broken) return;
        WriteFailure = $"could not store '{key}': database or disk is full";
        WriteFailed?.Invoke(WriteFailure);
    }
}
