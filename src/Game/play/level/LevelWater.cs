using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A lake's water: a translucent disc over its hollow, deep blue in the middle and pale at the
/// shore, that swells and turns slowly so the ripples move; and the crash zone under it, since a
/// vehicle that drives in is lost. Each frame on the main thread.
/// </summary>
public sealed class LevelWater : Script
{
    /// <summary>Degrees a second the ripples turn.</summary>
    public float Drift = 0.8f;

    private float _t;

    /// <summary>Builds lake <paramref name="index"/> under <paramref name="group"/>.</summary>
    public static SceneObject Build(SceneObject group, LevelLake lake, int index)
    {
        var o = group.CreateChild("Lake" + (index + 1));
        o.Transform.Position = new Vector3(lake.At.X, LevelGroundMesh.WaterLevel, lake.At.Y);
        var surface = o.CreateChild("Water");
        surface.AddComponent(new MeshRenderer { Mesh = Disc(lake.Radius * 1.12f, index) });
        surface.AddComponent<LevelWater>();
        var crash = o.CreateChild("Crash");
        crash.Tag = "Crash";
        float side = lake.Radius * 1.2f;
        crash.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        crash.AddComponent(new BoxCollider { Size = new Vector3(side, 1.4f, side), IsTrigger = true });
        return o;
    }

    protected override void OnFrame()
    {
        _t += Time.FrameDeltaTime;
        Transform.LocalPosition = new Vector3(0f, 0.04f * MathF.Sin(_t * 0.9f), 0f);
        Transform.LocalRotation = Angles.FromEuler(0f, _t * Drift, 0f);
    }

    /// <summary>Rings of water from the middle to the edge, with ripple bands in the colour.</summary>
    internal static MeshData Disc(float radius, int seed)
    {
        const int Rings = 10, Segments = 56;
        var deep = Colour.Hex("#1d5a86"); var shallow = Colour.Hex("#5ea9c6");
        var verts = new List<Vector3> { Vector3.Zero };
        var colours = new List<Colour> { deep with { A = 0.86f } };
        var idx = new List<ushort>();
        for (int r = 1; r <= Rings; r++)
        {
            float t = r / (float)Rings;
            for (int s = 0; s < Segments; s++)
            {
                float a = s / (float)Segments * MathF.Tau;
                verts.Add(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius * t);
                float ripple = 0.06f * MathF.Sin(a * 7f + t * 19f + seed) * MathF.Sin(t * 31f + a * 3f);
                var c = Colour.Lerp(deep, shallow, MathF.Pow(t, 3f));
                colours.Add(LevelBuilder.Shade(c, 1f + ripple) with { A = 0.86f - 0.2f * t * t * t });
            }
        }
        for (int s = 0; s < Segments; s++) idx.AddRange([0, (ushort)(1 + s), (ushort)(1 + (s + 1) % Segments)]);
        for (int r = 1; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = 1 + (r - 1) * Segments + s, b = 1 + (r - 1) * Segments + (s + 1) % Segments;
                int c = a + Segments, d = b + Segments;
                idx.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)d]);
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, verts.Count).ToArray();
        return MeshData.Custom(verts.ToArray(), normals, colours.ToArray(), idx.ToArray());
    }
}
