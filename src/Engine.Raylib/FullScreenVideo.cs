using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Plays a video full screen and returns when it ends: ffmpeg decodes it to raw RGBA frames
/// scaled to fit the window (aspect kept, black bars) on a pipe, and each frame is shown at the
/// video's rate (read from the MP4 header, else asked of ffprobe). Any key or mouse button ends
/// it early, and so does closing the window. Where ffmpeg is missing or fails the video is skipped
/// with a log line. Main thread, window open.
/// </summary>
internal sealed class FullScreenVideo
{
    /// <summary>Longest wait for the next frame before the decoder is given up.</summary>
    private static readonly TimeSpan Stall = TimeSpan.FromSeconds(10);

    private readonly DebugLog _log;
    private readonly string _assets;
    private readonly string? _ffmpeg;

    public FullScreenVideo(DebugLog log, string assetsFolder, string? ffmpegPath)
    {
        _log = log;
        _assets = assetsFolder;
        _ffmpeg = ffmpegPath;
    }

    public void Play(string assetName)
    {
        if (!RL.IsWindowReady()) { _log.Write($"Video '{assetName}' skipped: no window."); return; }
        var path = FindAsset(_assets, assetName);
        if (path == null) { _log.Write($"Video '{assetName}' skipped: not found in the assets folder."); return; }
        var ffmpeg = FindProgram(_ffmpeg, "ffmpeg");
        if (ffmpeg == null) { _log.Write($"Video '{assetName}' skipped: ffmpeg is not installed."); return; }
        // A key already pressed as the window appeared skips the video before the decoder starts.
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        if (CloseRequest.Note()) { _log.Write($"Video '{assetName}' stopped: the window closed."); return; }
        if (SkipAsked()) { _log.Write($"Video '{assetName}' skipped by the player after 0 frames."); return; }
        try { PlayFile(ffmpeg, path, assetName); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            _log.Write($"Video '{assetName}' skipped: {ex.Message}");
        }
    }

    /// <summary>How long ffprobe may take to tell the frame rate before it is killed.</summary>
    internal static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The video's path, or null. Only regular files: the decoder would wait for good on a FIFO.</summary>
    internal static string? FindAsset(string assets, string name)
    {
        var path = AssetPaths.Resolve(assets, name);
        if (path != null && FileKind.IsRegularFile(path)) return path;
        if (path != null && !Path.HasExtension(path) && FileKind.IsRegularFile(path + ".mp4")) return path + ".mp4";
        return null;
    }

