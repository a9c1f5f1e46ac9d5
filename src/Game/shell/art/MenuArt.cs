using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The menu's pictures, drawn in code: a lakeland landscape per level (the previews) and for the
/// menu backdrop, and the icons (padlock, coin, arrows). Made once per process, on first use or
/// ahead of it on a worker (<see cref="Prepare"/>); any thread.
/// </summary>
public static class MenuArt
{
    private static Task? _prepared;
    private static string? _cacheFolder;
    private static DebugLog? _log;

    /// <summary>Starts drawing every picture on a worker thread, the backdrop first, so the loading page
    /// and the menu find them ready. A picture asked for meanwhile waits only for its own drawing.
    /// With <paramref name="cacheFolder"/>, the previews rendered from the levels are taken from it
    /// where they exist. Main thread, once at start-up.</summary>
    public static void Prepare(string? cacheFolder = null, DebugLog? log = null)
    {
        _cacheFolder ??= cacheFolder;
        _log ??= log;
        _prepared ??= Task.Run(() =>
        {
            _ = Backdrop.Value;
            _ = Shade.Value; _ = CloudPicture.Value; _ = Lock.Value; _ = Coin.Value; _ = Arrows.Value;
            _ = Previews.Value;
        });
    }

    private static readonly Lazy<Picture[]> Previews = new(() => Enumerable.Range(1, LevelCatalogue.Count).Select(Preview).ToArray());

    private static Picture Preview(int level)
        => (_cacheFolder != null ? LevelPreviewCache.Load(_cacheFolder, level, _log) : null) ?? Landscape(level, 320, 180);
    private static readonly Lazy<Picture> Backdrop = new(() => Landscape(0, 1280, 720));
    private static readonly Lazy<Picture> Shade = new(DrawShade);
    private static readonly Lazy<Picture> CloudPicture = new(DrawCloud);
    private static readonly Lazy<Picture> Lock = new(DrawLock);
    private static readonly Lazy<Picture> Coin = new(DrawCoin);
    private static readonly Lazy<Picture[]> Arrows = new(() => [DrawArrow(0), DrawArrow(1), DrawArrow(2), DrawArrow(3)]);

    /// <summary>Preview pictures of levels 1 to 20, level 1 first.</summary>
    public static Picture[] LevelPreviews => Previews.Value;

    /// <summary>The menu page's backdrop.</summary>
    public static Picture MenuBackdrop => Backdrop.Value;

    public static Picture Padlock => Lock.Value;

    /// <summary>A black band, clear at the top and bottom edges and opaque across the middle, for soft
    /// shading: centred on a screen edge, half of it shows. Clear at both edges, so a repeating
    /// texture sampler draws no seam.</summary>
    public static Picture ShadeBand => Shade.Value;

    /// <summary>A soft white cloud.</summary>
    public static Picture Cloud => CloudPicture.Value;
    public static Picture CoinIcon => Coin.Value;

    /// <summary>Arrow pointing up (0), right (1), down (2) or left (3).</summary>
    public static Picture Arrow(int direction) => Arrows.Value[direction & 3];

    private static readonly (string Top, string Bottom, string Sun, bool Night)[] Skies =
    [
        ("#5d9bd8", "#cfe6f2", "#fff4c9", false),
        ("#f08a4b", "#fbd99a", "#fff1d0", false),
        ("#3f6fb0", "#a9cfe8", "#ffffff", false),
        ("#1b2447", "#4b5d8c", "#e8ecf5", true),
        ("#8a5fa8", "#f2b58a", "#ffe2b3", false),
    ];

