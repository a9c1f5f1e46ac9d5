using TarnDash.Engine;

namespace TarnDash;

/// <summary>Thrown when another running game holds the data folder.</summary>
public sealed class DataFolderBusyException(string message) : Exception(message);

/// <summary>Opens the stored preferences of a data folder.</summary>
public static class Stores
{
    public static IStoredPreferences Open(string dataDir, DebugLog log) => new MemoryPreferences();
}
