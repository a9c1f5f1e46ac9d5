using System.Numerics;

namespace TarnDash.Engine;

/// <summary>The sun, ambient light and fog of a scene; the renderer reads the active scene's.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels (normalised by the renderer).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -1f, 0.5f);
    public Colour SunColour { get; set; } = new(1f, 0.95f, 0.85f);
    public Colour SkyAmbient { get; set; } = new(0.45f, 0.5f, 0.6f);
    public Colour GroundAmbient { get; set; } = new(0.25f, 0.22f, 0.2f);
    public Colour FogColour { get; set; } = Colour.Hex("#87b5e0");
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>True when the window backend drew the sun's shadow map for this scene's last frame,
    /// so shapes it casts shadows of need no stand-in; the headless host leaves it false. Main thread.</summary>
    public bool ShadowMapsDrawn { get; set; }
}
