/*
 * Paints the HUD's small icons and keeps one Picture of each. A property read goes to its Lazy
 * field: the first read runs the matching Draw method on a new Painter, and later reads return the
 * same Picture, so callers share it. Coordinates are pixels with y growing downward.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The level HUD's icons, drawn in code once per process: star, pause, reset, heart, ring. Main thread.</summary>
public static class HudArt
{
    private static readonly Lazy<Picture> StarPicture = new(() => DrawStar(Colour.Hex("#ffd23f"), Colour.Hex("#c98a00")));
    private static readonly Lazy<Picture> StarSlotPicture = new(() => DrawStar(Colour.White.WithAlpha(0.22f), Colour.Black.WithAlpha(0.35f)));
    private static readonly Lazy<Picture> PausePicture = new(DrawPause);
    private static readonly Lazy<Picture> ResetPicture = new(DrawReset);
    private static readonly Lazy<Picture> HeartPicture = new(DrawHeart);
    private static readonly Lazy<Picture> TargetPicture = new(DrawTarget);

    public static Picture Star => StarPicture.Value;

    /// <summary>An empty star, where a star can still be collected.</summary>
    public static Picture StarSlot => StarSlotPicture.Value;
    public static Picture Pause => PausePicture.Value;
    public static Picture Reset => ResetPicture.Value;
    public static Picture Heart => HeartPicture.Value;

    public static Picture Target => TargetPicture.Value;

    private static Picture DrawStar(Colour fill, Colour edge)
    {
        // The edge star is laid first and the smaller fill star over it, leaving a rim that
        // measures 7 pixels at the tips (46 - 39) and 3 at the inner corners (19 - 16) along the
        // radius.
        var p = new Painter(96, 96);
        FillStar(p, 48, 50, 46, 19, edge);
        FillStar(p, 48, 50, 39, 16, fill);
        return p.ToPicture();
    }

    private static void FillStar(Painter p, float cx, float cy, float outer, float inner, Colour c)
    {
        for (int i = 0; i < 10; i++)
        {
            // Corners lie 36 degrees apart, starting straight up: with centre (48, 50) and outer
            // radius 46, i = 0 starts at the tip (48, 4). The radii swap on odd i, so neighbouring
            // triangles share an edge.
            float a0 = -MathF.PI / 2f + i * MathF.PI / 5f, a1 = a0 + MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            p.Triangle(cx, cy, cx + r0 * MathF.Cos(a0), cy + r0 * MathF.Sin(a0), cx + r1 * MathF.Cos(a1), cy + r1 * MathF.Sin(a1), c);
        }
    }

    private static Picture DrawPause()
    {
        var p = new Painter(64, 64);
        p.RoundRect(16, 12, 27, 52, 3, Colour.White);
        p.RoundRect(37, 12, 48, 52, 3, Colour.White);
        return p.ToPicture();
    }

    private static Picture DrawReset()
    {
        var p = new Painter(64, 64);
        // A circular arrow: an open arc of dots, the head at its upper end.
        for (int deg = 40; deg <= 320; deg += 4)
        {
            // Zero degrees is 12 o'clock and angles run clockwise: 40 gives about (44, 19).
            // Stopping at 320 leaves 80 degrees open at the top for the head.
            float a = deg * MathF.PI / 180f;
            p.Disc(32 + 19 * MathF.Sin(a), 34 - 19 * MathF.Cos(a), 4f, Colour.White);
        }
        p.Triangle(30, 4, 30, 26, 46, 15, Colour.White);
        return p.ToPicture();
    }

    private static Picture DrawHeart()
    {
        var p = new Painter(64, 64);
        var c = Colour.Hex("#ff5a6e");
        p.Disc(21, 24, 14, c);
        p.Disc(43, 24, 14, c);
        p.Triangle(8, 30, 56, 30, 32, 58, c);
        return p.ToPicture();
    }

    private static Picture DrawTarget()
    {
        var p = new Painter(64, 64);
        // Each smaller disc covers the middle of the one before, so the order must run from large
        // to small.
        p.Disc(32, 32, 29, Colour.Hex("#e84a3c"));
        p.Disc(32, 32, 21, Colour.White);
        p.Disc(32, 32, 13, Colour.Hex("#e84a3c"));
        p.Disc(32, 32, 5, Colour.White);
        return p.ToPicture();
    }
}
