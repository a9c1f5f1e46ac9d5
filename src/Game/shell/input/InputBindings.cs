using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The player's key and pad control for every level action, kept in the stored preferences (one string
/// per action, "Binding" followed by the action's name). Main thread.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Stored key of an action's binding.</summary>
    public static string PrefKey(GameAction action) => "Binding" + action;

    /// <summary>Every action, in the order the controls page and the help list them.</summary>
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    /// <summary>The bindings a fresh install has: WASD and the arrows, the pad's standard layout.</summary>
    public static ActionBinding Default(GameAction action) => action switch
    {
        GameAction.SteerLeft => new(Key.A, Key.Left, PadInput.DpadLeft),
        GameAction.SteerRight => new(Key.D, Key.Right, PadInput.DpadRight),
        GameAction.Accelerate => new(Key.W, Key.Up, PadInput.RightTrigger),
        GameAction.Brake => new(Key.S, Key.Down, PadInput.LeftTrigger),
        GameAction.Handbrake => new(Key.Space, Key.None, PadInput.West),
        GameAction.Nitro => new(Key.LeftShift, Key.RightShift, PadInput.RightShoulder),
        GameAction.Reset => new(Key.R, Key.None, PadInput.DpadUp),
        GameAction.Pause => new(Key.Escape, Key.None, PadInput.Start),
        GameAction.GetOutIn => new(Key.E, Key.None, PadInput.North),
        GameAction.Jump => new(Key.T, Key.None, PadInput.South),
        GameAction.Summon => new(Key.Q, Key.None, PadInput.DpadDown),
        GameAction.Camera => new(Key.C, Key.None, PadInput.LeftShoulder),
        GameAction.Retry => new(Key.Backspace, Key.None, PadInput.Back),
        _ => default,
    };

    private static readonly PerWorld<InputBindings?> _current = new();

    /// <summary>The bindings of this run, read from the store on first use.</summary>
    public static InputBindings Current => _current.Value ??= Load(GameContext.Prefs);

    private readonly ActionBinding[] _bindings = new ActionBinding[Actions.Length];
    private readonly IStoredPreferences? _store;

    /// <summary>The other action and place the last bind gave the old key or control to; null when nothing swapped.</summary>
    public (GameAction Action, BindingSlot Slot)? LastSwap { get; private set; }

    /// <summary>Counts changes, so readers that copy the bindings elsewhere know when to copy again.</summary>
    public int Version { get; private set; }

    private InputBindings(IStoredPreferences? store)
    {
        _store = store;
        foreach (var a in Actions) _bindings[(int)a] = Default(a);
    }

    /// <summary>The bindings kept in <paramref name="store"/>; a missing or unreadable one is the default.</summary>
    public static InputBindings Load(IStoredPreferences store)
    {
        var b = new InputBindings(store);
        foreach (var a in Actions)
            if (store.HasKey(PrefKey(a))) b._bindings[(int)a] = ActionBinding.Decode(store.GetString(PrefKey(a)), Default(a));
        return b;
    }

    /// <summary>An action's binding.</summary>
    public ActionBinding this[GameAction action] => _bindings[(int)action];

    /// <summary>Puts <paramref name="key"/> into a key slot of <paramref name="action"/>. Where another slot
    /// already holds it, that slot gets this slot's old key (a swap), and its action is returned.</summary>
    public GameAction? BindKey(GameAction action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("A key goes into a key slot.", nameof(slot));
        var old = KeyIn(this[action], slot);
        LastSwap = null;
        if (old == key) return null;
        GameAction? swapped = null;
        if (key != Key.None)
            foreach (var other in Actions)
                foreach (var s in new[] { BindingSlot.Key, BindingSlot.AltKey })
                    if ((other != action || s != slot) && KeyIn(this[other], s) == key)
                    {
                        _bindings[(int)other] = WithKey(this[other], s, old);
                        if (other != action) swapped = other;
                        LastSwap = (other, s);
                    }
        _bindings[(int)action] = WithKey(this[action], slot, key);
        Changed();
        return swapped;
    }

    /// <summary>Puts a pad control on <paramref name="action"/>; the action that had it gets this one's old control.</summary>
    public GameAction? BindPad(GameAction action, PadInput pad)
    {
        var old = this[action].Pad;
        LastSwap = null;
        if (old == pad) return null;
        GameAction? swapped = null;
        if (pad != PadInput.None)
            foreach (var other in Actions)
                if (other != action && this[other].Pad == pad)
                {
                    _bindings[(int)other] = this[other] with { Pad = old };
                    swapped = other;
                    LastSwap = (other, BindingSlot.Pad);
                }
        _bindings[(int)action] = this[action] with { Pad = pad };
        Changed();
        return swapped;
    }

    /// <summary>The action other than <paramref name="action"/> that holds <paramref name="key"/>, if any.</summary>
    public GameAction? HolderOf(Key key, GameAction action)
    {
        if (key == Key.None) return null;
        foreach (var other in Actions)
            if (other != action && (this[other].Key == key || this[other].AltKey == key)) return other;
        return null;
    }

    /// <summary>The action other than <paramref name="action"/> that holds <paramref name="pad"/>, if any.</summary>
    public GameAction? HolderOf(PadInput pad, GameAction action)
    {
        if (pad == PadInput.None) return null;
        foreach (var other in Actions)
            if (other != action && this[other].Pad == pad) return other;
        return null;
    }

    /// <summary>Every action back to its default, stored.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in Actions) _bindings[(int)a] = Default(a);
        Changed();
    }

    /// <summary>Copies the steering and throttle keys to the input's walking axes.</summary>
    public void ApplyAxes(InputState input)
    {
        static Key[] Keys(ActionBinding b) => [b.Key, b.AltKey];
        input.SetAxisKeys(Keys(this[GameAction.SteerLeft]), Keys(this[GameAction.SteerRight]),
            Keys(this[GameAction.Accelerate]), Keys(this[GameAction.Brake]));
    }

    private void Changed()
    {
        Version++;
        if (_store == null) return;
        _store.Batch(tx => { foreach (var a in Actions) tx.SetString(PrefKey(a), this[a].Encode()); });
    }

    private static Key KeyIn(ActionBinding b, BindingSlot slot) => slot == BindingSlot.Key ? b.Key : b.AltKey;

    private static ActionBinding WithKey(ActionBinding b, BindingSlot slot, Key key)
        => slot == BindingSlot.Key ? b with { Key = key } : b with { AltKey = key };
}
