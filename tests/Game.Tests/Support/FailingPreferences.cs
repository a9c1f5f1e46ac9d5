using TarnDash.Engine;

namespace TarnDash.Game.Tests;

/// <summary>Memory preferences whose writes fail with an <see cref="IOException"/> once <see cref="FailWrites"/> is set, as a full disk does.</summary>
public sealed class FailingPreferences : IStoredPreferences
{
    private readonly MemoryPreferences _inner = new();

    /// <summary>When set, the write that counts down to zero and every one after it fails.</summary>
    public int? FailWrites { get; set; }

    public string? WriteFailure { get; private set; }
    public event Action<string>? WriteFailed;

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int fallback = 0) => _inner.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => _inner.GetFloat(key, fallback);
    public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _inner.Entries();
    public void SetInt(string key, int value) { Check(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Check(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Check(key); _inner.SetString(key, value); }
    public void DeleteKey(string key) { Check(key); _inner.DeleteKey(key); }
    public void DeleteAll() { Check("every key"); _inner.DeleteAll(); }
    public void Batch(Action<IStoredPreferences> writes) => _inner.Batch(_ => writes(this));

    private void Check(string key)
    {
        if (FailWrites is not { } n) return;
        if (n > 0)
        {
            FailWrites = n - 1;
            return;
        }
        WriteFailure = $"could not store '{key}': database or disk is full";
        WriteFailed?.Invoke(WriteFailure);
        throw new IOException(WriteFailure);
    }
}
