using System.Numerics;
using Raylib_cs;
using TarnDash.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window: reads keyboard, mouse, wheel, typed text and game pad 0 into
/// <see cref="World.Input"/>, ticks the world on real time, then draws the 3D scene, the debug
/// shapes (F3) and the UI canvases. Everything runs on the thread that calls <see cref="Run"/>.
/// Options are read when <see cref="Run"/> starts unless a member says otherwise.
/// </summary>
public sealed partial class RaylibHost : IGameHost
{
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private DebugRenderer? _debug;

    public RaylibHost(World world) => World = world;

    public World World { get; }

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Tarn Dash";

    /// <summary>Initial window width in pixels; the window is resizable.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Initial window height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Shadows of the sun from a shadow map, whatever <see cref="World.Display"/> says
    /// (which may turn them on too). Off by default: under software GL the pass into the map
    /// costs about a third of a frame (see the README's benchmarks); off, only game-made
    /// stand-ins show. A driver that cannot make the depth texture draws without and logs one
    /// line.</summary>
    public bool ShadowMaps { get; set; }

    /// <summary>Frame rate cap; 0 is uncapped. The same value as the world's display frame cap.</summary>
    public int TargetFps
    {
        get => World.Display.FrameCap;
        set => World.Display.FrameCap = value;
    }

    /// <summary>4x multisampling (costs 3-5 ms a frame under software GL).</summary>
    public bool Msaa { get; set; }

    /// <summary>Longest frame fed to the world, in seconds; longer frames (window drags, a video,
    /// loading) are shortened so the game does not jump.</summary>
    public float MaxFrameSeconds { get; set; } = 0.1f;

    /// <summary>Folder of pictures, fonts and videos.</summary>
    public string AssetsFolder { get; set; } = AssetPaths.DefaultFolder;

    /// <summary>Folder for F12 screenshots (created when the first is saved); null saves none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Timed input run before each frame, or null.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Ends the run once this much unscaled game time has passed; null runs until closed.</summary>
    public double? QuitAfterUnscaledSeconds { get; set; }

    /// <summary>A PNG written from the last frame drawn before the run ends, or null.</summary>
    public string? ScreenshotOnExitPath { get; set; }

    /// <summary>False draws the 3D scene only, no UI: pictures of the world without the HUD.
    /// Buttons still take clicks and script presses. Set before <see cref="Run"/>; main thread.</summary>
    public bool DrawUi { get; set; } = true;

    /// <summary>Called after each frame is shown, on the main thread.</summary>
    public event Action<RaylibHost>? OnFrameDrawn;

    /// <summary>True once quit was asked for.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draw calls, chunks, instanced and culled renderers of the last frame.</summary>
    internal DrawStats LastDrawStats => _scene?.Stats ?? default;

