namespace TarnDash.Engine.Raylib;

/// <summary>Resolves asset names to files inside the assets folder. Pure: any thread.</summary>
public static class AssetPaths
{
    /// <summary>The assets folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The full path of <paramref name="name"/> under <paramref name="folder"/>, or null when
    /// the name is empty, rooted or climbs out of the folder (names come from game data).</summary>
    public static string? Resolve(string folder, string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\0')) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
