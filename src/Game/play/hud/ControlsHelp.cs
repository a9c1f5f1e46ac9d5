using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The controls a level really has, as the help cards name them: each action with its keys and its pad
/// control, read from the player's bindings each time they are shown. One list, so the level's help and the
/// menu's how-to-play card never disagree with each other, with the game or with the controls page.
/// </summary>
public static class ControlsHelp
{
    /// <summary>An action, its keys and its pad control (null where the pad has none), worked out when read.</summary>
    public sealed class Row
    {
        private readonly Func<InputBindings, string> _keys;
        private readonly Func<InputBindings, string?> _pad;

        public Row(string action, Func<InputBindings, string> keys, Func<InputBindings, string?> pad)
        {
            Action = action;
            _keys = keys;
            _pad = pad;
        }

        /// <summary>A row with fixed texts.</summary>
        public Row(string action, string keys, string? pad) : this(action, _ => keys, _ => pad) { }

        public string Action { get; }

        /// <summary>The keys under the current bindings.</summary>
        public string Keys => _keys(InputBindings.Current);

        /// <summary>The pad control under the current bindings.</summary>
        public string? Pad => _pad(InputBindings.Current);
    }

    private static Row Of(string name, GameAction action)
        => new(name, b => BindingGlyphs.Keys(b[action]), b => b[action].Pad == PadInput.None ? null : BindingGlyphs.Pad(b[action]));

    public static readonly Row Steer = new("Steer",
        b => Pair(b[GameAction.SteerLeft].AltKey, b[GameAction.SteerRight].AltKey) is { Length: > 0 } alt
            ? alt + "  or  " + Pair(b[GameAction.SteerLeft].Key, b[GameAction.SteerRight].Key)
            : Pair(b[GameAction.SteerLeft].Key, b[GameAction.SteerRight].Key),
        b => "LEFT STICK" + (PadPair(b) is { Length: > 0 } p ? ",  " + p : ""));
    public static readonly Row Accelerate = Of("Accelerate", GameAction.Accelerate);
    public static readonly Row Brake = Of("Brake, reverse", GameAction.Brake);
    public static readonly Row Handbrake = Of("Handbrake", GameAction.Handbrake);
    public static readonly Row Nitro = Of("Nitro (motorbike)", GameAction.Nitro);
    public static readonly Row Pause = Of("Pause", GameAction.Pause);
    public static readonly Row BackOnCourse = Of("Back on the course", GameAction.Reset);
    public static readonly Row Retry = Of("Retry the level", GameAction.Retry);
    public static readonly Row GetOutIn = new("Get out, get in",
        b => BindingGlyphs.Keys(b[GameAction.GetOutIn]) + "  or  GET OUT / GET IN", b => b[GameAction.GetOutIn].Pad == PadInput.None ? null : BindingGlyphs.Pad(b[GameAction.GetOutIn]));
    public static readonly Row Summon = Of("Call the vehicle", GameAction.Summon);
    public static readonly Row CameraView = Of("Camera view", GameAction.Camera);
    public static readonly Row OnFoot = new("On foot: walk, jump",
        b => WalkKeys(b) + ",  " + BindingGlyphs.Keys(b[GameAction.Jump]) + " to jump",
        b => "LEFT STICK,  " + BindingGlyphs.Pad(b[GameAction.Jump]) + " to jump");

    /// <summary>Every row, in the order the level's help lists them.</summary>
    public static readonly Row[] All = [Steer, Accelerate, Brake, Handbrake, Nitro, Pause, BackOnCourse, Retry, GetOutIn, Summon, CameraView, OnFoot];

    /// <summary>True when the help shows pad controls: the player's last input came from a pad still there.</summary>
    public static bool ShowsPad(InputState input) => input.PadAvailable && input.LastDevice == InputDevice.Pad;

    /// <summary>The glyphs of a row for the device in use: its pad control on a pad (the keys where the pad has none).</summary>
    public static string Keys(Row row, bool pad) => pad && row.Pad is { } p ? p : row.Keys;

    private static string Pair(Key left, Key right)
        => left == Key.None && right == Key.None ? "" : BindingGlyphs.Of(left) + " / " + BindingGlyphs.Of(right);

    private static string PadPair(InputBindings b)
    {
        var l = b[GameAction.SteerLeft].Pad;
        var r = b[GameAction.SteerRight].Pad;
        if (l == PadInput.DpadLeft && r == PadInput.DpadRight) return "D-PAD";
        return l == PadInput.None && r == PadInput.None ? "" : BindingGlyphs.Of(l) + " / " + BindingGlyphs.Of(r);
    }

    private static string WalkKeys(InputBindings b)
    {
        Key[] keys = [b[GameAction.Accelerate].Key, b[GameAction.SteerLeft].Key, b[GameAction.Brake].Key, b[GameAction.SteerRight].Key];
        Key[] alts = [b[GameAction.Accelerate].AltKey, b[GameAction.SteerLeft].AltKey, b[GameAction.Brake].AltKey, b[GameAction.SteerRight].AltKey];
        string main = keys.SequenceEqual([Key.W, Key.A, Key.S, Key.D]) ? "WASD" : string.Join("/", keys.Select(BindingGlyphs.Of));
        if (alts.SequenceEqual([Key.Up, Key.Left, Key.Down, Key.Right])) return "arrows or " + main;
        return alts.All(k => k == Key.None) ? main : string.Join("/", alts.Select(BindingGlyphs.Of)) + " or " + main;
    }
}
