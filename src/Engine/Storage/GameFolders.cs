namespace TarnDash.Engine;

/// <summary>
/// Where each kind of file the game keeps goes. Without an explicit data folder they follow the
/// desktop's folder conventions: the stores in the data folder (<see cref="DataFolder"/>), the log
/// in <c>$XDG_STATE_HOME/tarndash</c> (else <c>~/.local/state/tarndash</c>), the caches in
/// <c>$XDG_CACHE_HOME/tarndash</c> (else <c>~/.cache/tarndash</c>) and F12 screenshots in
/// <c>Tarn Dash</c> under the user's pictures folder (else the data folder). With an explicit one
/// (<see cref="Portable"/>) everything stays in it: the log beside the stores, the caches in its
/// <c>cache/</c>, screenshots in it. A data folder of the older layout, which kept its caches in
/// its own <c>cache/</c>, goes on using that folder until a new cache folder exists.
/// </summary>
public sealed record GameFolders(string Data, string State, string Cache, string Pictures, bool Portable)
{
    /// <summary>File name of the debug log in <see cref="State"/>.</summary>
    public const string LogFileName = "tarndash.log";

    /// <summary>The game's folder under the user's pictures folder.</summary>
    public const string PicturesFolderName = "Tarn Dash";

    /// <summary>The debug log.</summary>
    public string LogFile => Path.Combine(State, LogFileName);

    /// <summary>
    /// Works the folders out without writing anything. <paramref name="explicitPath"/> is the
    /// --data-dir value or null; <paramref name="environment"/> reads variables,
    /// <paramref name="readText"/> a file's text or null, <paramref name="folderExists"/> probes a
    /// folder (the process and the disk when null). Throws <see cref="DataFolderException"/> as
    /// <see cref="DataFolder.Resolve"/> does.
    /// </summary>
    public static GameFolders Plan(string? explicitPath, Func<string, string?>? environment = null,
        Func<string, string?>? readText = null, Func<string, bool>? folderExists = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        readText ??= ReadSmallText;
        folderExists ??= Directory.Exists;
        var data = DataFolder.Resolve(explicitPath, environment);
        var ownCache = Path.Combine(data, "cache");
        if (explicitPath != null) return new GameFolders(data, data, ownCache, data, Portable: true);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) home = null;
        var state = UserFolder(environment("XDG_STATE_HOME"), home, Path.Combine(".local", "state")) ?? data;
        var cache = UserFolder(environment("XDG_CACHE_HOME"), home, ".cache") ?? ownCache;
        if (cache != ownCache && folderExists(ownCache) && !folderExists(cache)) cache = ownCache;
        var pictures = UserDirs.PicturesFolder(environment, readText) is { } folder
            ? Path.Combine(folder, PicturesFolderName)
            : data;
        return new GameFolders(data, state, cache, pictures, Portable: false);
    }

    // $XDG_..._HOME/tarndash when it is absolute (a relative one is to be ignored), else HOME/fallback/tarndash.
    private static string? UserFolder(string? variable, string? home, string fallback)
    {
        if (!string.IsNullOrEmpty(variable) && Path.IsPathFullyQualified(variable))
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(variable, DataFolder.AppFolderName)));
        return home == null ? null : Path.GetFullPath(Path.Combine(home, fallback, DataFolder.AppFolderName));
    }

    // user-dirs.dirs is a few lines; anything large or unreadable is no such file.
    private static string? ReadSmallText(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 64 * 1024 || FileKind.IsSpecial(path)) return null;
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
