/*
 * Changes the player's settings while the game runs, saves them, and gives the page the next
 * choice, labels and a report of all values. Each setter wraps its assignment and its preference
 * write in a delegate and hands it to Store, which runs it, calls Apply and then raises Changed.
 * Choices from a list are checked before Store, so a rejected one alters nothing. The Next methods
 * only compute a value; the caller has to pass it to the matching setter.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class GameSettings
{
    /// <summary>Raised after any setting changed and was applied.</summary>
    public static event Action? Changed
    {
        add => ChangedSlot.Value += value;
        remove => ChangedSlot.Value -= value;
    }
    private static readonly PerWorld<Action?> ChangedSlot = new();

    /// <summary>
    /// The delegate saves the property after assigning it, so the store gets the result of
    /// Fraction, not the raw argument.
    /// </summary>
    public static void SetMasterVolume(float v) => Store(() => { MasterVolume = Fraction(v); Prefs?.SetFloat(Keys.Master, MasterVolume); });
    public static void SetMusicVolume(float v) => Store(() => { MusicVolume = Fraction(v); Prefs?.SetFloat(Keys.Music, MusicVolume); });
    public static void SetEffectsVolume(float v) => Store(() => { EffectsVolume = Fraction(v); Prefs?.SetFloat(Keys.Effects, EffectsVolume); });
    public static void SetFullscreen(bool on) => Store(() => { Fullscreen = on; Prefs?.SetInt(Keys.Fullscreen, on ? 1 : 0); });
    public static void SetShowFps(bool on) => Store(() => { ShowFps = on; Prefs?.SetInt(Keys.ShowFps, on ? 1 : 0); });

    public static void SetGhost(bool on) => Store(() => { Ghost = on; Prefs?.SetInt(Keys.Ghost, on ? 1 : 0); });

    public static void SetWindowSize(int width, int height)
    {
        // Width and height are looked up as a pair: two numbers that each occur in the list but
        // not together still throw.
        if (Array.IndexOf(WindowSizes, (width, height)) < 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not one of the window sizes.");
        Store(() => { (WindowWidth, WindowHeight) = (width, height); _sizeChosen.Value = true; Prefs?.Batch(tx => { tx.SetInt(Keys.Width, width); tx.SetInt(Keys.Height, height); }); });
    }

    public static void SetFrameRate(int rate)
    {
        // VSyncRate and 0 (uncapped) go through the same check as real rates, so each is accepted
        // only if FrameRates lists it.
        if (Array.IndexOf(FrameRates, rate) < 0) throw new ArgumentOutOfRangeException(nameof(rate), $"{rate} is not one of the frame rates.");
        Store(() => { FrameRate = rate; Prefs?.SetInt(Keys.FrameRate, rate); });
    }

    /// <summary>
    /// Saved by member name, so renaming a GraphicsQuality member changes the text written.
    /// </summary>
    public static void SetQuality(GraphicsQuality q) => Store(() => { _chosenQuality.Value = q; Prefs?.SetString(Keys.Quality, q.ToString()); });

    /// <summary>
    /// NaN would pass through Math.Clamp unchanged, so non-finite input becomes the default first.
    /// </summary>
    public static void SetFieldOfView(float degrees)
        => Store(() => { FieldOfView = float.IsFinite(degrees) ? Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView; Prefs?.SetFloat(Keys.Fov, FieldOfView); });

    /// <summary>The next window size after the current one, round the list.</summary>
    public static (int Width, int Height) NextWindowSize()
        => WindowSizes[(Array.IndexOf(WindowSizes, (WindowWidth, WindowHeight)) + 1) % WindowSizes.Length];

    /// <summary>The next frame rate choice, round the list.</summary>
    public static int NextFrameRate() => FrameRates[(Array.IndexOf(FrameRates, FrameRate) + 1) % FrameRates.Length];

    /// <summary>The next quality, round the list.</summary>
    public static GraphicsQuality NextQuality() => (GraphicsQuality)(((int)Quality + 1) % 3);

    /// <summary>How a frame rate choice reads on the page.</summary>
    public static string FrameRateLabel(int rate) => rate switch { VSyncRate => "VSYNC", 0 => "UNCAPPED", _ => $"{rate} FPS" };

    /// <summary>Every value, for the run report.</summary>
    public static object Report() => new Dictionary<string, object?>
    {
        ["masterVolume"] = MasterVolume,
        ["musicVolume"] = MusicVolume,
        ["effectsVolume"] = EffectsVolume,
        ["soundOn"] = !Settingspage.Ismute,
        ["fullscreen"] = Fullscreen,
        ["windowWidth"] = WindowWidth,
        ["windowHeight"] = WindowHeight,
        ["vsync"] = FrameRate == VSyncRate,
        ["frameCap"] = FrameRate == VSyncRate ? 0 : FrameRate,
        ["graphicsQuality"] = Quality.ToString(),
        ["graphicsQualityChosen"] = QualityChosen,
        ["renderer"] = _world.Value?.Display.Renderer,
        ["shadowMaps"] = ShadowMaps,
        ["drawDistance"] = DrawDistance,
        ["scatterDensity"] = ScatterDensity,
        ["fieldOfView"] = FieldOfView,
        ["showFps"] = ShowFps,
        ["ghost"] = Ghost,
    };

    /// <summary>
    /// Null without a world; the setters' "?." then skips saving, but the change is still applied
    /// and announced.
    /// </summary>
    private static IStoredPreferences? Prefs => _world.Value?.Prefs;

    /// <summary>
    /// Nothing compares old and new values, so setting the same value again also saves, applies and
    /// notifies. A Changed handler that calls a setter re-enters here.
    /// </summary>
    private static void Store(Action change)
    {
        change();
        Apply();
        // Last, so handlers see applied values; an exception from one reaches the setter's caller
        // with the change already made.
        ChangedSlot.Value?.Invoke();
    }
}