    /// <summary>True while the window is open.</summary>
    public bool WindowOpen { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    private TarnDash.Engine.Raylib.Audio.RaylibAudioDevice? _audio;

    /// <summary>Opens the window and runs frames until it is closed, <see cref="RequestQuit"/> is
    /// called or <see cref="QuitAfterUnscaledSeconds"/> pass; closes the window before returning.
    /// Throws <see cref="WindowUnavailableException"/> when no window can be opened.</summary>
    public void Run()
    {
        if (WindowOpen) throw new InvalidOperationException("The host is already running.");
        try
        {
            OpenWindow();
            bool first = true;
            while (true)
            {
                if (CloseRequest.Note())
                {
                    World.Log.Write("The window was closed.");
                    // The frame on screen is gone after the swap: draw it again for the exit picture.
                    if (ScreenshotOnExitPath != null)
                    {
                        SaveScreenshot(ScreenshotOnExitPath);
                        DrawFrame();
                    }
                    break;
                }
                float dt = first ? 1f / 60f : World.Counters.ClampFrame(RL.GetFrameTime(), MaxFrameSeconds);
                first = false;
                RunFrame(dt);
                if (QuitAfterUnscaledSeconds is { } q && World.Clock.UnscaledTime >= q - 1e-9) QuitRequested = true;
                if (World.QuitRequested) QuitRequested = true;
                if (QuitRequested && ScreenshotOnExitPath != null) SaveScreenshot(ScreenshotOnExitPath);
                DrawFrame();
                if (QuitRequested) break;
                WaitForNextFrame();
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>Why no window can open here, or null: on Linux raylib crashes the process
    /// when it starts without a display, so this is checked first.</summary>
    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display (DISPLAY is not set); run under a desktop, under xvfb-run, or headless.";
    }

    private void OpenWindow()
    {
        if (NoDisplayReason() is { } why) throw new WindowUnavailableException("The window could not be opened: " + why);
        // Raylib's messages go to the log: its report of the display and GL in full, later only warnings.
        RaylibTraceLog.RouteTo(World.Log, TraceLogLevel.Info);
        World.Log.LineWritten += WatchRendererName;
        NameWindowClass();
        var flags = ConfigFlags.ResizableWindow;
        if (Msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        try { OpenWithScreenshotFolder(); }
        finally { World.Log.LineWritten -= WatchRendererName; }
        if (!RL.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened (no display or no OpenGL 3.3).");
        WindowOpen = true;
        CloseRequest.Reset();
        RaylibTraceLog.RouteTo(World.Log, TraceLogLevel.Warning);
        SetWindowIcons();
        World.Debug.Viewed = true;
        RL.SetWindowMinSize(320, 180);
        RL.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself, polling input while it waits (see WaitForNextFrame).
        RL.SetTargetFPS(0);
        OpenClickWatch();
        // The map is made whatever the setting, so shadows can be switched on mid-run.
        _scene = new SceneRenderer(World.Log, shadowMaps: true);
        // A level loaded in the background then arrives merged and uploaded, and its first frame stays short.
        World.StaticBatches.MergeAhead = true;
        World.Scenes.PrepareStep = scene => _scene?.Preload(World, scene) ?? 1f;
        _ui = new UiRenderer(AssetsFolder, World.Log);
        _debug = new DebugRenderer();
        // Where no device opens, the device reports not ready and plays nothing.
        _audio = new TarnDash.Engine.Raylib.Audio.RaylibAudioDevice(World.Log);
        World.Audio.Device = _audio;
        World.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        OpenDisplay();
    }

    private void OpenWithScreenshotFolder()
    {
        // Raylib's own F12 capture writes into the working directory of the moment the window
        // opens. A private folder of this run takes it, and its pictures are thrown away, so one
        // press leaves one picture: the game's own, in the data folder.
        string? previous = null;
        try
        {
            _raylibFolder = Directory.CreateTempSubdirectory("tarndash-window-").FullName;
            previous = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(_raylibFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Log.Write($"No private folder for the window: {ex.Message}");
            previous = null;
        }
        try { RL.InitWindow(Width, Height, Title); }
        finally { if (previous != null) Directory.SetCurrentDirectory(previous); }
    }

    private void CloseWindow()
    {
        if (!WindowOpen) return;
        _ui?.Dispose();
        _scene?.Dispose();
        _ui = null; _scene = null; _debug = null;
        World.StaticBatches.MergeAhead = false;
        World.Scenes.PrepareStep = null;
        if (_audio != null)
        {
            World.Audio.Device = new SilentAudioDevice();
            _audio.Dispose();
            _audio = null;
        }
        CloseClickWatch();
        RL.CloseWindow();
        WindowOpen = false;
        DiscardRaylibCaptures(removeFolder: true);
    }

    private void RunFrame(float dt)
    {
        World.Input.BeginFrame();
        ReadInput();
        Script?.RunDue(this);
        World.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (World.Platform is DesktopPlatform desktop) desktop.Update();
        World.Tick(dt);
        HandleHostKeys();
        HandleFullscreenKeys();
        ApplyDisplay();
    }

    private void DrawFrame()
    {
        World.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.BeginDrawing();
        bool drew3D = _scene!.Draw(World, _debug!);
        if (!drew3D) RL.ClearBackground(Color.Black);
        if (DrawUi) _ui!.Draw(World);
        if (World.Debug.Enabled && World.Debug.ShowCounters) _debugPanel.Draw(World, MaxFrameSeconds);
        TakeQueuedScreenshots();
        bool raylibCapture = RL.IsKeyPressed(KeyboardKey.F12);
        RL.EndDrawing();
        if (raylibCapture) DiscardRaylibCaptures();
        World.Debug.Clear();
        FramesDrawn++;
        NoteFirstFrameOfScene();
        OnFrameDrawn?.Invoke(this);
    }

    private readonly DebugPanel _debugPanel = new();
    private Scene? _lastDrawnScene;
    private bool _sceneAnswered;
    private bool _sceneOwnAnswered;
    private long _sceneFirstFrame;

    /// <summary>Logs when a scene is first on screen and when it first answers the player (a button
    /// can be pressed), in seconds since the process started: start-up time made visible.</summary>
    private void NoteFirstFrameOfScene()
    {
        var scene = World.Scenes.ActiveScene;
        if (scene != _lastDrawnScene)
        {
            _lastDrawnScene = scene;
            _sceneAnswered = false;
            _sceneFirstFrame = FramesDrawn;
            if (scene != null) World.Log.Write($"First frame of scene '{scene.Name}' drawn {SinceStart():0.000} s after start.");
        }
        // A scene with nothing to press stops being asked after a minute or so.
        if (scene == null || FramesDrawn - _sceneFirstFrame > 3600) return;
        if (!_sceneAnswered)
        {
            if (World.Ui.FirstReachableButton() is not { } button) return;
            _sceneAnswered = true;
            _sceneOwnAnswered = button.Object.Scene == scene;
            World.Log.Write($"First interactive frame of scene '{scene.Name}' drawn {SinceStart():0.000} s after start ('{button.Object.Name}' can be pressed).");
        }
        // An overlay that answered first (an advert over a level just loaded): when the scene's own buttons take input.
        if (_sceneOwnAnswered || World.Ui.FirstReachableButton(scene) is not { } own) return;
        _sceneOwnAnswered = true;
        World.Log.Write($"Scene '{scene.Name}' takes input on its own buttons {SinceStart():0.000} s after start ('{own.Object.Name}' can be pressed).");
    }

    private static double SinceStart() => (TimeProvider.System.GetLocalNow().DateTime - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
}
