using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>More copies of the loaded level's course (ground, pieces, volumes, walls of bricks, props, scenery)
/// built side by side beside it, for --copies: the world grows tenfold while only one car moves, so the
/// engine's share of a step shows whether it follows what moves or what exists.</summary>
internal static class LevelCopies
{
    public static void Add(LevelWorld level, int copies)
    {
        if (copies <= 1) return;
        var data = LevelFile.LoadShipped(level.Number);
        var ground = LevelBuilder.Prepare(data);
        var scene = level.World.Scenes.ActiveScene!;
        float step = data.Ground.Size + 50f;
        for (int k = 1; k < copies; k++)
        {
            var group = scene.CreateObject("Copy" + k);
            group.SetActive(false);
            foreach (float _ in LevelBuilder.Steps(group, data, ground)) { }
            // One route for the HUD and the autopilot: the copy's is left out.
            if (group.Transform.Find("Route") is { } route) level.World.DestroyNow(route.Object);
            group.Transform.Position = new Vector3(k * step, 0f, 0f);
            group.SetActive(true);
        }
        // The copies' bricks and props settle and fall asleep, as the level's own did.
        for (int i = 0; i < 500; i++) level.Host.Frame();
    }
}
