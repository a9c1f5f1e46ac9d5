using TarnDash.Engine;

namespace TarnDash;

/// <summary>Where the game keeps its data.</summary>
public static class DataFolders
{
    /// <summary>The data folder, created; a <see cref="DataFolderException"/> (an IOException) says why not.</summary>
    public static string Resolve(string? explicitPath) => DataFolder.Prepare(explicitPath);
}
