using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The player's settings: volumes, window, frame pacing, graphics quality, field of view and the
/// frame-rate label. Kept in the store (the sound switch stays for the run only) and applied to
/// the world at once on every change. Main thread.
/// </summary>
public static partial class GameSettings
{
    /// <summary>Field of view range of the level camera, degrees.</summary>
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;

    /// <summary>The frame-rate choices: 0 is uncapped, -1 waits for the monitor (vertical sync).</summary>
    public static readonly int[] FrameRates = [60, 30, 120, 0, VSyncRate];
    public const int VSyncRate = -1;

    /// <summary>The window sizes offered.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (1024, 576)];

    private static readonly PerWorld<World?> _world = new();
    private static readonly PerWorld<GraphicsQuality?> _chosenQuality = new();

    private static readonly PerWorld<float> MasterVolumeSlot = new(1f);
    public static float MasterVolume { get => MasterVolumeSlot.Value; private set => MasterVolumeSlot.Value = value; }
    private static readonly PerWorld<float> MusicVolumeSlot = new(1f);
    public static float MusicVolume { get => MusicVolumeSlot.Value; private set => MusicVolumeSlot.Value = value; }
    private static readonly PerWorld<float> EffectsVolumeSlot = new(1f);
    public static float EffectsVolume { get => EffectsVolumeSlot.Value; private set => EffectsVolumeSlot.Value = value; }
    private static readonly PerWorld<bool> FullscreenSlot = new();
    public static bool Fullscreen { get => FullscreenSlot.Value; private set => FullscreenSlot.Value = value; }
    private static readonly PerWorld<int> WindowWidthSlot = new(1280);
    public static int WindowWidth { get => WindowWidthSlot.Value; private set => WindowWidthSlot.Value = value; }

    private static readonly PerWorld<bool> _sizeChosen = new();
    private static readonly PerWorld<int> WindowHeightSlot = new(720);
    public static int WindowHeight { get => WindowHeightSlot.Value; private set => WindowHeightSlot.Value = value; }

    private static readonly PerWorld<int> FrameRateSlot = new(60);
    /// <summary>Frames a second at most, 0 uncapped, or <see cref="VSyncRate"/>.</summary>
    public static int FrameRate { get => FrameRateSlot.Value; private set => FrameRateSlot.Value = value; }
    private static readonly PerWorld<float> FieldOfViewSlot = new(DefaultFieldOfView);
    public static float FieldOfView { get => FieldOfViewSlot.Value; private set => FieldOfViewSlot.Value = value; }
    private static readonly PerWorld<bool> ShowFpsSlot = new(true);
    /// <summary>The frame-rate label in the corner; on unless turned off, as the menu always had it.</summary>
    public static bool ShowFps { get => ShowFpsSlot.Value; private set => ShowFpsSlot.Value = value; }
    private static readonly PerWorld<bool> GhostSlot = new(true);
    /// <summary>The ghost of the best run beside the player; on unless turned off.</summary>
    public static bool Ghost { get => GhostSlot.Value; private set => GhostSlot.Value = value; }

    /// <summary>True once the player picked a quality; until then it follows the renderer.</summary>
    public static bool QualityChosen => _chosenQuality.Value != null;

    /// <summary>The quality in force: the player's, or the renderer's default.</summary>
    public static GraphicsQuality Quality => _chosenQuality.Value ?? DefaultQuality(_world.Value?.Display.Renderer);

    /// <summary>Software GL (llvmpipe and the like) or no window: light; a graphics card: high.</summary>
    public static GraphicsQuality DefaultQuality(string? renderer)
        => renderer == null || DisplayOptions.IsSoftwareRenderer(renderer) ? GraphicsQuality.Light : GraphicsQuality.High;

    /// <summary>Sun shadows from the shadow map at this quality.</summary>
    public static bool ShadowMaps => Quality == GraphicsQuality.High;

