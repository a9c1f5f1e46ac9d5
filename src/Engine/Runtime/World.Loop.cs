/*
 * Advances the world one frame at a time and takes scripts and objects from first frame to
 * teardown. New scripts wait in _newScripts until Tick merges them into _scripts, get a
 * first-frame step once live, then join the physics, frame and after-frame passes. Destroy queues
 * during a frame or when given a delay, and DestroyNow does the teardown. It only flags scripts,
 * which CompactScripts drops after the frame. Script steps go through Guard, so a throwing one is
 * reported and the pass goes on.
 */
namespace TarnDash.Engine;

public sealed partial class World
{
    private float _physicsAccumulator;
    private readonly List<(SceneObject Obj, double Due)> _destroyQueue = new();

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>: first-frame steps, UI pointer
    /// events, physics steps at the fixed step (capped), per-frame steps, delayed calls and
    /// routines, after-frame steps, end-of-frame routines, then pending destruction and scene loads.
    /// Main thread; the host calls it once per frame.</summary>
    public void Tick(float unscaledSeconds)
    {
        // Checked before the try, so a nested call throws without its finally clearing the outer
        // frame's InFrame.
        if (InFrame) throw new InvalidOperationException("Tick is not re-entrant.");
        MakeCurrent();
        InFrame = true;
        try
        {
            Clock.BeginFrame(Counters.ClampFrame(unscaledSeconds, Clock.MaxDeltaTime));
            Input.UpdateAxes(Clock.UnscaledDeltaTime);
            MergeNewScripts();
            RunFirstFrames();
            Ui.ProcessPointer();
            Ui.ProcessFocus();

            _physicsAccumulator += Clock.FrameDeltaTime;
            float step = Clock.FixedDeltaTime;
            int steps = 0;
            // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 carries over to the
            // next frame. The small tolerance lets a step run when float rounding leaves the sum
            // just short of it.
            while (_physicsAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator -= step;
                steps++;
                Clock.InPhysicsStep = true;
                Clock.FixedTime += step;
                try
                {
                    for (int i = 0; i < _scripts.Count; i++)
                    {
                        var s = _scripts[i];
                        if (s.IsLive && s.Started) Guard(s, "physics step", static x => x.RunPhysicsStep());
                    }
                    // Indexed, not foreach, because the first use of Physics appends to this list
                    // and may happen during the pass.
                    for (int i = 0; i < _fixedStepSystems.Count; i++) _fixedStepSystems[i].Step(step);
                }
                finally { Clock.InPhysicsStep = false; }
            }
            // At the cap, a backlog of more than one step is dropped so that it can't pile up over
            // slow frames. With a cap of 5, a step of 0.02 and 0.2 accumulated, 0.1 is left and
            // counted as 5 dropped steps.
            if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > step)
            {
                Counters.CountDroppedSteps((int)((_physicsAccumulator + 1e-6f) / step));
                _physicsAccumulator = 0f;
            }

            for (int i = 0; i < _scripts.Count; i++)
            {
                var s = _scripts[i];
                if (s.IsLive && s.Started) Guard(s, "frame", static x => x.RunFrame());
            }
            Calls.RunDue();
            Routines.RunDue(endOfFrame: false);
            for (int i = 0; i < _scripts.Count; i++)
            {
                var s = _scripts[i];
                if (s.IsLive && s.Started) Guard(s, "after frame", static x => x.RunAfterFrame());
            }
            for (int i = 0; i < _frameSystems.Count; i++) _frameSystems[i].Frame(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
            Routines.RunDue(endOfFrame: true);
            RunDestroyQueue();
        }
        finally { InFrame = false; }
        // InFrame is already false here, so an undelayed Destroy made during scene work acts at
        // once instead of queueing.
        Scenes.EndOfFrame();
        CompactScripts();
    }

    private void MergeNewScripts()
    {
        if (_newScripts.Count == 0) return;
        _scripts.AddRange(_newScripts);
        _newScripts.Clear();
    }

    private void RunFirstFrames()
    {
        // A first-frame step may create scripts; they start next frame.
        for (int i = 0; i < _scripts.Count; i++)
        {
            var s = _scripts[i];
            if (s.IsLive && !s.Started)
            {
                // Set before the call, so a first-frame step that throws is not run again.
                s.Started = true;
                Guard(s, "first frame", static x => x.RunFirstFrame());
            }
        }
    }

    private void CompactScripts()
    {
        for (int i = 0; i < _scripts.Count; i++)
            if (_scripts[i].IsDestroyed) { _scripts.RemoveAll(static s => s.IsDestroyed); break; }
        // Scripts destroyed before they were ever merged are still in this list.
        _newScripts.RemoveAll(static s => s.IsDestroyed);
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after
    /// <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.Destroyed) return;
        if (!InFrame && delaySeconds <= 0f) { DestroyNow(obj); return; }
        // At time 12 a delay of 0.5 gives 12.5, so the object goes at the end of the first frame
        // whose time reaches that.
        _destroyQueue.Add((obj, Clock.Time + delaySeconds));
    }

    private void RunDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Clock.Time;
        // Count is read again each round, so undelayed Destroy calls made by destroyed steps are
        // handled in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            // Entries whose object is already destroyed are removed early, and DestroyNow then
            // returns at once.
            if (due > now && !obj.Destroyed) continue;
            _destroyQueue.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    /// <summary>Destroys at once: deactivation and destroyed steps, children first.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.Destroyed) return;
        // Copied because each child detaches itself from this object while being destroyed.
        foreach (var c in obj.Transform.Children.ToArray()) DestroyNow(c.Object);
        // Set before this object's own steps, so a destroy call from one of them returns at the
        // check above.
        obj.Destroyed = true;
        obj.RefreshHierarchy();   // deactivation steps
        Calls.CancelFor(obj);
        Routines.StopFor(obj);
        foreach (var comp in obj.Components)
        {
            if (comp is Script s)
            {
                if (s.Created) Guard(s, "destroyed", static x => x.RunDestroyed());
                // Also set for a script whose created step is still held, which makes Release skip
                // that step.
                s.IsDestroyed = true;
            }
            comp.Detached();
        }
        if (obj.Parent == null) obj.Scene.Roots.Remove(obj);
        else obj.Transform.SetParent(null, false);
        obj.Scene.Roots.Remove(obj);
    }

    /// <summary>Every object of every loaded scene and the persistent scene, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // Root lists are copied as the walk reaches them, so a caller may add or remove roots
        // meanwhile. Persistent objects come first, so Find and FindWithTag prefer them.
        foreach (var root in Scenes.PersistentScene.Roots.ToArray())
            foreach (var o in root.SelfAndDescendants()) yield return o;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in root.SelfAndDescendants()) yield return o;
    }

    /// <summary>First active object with that name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects()) if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>First active object with that tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects()) if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active component of type T.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            // Only the object's activity counts; a disabled component on an active object is still
            // returned.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components) if (c is T t) list.Add(t);
        }
        return list;
    }
}
