using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The names the help and the controls page print for keys and pad controls.</summary>
public static class BindingGlyphs
{
    /// <summary>A key as its cap reads ("" for none).</summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "",
        Key.Escape => "ESC",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "ALT",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A pad control by the labels of the common pad (A is the south button), "" for none.</summary>
    public static string Of(PadInput pad) => pad switch
    {
        PadInput.None => "",
        PadInput.South => "A",
        PadInput.East => "B",
        PadInput.West => "X",
        PadInput.North => "Y",
        PadInput.LeftShoulder => "LB",
        PadInput.RightShoulder => "RB",
        PadInput.Back => "BACK",
        PadInput.Start => "START",
        PadInput.DpadUp => "D-PAD UP",
        PadInput.DpadDown => "D-PAD DOWN",
        PadInput.DpadLeft => "D-PAD LEFT",
        PadInput.DpadRight => "D-PAD RIGHT",
        PadInput.LeftStick => "L3",
        PadInput.RightStick => "R3",
        PadInput.LeftTrigger => "LEFT TRIGGER",
        PadInput.RightTrigger => "RIGHT TRIGGER",
        _ => pad.ToString().ToUpperInvariant(),
    };

    /// <summary>An action's keys: "SPACE", "UP  or  W", "SHIFT" for both shifts.</summary>
    public static string Keys(ActionBinding b)
    {
        if (b.Key is Key.LeftShift or Key.RightShift && b.AltKey is Key.LeftShift or Key.RightShift && b.Key != b.AltKey) return "SHIFT";
        if (b.Key == Key.None) return b.AltKey == Key.None ? "-" : Of(b.AltKey);
        return b.AltKey == Key.None ? Of(b.Key) : Of(b.AltKey) + "  or  " + Of(b.Key);
    }

    /// <summary>An action's pad control, "-" for none.</summary>
    public static string Pad(ActionBinding b) => b.Pad == PadInput.None ? "-" : Of(b.Pad);
}
