namespace TarnDash.Game;

/// <summary>
/// The tone of a car's engine: the firing note in Hz at the loops' reference revolutions (the cylinders'
/// firing rate there), how bright it is
/// (harmonic count and fall-off), how hard the firing pulses beat and how unevenly. A 4x4 rumbles low
/// and rough, a GT sings high and smooth. Any thread.
/// </summary>
public sealed record CarEngineStyle(string Name, int Firing, int Harmonics, float Falloff, float Pulse, float Rough)
{
    /// <summary>The loops are made at this share of the redline; the pitch follows the revolutions from there.</summary>
    public const float ReferenceShare = 0.45f;

    /// <summary>One style for each car look of the catalogue.</summary>
    public static readonly CarEngineStyle[] All =
    [
        new("saloon", 96, 12, 1.1f, 0.3f, 0.08f),
        new("hatch", 110, 11, 1.0f, 0.25f, 0.06f),
        new("coupe", 124, 13, 0.9f, 0.2f, 0.05f),
        new("4x4", 62, 10, 1.5f, 0.45f, 0.2f),
        new("gt", 176, 16, 0.75f, 0.15f, 0.04f),
        new("muscle", 86, 12, 1.2f, 0.5f, 0.14f),
    ];

    /// <summary>The style of a catalogue look; an unknown look sounds as a saloon.</summary>
    public static CarEngineStyle For(string look)
    {
        foreach (var s in All) if (s.Name == look) return s;
        return All[0];
    }
}
