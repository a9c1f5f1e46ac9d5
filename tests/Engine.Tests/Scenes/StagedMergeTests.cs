/*
 * Loads a 40-block level in the background, frame by frame, and checks when its static renderers
 * are merged into chunks. Both tests build the scene through the Level iterator, whose yields let
 * the load pause between frames. With MergeAhead set, the level's chunks are ready when the load
 * finishes; without it, the first Refresh afterwards builds them.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Scenes;

/// <summary>A staged load under a backend that draws: the level's static renderers are merged and
/// handed to the backend's uploads before it shows, and its first draw rebuilds nothing.</summary>
public class StagedMergeTests
{
    /// <summary>
    /// Yields after blocks 3, 7 and so on up to 39: ten pauses, reporting 4/40 = 0.1 up to 1. The
    /// code after the loop runs only when the iterator is resumed once more after reporting 1.
    /// </summary>
    private static IEnumerable<SceneBuildStep> Level(Scene s)
    {
        var root = s.CreateObject("level");
        for (int i = 0; i < 40; i++)
        {
            var o = root.CreateChild("block" + i);
            o.Transform.Position = new Vector3(i * 30f, 0f, 0f);   // one chunk cell in two or so
            o.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Static = true });
            if (i % 4 == 3) yield return (i + 1f) / 40;
        }
        // An inactive static renderer must stay out of the merge: both tests expect 40 members,
        // not 41.
        var off = root.CreateChild("off");
        off.SetActive(false);
        off.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Static = true });
    }

    [Fact]
    public void StagedLoad_MergesTheLevelHidden_UploadsAhead_AndItsFirstDrawRebuildsNothing()
    {
        var t = new TestWorld();
        var w = t.World;
        w.Scenes.Register(new SceneDefinition(1, "Menu", s =>
            s.CreateObject("menu").AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Static = true })));
        w.Scenes.Register(new SceneDefinition(2, "Level", Level));
        w.StaticBatches.MergeAhead = true;
        var prepared = new List<float>();
        float share = 0f;
        // Reports 0.25 more on each call and reaches 1 on the fourth. The exact four-entry check
        // on prepared therefore also shows that no call follows the one that returned 1.
        w.Scenes.PrepareStep = s =>
        {
            Assert.Equal("Level", s.Name);
            Assert.True(s.IsBuilding);
            share = Math.Min(1f, share + 0.25f);
            prepared.Add(share);
            return share;
        };
        w.Scenes.LoadScene(1);
        t.Host.Frame(0.01f);
        // Builds the menu's chunk now, as the baseline that must stay drawn until the level takes
        // over.
        w.StaticBatches.Refresh();
        var menuChunks = w.StaticBatches.Chunks.ToList();
        Assert.Single(menuChunks);

        w.Scenes.BuildStepsPerFrame = 1;
        var op = w.Scenes.LoadSceneInBackground("Level");
        var progress = new List<float>();
        // The 200-frame cap turns a load that never finishes into a failed IsDone assertion
        // instead of an endless loop.
        while (!op.IsDone && progress.Count < 200)
        {
            t.Host.Frame(0.01f);
            progress.Add(op.Progress);
            // The window refreshes before each draw: the hidden level never reaches the drawn list.
            w.StaticBatches.Refresh();
            // Once the load is done the chunks belong to the level, so the comparison with the
            // menu's must be skipped.
            if (op.IsDone) break;
            Assert.Equal(menuChunks, w.StaticBatches.Chunks);
        }
        Assert.True(op.IsDone);
        // Equal to its own sorted copy means progress never fell; repeated values are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, prepared);

        // Merged while hidden: the hand-over only swaps the lists, the menu's chunk retired.
        var retired = new List<MeshData>();
        w.StaticBatches.TakeRetired(retired);
        Assert.Equal(menuChunks.Select(c => c.Mesh), retired);
        Assert.Equal(40, w.StaticBatches.Chunks.Sum(c => c.Members));
        Assert.Empty(w.StaticBatches.PendingChunks);
        // False means nothing was left to rebuild; the test without merging ahead gets true from
        // the same call.
        Assert.False(w.StaticBatches.Refresh());
    }

    [Fact]
    public void StagedLoad_WithoutABackendThatDraws_MergesNothingAhead()
    {
        var t = new TestWorld();
        var w = t.World;
        w.Scenes.Register(new SceneDefinition(2, "Level", Level));
        w.Scenes.BuildStepsPerFrame = 1;
        var op = w.Scenes.LoadSceneInBackground("Level");
        for (int i = 0; i < 200 && !op.IsDone; i++) t.Host.Frame(0.01f);
        Assert.True(op.IsDone);
        Assert.Empty(w.StaticBatches.Chunks);
        Assert.True(w.StaticBatches.Refresh());
        Assert.Equal(40, w.StaticBatches.Chunks.Sum(c => c.Members));
    }
}
