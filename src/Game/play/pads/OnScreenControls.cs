using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>When the on-screen driving pads show: while the pointer drives (auto), always, or never.</summary>
public enum OnScreenControlsMode { Auto, Always, Never }

/// <summary>The stored on-screen controls setting and the rule of the pads' visibility. Main thread.</summary>
public static class OnScreenControls
{
    /// <summary>Stored preference key: "auto", "always" or "never".</summary>
    public const string Key = "OnScreenControls";

    /// <summary>The stored setting; anything unknown or absent reads as auto.</summary>
    public static OnScreenControlsMode Mode
    {
        get => Parse(GameContext.Prefs.GetString(Key, "auto"));
        set => GameContext.Prefs.SetString(Key, Name(value));
    }

    /// <summary>The setting as stored and shown, lower case.</summary>
    public static string Name(OnScreenControlsMode mode) => mode switch
    {
        OnScreenControlsMode.Always => "always",
        OnScreenControlsMode.Never => "never",
        _ => "auto",
    };

    public static OnScreenControlsMode Parse(string? stored) => stored?.Trim().ToLowerInvariant() switch
    {
        "always" => OnScreenControlsMode.Always,
        "never" => OnScreenControlsMode.Never,
        _ => OnScreenControlsMode.Auto,
    };

    /// <summary>The next setting in the order the settings row steps through.</summary>
    public static OnScreenControlsMode Next(OnScreenControlsMode mode) => mode switch
    {
        OnScreenControlsMode.Auto => OnScreenControlsMode.Always,
        OnScreenControlsMode.Always => OnScreenControlsMode.Never,
        _ => OnScreenControlsMode.Auto,
    };

    /// <summary>Whether the pads show: in auto while the pointer (mouse or touch) was the last device used.</summary>
    public static bool Shown(OnScreenControlsMode mode, InputDevice lastDevice) => mode switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => lastDevice == InputDevice.Pointer,
    };
}
