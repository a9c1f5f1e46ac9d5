namespace TarnDash;

/// <summary>Where the game keeps its data.</summary>
public static class DataFolders
{
    public static string Resolve(string? explicitPath)
    {
        string path = explicitPath
            ?? (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? Path.Combine(xdg, "tarndash")
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tarndash"));
        Directory.CreateDirectory(path);
        return Path.GetFullPath(path);
    }
}
