namespace TarnDash.Engine;

/// <summary>
/// Scene loading by build index or name. Foreground loads happen at the end of the current
/// frame (at once when no frame is running); background loads finish on a later frame. A staged
/// scene loaded in the background builds at the end of each frame within a budget
/// (<see cref="BuildBudgetMilliseconds"/>, or <see cref="BuildStepsPerFrame"/> steps), hidden and
/// inert, while the scenes already loaded run and draw as before.
/// <see cref="SceneLoaded"/> is raised after the new scene's creation and activation steps.
/// Main thread only.
/// </summary>
public sealed partial class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _catalog = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _background = new();
    private (SceneDefinition Def, LoadSceneMode Mode)? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        PersistentScene = new Scene(world, "Persistent", -1, true);
    }

    /// <summary>Raised after every scene load with the scene and the mode.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Holds the objects that survive every load.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene most recently loaded; new objects go here.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes besides the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Frames a background load takes at the least.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    /// <summary>Milliseconds of build steps a staged background load may run at the end of a frame;
    /// a step is started only while time is left, so a frame takes at most this plus one step.</summary>
    public double BuildBudgetMilliseconds { get; set; } = 6.0;

    /// <summary>When above 0, a staged background load runs exactly this many steps a frame instead of
    /// timing them and waits for their worker threads, so a run on a manual clock builds the same way
    /// each time (the headless host).</summary>
    public int BuildStepsPerFrame { get; set; }

    /// <summary>Set by a drawing backend: one piece of its work ahead for a scene a staged load has
    /// built, before it shows (uploading its meshes), under the load's budget at the end of a frame,
    /// on the main thread. Returns the share done; the scene hands over once it returns 1.</summary>
    public Func<Scene, float>? PrepareStep { get; set; }

    /// <summary>Scene loads completed since start.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The registered scenes.</summary>
    public IReadOnlyList<SceneDefinition> Catalog => _catalog;

    /// <summary>Adds a scene to the build list; build indices and names are unique.</summary>
    public void Register(SceneDefinition definition)
    {
        if (_catalog.Any(d => d.BuildIndex == definition.BuildIndex || d.Name == definition.Name))
            throw new InvalidOperationException($"Scene {definition.Name} ({definition.BuildIndex}) is registered twice.");
        _catalog.Add(definition);
    }

    /// <summary>Loads a scene by build index.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Load(Find(buildIndex), mode);

    /// <summary>Loads a scene by name.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(Find(name), mode);

    /// <summary>Starts a background load by build index.</summary>
    public SceneLoadOperation LoadSceneInBackground(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => Background(Find(buildIndex), mode);

    /// <summary>Starts a background load by name.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => Background(Find(name), mode);

    /// <summary>True when a scene of that build index is registered.</summary>
    public bool Has(int buildIndex) => _catalog.Any(d => d.BuildIndex == buildIndex);

    private SceneDefinition Find(int buildIndex) =>
        _catalog.FirstOrDefault(d => d.BuildIndex == buildIndex)
        ?? throw new ArgumentException($"No scene with build index {buildIndex}.", nameof(buildIndex));

    private SceneDefinition Find(string name) =>
        _catalog.FirstOrDefault(d => d.Name == name)
        ?? throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    private void Load(SceneDefinition def, LoadSceneMode mode)
    {
        if (_world.InFrame) _pending = (def, mode);
        else Perform(def, mode);
    }

    private SceneLoadOperation Background(SceneDefinition def, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation(def, mode, _world.Clock.FrameCount, BackgroundLoadFrames);
        _background.Add(op);
        return op;
    }

    /// <summary>At the end of a frame: the pending foreground load, then background loads (staged
    /// builds advance by their budget; finished loads replace the old scenes).</summary>
    internal void EndOfFrame()
    {
        if (_pending is { } p)
        {
            _pending = null;
            Perform(p.Def, p.Mode);
        }
        for (int i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.Definition.Steps != null)
            {
                if (!Advance(op)) continue;
                _background.RemoveAt(i--);
                op.Scene = Complete(op.Building!, op.Mode, op.Held);
                op.Progress = 1f;
                op.IsDone = true;
                continue;
            }
            long elapsed = _world.Clock.FrameCount - op.StartFrame;
            op.Progress = MathF.Min(0.9f, 0.9f * elapsed / op.Frames);
            if (elapsed < op.Frames || !op.AllowActivation) continue;
            _background.RemoveAt(i--);
            op.Scene = Perform(op.Definition, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private Scene Perform(SceneDefinition def, LoadSceneMode mode)
    {
        var scene = new Scene(_world, def.Name, def.BuildIndex, false);
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) Unload(s);
        }
        _loaded.Add(scene);
        ActiveScene = scene;
        _world.BuildInBatch(() => def.Build(scene));
        return Announce(scene, mode);
    }

    private Scene Announce(Scene scene, LoadSceneMode mode)
    {
        _world.Clock.SceneLoaded();
        LoadCount++;
        _world.Log.Write($"Scene loaded: {scene.Name} ({scene.BuildIndex}), {mode}.");
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) _world.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = null;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.Roots.Remove(root);
        PersistentScene.Roots.Add(root);
        foreach (var o in root.SelfAndDescendants()) o.Scene = PersistentScene;
        root.RefreshHierarchy();   // out of a scene still building: it shows now
    }
}
