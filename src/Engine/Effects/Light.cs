namespace TarnDash.Engine;

/// <summary>
/// A point light with an intensity. The renderer has no per-light shading, so the light shows
/// through its <see cref="Lamp"/>: the lamp mesh glows in proportion to the intensity (brake lamps).
/// Main thread only; changes show on the next drawn frame.
/// </summary>
public sealed class Light : Component
{
    private float _intensity = 1f;
    private MeshRenderer? _lamp;

    /// <summary>Brightness, 0 or more (8 is a lit brake lamp).</summary>
    public float Intensity
    {
        get => _intensity;
        set
        {
            _intensity = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            ShowOnLamp();
        }
    }

    /// <summary>Light colour.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Reach in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The mesh that glows with the light, or null.</summary>
    public MeshRenderer? Lamp
    {
        get => _lamp;
        set { _lamp = value; ShowOnLamp(); }
    }

    /// <summary>Lamp glow with the light off.</summary>
    public float BaseEmission { get; set; }

    /// <summary>Lamp glow added per unit of intensity.</summary>
    public float EmissionPerIntensity { get; set; } = 0.15f;

    private void ShowOnLamp()
    {
        if (_lamp != null) _lamp.Emission = BaseEmission + _intensity * EmissionPerIntensity;
    }
}
