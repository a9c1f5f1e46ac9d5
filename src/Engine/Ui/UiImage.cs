namespace TarnDash.Engine;

/// <summary>How an image is partly filled.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A UI image: a picture (or a plain panel) tinted, optionally rounded and partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The picture, or null for a plain coloured panel.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Partial fill, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }
    private float _fill = 1f;

    /// <summary>Fill direction; horizontal fills from the left, radial clockwise from 12 o'clock.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Corner roundness of a plain panel, 0 to 1.</summary>
    public float Roundness { get; set; }

    /// <summary>Outline width in canvas units, 0 for none.</summary>
    public float Outline { get; set; }

    /// <summary>Outline colour.</summary>
    public Colour OutlineColour { get; set; } = Colour.Black;

    /// <summary>Keeps the picture's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Keeps the picture's aspect and covers the whole rectangle, cropping what overflows
    /// evenly on both sides (for backdrops that must fill any window shape).</summary>
    public bool CoverAspect { get; set; }
}
