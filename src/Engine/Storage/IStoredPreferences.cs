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
}
