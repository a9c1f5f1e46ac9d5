/*
 * Tests scenes built by an iterator, where each yield hands control back to the loader with the
 * progress reached so far. In a background load the loader runs some steps per host frame while
 * the old scene keeps running, and then swaps the scenes within one frame. Until that swap the new
 * objects must take no part in the world: no lifecycle events, no hits in physics, not found by
 * name. The journal written by Recorder components is the main evidence for this.
 */
namespace TarnDash.Engine.Tests.Scenes;

public class StagedLoadTests
{
    private const int Pieces = 12;

    /// <summary>A level of <see cref="Pieces"/> pieces built one step each; each piece records its lifecycle.</summary>
    private static IEnumerable<SceneBuildStep> Level(Scene s, List<string> journal)
    {
        var root = s.CreateObject("level");
        var hidden = root.CreateChild("hidden");
        // Switched off by the scene itself, so it has to stay inactive after the swap, when the
        // rest of the level becomes active.
        hidden.SetActive(false);
        for (int i = 0; i < Pieces; i++)
        {
            var piece = root.CreateChild("piece" + i);
            piece.AddComponent(new Recorder { Label = "piece" + i, Journal = journal });
            piece.AddComponent(new MeshRenderer());
            // Progress runs from 1/12 to 1. The code after a yield runs only when the loader asks
            // for the next step, so each piece costs one step.
            yield return (i + 1f) / Pieces;
        }
    }

    private static (TestWorld T, List<string> Journal) MenuThenLevel()
    {
        var journal = new List<string>();
        var t = new TestWorld();
        t.World.Scenes.Register(new SceneDefinition(1, "Menu", s =>
            s.CreateObject("menu").AddComponent(new Recorder { Label = "menu", Journal = journal })));
        t.World.Scenes.Register(new SceneDefinition(2, "Level", s => Level(s, journal)));
        t.World.Scenes.LoadScene(1);
        // Runs a frame so that Menu is live before a test starts the next load.
        t.Host.Frame(0.01f);
        return (t, journal);
    }

    [Fact]
    public void BackgroundLoad_BuildsOverSeveralFrames_WhileTheOldSceneRuns_AndTheNewOneStaysInert()
    {
        var (t, journal) = MenuThenLevel();
        // Two steps a frame spread the twelve pieces over six frames.
        t.World.Scenes.BuildStepsPerFrame = 2;
        var op = t.World.Scenes.LoadSceneInBackground("Level");
        var progress = new List<float>();
        int frames = 0;
        while (!op.IsDone && frames < 100)
        {
            // Cleared before each frame, so the checks below speak of that frame alone, and after
            // the loop the journal holds just the events of the swap.
            journal.Clear();
            t.Host.Frame(0.01f);
            frames++;
            progress.Add(op.Progress);
            // The checks below hold only while the load is under way; the finishing frame has
            // already swapped the scenes.
            if (op.IsDone) break;
            Assert.Contains("menu:frame", journal);
            Assert.DoesNotContain(journal, e => e.StartsWith("piece"));
            Assert.Equal("Menu", t.World.Scenes.ActiveScene!.Name);
            Assert.Null(t.World.Find("level"));
            // The menu has no mesh renderer, so any found here belongs to the unfinished level and
            // must be inactive.
            Assert.All(t.World.MeshRenderers, r => Assert.False(r.Object.ActiveInHierarchy));
        }
        Assert.True(op.IsDone);
        // Six frames for the steps and up to two more for finishing and swapping.
        Assert.InRange(frames, Pieces / 2, Pieces / 2 + 2);
        Assert.Equal(Pieces, op.StepsRun);
        // Comparing with a sorted copy shows that progress never went backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // More than five distinct values are needed, so the progress must climb along the way and
        // not jump at the end.
        Assert.True(progress.Distinct().Count() > Pieces / 2 - 1, string.Join(", ", progress));
        Assert.Equal(1f, progress[^1]);

        // Done: the old scene is gone and the new one's steps ran once, in creation order.
        Assert.Contains("menu:destroyed", journal);
        Assert.Equal(Enumerable.Range(0, Pieces).Select(i => $"piece{i}:created"), journal.Where(e => e.EndsWith(":created")));
        Assert.Equal("Level", t.World.Scenes.ActiveScene!.Name);
        Assert.True(t.World.Find("piece0")!.ActiveInHierarchy);
        Assert.False(t.World.Scenes.ActiveScene.RootObjects[0].Find("hidden")!.ActiveInHierarchy);
        journal.Clear();
        t.Host.Frame(0.01f);
        Assert.Contains("piece3:first", journal);
        Assert.Contains("piece3:frame", journal);
    }

