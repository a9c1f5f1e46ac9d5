/*
 * Exercises loading of level preview pictures from a data folder on disk. The tests write a file
 * where FileOf says the level's preview belongs, then call Load and inspect the picture, or the
 * null and the log line. Both work in a temporary folder of their own and delete it in a finally
 * block.
 */
using SkiaSharp;

namespace TarnDash.Game.Tests.Shell;

public class LevelPreviewCacheTests
{
    /// <summary>
    /// The preview subfolder must exist before a test writes into it. The caller gets the parent
    /// folder and has to delete it.
    /// </summary>
    private static string TempData()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarndash-previews-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(LevelPreviewCache.Folder(dir));
        return dir;
    }

    [Fact]
    public void RenderedPreview_IsReadAndScaledToThePreviewSize()
    {
        var data = TempData();
        try
        {
            using (var bitmap = new SKBitmap(640, 360))
            {
                bitmap.Erase(new SKColor(200, 40, 10));
                using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(LevelPreviewCache.FileOf(data, 3), png.ToArray());
            }
            var picture = LevelPreviewCache.Load(data, 3)!;
            Assert.Equal((LevelPreviewCache.Width, LevelPreviewCache.Height), (picture.Width, picture.Height));
            // A flat colour survives scaling unchanged, so the first pixel is enough to show the
            // channel order and full opacity.
            Assert.Equal(new byte[] { 200, 40, 10, 255 }, picture.Rgba![..4]);
            // Level 4 has no file, and that gives null instead of an exception.
            Assert.Null(LevelPreviewCache.Load(data, 4));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void DamagedPreview_IsLogged_AndLeavesTheDrawnOne()
    {
        var data = TempData();
        try
        {
            // Seven bytes cannot hold a picture, so the file is found but fails to decode.
            File.WriteAllBytes(LevelPreviewCache.FileOf(data, 5), [0x89, 0x50, 0x4e, 0x47, 1, 2, 3]);
            var log = new TarnDash.Engine.DebugLog();
            var lines = new List<string>();
            log.LineWritten += lines.Add;
            Assert.Null(LevelPreviewCache.Load(data, 5, log));
            Assert.Contains(lines, l => l.Contains("level-05.png") && l.Contains("drawn preview stays"));
        }
        finally { Directory.Delete(data, true); }
    }
}
