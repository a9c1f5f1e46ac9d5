/*
 * Builds three 128 by 128 pictures from filled shapes, so the pop-ups need no image files for
 * them. Each property reads a Lazy field, which runs its drawing method on first use and then
 * hands every caller the same Picture. Both stars share one outline and differ only in colours.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The pop-ups' own pictures, drawn in code once per process: a lit and an unlit star, a gift box. Main thread.</summary>
public static class EngageArt
{
    private static readonly Lazy<Picture> Lit = new(() => DrawStar(Colour.Hex("#f2c14e"), Colour.Hex("#ffe08a")));
    private static readonly Lazy<Picture> Unlit = new(() => DrawStar(Colour.Hex("#3b4a5c"), Colour.Hex("#4d5f74")));
    private static readonly Lazy<Picture> Gift = new(DrawGift);

    public static Picture StarLit => Lit.Value;
    public static Picture StarUnlit => Unlit.Value;
    public static Picture GiftBox => Gift.Value;

    private static Picture DrawStar(Colour body, Colour shine)
    {
        const int size = 128;
        var p = new Painter(size, size);
        float cx = 64, cy = 68, outer = 60, inner = 25;
        var pts = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Angles start straight up and step 36 degrees; even indices are tips, odd ones
            // notches. Index 0 gives (64, 8), the top tip.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            // The modulo joins point 9 back to point 0, closing the outline.
            var b = pts[(i + 1) % 10];
            p.Triangle(cx, cy, a.X, a.Y, b.X, b.Y, body);
        }
        // A lighter upper half-point gives the star some depth.
        p.Triangle(cx, cy, pts[9].X, pts[9].Y, pts[0].X, pts[0].Y, shine);
        p.Triangle(cx, cy, pts[0].X, pts[0].Y, pts[1].X, pts[1].Y, shine);
        return p.ToPicture();
    }

    private static Picture DrawGift()
    {
        var p = new Painter(128, 128);
        var red = Colour.Hex("#e8615a");
        var gold = Colour.Hex("#f2c14e");
        p.RoundRect(14, 52, 114, 118, 8, red);
        p.RoundRect(8, 36, 120, 58, 6, Colour.Hex("#ff7a6b"));
        p.RoundRect(56, 36, 72, 118, 0, gold);
        p.Disc(50, 28, 14, gold);
        p.Disc(78, 28, 14, gold);
        // Drawn after the gold discs: radius 6 over radius 14 leaves a gold ring 8 wide, the bow's
        // loop.
        p.Disc(50, 28, 6, red);
        p.Disc(78, 28, 6, red);
        return p.ToPicture();
    }
}
