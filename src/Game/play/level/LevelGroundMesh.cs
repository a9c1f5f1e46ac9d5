using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The ground of a level as a height field: hills that fade out towards the roads, so every road
/// runs flat at height 0. Gives the heights, the drawn mesh (lit, coloured by slope and verge) and
/// the collision triangles of the same grid. Any thread.
/// </summary>
public sealed class LevelGroundMesh
{
    private readonly LevelGround _g;
    private static readonly Colour Verge = Colour.Hex("#8a7a55");
    private static readonly Colour Sand = Colour.Hex("#c9b67f");
    private static readonly Colour LakeBed = Colour.Hex("#5f5c44");
    private static readonly Colour Mud = Colour.Hex("#8a7650");

    public LevelGroundMesh(LevelGround ground) => _g = ground;

    /// <summary>Metres of level ground kept beside a road before the hills begin to rise.</summary>
    public const float Shoulder = 2f;

    /// <summary>Metres over which a hill fades in beyond the shoulder.</summary>
    public const float Blend = 10f;

    /// <summary>Height of the ground at (x, z).</summary>
    public float Height(float x, float z)
    {
        float h = 0f;
        foreach (var hill in _g.Hills)
        {
            float d2 = Vector2.DistanceSquared(new Vector2(x, z), hill.At) / (hill.Radius * hill.Radius);
            if (d2 >= 1f) continue;
            float f = 1f - d2;
            h += hill.Height * f * f;
        }
        foreach (var lake in _g.Lakes) h -= LakeHollow(lake, x, z);
        if (h == 0f || _g.Roads.Count == 0) return h;
        float road = RoadDistance(x, z, out float halfWidth) - halfWidth - Shoulder;
        return h * SmoothStep(0f, Blend, road);
    }

    /// <summary>Height of every lake's water, a little below the roads.</summary>
    public const float WaterLevel = -0.4f;

    /// <summary>How far a lake's hollow reaches, in lake radii.</summary>
    public const float HollowReach = 1.35f;

    /// <summary>Depth of a lake's hollow at (x, z): a bowl that meets the water level near its radius.</summary>
    private static float LakeHollow(LevelLake lake, float x, float z)
    {
        float d2 = Vector2.DistanceSquared(new Vector2(x, z), lake.At) / (lake.Radius * lake.Radius * HollowReach * HollowReach);
        if (d2 >= 1f) return 0f;
        float f = 1f - d2;
        // Scaled so the bowl is at the water level at the radius, whatever the depth.
        float atEdge = MathF.Pow(1f - 1f / (HollowReach * HollowReach), 2f);
        float k = MathF.Max(lake.Depth, -WaterLevel / atEdge);
        return k * f * f;
    }

    /// <summary>True when (x, z) is on a lake's shore or under its water.</summary>
    public bool NearLake(float x, float z, float reach = 1.25f)
    {
        foreach (var lake in _g.Lakes)
            if (Vector2.Distance(new Vector2(x, z), lake.At) < lake.Radius * reach) return true;
        return false;
    }

