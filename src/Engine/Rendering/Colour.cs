/*
 * Holds a colour as four floats and parses, tints and blends it; no channel is clamped here, so
 * staying within [0, 1] is up to the caller.
 */
namespace TarnDash.Engine;

/// <summary>An RGBA colour with channels in [0, 1].</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Colour Hex(string hex)
    {
        // The "#" is optional, and any length but 6 or 8 digits throws.
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Bad colour '{hex}'.");
        // Reads the two hex digits at i as 0 to 255 and scales them: "87" is 135, giving about
        // 0.529.
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Colour(C(0), C(2), C(4), h.Length == 8 ? C(6) : 1f);
    }

    /// <summary>Same colour with another alpha.</summary>
    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>Channel-wise product.</summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Linear blend, t clamped.</summary>
    public static Colour Lerp(Colour a, Colour b, float t)
    {
        // Without the clamp, a t outside [0, 1] would run past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