    /// <summary>A lakeland scene: sky, sun or moon, far and near fells, a tarn, a road and pines.
    /// Level 0 is the menu backdrop; each level has its own sky and hills.</summary>
    public static Picture Landscape(int level, int w, int h)
    {
        var rnd = new Random(1000 + level * 7919);
        var sky = Skies[level == 0 ? 1 : (level - 1) % Skies.Length];
        var p = new Painter(w, h);
        float horizon = h * 0.58f;
        p.VerticalGradient(0, (int)horizon + 2, Colour.Hex(sky.Top), Colour.Hex(sky.Bottom));
        float sunX = w * (0.2f + 0.6f * (float)rnd.NextDouble()), sunY = h * (0.18f + 0.15f * (float)rnd.NextDouble());
        p.Disc(sunX, sunY, h * 0.13f, Colour.Hex(sky.Sun).WithAlpha(0.25f));
        p.Disc(sunX, sunY, h * 0.08f, Colour.Hex(sky.Sun));
        if (sky.Night)
            for (int i = 0; i < 40; i++) p.Disc((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * horizon * 0.8f, 0.8f, Colour.White.WithAlpha(0.8f));

        float phase1 = (float)rnd.NextDouble() * 10f, phase2 = (float)rnd.NextDouble() * 10f;
        var far = Tone(sky.Night ? "#2c3a5e" : "#6f86a8", level);
        var near = Tone(sky.Night ? "#1d2a3c" : "#3f6b4f", level);
        float Far(float x) => horizon - h * (0.22f + 0.1f * MathF.Sin(x / w * 7f + phase1) + 0.06f * MathF.Sin(x / w * 17f + phase2));
        p.Ridge(Far, (int)horizon + 1, far);
        // Snow on the far fells' tops.
        p.Band(Far, h * 0.035f, Colour.White.WithAlpha(0.6f));
        p.Ridge(x => horizon - h * (0.09f + 0.05f * MathF.Sin(x / w * 5f + phase2) + 0.02f * MathF.Sin(x / w * 23f)), (int)horizon + 1, near);

        // The tarn mirrors the sky; the shore below it is meadow.
        p.VerticalGradient((int)horizon, h, Colour.Hex(sky.Bottom) * new Colour(0.75f, 0.85f, 0.95f), Colour.Hex(sky.Top) * new Colour(0.6f, 0.7f, 0.85f));
        for (int i = 0; i < 6; i++)
        {
            float y = horizon + 3 + i * (h - horizon) * 0.08f;
            p.RoundRect(w * (0.1f + 0.7f * (float)rnd.NextDouble()), y, w * (0.25f + 0.7f * (float)rnd.NextDouble()), y + 1.2f, 0.6f, Colour.White.WithAlpha(0.25f));
        }
        var meadow = Tone(sky.Night ? "#1e3326" : "#5c8f3e", level);
        p.Ridge(x => h * 0.8f + h * 0.04f * MathF.Sin(x / w * 4f + phase1), h, meadow);

        // The road sweeps in from the bottom and bends along the shore.
        var asphalt = Colour.Hex("#3a3d42");
        float bend = (float)rnd.NextDouble() > 0.5 ? 1f : -1f;
        for (int y = (int)(h * 0.78f); y < h; y++)
        {
            float t = (y - h * 0.78f) / (h * 0.22f);
            float cx = w * 0.5f + bend * w * 0.35f * (1f - t) * (1f - t);
            float half = w * (0.03f + 0.16f * t);
            for (int x = (int)(cx - half); x <= (int)(cx + half); x++) p.Blend(x, y, asphalt);
            if (((int)(t * 9f) & 1) == 0) p.RoundRect(cx - half * 0.05f, y, cx + half * 0.05f, y + 1, 0, Colour.Hex("#f4e9c8"));
        }
        // Pines along the meadow.
        var pine = Tone("#21452e", level);
        for (int i = 0; i < 9; i++)
        {
            float x = (float)rnd.NextDouble() * w, baseY = h * (0.84f + 0.12f * (float)rnd.NextDouble()), s = h * (0.07f + 0.05f * (float)rnd.NextDouble());
            p.Triangle(x, baseY - s * 2f, x - s * 0.55f, baseY, x + s * 0.55f, baseY, pine);
        }
        return p.ToPicture();
    }

    private static Colour Tone(string hex, int level)
    {
        var c = Colour.Hex(hex);
        float k = 0.9f + 0.2f * ((level * 37) % 10) / 10f;
        return new Colour(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k));
    }

    private static Picture DrawLock()
    {
        var p = new Painter(96, 96);
        var gold = Colour.Hex("#f2c14e");
        p.Ring(48, 44, 17, 26, Colour.Hex("#d8dde3"), upperHalfOnly: true);
        p.RoundRect(22, 43, 30, 52, 0, Colour.Hex("#d8dde3"));
        p.RoundRect(66, 43, 74, 52, 0, Colour.Hex("#d8dde3"));
        p.RoundRect(14, 46, 82, 90, 10, gold);
        p.RoundRect(14, 46, 82, 52, 4, Colour.Hex("#ffe08a").WithAlpha(0.8f));
        p.Disc(48, 64, 7, Colour.Hex("#5b3d0f"));
        p.Triangle(44, 66, 52, 66, 48, 80, Colour.Hex("#5b3d0f"));
        return p.ToPicture();
    }

    private static Picture DrawShade()
    {
        var p = new Painter(4, 128);
        for (int y = 0; y < 128; y++)
        {
            float a = 1f - MathF.Abs(2f * y / 127f - 1f);
            for (int x = 0; x < 4; x++) p.Blend(x, y, Colour.Black.WithAlpha(a * a * (3f - 2f * a)));
        }
        return p.ToPicture();
    }

    private static Picture DrawCloud()
    {
        var p = new Painter(256, 110);
        var c = Colour.White.WithAlpha(0.85f);
        p.Disc(70, 70, 34, c);
        p.Disc(120, 52, 44, c);
        p.Disc(172, 66, 36, c);
        p.Disc(210, 78, 24, c);
        p.RoundRect(44, 70, 226, 102, 16, c);
        return p.ToPicture();
    }

    private static Picture DrawCoin()
    {
        var p = new Painter(64, 64);
        p.Disc(32, 32, 30, Colour.Hex("#b7791f"));
        p.Disc(32, 30, 27, Colour.Hex("#f6c343"));
        p.Ring(32, 30, 19, 22, Colour.Hex("#d99a22"));
        p.RoundRect(29, 18, 35, 42, 2, Colour.Hex("#d99a22"));
        return p.ToPicture();
    }

    private static Picture DrawArrow(int direction)
    {
        var p = new Painter(64, 64);
        var c = Colour.White;
        (float, float)[] pts = direction switch
        {
            0 => [(32, 4), (6, 34), (58, 34)],
            1 => [(60, 32), (30, 6), (30, 58)],
            2 => [(32, 60), (6, 30), (58, 30)],
            _ => [(4, 32), (34, 6), (34, 58)],
        };
        p.Triangle(pts[0].Item1, pts[0].Item2, pts[1].Item1, pts[1].Item2, pts[2].Item1, pts[2].Item2, c);
        switch (direction)
        {
            case 0: p.RoundRect(24, 30, 40, 60, 2, c); break;
            case 1: p.RoundRect(4, 24, 34, 40, 2, c); break;
            case 2: p.RoundRect(24, 4, 40, 34, 2, c); break;
            default: p.RoundRect(30, 24, 60, 40, 2, c); break;
        }
        return p.ToPicture();
    }
}
