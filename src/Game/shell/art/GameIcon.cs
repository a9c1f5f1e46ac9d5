using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The game's icon, drawn in code at any size: a rounded tile with an evening sky over a fell, a
/// tarn, and a red car leaping off a ramp over the water. Shapes scale with the size, so the small
/// sizes keep the same bold silhouette. Pure: any thread.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop's icon theme takes (hicolor), in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon as a square picture of <paramref name="size"/> pixels (at least 8).</summary>
    public static Picture Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "An icon is at least 8 pixels.");
        float s = size;
        var p = new Painter(size, size);
        float horizon = s * 0.62f;

        p.VerticalGradient(0, (int)MathF.Ceiling(horizon) + 1, Colour.Hex("#f07c3e"), Colour.Hex("#fcd58e"));
        p.Disc(s * 0.70f, s * 0.30f, s * 0.16f, Colour.Hex("#fff3cf").WithAlpha(0.35f));
        p.Disc(s * 0.70f, s * 0.30f, s * 0.10f, Colour.Hex("#fff3cf"));
        // Two fells, the far one with snow on its top.
        p.Triangle(s * -0.10f, horizon, s * 0.34f, s * 0.26f, s * 0.80f, horizon, Colour.Hex("#5f7598"));
        p.Triangle(s * 0.27f, s * 0.31f, s * 0.34f, s * 0.26f, s * 0.41f, s * 0.31f, Colour.White.WithAlpha(0.85f));
        p.Triangle(s * 0.45f, horizon, s * 0.86f, s * 0.40f, s * 1.25f, horizon, Colour.Hex("#35604a"));
        // The tarn with its bright ripples.
        p.VerticalGradient((int)horizon, size, Colour.Hex("#4e8fc7"), Colour.Hex("#1f4f86"));
        p.RoundRect(s * 0.50f, s * 0.72f, s * 0.86f, s * 0.72f + MathF.Max(1f, s * 0.025f), s * 0.01f, Colour.White.WithAlpha(0.45f));
        p.RoundRect(s * 0.58f, s * 0.82f, s * 0.94f, s * 0.82f + MathF.Max(1f, s * 0.025f), s * 0.01f, Colour.White.WithAlpha(0.35f));
        // The ramp on the near shore.
        p.Triangle(s * 0.00f, s * 1.00f, s * 0.00f, s * 0.74f, s * 0.36f, s * 1.00f, Colour.Hex("#8a6a44"));
        p.Triangle(s * 0.00f, s * 0.74f, s * 0.36f, s * 1.00f, s * 0.30f, s * 1.00f, Colour.Hex("#6b4f30"));

        PaintCar(p, s);
        return Masked(p.ToPicture(), s);
    }

    // The car in the air, nose up, over the water.
    private static void PaintCar(Painter p, float s)
    {
        var body = Colour.Hex("#d7263d");
        var dark = Colour.Hex("#1b1d22");
        // A tilted car from triangles: body, cabin and windows.
        (float X, float Y) At(float u, float v)
        {
            const float tilt = -0.28f;      // radians, nose up
            float cx = 0.52f, cy = 0.60f;
            float x = u * MathF.Cos(tilt) - v * MathF.Sin(tilt), y = u * MathF.Sin(tilt) + v * MathF.Cos(tilt);
            return ((cx + x) * s, (cy + y) * s);
        }
        void Quad((float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (float X, float Y) d, Colour col)
            => ConvexQuad(p, [a, b, c, d], col);
        // Wheels first, so the body covers their tops.
        foreach (float u in new[] { -0.20f, 0.20f })
        {
            var w = At(u, 0.075f);
            p.Disc(w.X, w.Y, s * 0.085f, dark);
            p.Disc(w.X, w.Y, s * 0.035f, Colour.Hex("#c9ccd1"));
        }
        Quad(At(-0.33f, -0.05f), At(0.34f, -0.05f), At(0.34f, 0.07f), At(-0.33f, 0.07f), body);
        Quad(At(-0.17f, -0.16f), At(0.10f, -0.16f), At(0.20f, -0.05f), At(-0.24f, -0.05f), body);
        Quad(At(-0.14f, -0.135f), At(0.08f, -0.135f), At(0.15f, -0.06f), At(-0.19f, -0.06f), Colour.Hex("#bfe3f5"));
        // Headlamp and a highlight along the flank.
        var lamp = At(0.31f, -0.02f);
        p.Disc(lamp.X, lamp.Y, s * 0.025f, Colour.Hex("#fff3b0"));
        Quad(At(-0.30f, -0.03f), At(0.28f, -0.03f), At(0.28f, -0.01f), At(-0.30f, -0.01f), Colour.White.WithAlpha(0.35f));
    }

    // One fill for a whole quad: two triangles would leave a seam along their shared edge.
    private static void ConvexQuad(Painter p, (float X, float Y)[] q, Colour c)
    {
        int minX = (int)MathF.Floor(q.Min(v => v.X)), maxX = (int)MathF.Ceiling(q.Max(v => v.X));
        int minY = (int)MathF.Floor(q.Min(v => v.Y)), maxY = (int)MathF.Ceiling(q.Max(v => v.Y));
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                int inside = 0;
                for (int sample = 0; sample < 16; sample++)
                {
                    float px = x + 0.125f + 0.25f * (sample & 3), py = y + 0.125f + 0.25f * (sample >> 2);
                    bool all = true;
                    for (int k = 0; k < 4 && all; k++)
                    {
                        var (ax, ay) = q[k];
                        var (bx, by) = q[(k + 1) & 3];
                        all = (bx - ax) * (py - ay) - (by - ay) * (px - ax) >= 0;
                    }
                    if (all) inside++;
                }
                if (inside > 0) p.Blend(x, y, c, inside / 16f);
            }
    }

    // Rounds the tile's corners: pixels outside fade out over one pixel.
    private static Picture Masked(Picture picture, float s)
    {
        var rgba = picture.Rgba!;
        int n = picture.Width;
        float margin = MathF.Max(0.5f, s / 32f), radius = s * 0.2f;
        float x0 = margin, x1 = s - margin;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x1 - radius)), 0f);
                float qy = MathF.Max(MathF.Max(x0 + radius - py, py - (x1 - radius)), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                float edge = MathF.Min(MathF.Min(px - x0, x1 - px), MathF.Min(py - x0, x1 - py));
                float cover = Math.Clamp(MathF.Min(-d, edge) + 0.5f, 0f, 1f);
                int i = (y * n + x) * 4 + 3;
                rgba[i] = (byte)(rgba[i] * cover);
            }
        return picture;
    }
}
