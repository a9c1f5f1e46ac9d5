namespace TarnDash.Engine;

/// <summary>
/// Stored preferences: integers, floats and strings by key. A write is durable when the call
/// returns. Reads of a missing key give the default. Main thread only.
/// </summary>
public interface IStoredPreferences
{
    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>The integer under the key, or <paramref name="fallback"/> when absent or not an integer.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an integer, replacing any value under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>The float under the key, or <paramref name="fallback"/> when absent or not a float.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores a float, replacing any value under the key.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string under the key, or <paramref name="fallback"/> when absent or not a string.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a string, replacing any value under the key.</summary>
    void SetString(string key, string value);

    /// <summary>Removes the key; nothing happens when absent.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Every stored entry with its typed value (int, float or string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: every write made inside lands together, durable
    /// when the call returns, or none does. Reads inside see the writes made so far. When a write or
    /// <paramref name="writes"/> itself throws, every value is as before the call and the exception
    /// goes on to the caller (an <see cref="IOException"/> for a failed write). A batch inside a batch
    /// joins the outer one. Main thread only, like every other member.
    /// </summary>
    /// <example><code>prefs.Batch(tx => { tx.SetInt("Totalcash", cash - price); tx.SetString("Vehiclesunlocked", unlocks); });</code></example>
    void Batch(Action<IStoredPreferences> writes);

    /// <summary>
    /// Why the last failed write failed (disk full, a read-only file, ...), or null while no write
    /// has failed in this run. It stays set once a write has failed, so the player can be told that
    /// progress is not being saved.
    /// </summary>
    string? WriteFailure { get; }

    /// <summary>Raised on the writing thread, once per failed write, with the reason.</summary>
    event Action<string>? WriteFailed;
}
