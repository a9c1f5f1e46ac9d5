using System.Diagnostics;
using System.Globalization;
using TarnDash.Engine;

// Stored-preference writes as the game makes them: one write (or one two-key batch) inside a frame
// of the headless loop, on a real store in a folder of the disk that holds the data folder. Prints
// the median, the 99th percentile and the worst time a write holds the frame, in milliseconds.
// Usage: PrefsBench [FOLDER] [--writes N]; FOLDER defaults to a fresh folder under the temp folder.
string? folder = null;
int writes = 2000;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--writes" && i + 1 < args.Length) writes = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else folder = args[i];
}
bool temporary = folder == null;
folder ??= Path.Combine(Path.GetTempPath(), $"td-prefsbench-{Guid.NewGuid():N}");
Directory.CreateDirectory(folder);
try
{
    using var prefs = SqlitePreferences.Open(folder, new DebugLog());
    var wal = prefs.FilePath + "-wal";
    // Warm up by time, at the pace of the measured part, so that part is steady code.
    var warm = Stopwatch.StartNew();
    for (int n = 0; warm.Elapsed < TimeSpan.FromSeconds(2); n++)
    {
        prefs.SetInt("Warm" + (n % 8), n);
        Thread.Sleep(1);
    }

    Report("one write (SetInt)", writes, wal, n => prefs.SetInt("Totalcash", n));
    Report("one write (SetString, 44 characters)", writes, wal, n => prefs.SetString("Vehiclesunlocked", n.ToString("D44", CultureInfo.InvariantCulture)));
    Report("two-key batch (purchase)", writes, wal, n => prefs.Batch(tx =>
    {
        tx.SetInt("Totalcash", n);
        tx.SetString("Vehiclesunlocked", n.ToString("D44", CultureInfo.InvariantCulture));
    }));
    Console.WriteLine($"store: {prefs.FilePath}");
}
finally
{
    if (temporary) Directory.Delete(folder, recursive: true);
}

// A write after which the log is shorter ran a checkpoint (once the log passes its size limit): shown apart.
static void Report(string name, int count, string wal, Action<int> write)
{
    var times = new List<double>(count);
    var checkpoints = new List<double>();
    for (int n = 0; n < count; n++)
    {
        long before = new FileInfo(wal).Length;
        long t0 = Stopwatch.GetTimestamp();
        write(n);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        (new FileInfo(wal).Length < before ? checkpoints : times).Add(ms);
        // Apart, as the game writes at most a few times a second.
        Thread.Sleep(1);
    }
    times.Sort();
    var cp = checkpoints.Count == 0 ? "none" : string.Join(", ", checkpoints.Select(c => c.ToString("F3", CultureInfo.InvariantCulture) + " ms"));
    Console.WriteLine($"{name,-38} writes {count}  median {times[times.Count / 2]:F3} ms  p99 {times[(int)(times.Count * 0.99)]:F3} ms  worst {times[^1]:F3} ms  checkpoints: {cp}");
}