    [Fact]
    public void ForegroundLoad_OfAStagedScene_BuildsTheSameSceneInOneGo()
    {
        // Flattens a scene to name, active state and component count for each object in tree
        // order, so two scenes can be compared as text.
        static string Shape(Scene s) => string.Join(";", s.RootObjects.SelectMany(r => r.SelfAndDescendants())
            .Select(o => $"{o.Name}:{o.ActiveInHierarchy}:{o.Components.Count}"));
        var (a, _) = MenuThenLevel();
        // No frame runs before the comparison, so a foreground load has to run all its steps
        // before it returns.
        a.World.Scenes.LoadScene("Level");
        var (b, _) = MenuThenLevel();
        var op = b.World.Scenes.LoadSceneInBackground("Level");
        Assert.True(b.Host.RunUntil(() => op.IsDone, 5));
        Assert.Equal(Shape(a.World.Scenes.ActiveScene!), Shape(b.World.Scenes.ActiveScene!));
    }

    [Fact]
    public void StagedLoad_WaitsForItsWorker_AndHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var journal = new List<string>();
        var t = new TestWorld();
        var gate = new ManualResetEventSlim();
        int heights = 0;
        IEnumerable<SceneBuildStep> Build(Scene s)
        {
            // The worker blocks until the test opens the gate, which lets the test look at the
            // load while it is certain to be waiting.
            var work = Task.Run(() => { gate.Wait(); heights = 42; });
            yield return SceneBuildStep.After(work, 0.5f);
            // The name shows that the wait was kept: resumed too early, the build would read 0 and
            // make "ground0" instead of "ground42".
            s.CreateObject("ground" + heights).AddComponent(new Recorder { Label = "ground", Journal = journal });
            yield return 1f;
        }
        t.World.Scenes.Register(new SceneDefinition(3, "Worked", Build));
        t.World.Scenes.BuildStepsPerFrame = 0;       // timed, as in the window: the frames go on meanwhile
        var op = t.World.Scenes.LoadSceneInBackground("Worked");
        op.AllowActivation = false;
        t.Host.Advance(0.2);
        Assert.Equal(0.9f * 0.5f * 0.5f, op.Progress, 3);   // half the steps: half the steps' share
        // Only the first yield has been counted; the code after it cannot run while the gate is
        // shut.
        Assert.Equal(1, op.StepsRun);
        gate.Set();
        // Frames pass in simulated time and may outrun the thread, so the loop watches the real
        // clock. Its ten-second limit turns a stuck worker into a failed check instead of an
        // endless loop.
        var clock = System.Diagnostics.Stopwatch.StartNew();   // the worker runs in real time
        while (op.Progress < 0.9f && clock.Elapsed.TotalSeconds < 10) t.Host.Frame(0.01f);
        Assert.Equal(0.9f, op.Progress);
        t.Host.Advance(0.2);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        op.AllowActivation = true;
        t.Host.Frame(0.01f);
        Assert.True(op.IsDone);
        Assert.NotNull(t.World.Find("ground42"));
        // The build finished well before activation, yet the only events are those of the swap, in
        // this order.
        Assert.Equal(["ground:created", "ground:activated"], journal);
    }

    [Fact]
    public void FailingStep_DropsTheHalfBuiltScene_KeepsTheOldOne_AndReportsTheError()
    {
        var (t, journal) = MenuThenLevel();
        IEnumerable<SceneBuildStep> Broken(Scene s)
        {
            s.CreateObject("half").AddComponent(new Recorder { Label = "half", Journal = journal });
            yield return 0.5f;
            // Reached when the second step is asked for. At one step a frame, the first frame
            // succeeds and the second throws out of Host.Frame.
            throw new InvalidDataException("level file damaged");
        }
        t.World.Scenes.Register(new SceneDefinition(4, "Broken", Broken));
        t.World.Scenes.BuildStepsPerFrame = 1;
        var op = t.World.Scenes.LoadSceneInBackground("Broken");
        t.Host.Frame(0.01f);
        var error = Assert.Throws<InvalidDataException>(() => t.Host.Frame(0.01f));
        Assert.Contains("damaged", error.Message);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", t.World.Scenes.ActiveScene!.Name);
        // Not even a created or destroyed event may appear: the object never came to life, so it
        // is dropped silently.
        Assert.DoesNotContain(journal, e => e.StartsWith("half"));
        Assert.Contains(t.Log.Lines, l => l.Contains("Scene build failed"));
        journal.Clear();
        // The error must not stop the world, so the menu is checked to run on in the next frame.
        t.Host.Frame(0.01f);
        Assert.Contains("menu:frame", journal);
    }
    [Fact]
    public void StaticColliders_AreMadeAheadWhileHidden_MeetNothing_AndAreTakenOverAtTheHandOver()
    {
        var (t, _) = MenuThenLevel();
        // Filled in by the iterator when the loader runs it, so both stay null until the build
        // step has been taken.
        SceneObject? ground = null, moved = null;
        IEnumerable<SceneBuildStep> Build(Scene s)
        {
            ground = s.CreateObject("ground");
            var mesh = ground.AddComponent(new MeshCollider());
            var verts = new System.Numerics.Vector3[] { new(-50, 0, -50), new(50, 0, -50), new(-50, 0, 50), new(50, 0, 50) };
            // Both triangles are wound to face up, towards the rays cast down: for the first, (0,
            // 0, 100) × (100, 0, 0) = (0, 10000, 0).
            mesh.SetMesh(verts, [0, 2, 1, 1, 2, 3]);
            moved = s.CreateObject("crate");
            moved.AddComponent(new BoxCollider { Size = new(1, 1, 1) });
            yield return 1f;
        }
        t.World.Scenes.Register(new SceneDefinition(5, "Yard", Build));
        t.World.Scenes.BuildStepsPerFrame = 1;
        var op = t.World.Scenes.LoadSceneInBackground("Yard");
        op.AllowActivation = false;
        t.Host.Advance(0.5);
        Assert.Equal(0.9f, op.Progress);
        var down = new System.Numerics.Vector3(0, -1, 0);
        Assert.False(t.World.Physics.Raycast(new(0, 5, 0), down, 20f), "a hidden scene's ground was hit");
        // The ray at the origin falls on the edge the two triangles share; moved by 0.2 it would
        // meet the inside of one, so a miss at the edge cannot hide a hit.
        Assert.False(t.World.Physics.Raycast(new(0, 5, 0.2f), down, 20f));

        moved!.Transform.Position = new System.Numerics.Vector3(20, 0.5f, 20);   // after its body was made
        op.AllowActivation = true;
        t.Host.Frame(0.01f);
        Assert.True(op.IsDone);
        Assert.True(ground!.GetComponent<MeshCollider>()!.IsInSimulation);
        Assert.True(t.World.Physics.Raycast(new(5, 5, 5), down, 20f));
        // From height 5 the ray ends at 0.4. The crate's top at 1.0 is within reach and the ground
        // at 0 is not, so only the crate can answer.
        Assert.True(t.World.Physics.Raycast(new(20, 5, 20), down, 4.6f), "the moved crate is not where it stands");
        // A body left at the origin would have its top at 0.5, just within the ray's end at 0.4,
        // while the ground lies out of reach.
        Assert.False(t.World.Physics.Raycast(new(0, 5, 0), down, 4.6f), "the crate's body made ahead was left behind");
    }
}
