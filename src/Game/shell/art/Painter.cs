/*
 * Rasterises shapes on the CPU into one byte buffer. The shape methods walk the pixels near their
 * outline, work out how much of each pixel is covered, and hand colour and coverage to Blend,
 * which alone writes the buffer. Nothing is kept about shapes already drawn, so the order of calls
 * is the layering: a later shape lies over an earlier one. ToPicture comes last and hands over a
 * clone, so painting may go on afterwards without touching that array.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Draws simple shapes into RGBA pixels (y down, top row first) and makes a picture of them. Not shared.</summary>
public sealed class Painter
{
    /// <summary>
    /// Four bytes a pixel, row by row, with colour not multiplied by alpha. A new array is all
    /// zeros, so the canvas starts fully transparent.
    /// </summary>
    private readonly byte[] _rgba;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Blends a colour over one pixel (alpha-over); outside pixels are skipped.</summary>
    public void Blend(int x, int y, Colour c, float coverage = 1f)
    {
        // The cast turns a negative coordinate into a huge one, so one comparison checks both
        // ends. Disc, Ring, RoundRect and Triangle don't clip their loops and rely on this.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = _rgba[i + 3] / 255f;
        // Dividing by the combined alpha keeps the stored colour unmultiplied. Half-opaque white
        // over opaque black gives alpha 1 and 127 per channel; over an empty pixel it stays pure
        // white at alpha 0.5.
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        _rgba[i] = (byte)Math.Clamp((c.R * a * 255f + _rgba[i] * da * (1f - a)) / oa, 0f, 255f);
        _rgba[i + 1] = (byte)Math.Clamp((c.G * a * 255f + _rgba[i + 1] * da * (1f - a)) / oa, 0f, 255f);
        _rgba[i + 2] = (byte)Math.Clamp((c.B * a * 255f + _rgba[i + 2] * da * (1f - a)) / oa, 0f, 255f);
        _rgba[i + 3] = (byte)(oa * 255f);
    }

    /// <summary>Top-to-bottom gradient over rows [y0, y1).</summary>
    public void VerticalGradient(int y0, int y1, Colour top, Colour bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            // The extra minus one makes the last row exactly the bottom colour: with four rows,
            // row 3 gives 3/3. Max avoids dividing by zero for a single row.
            var c = Colour.Lerp(top, bottom, (float)(y - y0) / Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c);
        }
    }

    /// <summary>A filled disc with a soft one-pixel edge.</summary>
    public void Disc(float cx, float cy, float r, Colour c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // For radius 8, a pixel centre 7.5 away is fully covered, 8 away half, 8.5 away
                // not at all.
                Blend(x, y, c, Math.Clamp(r - d + 0.5f, 0f, 1f));
            }
    }

    /// <summary>A ring between two radii.</summary>
    public void Ring(float cx, float cy, float r0, float r1, Colour c, bool upperHalfOnly = false)
    {
        for (int y = (int)(cy - r1 - 1); y <= (int)(cy + r1 + 1); y++)
            for (int x = (int)(cx - r1 - 1); x <= (int)(cx + r1 + 1); x++)
            {
                // As y runs down, this drops rows whose centre lies below the ring's centre.
                if (upperHalfOnly && y + 0.5f > cy) continue;
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float cov = Math.Clamp(MathF.Min(r1 - d, d - r0) + 0.5f, 0f, 1f);
                Blend(x, y, c, cov);
            }
    }

    /// <summary>A filled axis-aligned rectangle with rounded corners of radius <paramref name="radius"/>.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Colour c)
    {
        for (int y = (int)y0; y < (int)MathF.Ceiling(y1); y++)
            for (int x = (int)x0; x < (int)MathF.Ceiling(x1); x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance beyond the rectangle inset by the radius; both parts are non-zero only
                // in corners, which rounds them. With radius 10, a corner pixel 7.5 out both ways
                // is 10.6 away and stays empty.
                float qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x1 - radius)), 0f);
                float qy = MathF.Max(MathF.Max(y0 + radius - py, py - (y1 - radius)), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                float edge = MathF.Min(MathF.Min(px - x0, x1 - px), MathF.Min(py - y0, y1 - py));
                Blend(x, y, c, Math.Clamp(MathF.Min(-d, edge) + 0.5f, 0f, 1f));
            }
    }

    /// <summary>A filled triangle.</summary>
    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Colour c)
    {
        int minX = (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))), maxX = (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx)));
        int minY = (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))), maxY = (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy)));
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        // A triangle with no area would divide by zero below. The signed area also lets the
        // corners come in either winding order.
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                // Four samples a pixel give a soft edge.
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The two bits of s pick offsets 0.25 or 0.75 across and down.
                    float px = x + 0.25f + 0.5f * (s & 1), py = y + 0.25f + 0.5f * (s >> 1);
                    float w0 = ((bx - px) * (cy - py) - (by - py) * (cx - px)) / area;
                    float w1 = ((cx - px) * (ay - py) - (cy - py) * (ax - px)) / area;
                    float w2 = 1f - w0 - w1;
                    if (w0 >= 0 && w1 >= 0 && w2 >= 0) inside++;
                }
                if (inside > 0) Blend(x, y, c, inside / 4f);
            }
    }

    /// <summary>Fills each column from the height <paramref name="top"/>(x) down to <paramref name="bottom"/>.</summary>
    public void Ridge(Func<float, float> top, int bottom, Colour c)
    {
        for (int x = 0; x < Width; x++)
        {
            float t = top(x);
            int y0 = (int)MathF.Floor(t);
            // A top of 10.3 covers row 10 by 0.7 and later rows fully; the bottom row is excluded.
            for (int y = Math.Max(0, y0); y < Math.Min(Height, bottom); y++)
                Blend(x, y, c, y == y0 ? 1f - (t - y0) : 1f);
        }
    }

    /// <summary>Fills <paramref name="thickness"/> pixels down from the height <paramref name="top"/>(x) in each column.</summary>
    public void Band(Func<float, float> top, float thickness, Colour c)
    {
        for (int x = 0; x < Width; x++)
        {
            float t = top(x);
            int y0 = (int)MathF.Floor(t);
            // Opacity also falls towards zero over the thickness: with top 10.3 and thickness 6,
            // row 13 gets 0.55.
            for (int y = Math.Max(0, y0); y < Math.Min(Height, (int)(t + thickness)); y++)
                Blend(x, y, c, (y == y0 ? 1f - (t - y0) : 1f) * (1f - (y - t) / thickness));
        }
    }

    /// <summary>The pixels as a picture.</summary>
    public Picture ToPicture() => Picture.FromPixels(Width, Height, (byte[])_rgba.Clone());
}
