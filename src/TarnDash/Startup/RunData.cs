using TarnDash.Engine;

namespace TarnDash;

/// <summary>What the data stage opened for the run: the folders, the log (and its file) and the
/// stored preferences. Disposed last, on the main thread: the store first, then the log file.</summary>
public sealed class RunData : IDisposable
{
    private int _failedWrites;

    /// <summary>Failed writes of <paramref name="prefs"/> are counted from now on; the first names its cause on
    /// <paramref name="stderr"/>, the count comes at the end, so a full disk cannot flood the terminal.</summary>
    internal RunData(GameFolders folders, DebugLog log, LogFile logFile, IStoredPreferences prefs, TextWriter stderr)
    {
        Folders = folders;
        Log = log;
        LogFile = logFile;
        Prefs = prefs;
        // The store's log sync reports from its own thread.
        prefs.WriteFailed += reason =>
        {
            if (Interlocked.Increment(ref _failedWrites) == 1) stderr.WriteLine($"tarndash: progress cannot be saved: {reason}");
        };
    }

    public GameFolders Folders { get; }
    public DebugLog Log { get; }
    public LogFile LogFile { get; }
    public IStoredPreferences Prefs { get; }

    /// <summary>Writes of progress that failed so far. Any thread.</summary>
    public int FailedWrites => Volatile.Read(ref _failedWrites);

    public void Dispose()
    {
        (Prefs as IDisposable)?.Dispose();
        LogFile.Dispose();
    }
}
