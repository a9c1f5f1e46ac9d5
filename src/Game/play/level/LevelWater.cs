using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A lake's water: a surface over its hollow, deep blue in the middle and pale in the shallows,
/// drawn as moving water (waves, the sun's glint, foam where it meets the shore); and the crash
/// zone under it, since a vehicle that drives in is lost. The surface is worked out with the ground's
/// other data (any thread); the objects are made in the scene build, on the main thread.
/// </summary>
public static class LevelWater
{
    /// <summary>Metres of water under which it counts as deep: full colour and opacity.</summary>
    public const float DeepAt = 2f;

    /// <summary>Metres the ground must stand over the still water where the surface ends, so that
    /// its edge stays under the ground even on a wave's crest.</summary>
    public const float EdgeCover = 0.25f;

    private static readonly Colour Deep = Colour.Hex("#1d5a86");
    private static readonly Colour Shallow = Colour.Hex("#6fb6c4");

    /// <summary>Builds lake <paramref name="index"/> under <paramref name="group"/> with its water <paramref name="surface"/>
    /// (made by <see cref="Surface"/>, which may run off the main thread).</summary>
    public static SceneObject Build(SceneObject group, LevelLake lake, int index, MeshData surface)
    {
        var o = group.CreateChild("Lake" + (index + 1));
        o.Transform.Position = new Vector3(lake.At.X, LevelGroundMesh.WaterLevel, lake.At.Y);
        var water = o.CreateChild("Water");
        water.AddComponent(new MeshRenderer { Mesh = surface, Water = true, CastsShadows = false });
        var crash = o.CreateChild("Crash");
        crash.Tag = "Crash";
        float side = lake.Radius * 1.2f;
        crash.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        crash.AddComponent(new BoxCollider { Size = new Vector3(side, 1.4f, side), IsTrigger = true });
        return o;
    }

    /// <summary>
    /// Rings of water round the lake's middle, about a metre and a half apart so the waves show in
    /// the surface, reaching along each direction until the shore has risen <see cref="EdgeCover"/>
    /// over the water (the edge lies hidden under the ground). Each vertex's colour runs from deep
    /// to pale with the water's depth over the ground there, and its alpha is that depth over
    /// <see cref="DeepAt"/>: 0 on the shore line. Pure: any thread.
    /// </summary>
    public static MeshData Surface(LevelLake lake, LevelGroundMesh ground)
    {
        float widest = lake.Radius * LevelGroundMesh.HollowReach;
        int rings = Math.Clamp((int)MathF.Ceiling(widest / 1.5f), 8, 60);
        int segments = Math.Clamp((int)MathF.Ceiling(widest * MathF.Tau / 1.7f), 24, 240);
        var verts = new List<Vector3>();
        var colours = new List<Colour>();
        verts.Add(Vector3.Zero);
        colours.Add(Shade(lake, ground, Vector3.Zero));
        var reach = new float[segments];
        for (int s = 0; s < segments; s++) reach[s] = Reach(lake, ground, s / (float)segments * MathF.Tau);
        for (int r = 1; r <= rings; r++)
        {
            float t = r / (float)rings;
            for (int s = 0; s < segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * reach[s] * t;
                verts.Add(p);
                colours.Add(Shade(lake, ground, p));
            }
        }
        var idx = new List<ushort>();
        for (int s = 0; s < segments; s++) idx.AddRange([0, (ushort)(1 + s), (ushort)(1 + (s + 1) % segments)]);
        for (int r = 1; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = 1 + (r - 1) * segments + s, b = 1 + (r - 1) * segments + (s + 1) % segments;
                int c = a + segments, d = b + segments;
                idx.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)d]);
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, verts.Count).ToArray();
        return MeshData.Custom(verts.ToArray(), normals, colours.ToArray(), idx.ToArray());
    }

    /// <summary>Metres from the middle, along angle <paramref name="a"/>, to where the ground covers the water's edge;
    /// the hollow's own reach when it never does (the ground there is level with the roads, above the water).</summary>
    private static float Reach(LevelLake lake, LevelGroundMesh ground, float a)
    {
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        float widest = lake.Radius * LevelGroundMesh.HollowReach;
        bool Covered(float r)
        {
            var p = lake.At + dir * r;
            return ground.Height(p.X, p.Y) >= LevelGroundMesh.WaterLevel + EdgeCover;
        }
        // Metre steps out to the first covered point, then halving back to a few centimetres of it.
        for (float r = lake.Radius * 0.5f; r < widest; r += 1f)
        {
            if (!Covered(r)) continue;
            float lo = r - 1f, hi = r;
            for (int i = 0; i < 5; i++)
            {
                float mid = (lo + hi) / 2f;
                if (Covered(mid)) hi = mid; else lo = mid;
            }
            return hi;
        }
        return widest;
    }

    /// <summary>The water's colour and depth at <paramref name="local"/> (metres from the lake's middle).</summary>
    private static Colour Shade(LevelLake lake, LevelGroundMesh ground, Vector3 local)
    {
        float depth = LevelGroundMesh.WaterLevel - ground.Height(lake.At.X + local.X, lake.At.Y + local.Z);
        float d = Math.Clamp(depth / DeepAt, 0f, 1f);
        var c = Colour.Lerp(Shallow, Deep, MathF.Sqrt(d));
        return c with { A = d };
    }
}
