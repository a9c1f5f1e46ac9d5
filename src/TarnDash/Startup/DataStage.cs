using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash;

/// <summary>Data folder and stores stage: the run's folders made, the log opened on them, the
/// workers that prepare cached media started, and the stored preferences opened. Main thread.</summary>
public static class DataStage
{
    /// <summary>Everything the run keeps on disk. A data folder that cannot be used ends start-up with
    /// <see cref="ProgramCommand.ExitFailure"/>, one another game holds with <see cref="ProgramCommand.ExitDataFolderBusy"/>.</summary>
    public static RunData Open(ProgramOptions o, TextWriter stderr)
    {
        GameFolders folders;
        var folderNotes = new List<string>();
        try { folders = DataFolders.Prepare(o.DataDir, folderNotes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupExit(ProgramCommand.ExitFailure, ex.Message);
        }

        var log = new DebugLog();
        var logFile = new LogFile(folders.LogFile);
        log.LineWritten += logFile.Write;
        if (o.Verbose) log.LineWritten += line => stderr.WriteLine(line);
        log.Write($"Tarn Dash starting; data folder {folders.Data}, cache {folders.Cache}, screenshots {folders.Pictures}.");
        foreach (var note in folderNotes) log.Write(note);
        // On workers while the window opens and the splash plays.
        MenuMusic.Prepare(folders.Cache, log);
        LevelMusic.Prepare();
        CarEngineAudio.Prepare(folders.Cache, log);
        MenuArt.Prepare(folders.Cache, log);

        IStoredPreferences prefs;
        try { prefs = Stores.Open(folders.Data, log); }
        catch (DataFolderInUseException ex)
        {
            logFile.Dispose();
            throw new StartupExit(ProgramCommand.ExitDataFolderBusy, ex.Message);
        }
        catch (DataFolderException ex)
        {
            logFile.Dispose();
            throw new StartupExit(ProgramCommand.ExitFailure, $"cannot use the data folder: {ex.Message}");
        }

        return new RunData(folders, log, logFile, prefs, stderr);
    }
}
