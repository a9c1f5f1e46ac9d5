/*
 * Checks which files the full-screen video player accepts and that a stuck frame-rate probe cannot
 * hold it up. Each test works in its own temporary folder, made in the constructor and deleted in
 * Dispose.
 */
using System.Diagnostics;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Backend;

public sealed class VideoFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-video-{Guid.NewGuid():N}");

    public VideoFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void OnlyARegularFile_IsPlayed_NeverAFifoOrAFolder()
    {
        File.WriteAllText(Path.Combine(_dir, "Good.mp4"), "x");
        // Opening a FIFO for reading blocks until a writer appears, so a player that accepted one
        // could wait for good.
        Process.Start("mkfifo", Path.Combine(_dir, "Fifo.mp4"))!.WaitForExit();
        Directory.CreateDirectory(Path.Combine(_dir, "Folder.mp4"));

        Assert.Equal(Path.Combine(_dir, "Good.mp4"), FullScreenVideo.FindAsset(_dir, "Good"));
        Assert.Null(FullScreenVideo.FindAsset(_dir, "Fifo.mp4"));
        Assert.Null(FullScreenVideo.FindAsset(_dir, "Fifo"));
        Assert.Null(FullScreenVideo.FindAsset(_dir, "Folder.mp4"));
    }

    [Fact]
    public void FrameRateProbe_ThatNeverEnds_IsKilledAtItsTimeOut()
    {
        if (OperatingSystem.IsWindows()) return;
        var probe = Path.Combine(_dir, "ffprobe");
        // The script prints a plausible rate before it hangs, so the null below shows that a
        // timed-out probe's output is not used. With exec the sleep takes over the shell's
        // process, leaving no child behind when it is killed.
        File.WriteAllText(probe, "#!/bin/sh\necho 25/1,\nexec sleep 60\n");
        File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(_dir, "ffmpeg"), "");

        var watch = Stopwatch.StartNew();
        var rate = FullScreenVideo.ProbeFrameRate(Path.Combine(_dir, "ffmpeg"), Path.Combine(_dir, "v.mp4"), TimeSpan.FromSeconds(0.5));

        Assert.Null(rate);
        // The lower bound shows the probe really ran up to its 0.5 s limit; the upper one lies far
        // below its 60 s sleep.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.4, 5);
    }
}
