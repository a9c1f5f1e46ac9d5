using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Trees and rocks scattered over a level's ground from a seed (the level number), kept clear of
/// the roads, the route and everything the level places. They share a few meshes and colours,
/// so the renderer draws each kind instanced; trunks and rocks are solid. Scene builds, main thread.
/// </summary>
public static class LevelScenery
{
    /// <summary>Metres kept clear beyond a road's edge.</summary>
    public const float RoadClearance = 7f;

    /// <summary>Metres kept clear round the route and the level's pieces, volumes and props.</summary>
    public const float CourseClearance = 12f;

    private static readonly Colour Bark = Colour.Hex("#6b4a2e");
    private static readonly Colour[] Pines = [Colour.Hex("#2f6b3a"), Colour.Hex("#3a7a3f"), Colour.Hex("#28583a")];
    private static readonly Colour[] Leaves = [Colour.Hex("#4f8f3a"), Colour.Hex("#6a9a3c")];

    // Each group of five levels has its own woods, so the four light groups differ on the ground too:
    // mixed woods in the morning, broadleaf at noon, pine fells in the haze, autumn in the evening.
    private static readonly (double PineShare, Colour[] Leaves)[] Woods =
    [
        (0.65, Leaves),
        (0.35, [Colour.Hex("#5c9a36"), Colour.Hex("#76a83e"), Colour.Hex("#4a8636")]),
        (0.88, [Colour.Hex("#5d7f3c"), Colour.Hex("#6f8a44")]),
        (0.5, [Colour.Hex("#c2762c"), Colour.Hex("#d49a38"), Colour.Hex("#a8542a"), Colour.Hex("#7f8f3a")]),
    ];
    private static readonly Colour[] Stones = [Colour.Hex("#8a8a84"), Colour.Hex("#9c968a"), Colour.Hex("#74766f")];

    /// <summary>How many trees and rocks the level asks for at the graphics quality in force.</summary>
    public static int PlannedCount(LevelData level)
    {
        var (trees, rocks) = Counts(level);
        return trees + rocks;
    }

    private static (int Trees, int Rocks) Counts(LevelData level)
    {
        float area = level.Ground.Size * level.Ground.Size;
        float density = GameSettings.ScatterDensity;
        return ((int)(Math.Min(360f, area / 1100f) * density), (int)(Math.Min(160f, area / 2600f) * density));
    }

    /// <summary>Adds the level's trees and rocks under <paramref name="group"/>, in a "Scenery" child,
    /// a part at a time: yields after every <paramref name="perStep"/> placed, with how many.</summary>
    public static IEnumerable<int> ScatterSteps(SceneObject group, LevelData level, LevelGroundMesh ground, int perStep)
    {
        var root = group.CreateChild("Scenery");
        var rng = new Random(level.Level * 7919 + 17);
        var keepClear = KeepClear(level);
        var woods = Woods[Math.Clamp((level.Level - 1) / LevelPalette.LevelsPerGroup, 0, Woods.Length - 1)];
        float half = level.Ground.Size / 2f - 8f;
        var (trees, rocks) = Counts(level);
        int placedTrees = 0, placedRocks = 0, sinceYield = 0;
        for (int tries = 0; tries < (trees + rocks) * 8 && (placedTrees < trees || placedRocks < rocks); tries++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * half, z = (float)(rng.NextDouble() * 2 - 1) * half;
            bool tree = placedTrees < trees && (placedRocks >= rocks || rng.NextDouble() < 0.7);
            if (!Clear(ground, level.Ground, keepClear, x, z)) continue;
            var at = new Vector3(x, ground.Height(x, z), z);
            float scale = 0.75f + (float)rng.NextDouble() * 0.6f;
            float turn = (float)rng.NextDouble() * 360f;
            if (tree) { Tree(root, at, scale, turn, rng, woods); placedTrees++; }
            else { Rock(root, at, scale, turn, rng); placedRocks++; }
            if (++sinceYield < perStep) continue;
            yield return sinceYield;
            sinceYield = 0;
        }
        if (sinceYield > 0) yield return sinceYield;
    }

