using System.Diagnostics;

namespace TarnDash.Engine;

public sealed partial class SceneManager
{
    /// <summary>Runs the frame's share of a staged build; true when the build is done and the scene
    /// may replace the old ones now. The hand-over gets a frame of its own: its creation and
    /// activation steps are the heaviest single piece of work.</summary>
    private bool Advance(SceneLoadOperation op)
    {
        if (op.Building == null) Begin(op);
        if (op.Ready) return op.AllowActivation;

        var clock = Stopwatch.StartNew();
        int ran = 0;
        while (!op.StepsDone)
        {
            if (!WorkerDone(op)) break;
            if (BuildStepsPerFrame > 0 ? ran >= BuildStepsPerFrame : ran > 0 && clock.Elapsed.TotalMilliseconds >= BuildBudgetMilliseconds) break;
            RunStep(op);
            ran++;
        }
        if (op.StepsDone && WorkerDone(op)) ran += Pieces(op, static o => o.WarmDoneAll, Warm, ran, clock);
        // Then the drawing backend's share: the static merge, then its uploads.
        if (op.WarmDoneAll) ran += Pieces(op, static o => o.Ready, Prepare, ran, clock);
        if (ran > 0)
        {
            op.BuildFrames++;
            op.LongestFrameMilliseconds = Math.Max(op.LongestFrameMilliseconds, clock.Elapsed.TotalMilliseconds);
        }
        return false;
    }

    /// <summary>Runs pieces of the work ahead until <paramref name="done"/> or the frame's share is used:
    /// a counted build a fixed number, a timed one until the budget is spent (one piece at the least
    /// in a frame). Returns the pieces run.</summary>
    private int Pieces(SceneLoadOperation op, Func<SceneLoadOperation, bool> done, Action<SceneLoadOperation> piece, int ran, Stopwatch clock)
    {
        int calls = 0;
        while (!done(op))
        {
            if (BuildStepsPerFrame > 0 ? calls >= BuildStepsPerFrame * WarmCallsPerStep : (ran > 0 || calls > 0) && clock.Elapsed.TotalMilliseconds >= BuildBudgetMilliseconds) break;
            piece(op);
            calls++;
        }
        return calls;
    }

    /// <summary>Triangles of a mesh collider added in one piece of the work ahead.</summary>
    private const int WarmShapesPerCall = 512;

    /// <summary>Pieces of the work ahead a counted build does in place of one step.</summary>
    private const int WarmCallsPerStep = 16;

    /// <summary>Weight of a collider's own body beside each of its shapes, for the progress.</summary>
    private const int WarmBodyUnits = 16;

    /// <summary>One piece of the work ahead: the static bodies of the built scene's colliders, made in the
    /// Jitter world while the scene is hidden, so its hand-over only takes them over. Inactive objects'
    /// bodies meet nothing (contacts and queries skip them).</summary>
    private static void Warm(SceneLoadOperation op)
    {
        if (op.Warm == null)
        {
            op.Warm = new List<Collider>();
            foreach (var root in op.Building!.Roots)
                foreach (var o in root.SelfAndDescendants())
                    foreach (var c in o.Components)
                        if (c is Collider col && col.CanPrewarm)
                        {
                            op.Warm.Add(col);
                            op.WarmTotal += WarmBodyUnits + col.StaticShapeCount;
                        }
        }
        while (op.WarmNext < op.Warm.Count)
        {
            var c = op.Warm[op.WarmNext];
            if (c.Object.IsDestroyed) { op.WarmNext++; continue; }
            bool fresh = c.PrewarmLeft == c.StaticShapeCount;
            int added = c.PrewarmStep(WarmShapesPerCall);
            if (added == 0 && !fresh) { op.WarmNext++; continue; }
            op.WarmDone += added + (fresh ? WarmBodyUnits : 0);
            if (c.PrewarmLeft == 0) op.WarmNext++;
            op.ReportWarm();
            return;
        }
        op.WarmDoneAll = true;
        op.ReportWarm();
    }

