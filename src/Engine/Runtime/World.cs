namespace TarnDash.Engine;

/// <summary>
/// One running game: clock, input, scenes, objects, scripts, delayed calls, routines, stored
/// preferences and platform services. A host (window or headless) calls <see cref="Tick"/>
/// once per frame on the main thread; everything else runs inside it.
/// </summary>
public sealed partial class World
{
    private readonly List<Script> _scripts = new();
    private readonly List<Script> _newScripts = new();
    private HeldLifecycle _held = new();

    /// <summary>Creates an engine with the given services.</summary>
    public World(IStoredPreferences prefs, IPlatformServices platform, DebugLog? log = null)
    {
        Prefs = prefs;
        Platform = platform;
        Log = log ?? new DebugLog();
        Clock = new Clock();
        Input = new InputState();
        Calls = new DelayedCalls(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Ui = new UiSystem(this);
        Tweens = new Tweener();
        Audio = new AudioSystem(this);
        ScriptFaults = new ScriptFaults(Log);
        _frameSystems.Add(Tweens);
        _frameSystems.Add(Audio);
    }

    /// <summary>The game clock.</summary>
    public Clock Clock { get; }

    /// <summary>Input of the current frame, written by the host before <see cref="Tick"/>.</summary>
    public InputState Input { get; }

    /// <summary>Stored preferences.</summary>
    public IStoredPreferences Prefs { get; }

    /// <summary>Reachability, links, randomness, screen sleep, video.</summary>
    public IPlatformServices Platform { get; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>Delayed calls by operation name.</summary>
    public DelayedCalls Calls { get; }

    /// <summary>Timed routines.</summary>
    public Routines Routines { get; }

    /// <summary>Scene loading and the scene-loaded notification.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Templates by resource path.</summary>
    public TemplateLibrary Templates { get; }

    /// <summary>Canvases, layout and pointer events.</summary>
    public UiSystem Ui { get; }

    /// <summary>Tweens of positions and scales, stepped after the after-frame steps.</summary>
    public Tweener Tweens { get; }

    /// <summary>Audio sources, the listener volume and the sound device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Fullscreen, window size, frame pacing and shadow maps, applied by a window host.</summary>
    public DisplayOptions Display { get; } = new();

    /// <summary>Debug shapes drawn behind F3.</summary>
    public DebugDraw Debug { get; } = new();

    private PhysicsWorld? _physics;

    /// <summary>The physics of this world, made on first use and stepped after the scripts' physics steps.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics == null)
            {
                _physics = new PhysicsWorld(this);
                _fixedStepSystems.Add(_physics);
                _frameSystems.Add(_physics);
            }
            return _physics;
        }
    }

    /// <summary>True once something has used <see cref="Physics"/>.</summary>
    public bool HasPhysics => _physics != null;

    /// <summary>Window size in pixels; the host keeps it current (1280x720 headless).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Game time lost to dropped physics steps and shortened frames.</summary>
    public LoopCounters Counters { get; } = new();

    /// <summary>Errors scripts threw, each kind logged once with its stack trace and then counted.</summary>
    public ScriptFaults ScriptFaults { get; }

    /// <summary>Physics steps at most per frame; the rest of a long frame is dropped (and counted in <see cref="Counters"/>).</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>Scripts alive now (created, not destroyed), in creation order.</summary>
    public IReadOnlyList<Script> Scripts => _scripts;

    /// <summary>Raised when a script step throws; the frame goes on.</summary>
    public event Action<Script, string, Exception>? ScriptError;

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.ActiveScene ?? Scenes.PersistentScene;
        return CreateObjectIn(scene, name, parent);
    }

    internal SceneObject CreateObjectIn(Scene scene, string name, SceneObject? parent)
    {
        var obj = new SceneObject(this, name) { Scene = parent?.Scene ?? scene };
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        else
        {
            obj.Scene.Roots.Add(obj);
            obj.RefreshHierarchy();
        }
        if (_held.Depth == 0) obj.Constructed = true;
        else _held.Objects.Add(obj);
        return obj;
    }

    /// <summary>Runs <paramref name="build"/> with lifecycle steps held, then runs every held
    /// creation step, then every activation step, in creation order.</summary>
    public void BuildInBatch(Action build)
    {
        _held.Depth++;
        try { build(); }
        finally { _held.Depth--; }
        if (_held.Depth > 0) return;
        Release(_held);
    }

    /// <summary>Runs one step of a staged build with <paramref name="held"/> taking the lifecycle
    /// steps of what it creates; anything else made meanwhile starts as usual.</summary>
    internal void BuildHeld(HeldLifecycle held, Action step)
    {
        var outer = _held;
        _held = held;
        held.Depth++;
        try { step(); }
        finally
        {
            held.Depth--;
            _held = outer;
        }
    }

    /// <summary>Runs the held creation steps, then the activation steps, in creation order.</summary>
    internal void Release(HeldLifecycle held)
    {
        var comps = held.Components.ToArray();
        held.Components.Clear();
        foreach (var o in held.Objects) o.Constructed = true;
        held.Objects.Clear();
        foreach (var c in comps)
            if (c is Script s && !s.IsDestroyed) RunCreated(s);
        foreach (var c in comps)
        {
            if (c.Object.Destroyed) continue;
            c.ActiveChanged(c.Object.ActiveInHierarchy);
            if (c is Script s) RefreshLive(s);
        }
    }

    /// <summary>Marks the object's root persistent across scene loads.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        Scenes.MoveToPersistent(root);
    }

    internal void OnComponentAdded(SceneObject obj, Component c)
    {
        if (_held.Depth > 0)
        {
            _held.Components.Add(c);
            return;
        }
        obj.Constructed = true;
        if (c is Script s) RunCreated(s);
        c.ActiveChanged(obj.ActiveInHierarchy);
        if (c is Script s2) RefreshLive(s2);
    }

    private void RunCreated(Script s)
    {
        if (s.Created) return;
        s.Created = true;
        _newScripts.Add(s);
        Guard(s, "created", static x => x.RunCreated());
    }

    /// <summary>Re-evaluates whether the script is active and enabled; runs the activation step that changed.</summary>
    internal void RefreshLive(Script s)
    {
        if (!s.Created) return;
        bool live = s.Enabled && s.Object.ActiveInHierarchy && !s.IsDestroyed;
        if (live == s.IsLive) return;
        s.IsLive = live;
        if (live) Guard(s, "activated", static x => x.RunActivated());
        else
        {
            Guard(s, "deactivated", static x => x.RunDeactivated());
            if (!s.Object.ActiveInHierarchy) Routines.StopAll(s);
        }
    }

    internal void Guard(Script s, string step, Action<Script> call)
    {
        try { call(s); }
        catch (Exception ex) { ReportScriptError(s, step, ex); }
    }

    internal void ReportScriptError(Script s, string step, Exception ex)
    {
        ScriptFaults.Count(s, step, ex);
        ScriptError?.Invoke(s, step, ex);
    }
}
