using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Font atlases by (face, pixel size), loaded the first time a size is drawn: one atlas per size
/// keeps glyphs sharp. Falls back to raylib's built-in font when a file is missing or fails
/// <see cref="FontFile.Check"/>. Main thread, window open.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Display face for titles.</summary>
    public const string DisplayFile = "fonts/BebasNeue-Bold.otf";

    /// <summary>Body face.</summary>
    public const string BodyFile = "fonts/Lato-Bold.ttf";

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(bool Display, int Px), Font> _fonts = new();
    private readonly string? _displayPath, _bodyPath;
    private readonly DebugLog _log;

    public FontCache(string assetsFolder, DebugLog log)
    {
        _log = log;
        _displayPath = Existing(assetsFolder, DisplayFile);
        _bodyPath = Existing(assetsFolder, BodyFile);
    }

    private string? Existing(string folder, string file)
    {
        var path = AssetPaths.Resolve(folder, file);
        if (path == null || !File.Exists(path))
        {
            _log.Write($"Font '{file}' not found under '{folder}': using the built-in font.");
            return null;
        }
        // The native reader trusts every offset in the file: a damaged font would end the process.
        try { FontFile.Check(path); }
        catch (InvalidDataException e)
        {
            _log.Write($"{e.Message} Using the built-in font.");
            return null;
        }
        return path;
    }

    /// <summary>Largest atlas; bigger text is drawn from it scaled up.</summary>
    public const int MaxAtlasSize = 200;

    /// <summary>The atlas size for text drawn at <paramref name="px"/>: exact for small text, in steps
    /// of 4 above 40 px so resizing the window does not load an atlas for every size.</summary>
    public static int AtlasSize(int px)
        => Math.Clamp(px <= 40 ? px : (px + 2) / 4 * 4, 6, MaxAtlasSize);

    /// <summary>The atlas for a face at an atlas size (see <see cref="AtlasSize"/>).</summary>
    public Font Get(bool display, int px)
    {
        px = Math.Clamp(px, 6, MaxAtlasSize);
        if (_fonts.TryGetValue((display, px), out var font)) return font;
        var path = display ? _displayPath : _bodyPath;
        font = path == null ? RL.GetFontDefault() : RL.LoadFontEx(path, px, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Write($"Font '{path}' at {px} px did not load: using the built-in font.");
            font = RL.GetFontDefault();
        }
        else if (path != null) RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(display, px)] = font;
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation UI text uses; '?' stands in for the rest.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        var builtIn = RL.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != builtIn) RL.UnloadFont(f);
        _fonts.Clear();
    }
}