    private void PlayFile(string ffmpeg, string path, string assetName)
    {
        int w = Math.Max(2, RL.GetRenderWidth()), h = Math.Max(2, RL.GetRenderHeight());
        double fps = Mp4FrameRate.Read(path) ?? ProbeFrameRate(ffmpeg, path) ?? 30.0;
        int frameBytes = w * h * 4;

        var psi = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        foreach (var a in new[] { "-v", "error", "-nostdin", "-i", path, "-an", "-sn",
                     "-vf", $"scale={w}:{h}:force_original_aspect_ratio=decrease,pad={w}:{h}:(ow-iw)/2:(oh-ih)/2:color=black",
                     "-r", fps.ToString(CultureInfo.InvariantCulture), "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" })
            psi.ArgumentList.Add(a);

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start.");
        var errors = new ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null && errors.Count < 20) errors.Enqueue(e.Data); };
        process.BeginErrorReadLine();

        var frames = new BlockingCollection<byte[]>(boundedCapacity: 3);
        var spare = new ConcurrentBag<byte[]>();
        var reader = Task.Run(() => ReadFrames(process.StandardOutput.BaseStream, frameBytes, frames, spare));

        var image = RL.GenImageColor(w, h, Color.Black);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        int shown = 0;
        bool closed = false, skipped = false, playing = false;
        try
        {
            var clock = Stopwatch.StartNew();
            var lastFrame = Stopwatch.StartNew();
            while (true)
            {
                if (CloseRequest.Note()) { closed = true; break; }
                if (SkipAsked()) { skipped = true; break; }
                if (!frames.TryTake(out var frame, 50))
                {
                    if (frames.IsCompleted) break;
                    if (lastFrame.Elapsed > Stall) { _log.Write($"Video '{assetName}' stalled: stopped."); break; }
                    Show(texture, w, h, null);   // keep the window answering while the decoder starts
                    continue;
                }
                lastFrame.Restart();
                double due = shown / fps;
                shown++;
                double late = clock.Elapsed.TotalSeconds - due;
                // Far behind (a slow machine): drop frames to keep to the video's time.
                if (late > 2.0 / fps) { spare.Add(frame); continue; }
                // Pacing the video's frames: this loop is the frame while the video plays.
#pragma warning disable RS0030
                if (late < 0) Thread.Sleep(TimeSpan.FromSeconds(-late));
#pragma warning restore RS0030
                Show(texture, w, h, frame);
                spare.Add(frame);
                if (!playing) { playing = true; _log.Write($"Video '{assetName}' playing."); }
            }
        }
        finally
        {
            if (!process.HasExited) { try { process.Kill(); } catch (InvalidOperationException) { } }
            // Unblock the reader if it waits on a full queue, then wait for it.
            while (frames.TryTake(out _)) { }
            // Bounded: the queue was just emptied, so the reader ends at once unless ffmpeg hangs.
#pragma warning disable RS0030
            reader.Wait(TimeSpan.FromSeconds(2));
#pragma warning restore RS0030
            RL.UnloadTexture(texture);
        }
        process.WaitForExit(2000);
        if (closed) _log.Write($"Video '{assetName}' stopped: the window closed.");
        else if (skipped) _log.Write($"Video '{assetName}' skipped by the player after {shown} frames.");
        else if (process.HasExited && process.ExitCode != 0 && shown == 0)
            _log.Write($"Video '{assetName}' skipped: ffmpeg failed ({string.Join(" / ", errors)}).");
        else _log.Write($"Video '{assetName}' played: {shown} frames at {fps:0.##} fps.");
    }

    /// <summary>A key or a mouse button went down since the last frame shown.</summary>
    private static bool SkipAsked()
    {
        if (RL.GetKeyPressed() != 0) return true;
        return RL.IsMouseButtonPressed(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Right)
            || RL.IsMouseButtonPressed(MouseButton.Middle);
    }

    private static unsafe void Show(Texture2D texture, int w, int h, byte[]? frame)
    {
        if (frame != null) fixed (byte* p = frame) RL.UpdateTexture(texture, p);
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        // The window may have changed size since the decoder started: fit the frame again.
        float sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        float s = MathF.Min(sw / w, sh / h);
        var dest = new Rectangle((sw - w * s) * 0.5f, (sh - h * s) * 0.5f, w * s, h * s);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, w, h), dest, System.Numerics.Vector2.Zero, 0f, Color.White);
        RL.EndDrawing();
    }

    private static void ReadFrames(Stream stream, int frameBytes, BlockingCollection<byte[]> frames, ConcurrentBag<byte[]> spare)
    {
        try
        {
            while (true)
            {
                if (!spare.TryTake(out var buffer)) buffer = new byte[frameBytes];
                int got = 0;
                while (got < frameBytes)
                {
                    int n = stream.Read(buffer, got, frameBytes - got);
                    if (n == 0) return;
                    got += n;
                }
                if (!frames.TryAdd(buffer, TimeSpan.FromSeconds(15))) return;
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException) { }
        finally { frames.CompleteAdding(); }
    }

    /// <summary>The video's frame rate from ffprobe, or null when it cannot tell.</summary>
    internal static double? ProbeFrameRate(string ffmpeg, string path, TimeSpan? timeout = null)
    {
        var dir = Path.GetDirectoryName(ffmpeg);
        var probe = FindProgram(dir == null ? null : Path.Combine(dir, OperatingSystem.IsWindows() ? "ffprobe.exe" : "ffprobe"), "ffprobe");
        if (probe == null) return null;
        var psi = new ProcessStartInfo(probe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=avg_frame_rate,r_frame_rate", "-of", "csv=p=0", path })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Read while the time-out runs: a probe that never ends must not hold the start.
            var reading = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // Bounded waits before the video starts; the result is read only once the read has ended.
#pragma warning disable RS0030
            if (!p.WaitForExit(timeout ?? ProbeTimeout) || !reading.Wait(TimeSpan.FromSeconds(1)))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            var output = reading.Result;
#pragma warning restore RS0030
            foreach (var field in output.Split([',', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = field.Split('/');
                if (parts.Length == 2
                    && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)
                    && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var den)
                    && den > 0 && num / den is > 1 and < 241)
                    return num / den;
            }
        }
        catch (System.ComponentModel.Win32Exception) { }
        return null;
    }

    /// <summary>The given program if it exists, else the named one found on the PATH, else null.</summary>
    internal static string? FindProgram(string? given, string name)
    {
        if (given != null)
        {
            if (File.Exists(given)) return given;
            var inside = Path.Combine(given, name);
            if (File.Exists(inside)) return inside;
        }
        var exe = OperatingSystem.IsWindows() ? name + ".exe" : name;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
