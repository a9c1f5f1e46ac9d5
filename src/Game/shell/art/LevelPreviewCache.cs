using TarnDash.Engine;
using TarnDash.Engine.Net;

namespace TarnDash.Game;

/// <summary>
/// Previews rendered from the levels themselves (tools/render-level-previews writes them): PNG
/// files <c>previews/level-NN.png</c> in the game's cache folder, read and scaled down to the preview
/// size. A level without a readable file keeps its drawn preview. Any thread.
/// </summary>
public static class LevelPreviewCache
{
    public const int Width = 320;
    public const int Height = 180;

    private static readonly WebSettings Limits = new() { MaxImageSide = 4096, MaxImagePixels = 4096L * 2304L };

    /// <summary>The folder of the rendered previews in the cache folder <paramref name="cacheFolder"/>.</summary>
    public static string Folder(string cacheFolder) => Path.Combine(cacheFolder, "previews");

    /// <summary>The file of level <paramref name="level"/>'s preview.</summary>
    public static string FileOf(string cacheFolder, int level) => Path.Combine(Folder(cacheFolder), $"level-{level:00}.png");

    /// <summary>Level <paramref name="level"/>'s rendered preview, or null when there is none or it
    /// does not read (logged).</summary>
    public static Picture? Load(string cacheFolder, int level, DebugLog? log = null)
    {
        string file = FileOf(cacheFolder, level);
        try
        {
            if (!File.Exists(file)) return null;
            var data = File.ReadAllBytes(file);
            var (picture, _, error) = PictureDecoder.Decode(data, data.Length, Limits);
            if (picture?.Rgba == null)
            {
                log?.Write($"Rendered preview '{file}' is not usable ({error}); the drawn preview stays.");
                return null;
            }
            return Scale(picture.Width, picture.Height, picture.Rgba);
        }
        catch (IOException e)
        {
            log?.Write($"Rendered preview '{file}' could not be read ({e.Message}); the drawn preview stays.");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            log?.Write($"Rendered preview '{file}' could not be read ({e.Message}); the drawn preview stays.");
            return null;
        }
    }

    /// <summary>Crops to 16:9 about the centre and box-filters down to the preview size.</summary>
    private static Picture Scale(int w, int h, byte[] rgba)
    {
        int cw = w, ch = h;
        if (w * Height > h * Width) cw = h * Width / Height; else ch = w * Height / Width;
        int x0 = (w - cw) / 2, y0 = (h - ch) / 2;
        var o = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int sy0 = y0 + y * ch / Height, sy1 = Math.Max(sy0 + 1, y0 + (y + 1) * ch / Height);
            for (int x = 0; x < Width; x++)
            {
                int sx0 = x0 + x * cw / Width, sx1 = Math.Max(sx0 + 1, x0 + (x + 1) * cw / Width);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < sy1; sy++)
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        int i = (sy * w + sx) * 4;
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; n++;
                    }
                int k = (y * Width + x) * 4;
                o[k] = (byte)(r / n); o[k + 1] = (byte)(g / n); o[k + 2] = (byte)(b / n); o[k + 3] = 255;
            }
        }
        return Picture.FromPixels(Width, Height, o);
    }
}
