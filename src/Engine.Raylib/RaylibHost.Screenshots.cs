using System.Globalization;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

public sealed partial class RaylibHost
{
    private readonly List<string> _screenshotQueue = new();
    private readonly HashSet<string> _playerScreenshots = new();
    private string? _raylibFolder;

    /// <summary>Raised after the player's own screenshot (F12) was written, with its full path; not
    /// for scripted or exit pictures. Main thread, at the end of the frame's drawing.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>The file name of an F12 screenshot taken at <paramref name="localTime"/>, by date and
    /// time; <paramref name="taken"/> tells which names are already used (a second shot within the
    /// same second gets "-2", "-3", ...).</summary>
    public static string ScreenshotName(DateTime localTime, Func<string, bool> taken)
    {
        var stem = "screenshot-" + localTime.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var name = stem + ".png";
        for (int n = 2; taken(name); n++) name = $"{stem}-{n}.png";
        return name;
    }

    // Raylib saves its own picture on F12 into the folder the window opened in; the game saves its own.
    private void DiscardRaylibCaptures(bool removeFolder = false)
    {
        if (_raylibFolder == null) return;
        try
        {
            if (removeFolder)
            {
                Directory.Delete(_raylibFolder, recursive: true);
                _raylibFolder = null;
                return;
            }
            foreach (var file in Directory.EnumerateFiles(_raylibFolder, "*.png")) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Log.Write($"Window folder '{_raylibFolder}' not cleared: {ex.Message}");
        }
    }

    /// <summary>Queues a PNG of the frame being drawn; it is written at the end of this frame's
    /// drawing (folders created). False when the path is unusable or no window will draw.</summary>
    public bool SaveScreenshot(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            World.Log.Write($"Screenshot '{path}' not taken: {ex.Message}");
            return false;
        }
        if (!_screenshotQueue.Contains(full)) _screenshotQueue.Add(full);
        return true;
    }

    private void SaveTimestampedScreenshot()
    {
        if (ScreenshotFolder == null)
        {
            World.Log.Write("F12 screenshot not taken: no screenshot folder.");
            return;
        }
        var folder = ScreenshotFolder;
        var name = ScreenshotName(TimeProvider.System.GetLocalNow().DateTime, n =>
        {
            var full = Path.GetFullPath(Path.Combine(folder, n));
            return File.Exists(full) || _screenshotQueue.Contains(full);
        });
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (SaveScreenshot(path)) _playerScreenshots.Add(path);
    }

    private void TakeQueuedScreenshots()
    {
        if (_screenshotQueue.Count == 0) return;
        // Everything batched so far must reach the frame before it is read back.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var path in _screenshotQueue)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    if (RL.ExportImage(image, path))
                    {
                        World.Log.Write($"Screenshot saved: {path}");
                        if (_playerScreenshots.Contains(path)) ScreenshotSaved?.Invoke(path);
                    }
                    else World.Log.Write($"Screenshot '{path}' could not be written.");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    World.Log.Write($"Screenshot '{path}' not taken: {ex.Message}");
                }
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _screenshotQueue.Clear();
            _playerScreenshots.Clear();
        }
    }
}