    private static void Tree(SceneObject root, Vector3 at, float s, float turn, Random rng, (double PineShare, Colour[] Leaves) woods)
    {
        var o = root.CreateChild("Tree");
        o.Transform.Position = at;
        o.Transform.Rotation = Angles.FromEuler(0f, turn, 0f);
        float trunk = 2.2f * s;
        // Sunk a little so a trunk on a slope never floats.
        MeshParts.Part(o, "Trunk", MeshData.Cylinder, Bark, new Vector3(0f, trunk / 2f - 0.4f, 0f), new Vector3(0.5f * s, trunk + 0.8f, 0.5f * s));
        o.AddComponent(new CylinderCollider { Radius = 0.3f * s, Height = trunk * 2f, Friction = 0.6f });
        if (rng.NextDouble() < woods.PineShare)
        {
            var c = Pines[rng.Next(Pines.Length)];
            MeshParts.Part(o, "Crown", MeshData.Cone, c, new Vector3(0f, trunk + 2.2f * s, 0f), new Vector3(3.4f * s, 5f * s, 3.4f * s));
            MeshParts.Part(o, "Top", MeshData.Cone, c, new Vector3(0f, trunk + 4.6f * s, 0f), new Vector3(2.4f * s, 3.2f * s, 2.4f * s));
        }
        else
            MeshParts.Part(o, "Crown", MeshData.Sphere, woods.Leaves[rng.Next(woods.Leaves.Length)], new Vector3(0f, trunk + 1.6f * s, 0f), new Vector3(4.2f * s, 3.8f * s, 4.2f * s));
    }

    private static void Rock(SceneObject root, Vector3 at, float s, float turn, Random rng)
    {
        var o = root.CreateChild("Rock");
        var size = new Vector3(1.8f, 1.1f, 1.4f) * s * (0.8f + (float)rng.NextDouble() * 0.9f);
        o.Transform.Position = at + new Vector3(0f, size.Y * 0.2f, 0f);
        o.Transform.Rotation = Angles.FromEuler((float)rng.NextDouble() * 20f - 10f, turn, (float)rng.NextDouble() * 20f - 10f);
        MeshParts.Part(o, "Stone", MeshData.Sphere, Stones[rng.Next(Stones.Length)], Vector3.Zero, size);
        o.AddComponent(new SphereCollider { Radius = MathF.Min(size.X, size.Z) * 0.45f, Friction = 0.8f });
    }

    /// <summary>Points of the course to keep clear: the route's segments and the places of everything set down.</summary>
    private static (List<(Vector2 A, Vector2 B)> Segments, List<(Vector2 At, float Radius)> Spots) KeepClear(LevelData level)
    {
        var segments = new List<(Vector2, Vector2)>();
        for (int i = 0; i + 1 < level.Route.Count; i++) segments.Add((Flat(level.Route[i].At), Flat(level.Route[i + 1].At)));
        var spots = new List<(Vector2, float)> { (Flat(level.Spawn), 10f) };
        foreach (var p in level.Pieces)
        {
            if (p.Shape != PieceShape.Rail) { spots.Add((Flat(p.At), MathF.Max(p.Size.X, p.Size.Z) / 2f)); continue; }
            // A fence keeps the trees off its line, not off a disc as wide as it is long.
            var along = Flat(Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, p.Rotation.Y, 0f))) * (p.Size.Z / 2f);
            segments.Add((Flat(p.At) - along, Flat(p.At) + along));
        }
        foreach (var v in level.Triggers) spots.Add((Flat(v.At), MathF.Max(v.Size.X, v.Size.Z) / 2f));
        foreach (var w in level.Walls) spots.Add((Flat(w.At), w.Rows * BrickTemplate.Size.X / 2f));
        foreach (var s in level.Stars) spots.Add((Flat(s), 2f));
        foreach (var lake in level.Ground.Lakes) spots.Add((lake.At, lake.Radius * LevelGroundMesh.HollowReach - CourseClearance + 3f));
        foreach (var p in level.Boxes.Concat(level.Hanging).Concat(level.Targets)) spots.Add((Flat(p.At), 2f));
        return (segments, spots);
    }

    private static bool Clear(LevelGroundMesh ground, LevelGround g, (List<(Vector2 A, Vector2 B)> Segments, List<(Vector2 At, float Radius)> Spots) keep, float x, float z)
    {
        var p = new Vector2(x, z);
        if (g.Roads.Count > 0 && ground.RoadDistance(x, z, out float hw) - hw < RoadClearance) return false;
        foreach (var (a, b) in keep.Segments) if (SegmentDistance(p, a, b) < CourseClearance) return false;
        foreach (var (at, r) in keep.Spots) if (Vector2.Distance(p, at) < r + CourseClearance) return false;
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
