using System.Globalization;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

public sealed partial class RaylibHost
{
    private readonly List<string> _screenshotQueue = new();
    private string? _raylibFolder;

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
        if (DataFolder == null)
        {
            World.Log.Write("F12 screenshot not taken: no data folder.");
            return;
        }
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        SaveScreenshot(Path.Combine(DataFolder, $"screenshot-{stamp}.png"));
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
                    if (RL.ExportImage(image, path)) World.Log.Write($"Screenshot saved: {path}");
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
        }
    }
}
