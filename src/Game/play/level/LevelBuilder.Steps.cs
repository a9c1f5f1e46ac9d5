using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelBuilder
{
    /// <summary>Pieces, volumes or props made in one step of a staged build.</summary>
    private const int ItemsPerStep = 10;

    /// <summary>Scenery trees and rocks placed in one step.</summary>
    private const int ScatterPerStep = 40;

    /// <summary>The ground's pure data for <see cref="Steps"/>; any thread.</summary>
    public static LevelGroundParts Prepare(LevelData level) => LevelGroundParts.Of(level.Ground);

    /// <summary>
    /// Fills <paramref name="group"/> with the level a piece of work at a time, yielding after each
    /// with the share of the level done (0 to 1); the same level whether run in one go or over
    /// frames. The group's activation follows the HUD. Main thread, inside a scene build.
    /// </summary>
    public static IEnumerable<float> Steps(SceneObject group, LevelData level, LevelGroundParts ground)
    {
        // Work in rough units of one piece; the ground, the merge marking and the lakes weigh more.
        const int GroundUnits = 20, MarkUnits = 10, LakeUnits = 4;
        int scenery = LevelScenery.PlannedCount(level);
        int items = level.Pieces.Count + level.Triggers.Count + level.Stars.Count + level.Walls.Count * 6
                    + level.Boxes.Count * 2 + level.Hanging.Count + level.Targets.Count;
        float total = GroundUnits + items + MarkUnits + level.Ground.Lakes.Count * LakeUnits + scenery / 2f;
        float done = 0f;
        float Share(float units) { done += units; return Math.Min(1f, done / total); }

        BuildGround(group, level.Ground, ground);
        BuildFallCatch(group, level.Ground);
        yield return Share(GroundUnits);

        foreach (int n in Chunked(level.Pieces, (g, p) => BuildPiece(g, p, level.Pieces), group)) yield return Share(n);
        foreach (int n in Chunked(level.Triggers, BuildVolume, group)) yield return Share(n);
        for (int i = 0; i < level.Stars.Count; i++) BuildStar(group, level.Stars[i], i);
        yield return Share(level.Stars.Count);
        foreach (var wall in level.Walls)
        {
            BuildWall(group, wall);
            yield return Share(6);
        }
        foreach (int n in Chunked(level.Boxes, BuildWoodenBox, group)) yield return Share(n * 2);
        foreach (var prop in level.Hanging) BuildHanging(group, prop);
        foreach (var target in level.Targets) BuildTarget(group, target);
        var route = group.CreateChild("Route");
        route.AddComponent(new LevelRoute { Points = level.Route });
        route.AddComponent(new RouteProgress { Line = new RouteLine(level.Route) });
        yield return Share(level.Hanging.Count + level.Targets.Count);

        MarkStatic(group);
        yield return Share(MarkUnits);
        // After the merge: the scatter's few shared meshes are drawn instanced instead.
        for (int i = 0; i < level.Ground.Lakes.Count; i++)
        {
            LevelWater.Build(group, level.Ground.Lakes[i], i, ground.Lakes[i]);
            yield return Share(LakeUnits);
        }
        foreach (int n in LevelScenery.ScatterSteps(group, level, ground.Shape, ScatterPerStep)) yield return Share(n / 2f);
        yield return 1f;
    }

    /// <summary>Makes the items <see cref="ItemsPerStep"/> at a time, yielding how many each time.</summary>
    private static IEnumerable<int> Chunked<T>(IReadOnlyList<T> items, Action<SceneObject, T> make, SceneObject group)
    {
        for (int i = 0; i < items.Count; i += ItemsPerStep)
        {
            int end = Math.Min(items.Count, i + ItemsPerStep);
            for (int k = i; k < end; k++) make(group, items[k]);
            yield return end - i;
        }
    }
}
