using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The light of a group of five levels, so the twenty do not look alike: morning, high noon,
/// hazy afternoon and evening. The level's own sky colour is the horizon and the fog; the
/// palette gives the sun, the ambient light and the zenith. Any thread.
/// </summary>
public sealed record LevelPalette(string Name, Vector3 SunDirection, Colour Sun, Colour SunDisc, Colour SkyAmbient,
    Colour GroundAmbient, Colour Zenith, float FogDensity)
{
    public const int LevelsPerGroup = 5;

    private static readonly LevelPalette[] Groups =
    [
        new("morning", new Vector3(-0.55f, -0.6f, 0.58f), new(0.95f, 0.88f, 0.76f), Colour.Hex("#fff2c8"),
            new(0.5f, 0.56f, 0.66f), new(0.28f, 0.25f, 0.2f), Colour.Hex("#3f7fd0"), 0.0022f),
        new("noon", new Vector3(-0.3f, -1f, 0.25f), new(0.84f, 0.82f, 0.76f), Colour.Hex("#fffbe8"),
            new(0.52f, 0.58f, 0.68f), new(0.3f, 0.27f, 0.22f), Colour.Hex("#2f6cc8"), 0.0018f),
        new("haze", new Vector3(0.5f, -0.7f, 0.5f), new(0.92f, 0.9f, 0.84f), Colour.Hex("#f4f0dc"),
            new(0.56f, 0.58f, 0.62f), new(0.3f, 0.29f, 0.27f), Colour.Hex("#6f8fb8"), 0.003f),
        new("evening", new Vector3(0.55f, -0.45f, 0.7f), new(1.15f, 0.84f, 0.58f), Colour.Hex("#ffcf8a"),
            new(0.55f, 0.53f, 0.66f), new(0.36f, 0.28f, 0.22f), Colour.Hex("#38508f"), 0.0024f),
    ];

    /// <summary>The palette of level <paramref name="level"/> (1 to 20).</summary>
    public static LevelPalette For(int level) => Groups[Math.Clamp((level - 1) / LevelsPerGroup, 0, Groups.Length - 1)];

    /// <summary>Puts this light into the scene's lighting, with <paramref name="horizon"/> as the fog.</summary>
    public void Apply(SceneLighting l, Colour horizon)
    {
        l.SunDirection = Vector3.Normalize(SunDirection);
        l.SunColour = Sun;
        l.SkyAmbient = SkyAmbient;
        l.GroundAmbient = GroundAmbient;
        l.FogColour = horizon;
        l.FogDensity = FogDensity;
    }
}
