namespace TarnDash.Engine;

/// <summary>
/// Finds and prepares the folder that holds everything the game keeps on the device: an explicit
/// path (the --data-dir option), else $XDG_DATA_HOME/tarndash, else ~/.local/share/tarndash.
/// Called once at start-up, before the store is opened.
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder under the user's data home.</summary>
    public const string AppFolderName = "tarndash";

    /// <summary>
    /// The full path of the data folder, without touching the disk. <paramref name="explicitPath"/>
    /// is null when no folder was given; a relative one is taken from the current directory.
    /// <paramref name="environment"/> reads variables (the process environment when null).
    /// Throws <see cref="DataFolderException"/> when no folder can be worked out.
    /// </summary>
    public static string Resolve(string? explicitPath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (explicitPath is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitPath))
                throw new DataFolderException(explicitPath, "The data folder path is empty.");
            return Full(explicitPath);
        }

        // Relative values of the XDG variables are invalid and to be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
            return Full(Path.Combine(dataHome, AppFolderName));

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            throw new DataFolderException("",
                "Cannot find a data folder: HOME is not set; give one with --data-dir.");
        return Full(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>
    /// Resolves the data folder as <see cref="Resolve"/> does and creates it with its parents.
    /// Returns its full path. Throws <see cref="DataFolderException"/> when the path is a file or
    /// the folder cannot be created.
    /// </summary>
    public static string Prepare(string? explicitPath, Func<string, string?>? environment = null)
        => Create(Resolve(explicitPath, environment));

    /// <summary>
    /// Creates the folder with its parents when missing and returns its full path. Throws
    /// <see cref="DataFolderException"/> when the path is a file or cannot be created.
    /// </summary>
    public static string Create(string folder)
    {
        folder = Full(folder);
        if (OperatingSystem.IsLinux() && (folder is "/proc" or "/sys" || folder.StartsWith("/proc/", StringComparison.Ordinal)
            || folder.StartsWith("/sys/", StringComparison.Ordinal)))
            throw new DataFolderException(folder, $"The data folder {folder} is inside a system folder of the kernel.");
        if (File.Exists(folder))
            throw new DataFolderException(folder, $"The data folder {folder} is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(folder, $"Cannot create the data folder {folder}: {e.Message}", e);
        }
        return folder;
    }

    private static string Full(string path)
    {
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(path, $"The data folder path {path} is not a valid path: {e.Message}", e);
        }
    }
}
