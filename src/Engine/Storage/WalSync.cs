namespace TarnDash.Engine;

/// <summary>
/// Puts the write-ahead log of a store on the disk itself, off the main thread: at most
/// <see cref="Interval"/> after a commit, a background thread syncs the log file through its own
/// handle (a sync covers the whole file, whichever handle asks). Commits themselves only hand the
/// log to the operating system, which is what keeps them through a kill of the process.
/// </summary>
public sealed class WalSync : IDisposable
{
    /// <summary>Longest time a committed write waits to reach the disk itself.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(200);

    private readonly string _walPath;
    private readonly Action<string> _failed;
    private readonly Thread _thread;
    // _gate guards the counters only; _sync is held across the sync itself, so a commit never waits for the disk.
    private readonly object _gate = new();
    private readonly object _sync = new();
    private long _committed;
    private long _synced;
    private bool _stopping;
    private FileStream? _wal;

    public WalSync(string walPath, Action<string> failed)
    {
        _walPath = walPath;
        _failed = failed;
        _thread = new Thread(Run) { IsBackground = true, Name = "prefs log sync" };
        _thread.Start();
    }

    /// <summary>Called on the main thread after each commit.</summary>
    public void Committed()
    {
        lock (_gate)
        {
            _committed++;
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Waits until every commit made so far is on the disk itself. Any thread.</summary>
    public void Flush()
    {
        long target;
        lock (_gate) target = _committed;
        SyncUpTo(target);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        _thread.Join();
        Flush();
        lock (_sync)
        {
            _wal?.Dispose();
            _wal = null;
        }
    }

    private void Run()
    {
        while (true)
        {
            long target;
            lock (_gate)
            {
                while (Volatile.Read(ref _synced) >= _committed && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
            }
            // Gather the commits of the next moment into one sync (the sync's own thread).
#pragma warning disable RS0030
            Thread.Sleep(Interval);
#pragma warning restore RS0030
            lock (_gate) target = _committed;
            SyncUpTo(target);
        }
    }

    private void SyncUpTo(long target)
    {
        lock (_sync)
        {
            if (Volatile.Read(ref _synced) >= target) return;
            try
            {
                _wal ??= new FileStream(_walPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _wal.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _wal?.Dispose();
                _wal = null;
                _failed($"could not sync the log {_walPath} to the disk: {e.Message}");
            }
            Volatile.Write(ref _synced, target);
        }
    }
}
