using TarnDash.Engine;

namespace TarnDash;

/// <summary>Where the game keeps its data, log, caches and screenshots.</summary>
public static class DataFolders
{
    /// <summary>Every folder of the run (<see cref="GameFolders"/>), the data, log and cache folders
    /// created. Only the data folder must be usable (else a <see cref="DataFolderException"/>): a log
    /// or cache folder that cannot be made falls back into the data folder. <paramref name="notes"/>
    /// gets the lines for the log, which is not open yet. Main thread, at start-up.</summary>
    public static GameFolders Prepare(string? explicitPath, List<string> notes)
    {
        var planned = GameFolders.Plan(explicitPath);
        var data = DataFolder.Create(planned.Data);
        var folders = planned with
        {
            Data = data,
            State = CreateOr(planned.State, data, "log", notes),
            Cache = CreateOr(planned.Cache, Path.Combine(data, "cache"), "cache", notes),
        };
        // The older layout kept the log in the data folder: it stays there for the player.
        var oldLog = Path.Combine(data, GameFolders.LogFileName);
        if (folders.State != data && File.Exists(oldLog))
            notes.Add($"The log of earlier runs stays at {oldLog}; this run logs to {folders.LogFile}.");
        return folders;
    }

    private static string CreateOr(string folder, string fallback, string what, List<string> notes)
    {
        try { return DataFolder.Create(folder); }
        catch (DataFolderException ex)
        {
            notes.Add($"No {what} folder at {folder} ({ex.Message}); using {fallback}.");
            try { return DataFolder.Create(fallback); }
            catch (DataFolderException) { return fallback; }
        }
    }
}