    /// <summary>Distance from (x, z) to the nearest road centre line; the half width of that road.</summary>
    public float RoadDistance(float x, float z, out float halfWidth)
    {
        float best = float.MaxValue;
        halfWidth = 0f;
        var p = new Vector2(x, z);
        foreach (var road in _g.Roads)
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                float d = SegmentDistance(p, road.Points[i], road.Points[i + 1]);
                if (d - road.Width / 2f < best - halfWidth) { best = d; halfWidth = road.Width / 2f; }
            }
        return best;
    }

    /// <summary>Grid points, row by row along z, and three indices per triangle, corners counter-clockwise seen from above.</summary>
    public (Vector3[] Vertices, int[] Indices) Grid()
    {
        int n = _g.Cells;
        float step = _g.Size / n, half = _g.Size / 2f;
        var verts = new Vector3[(n + 1) * (n + 1)];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float x = -half + i * step, z = -half + j * step;
                verts[j * (n + 1) + i] = new Vector3(x, Height(x, z), z);
            }
        var idx = new int[n * n * 6];
        int k = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return (verts, idx);
    }

    /// <summary>The drawn ground: the grid with smooth normals, grass shaded by slope and height, verges beside roads.</summary>
    public MeshData Mesh(Vector3[] verts, int[] idx)
    {
        var normals = new Vector3[verts.Length];
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = verts[idx[t]]; var b = verts[idx[t + 1]]; var c = verts[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.Y < 0f) n = -n;
            normals[idx[t]] += n; normals[idx[t + 1]] += n; normals[idx[t + 2]] += n;
        }
        var colours = new Colour[verts.Length];
        for (int v = 0; v < verts.Length; v++)
        {
            normals[v] = normals[v].LengthSquared() > 0f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
            var p = verts[v];
            float slope = 1f - normals[v].Y;
            float noise = Hash(p.X, p.Z) * 0.06f - 0.03f;
            float lift = Math.Clamp(p.Y / 30f, 0f, 0.25f);
            var c = Shade(_g.Colour, 1f + noise + lift - slope * 0.8f);
            if (_g.Lakes.Count > 0) c = Shore(p, c, noise);
            if (_g.Roads.Count > 0)
            {
                float edge = RoadDistance(p.X, p.Z, out float hw) - hw;
                if (edge < Shoulder) c = Verge;
            }
            colours[v] = c;
        }
        var ushorts = new ushort[idx.Length];
        for (int i = 0; i < idx.Length; i++) ushorts[i] = (ushort)idx[i];
        return MeshData.Custom(verts, normals, colours, ushorts);
    }

    /// <summary>
    /// The ground round a lake by its height over the water: dry sand above the water line fading
    /// into the grass, a band of wet mud at the line itself, and the darker bed under the water.
    /// Only inside the lake's hollow, so flat ground elsewhere keeps its grass.
    /// </summary>
    private Colour Shore(Vector3 p, Colour grass, float noise)
    {
        float near = float.MaxValue;
        foreach (var lake in _g.Lakes)
            near = MathF.Min(near, Vector2.Distance(new Vector2(p.X, p.Z), lake.At) / lake.Radius);
        if (near >= HollowReach) return grass;
        float above = p.Y - WaterLevel;
        var sand = Shade(Sand, 1f + noise);
        Colour c;
        if (above > 0.35f) c = Colour.Lerp(sand, grass, SmoothStep(0.6f, 1.3f, above));
        else if (above > -0.15f) c = Colour.Lerp(Mud, sand, SmoothStep(0.05f, 0.35f, above));
        else c = Colour.Lerp(Mud, LakeBed, SmoothStep(-0.15f, -1.2f, above));
        // The sand thins out towards the rim of the hollow.
        return Colour.Lerp(c, grass, SmoothStep(1.15f, HollowReach, near)) with { A = 1f };
    }

    /// <summary>The vertices <see cref="RoadMesh"/> makes for a road through <paramref name="pts"/>: two a point
    /// and four a dash of the centre line (the same steps), so a reader can refuse a road no mesh can hold.</summary>
    public static long RoadVertexCount(IReadOnlyList<Vector2> pts)
    {
        long count = 2L * pts.Count;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float len = Vector2.Distance(pts[i], pts[i + 1]);
            if (len < 1e-3f) continue;
            for (float s = 1f; s + 2f < len; s += 5f) count += 4;
        }
        return count;
    }

    /// <summary>The drawn surface of a road, a hand's breadth above the ground, with a dashed centre line.</summary>
    public static MeshData RoadMesh(LevelRoad road, Colour surface)
    {
        var verts = new List<Vector3>();
        var colours = new List<Colour>();
        var idx = new List<ushort>();
        var pts = road.Points;
        float hw = road.Width / 2f;
        const float Lift = 0.03f;
        for (int i = 0; i < pts.Count; i++)
        {
            var dir = Direction(pts, i);
            var side = new Vector2(dir.Y, -dir.X);
            var p = pts[i];
            verts.Add(new Vector3(p.X - side.X * hw, Lift, p.Y - side.Y * hw));
            verts.Add(new Vector3(p.X + side.X * hw, Lift, p.Y + side.Y * hw));
            colours.Add(surface); colours.Add(surface);
            if (i == 0) continue;
            ushort a = (ushort)(verts.Count - 4), b = (ushort)(verts.Count - 3), c = (ushort)(verts.Count - 2), d = (ushort)(verts.Count - 1);
            idx.AddRange([a, c, b, b, c, d]);
        }
        var paint = Colour.Hex("#efe6c8");
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var p0 = pts[i]; var p1 = pts[i + 1];
            float len = Vector2.Distance(p0, p1);
            if (len < 1e-3f) continue;
            var dir = (p1 - p0) / len;
            var side = new Vector2(dir.Y, -dir.X) * 0.12f;
            for (float s = 1f; s + 2f < len; s += 5f)
            {
                var q0 = p0 + dir * s; var q1 = p0 + dir * (s + 2f);
                ushort baseIndex = (ushort)verts.Count;
                foreach (var q in new[] { q0 - side, q0 + side, q1 - side, q1 + side })
                {
                    verts.Add(new Vector3(q.X, Lift + 0.01f, q.Y));
                    colours.Add(paint);
                }
                idx.AddRange([baseIndex, (ushort)(baseIndex + 2), (ushort)(baseIndex + 1), (ushort)(baseIndex + 1), (ushort)(baseIndex + 2), (ushort)(baseIndex + 3)]);
            }
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, verts.Count).ToArray();
        return MeshData.Custom(verts.ToArray(), normals, colours.ToArray(), idx.ToArray());
    }

    private static Vector2 Direction(IReadOnlyList<Vector2> pts, int i)
    {
        var a = pts[Math.Max(0, i - 1)];
        var b = pts[Math.Min(pts.Count - 1, i + 1)];
        var d = b - a;
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(float x, float z)
    {
        uint h = (uint)(int)MathF.Floor(x * 0.5f) * 73856093u ^ (uint)(int)MathF.Floor(z * 0.5f) * 19349663u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }

    private static Colour Shade(Colour c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
