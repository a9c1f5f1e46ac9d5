/*
 * Checks the outbox against a disk that is really full, by mounting a 1 MB tmpfs, opening the
 * database on it and filling the rest with a filler file. The test keeps its own list of the
 * events whose logging was reported as recorded, then frees the space, reopens the database and
 * expects exactly that list back, in order. Mounting needs Linux and root, so the attribute skips
 * the test elsewhere.
 */
using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>A fact that mounts a small tmpfs: skipped, with the reason, without root.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) Skip = "mounting a small tmpfs to fill needs root.";
    }
}

public sealed class OutboxFullDiskTests
{
    [TmpfsFact]
    public void OnAFullDisk_AnEventIsReportedFailed_NeverThrown_AndEveryRecordedOneIsKept()
    {
        var dir = Directory.CreateTempSubdirectory("td-outbox-full-").FullName;
        // Mounted before the try block, so the unmount in the finally block runs only for a mount
        // that succeeded.
        Sh("mount", "-t", "tmpfs", "-o", "size=1m", "tdoutbox", dir);
        try
        {
            var log = new DebugLog();
            var recorded = new List<string>();
            var statuses = new List<AnalyticsEventStatus>();
            using (var db = TelemetryDatabase.Open(dir, log))
            {
                var client = new OutboxAnalyticsClient(new EventOutbox(db), AnalyticsSettings.Default, log);
                client.LogEvent("before");
                recorded.Add("before");
                Fill(Path.Combine(dir, "filler"));
                // Space already allocated inside the database files may still take some events
                // after the disk is full. 400 events with 200 characters of padding each, at least
                // 80,000 characters, are meant to outgrow it, and the check for a Failed status
                // proves they did.
                for (int i = 0; i < 400; i++)
                {
                    var status = client.LogEvent($"e{i}", new Dictionary<string, string> { ["pad"] = new string('x', 200) });
                    statuses.Add(status);
                    if (status == AnalyticsEventStatus.Recorded) recorded.Add($"e{i}");
                }
                File.Delete(Path.Combine(dir, "filler"));
                Assert.Equal(AnalyticsEventStatus.Recorded, client.LogEvent("after"));
                recorded.Add("after");
            }
            Assert.Contains(AnalyticsEventStatus.Failed, statuses);
            Assert.Contains(log.Lines, l => l.Contains("could not be stored", StringComparison.Ordinal));

            using var again = TelemetryDatabase.Open(dir, new DebugLog());
            // Equality works both ways: no recorded event may be missing, and no event reported as
            // failed may turn up after all.
            Assert.Equal(recorded, new EventOutbox(again).Oldest(int.MaxValue).Select(e => e.Name));
        }
        finally
        {
            // The lazy unmount detaches the folder even if something still holds it busy; only
            // then can the empty mount point be deleted.
            Sh("umount", "-l", dir);
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Fill(string path)
    {
        // Without a buffer each write goes straight to the file system, so the full disk shows up
        // as an IOException inside the loop and not later, when the stream is disposed.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) f.Write(block); }
        catch (IOException) { }
    }

    private static void Sh(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} failed: {p.StandardError.ReadToEnd()}");
    }
}
