using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// The lines of one label, measured once and kept until its text, size, face or wrap width
/// changes, so steady labels cost no allocations. Main thread.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Gap between glyphs as a fraction of the pixel size.</summary>
    public const float SpacingFraction = 0.02f;

    /// <summary>Distance between baselines as a multiple of the pixel size.</summary>
    public const float LineHeight = 1.15f;

    private string? _text;
    private int _px, _wrapWidth;
    private bool _display;

    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    /// <summary>True when the layout no longer matches and must be rebuilt.</summary>
    public bool IsStale(string text, int px, bool display, int wrapWidth)
        => !ReferenceEquals(text, _text) && text != _text || px != _px || display != _display || wrapWidth != _wrapWidth;

    /// <summary>Splits and measures; <paramref name="wrapWidth"/> 0 wraps only at line breaks.</summary>
    public void Build(Font font, string text, int px, bool display, int wrapWidth)
    {
        _text = text; _px = px; _display = display; _wrapWidth = wrapWidth;
        Lines.Clear(); Widths.Clear();
        float spacing = px * SpacingFraction;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrapWidth <= 0 || Measure(font, raw, px, spacing) <= wrapWidth)
            {
                Add(font, raw, px, spacing);
                continue;
            }
            var words = raw.Split(' ');
            var line = "";
            foreach (var w in words)
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && Measure(font, candidate, px, spacing) > wrapWidth)
                {
                    Add(font, line, px, spacing);
                    line = w;
                }
                else line = candidate;
            }
            Add(font, line, px, spacing);
        }
    }

    private void Add(Font font, string line, int px, float spacing)
    {
        Lines.Add(line);
        Widths.Add(Measure(font, line, px, spacing));
    }

    private static float Measure(Font font, string s, int px, float spacing)
        => s.Length == 0 ? 0f : RL.MeasureTextEx(font, s, px, spacing).X;
}