    /// <summary>How far the level camera sees, metres.</summary>
    public static float DrawDistance => Quality == GraphicsQuality.Low ? 450f : 900f;

    /// <summary>The share of a level's trees and rocks placed.</summary>
    public static float ScatterDensity => Quality == GraphicsQuality.Low ? 0.5f : 1f;

    /// <summary>Reads the stored settings and applies them to <paramref name="world"/>; at set-up, before the first scene.</summary>
    public static void Load(World world)
    {
        if (_world.Value != null) _world.Value.Display.Changed -= OnDisplayChanged;
        _world.Value = world;
        var p = world.Prefs;
        MasterVolume = Fraction(p.GetFloat(Keys.Master, 1f));
        MusicVolume = Fraction(p.GetFloat(Keys.Music, 1f));
        EffectsVolume = Fraction(p.GetFloat(Keys.Effects, 1f));
        Fullscreen = p.GetInt(Keys.Fullscreen, 0) == 1;
        int w = p.GetInt(Keys.Width, WindowSizes[0].Width), h = p.GetInt(Keys.Height, WindowSizes[0].Height);
        (WindowWidth, WindowHeight) = Array.IndexOf(WindowSizes, (w, h)) >= 0 ? (w, h) : WindowSizes[0];
        _sizeChosen.Value = p.HasKey(Keys.Width) && Array.IndexOf(WindowSizes, (w, h)) >= 0;
        int rate = p.GetInt(Keys.FrameRate, 60);
        FrameRate = Array.IndexOf(FrameRates, rate) >= 0 ? rate : 60;
        string q = p.GetString(Keys.Quality, "");
        _chosenQuality.Value = Enum.TryParse<GraphicsQuality>(q, out var parsed) && Enum.IsDefined(parsed) ? parsed : null;
        float fov = p.GetFloat(Keys.Fov, DefaultFieldOfView);
        FieldOfView = float.IsFinite(fov) ? Math.Clamp(fov, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
        ShowFps = p.GetInt(Keys.ShowFps, 1) == 1;
        Ghost = p.GetInt(Keys.Ghost, 1) == 1;
        world.Display.Changed += OnDisplayChanged;
        if (!world.FrameSystems.OfType<SettingsRefresh>().Any()) world.AddFrameSystem(new SettingsRefresh(world));
        Apply();
    }

    private static float Fraction(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Pushes every value to the audio and the display.</summary>
    public static void Apply()
    {
        if (_world.Value is not { } world) return;
        world.Audio.MasterVolume = MasterVolume;
        world.Audio.SetCategoryVolume(AudioCategory.Music, MusicVolume);
        world.Audio.SetCategoryVolume(AudioCategory.Effects, EffectsVolume);
        var d = world.Display;
        d.Fullscreen = Fullscreen;
        // Until the player picks a size the window keeps the one it opened at (the program's, or a test's).
        d.WindowWidth = _sizeChosen.Value ? WindowWidth : 0;
        d.WindowHeight = _sizeChosen.Value ? WindowHeight : 0;
        d.VSync = FrameRate == VSyncRate;
        d.FrameCap = FrameRate == VSyncRate ? 0 : FrameRate;
        d.ShadowMaps = ShadowMaps;
    }

    // F11 or Alt+Enter in the window: kept like a choice on the page.
    private static void OnDisplayChanged()
    {
        if (_world.Value == null || _world.Value.Display.Fullscreen == Fullscreen) return;
        SetFullscreen(_world.Value.Display.Fullscreen);
    }

    private static class Keys
    {
        public const string Master = "SettingMasterVolume", Music = "SettingMusicVolume", Effects = "SettingEffectsVolume";
        public const string Fullscreen = "SettingFullscreen", Width = "SettingWindowWidth", Height = "SettingWindowHeight";
        public const string FrameRate = "SettingFrameRate", Quality = "SettingGraphicsQuality", Fov = "SettingFieldOfView", ShowFps = "SettingShowFps", Ghost = "SettingGhost";
    }
}
