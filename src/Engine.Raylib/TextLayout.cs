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
    private int _px, _wrapWidth, _minPx, _boxWidth, _boxHeight;
    private bool _display;

    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    /// <summary>The size the lines are laid out at: the asked size, or a fitted one's chosen size.</summary>
    public int Px { get; private set; }

    /// <summary>True when the layout no longer matches and must be rebuilt.</summary>
    public bool IsStale(string text, int px, bool display, int wrapWidth)
        => !ReferenceEquals(text, _text) && text != _text || px != _px || display != _display || wrapWidth != _wrapWidth || _minPx != 0;

    /// <summary>True when a fitted layout no longer matches its text, sizes or box.</summary>
    public bool IsStaleFit(string text, int px, int minPx, bool display, bool wrap, int boxWidth, int boxHeight)
        => !ReferenceEquals(text, _text) && text != _text || px != _px || minPx != _minPx || display != _display
            || (wrap ? boxWidth : 0) != _wrapWidth || boxWidth != _boxWidth || boxHeight != _boxHeight;

    /// <summary>Lays the text out inside a box of whole pixels (see <see cref="TextFitter"/>), measured with
    /// <paramref name="font"/> scaled to each size tried.</summary>
    public void BuildFitted(Font font, string text, int px, int minPx, bool display, bool wrap, int boxWidth, int boxHeight)
    {
        _text = text; _px = px; _minPx = Math.Max(1, minPx); _display = display;
        _wrapWidth = wrap ? boxWidth : 0; _boxWidth = boxWidth; _boxHeight = boxHeight;
        Px = TextFitter.Fit(text, px, _minPx, boxWidth, boxHeight, wrap, LineHeight,
            (s, p) => Measure(font, s, p, p * SpacingFraction), Lines);
        Widths.Clear();
        float spacing = Px * SpacingFraction;
        foreach (var line in Lines) Widths.Add(Measure(font, line, Px, spacing));
    }

    /// <summary>Splits and measures; <paramref name="wrapWidth"/> 0 wraps only at line breaks.</summary>
    public void Build(Font font, string text, int px, bool display, int wrapWidth)
    {
        _text = text; _px = px; _display = display; _wrapWidth = wrapWidth; _minPx = 0;
        Px = px;
        Lines.Clear(); Widths.Clear();
        float spacing = px * SpacingFraction;
        // One line that fits (a readout ticking over): no splitting, so a changing number allocates nothing here.
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0 && (wrapWidth <= 0 || Measure(font, text, px, spacing) <= wrapWidth))
        {
            Add(font, text, px, spacing);
            return;
        }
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