    /// <summary>Static groups merged in one piece of the drawing backend's work ahead.</summary>
    private const int MergeGroupsPerCall = 2;

    /// <summary>One piece of the work a drawing backend needs before the scene shows: its static
    /// renderers merged (<see cref="StaticBatches.MergeAhead"/>), then <see cref="PrepareStep"/>.
    /// Without a backend that draws, there is none.</summary>
    private void Prepare(SceneLoadOperation op)
    {
        var batches = _world.StaticBatches;
        if (!op.MergeDone)
        {
            if (!batches.MergeAhead) { op.MergeDone = true; op.ReportMerge(1f); return; }
            if (op.MergeTotal < 0) op.MergeTotal = Math.Max(1, batches.MergeStep(0));
            int left = batches.MergeStep(MergeGroupsPerCall);
            op.ReportMerge(1f - (float)left / op.MergeTotal);
            if (left == 0) op.MergeDone = true;
            return;
        }
        float done = PrepareStep?.Invoke(op.Building!) ?? 1f;
        op.ReportPrepare(done);
        if (done >= 1f) op.Ready = true;
    }

    private void Begin(SceneLoadOperation op)
    {
        var scene = new Scene(_world, op.Definition.Name, op.Definition.BuildIndex, false) { IsBuilding = true };
        op.Building = scene;
        op.Held = new HeldLifecycle();
        InBuild(op, () => op.Steps = op.Definition.Steps!(scene).GetEnumerator());
        _world.Log.Write($"Scene building in the background: {scene.Name} ({scene.BuildIndex}).");
    }

    private void RunStep(SceneLoadOperation op)
    {
        bool more = false;
        InBuild(op, () => more = op.Steps!.MoveNext());
        if (!more)
        {
            op.StepsDone = true;
            op.Steps!.Dispose();
            op.Report(1f);
            return;
        }
        op.StepsRun++;
        var step = op.Steps!.Current;
        op.Report(step.Done);
        op.Waiting = step.Work;
    }

    /// <summary>False while the worker of the last step runs; its failure fails the load here. Counted
    /// builds wait for it, so the frames a load takes never depend on the machine.</summary>
    private bool WorkerDone(SceneLoadOperation op)
    {
        if (op.Waiting == null) return true;
        if (!op.Waiting.IsCompleted && BuildStepsPerFrame <= 0) return false;
        var work = op.Waiting;
        op.Waiting = null;
        // Done by now, or a counted build, which waits on purpose (see above).
#pragma warning disable RS0030
        try { work.GetAwaiter().GetResult(); }
#pragma warning restore RS0030
        catch { Abandon(op); throw; }
        return true;
    }

    /// <summary>Runs build code with the building scene active (objects made without a parent go
    /// there) and its lifecycle held; a failure drops the half-built scene and is rethrown.</summary>
    private void InBuild(SceneLoadOperation op, Action work)
    {
        var outer = ActiveScene;
        ActiveScene = op.Building;
        try { _world.BuildHeld(op.Held!, work); }
        catch { ActiveScene = outer; Abandon(op); throw; }
        ActiveScene = outer;
    }

    private void Abandon(SceneLoadOperation op)
    {
        _background.Remove(op);
        var scene = op.Building!;
        foreach (var root in scene.Roots.ToArray()) _world.DestroyNow(root);
        op.Held!.Components.Clear();
        op.Held.Objects.Clear();
        scene.IsLoaded = false;
        _world.Log.Write($"Scene build failed and was dropped: {scene.Name} ({scene.BuildIndex}).");
    }

    /// <summary>The built scene replaces the old ones (in single mode) and comes to life: its objects
    /// become active, then their creation and activation steps run as in a one-go build.</summary>
    private Scene Complete(Scene scene, LoadSceneMode mode, HeldLifecycle? held)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) Unload(s);
        }
        _loaded.Add(scene);
        ActiveScene = scene;
        scene.IsBuilding = false;
        foreach (var root in scene.Roots.ToArray()) root.RefreshHierarchy();
        if (held != null) _world.Release(held);
        return Announce(scene, mode);
    }
}
