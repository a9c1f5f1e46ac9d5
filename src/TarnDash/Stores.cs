using TarnDash.Engine;

namespace TarnDash;

/// <summary>Opens the stored preferences of a data folder.</summary>
public static class Stores
{
    /// <summary>The durable store; throws <see cref="DataFolderInUseException"/> while another game holds the folder.</summary>
    public static IStoredPreferences Open(string dataDir, DebugLog log) => SqlitePreferences.Open(dataDir, log);
}
