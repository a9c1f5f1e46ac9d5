namespace TarnDash.Engine;

/// <summary>
/// An exclusive lock on the data folder, held through a lock file inside it for as long as this
/// object lives. On Linux the lock is an flock on the open file, so it is released by the kernel
/// when the holder dies, even by SIGKILL, and two handles in one process exclude each other too.
/// The lock file itself is never deleted: unlinking it would let a waiter lock a stale inode.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "tarndash.lock";

    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(25);
    private FileStream? _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>Full path of the lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock, waiting up to <paramref name="wait"/> while another holder has it. Throws
    /// <see cref="DataFolderInUseException"/> when it is still held after that, and
    /// <see cref="DataFolderException"/> when the lock file cannot be opened at all.
    /// Any thread; blocks the caller while waiting.
    /// </summary>
    public static DataFolderLock Acquire(string folder, TimeSpan wait)
    {
        folder = System.IO.Path.GetFullPath(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new DataFolderLock(path, stream);
            }
            catch (IOException e) when (IsHeldByOther(e))
            {
                if (waited.Elapsed >= wait) throw new DataFolderInUseException(folder, e);
                // At start-up, before the first frame: nothing else to do while another game closes.
#pragma warning disable RS0030
                Thread.Sleep(RetryInterval);
#pragma warning restore RS0030
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(folder, $"Cannot lock the data folder {folder}: {e.Message}", e);
            }
        }
    }

    /// <summary>Releases the lock; safe to call twice.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS); sharing or lock violation on Windows.
    private static bool IsHeldByOther(IOException e)
        => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
