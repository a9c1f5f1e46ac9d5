namespace TarnDash.Engine;

/// <summary>
/// Lays a text out in a box: wrapped at the box's width when asked, shrunk step by step down to a
/// floor size until every line fits the width and all lines the height; what still does not fit at
/// the floor is cut, its last kept line ending in an ellipsis. Text of any length costs one layout
/// per size tried, so a label showing outside text cannot run over its box. Pure; any thread.
/// </summary>
public static class TextFitter
{
    /// <summary>What ends a cut line.</summary>
    public const string Ellipsis = "…";

    /// <summary>Lays <paramref name="text"/> out at the largest size from <paramref name="px"/> down to
    /// <paramref name="minPx"/> that fits, filling <paramref name="lines"/>; returns the size chosen.
    /// <paramref name="measure"/> gives a line's width at a size; a line is <paramref name="lineHeight"/>
    /// sizes below the one before it.</summary>
    public static int Fit(string text, int px, int minPx, float width, float height, bool wrap, float lineHeight,
        Func<string, int, float> measure, List<string> lines)
    {
        minPx = Math.Clamp(minPx, 1, Math.Max(1, px));
        for (int p = px; ; p -= Math.Max(1, p / 16))
        {
            if (p < minPx) p = minPx;
            // One line more than the box holds is enough to know it does not fit.
            Layout(text, p, wrap ? width : 0f, measure, lines, Room(p, height, lineHeight) + 1);
            if (Fits(lines, p, width, height, lineHeight, measure) || p == minPx)
            {
                if (p == minPx) Cut(p, width, height, lineHeight, measure, lines);
                return p;
            }
        }
    }

    private static bool Fits(List<string> lines, int px, float width, float height, float lineHeight, Func<string, int, float> measure)
    {
        if (TotalHeight(lines.Count, px, lineHeight) > height + 0.5f) return false;
        foreach (var l in lines)
            if (measure(l, px) > width + 0.5f) return false;
        return true;
    }

    private static int Room(int px, float height, float lineHeight)
        => Math.Max(1, 1 + (int)MathF.Floor((height + 0.5f - px) / (px * lineHeight)));

    private static float TotalHeight(int count, int px, float lineHeight) => count == 0 ? 0f : px + px * lineHeight * (count - 1);

    // Keeps the lines the height holds (at least one), and ends each line too wide, and the last
    // kept one when some were dropped, in an ellipsis.
    private static void Cut(int px, float width, float height, float lineHeight, Func<string, int, float> measure, List<string> lines)
    {
        int room = Room(px, height, lineHeight);
        bool dropped = lines.Count > room;
        if (dropped) lines.RemoveRange(room, lines.Count - room);
        for (int i = 0; i < lines.Count; i++)
        {
            bool last = dropped && i == lines.Count - 1;
            if (last || measure(lines[i], px) > width + 0.5f) lines[i] = WithEllipsis(lines[i], px, width, measure, last);
        }
    }

    private static string WithEllipsis(string line, int px, float width, Func<string, int, float> measure, bool always)
    {
        if (always && measure(line + Ellipsis, px) <= width) return line + Ellipsis;
        // The longest start of the line that leaves room for the ellipsis.
        int lo = 0, hi = line.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(line[..mid].TrimEnd() + Ellipsis, px) <= width) lo = mid;
            else hi = mid - 1;
        }
        if (lo > 0 && char.IsHighSurrogate(line[lo - 1])) lo--;
        return line[..lo].TrimEnd() + Ellipsis;
    }

    /// <summary>Splits at line breaks, then at spaces past <paramref name="wrapWidth"/> (0: no wrapping);
    /// a word wider than the width alone is broken between characters. Stops once
    /// <paramref name="maxLines"/> lines are laid out.</summary>
    public static void Layout(string text, int px, float wrapWidth, Func<string, int, float> measure, List<string> lines, int maxLines = int.MaxValue)
    {
        lines.Clear();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (lines.Count >= maxLines) break;
            if (wrapWidth <= 0f || measure(raw, px) <= wrapWidth)
            {
                lines.Add(raw);
                continue;
            }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                if (lines.Count >= maxLines) break;
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate, px) <= wrapWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line, px) > wrapWidth)
                {
                    int keep = Longest(line, px, wrapWidth, measure);
                    lines.Add(line[..keep]);
                    line = line[keep..];
                }
            }
            lines.Add(line);
        }
        if (lines.Count > maxLines) lines.RemoveRange(maxLines, lines.Count - maxLines);
    }

    // The longest start of a word that fits (at least one character, whole surrogate pairs).
    private static int Longest(string word, int px, float width, Func<string, int, float> measure)
    {
        int lo = 1, hi = word.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(word[..mid], px) <= width) lo = mid;
            else hi = mid - 1;
        }
        if (lo < word.Length && char.IsHighSurrogate(word[lo - 1]) && lo > 1) lo--;
        return lo;
    }
}
