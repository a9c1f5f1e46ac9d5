using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The sky round the level camera: a dome shaded from the horizon's haze to the palette's zenith,
/// brighter towards the sun, with the sun's disc. Drawn unlit and unfogged, inside the camera's
/// far plane, and moved with the camera after each frame so it never comes nearer. Main thread.
/// </summary>
public sealed class LevelSky : Script
{
    /// <summary>Radius of the dome, inside the level camera's far plane.</summary>
    public const float Radius = 820f;

    /// <summary>Builds the sky of <paramref name="palette"/> with <paramref name="horizon"/> at the horizon.</summary>
    public static SceneObject Build(Scene scene, LevelPalette palette, Colour horizon)
    {
        var sky = scene.CreateObject("Sky");
        var toSun = -Vector3.Normalize(palette.SunDirection);
        sky.AddComponent(new MeshRenderer { Mesh = Dome(horizon, palette.Zenith, palette.SunDisc, toSun), Emission = 1f });
        var sun = sky.CreateChild("Sun");
        sun.Transform.LocalPosition = toSun * (Radius - 40f);
        sun.AddComponent(new MeshRenderer { Mesh = MeshData.Sphere, Colour = palette.SunDisc, Emission = 1f, LocalMatrix = Matrix4x4.CreateScale(46f) });
        sky.AddComponent<LevelSky>();
        return sky;
    }

    protected override void OnAfterFrame()
    {
        var cam = World.DrawingCamera;
        if (cam != null) Transform.Position = cam.Transform.Position;
    }

    /// <summary>Rings of the dome from below the horizon (haze, so the world's edge never shows) to the zenith.</summary>
    internal static MeshData Dome(Colour horizon, Colour zenith, Colour sun, Vector3 toSun)
    {
        const int Rings = 14, Segments = 40;
        var haze = Colour.Lerp(horizon, Colour.White, 0.15f);
        var below = Colour.Lerp(horizon, new Colour(0.45f, 0.5f, 0.45f), 0.35f);
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var colours = new List<Colour>(); var idx = new List<ushort>();
        for (int r = 0; r <= Rings; r++)
        {
            // Elevation from -20 degrees to the top, rings packed near the horizon where the colour changes most.
            float t = r / (float)Rings;
            float elev = -20f + 110f * t * t;
            float e = MathF.Min(elev, 90f) * MathF.PI / 180f;
            for (int s = 0; s <= Segments; s++)
            {
                float a = s / (float)Segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
                Colour c;
                if (elev <= 0f) c = Colour.Lerp(haze, below, Math.Clamp(-elev / 12f, 0f, 1f));
                else c = Colour.Lerp(haze, zenith, MathF.Pow(Math.Clamp(elev / 90f, 0f, 1f), 0.55f));
                float glow = MathF.Pow(MathF.Max(0f, Vector3.Dot(dir, toSun)), 10f) * 0.6f;
                c = Colour.Lerp(c, sun, glow) with { A = 1f };
                verts.Add(dir * Radius); normals.Add(-dir); colours.Add(c);
            }
        }
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + 1, c = a + Segments + 1, d = c + 1;
                idx.AddRange([(ushort)a, (ushort)b, (ushort)c, (ushort)b, (ushort)d, (ushort)c]);
            }
        return MeshData.Custom(verts.ToArray(), normals.ToArray(), colours.ToArray(), idx.ToArray());
    }
}
