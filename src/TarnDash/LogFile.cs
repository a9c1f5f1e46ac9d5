namespace TarnDash;

/// <summary>The debug log on disk, appended line by line; a failing disk never stops the game.</summary>
public sealed class LogFile : IDisposable
{
    private StreamWriter? _writer;

    public LogFile(string path)
    {
        // Opening a FIFO for writing waits for a reader, for good.
        if (TarnDash.Engine.FileKind.IsSpecial(path))
        {
            Console.Error.WriteLine($"tarndash: cannot write the log {path}: it is not a regular file.");
            return;
        }
        try
        {
            // Keep one previous run's log for the player to send along.
            if (File.Exists(path) && new FileInfo(path).Length > 4 * 1024 * 1024) File.Move(path, path + ".old", true);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tarndash: cannot write the log {path}: {ex.Message}");
        }
    }

    public void Write(string line)
    {
        try { _writer?.WriteLine($"{TimeProvider.System.GetUtcNow().UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ} {line}"); }
        catch (IOException) { _writer = null; }
    }

    public void Dispose() => _writer?.Dispose();
}
