using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.EndToEnd.Support;

/// <summary>A PNG read into memory for checks: pixels top row first.</summary>
public sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width; Height = height; _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Width <= 0) throw new InvalidDataException($"'{path}' is not a readable image.");
        try
        {
            var colours = RL.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colours, pixels.Length).CopyTo(pixels);
            RL.UnloadImageColors(colours);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally { RL.UnloadImage(image); }
    }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Distinct colours in the picture.</summary>
    public int DistinctColours() => _pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>Pixels in a window-pixel box that match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(this[x, y])) n++;
        return n;
    }

    /// <summary>Mean x of the matching pixels, or NaN when none match.</summary>
    public double MeanX(Func<Color, bool> match)
    {
        long sum = 0, n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y])) { sum += x; n++; }
        return n == 0 ? double.NaN : (double)sum / n;
    }

    /// <summary>Share of pixels that differ from the most common colour.</summary>
    public double NonBackgroundShare()
    {
        var top = _pixels.GroupBy(c => (c.R << 16) | (c.G << 8) | c.B).Max(g => g.Count());
        return 1.0 - (double)top / _pixels.Length;
    }
}
