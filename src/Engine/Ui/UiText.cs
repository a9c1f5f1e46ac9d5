namespace TarnDash.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Centre, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label drawn in the game's font.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Placement in the rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Centre;

    /// <summary>Use the display (title) font instead of the body font.</summary>
    public bool Display { get; set; }

    /// <summary>Wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Drop shadow behind the glyphs.</summary>
    public bool Shadow { get; set; }

    /// <summary>Kept inside the rectangle: shrunk down to <see cref="MinFontSize"/>, then cut with an
    /// ellipsis (see <see cref="TextFitter"/>). For texts of any length, such as downloaded ones.</summary>
    public bool Fit { get; set; }

    /// <summary>The smallest size, in canvas units, a fitted text shrinks to.</summary>
    public float MinFontSize { get; set; } = 16f;
}
