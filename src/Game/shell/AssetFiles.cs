namespace TarnDash.Game;

/// <summary>Finds the game's data files: the assets folder next to the program.</summary>
public static class AssetFiles
{
    /// <summary>The assets folder beside the running program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Full path of a file in the assets folder; throws an <see cref="InvalidDataException"/> (damaged
    /// game data) naming the path when it is missing.</summary>
    public static string PathOf(string relative)
    {
        string path = Path.Combine(Folder, relative);
        if (!File.Exists(path)) throw new InvalidDataException($"Game data file '{path}' is missing; the assets folder must sit beside the program.");
        return path;
    }
}
