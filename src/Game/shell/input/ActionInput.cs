using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Reads the level's actions from this frame's input through the player's bindings: keys, pad buttons and
/// triggers. The left stick steers and walks besides whatever the D-pad is bound to. Main thread.
/// </summary>
public readonly struct ActionInput
{
    private readonly InputState _input;
    private readonly InputBindings _bindings;

    private ActionInput(InputState input, InputBindings bindings)
    {
        _input = input;
        _bindings = bindings;
    }

    /// <summary>The actions of <paramref name="input"/> under the current bindings.</summary>
    public static ActionInput For(InputState input) => For(input, InputBindings.Current);

    /// <summary>The actions of <paramref name="input"/> under <paramref name="bindings"/>; keeps the walking axes on them.</summary>
    public static ActionInput For(InputState input, InputBindings bindings)
    {
        if (!_applied.TryGetValue(input, out var seen) || seen.Bindings != bindings || seen.Version != bindings.Version)
        {
            bindings.ApplyAxes(input);
            _applied.AddOrUpdate(input, new Applied(bindings, bindings.Version));
        }
        return new ActionInput(input, bindings);
    }

    // Which bindings, at which change, each input's walking axes were last given.
    private sealed record Applied(InputBindings Bindings, int Version);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<InputState, Applied> _applied = new();

    /// <summary>The action's key or pad control held now.</summary>
    public bool Held(GameAction action) => Amount(action) > 0.5f;

    /// <summary>How far the action is pressed, 0..1: a key or button is 0 or 1, a trigger anything between.</summary>
    public float Amount(GameAction action)
    {
        var b = _bindings[action];
        if (Key(b.Key) || Key(b.AltKey)) return 1f;
        return PadAmount(b.Pad);
    }

    /// <summary>The action's key or pad button went down this frame (a trigger counts as it passes half way).</summary>
    public bool Pressed(GameAction action)
    {
        var b = _bindings[action];
        if (KeyDown(b.Key) || KeyDown(b.AltKey)) return true;
        return PadDown(b.Pad);
    }

    /// <summary>Steering, -1 (left) to 1 (right): the steer actions, or the left stick where it steers further.</summary>
    public float Steer() => WithStick(SteerKeys());

    /// <summary>Steering from the bound keys and pad buttons only, -1, 0 or 1 (for a ramp that eases keys in).</summary>
    public float SteerKeys() => Amount(GameAction.SteerRight) - Amount(GameAction.SteerLeft);

    /// <summary><paramref name="steer"/>, or the left stick where it steers further.</summary>
    public float WithStick(float steer)
    {
        if (_input.PadAvailable && MathF.Abs(_input.PadLeftStick.X) > MathF.Abs(steer)) steer = _input.PadLeftStick.X;
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>A walking axis ("Horizontal" or "Vertical"), smoothed, from the steer and throttle keys and the stick.</summary>
    public static float Walk(InputState input, string axis)
    {
        For(input);
        return input.GetAxis(axis);
    }

    private bool Key(Key k) => k != Engine.Key.None && _input.GetKey(k);

    private bool KeyDown(Key k) => k != Engine.Key.None && _input.GetKeyDown(k);

    private float PadAmount(PadInput pad)
    {
        // Buttons read as the host (or a test) set them; it clears them while no pad is there.
        if (pad == PadInput.None) return 0f;
        return pad switch
        {
            PadInput.LeftTrigger => _input.PadAvailable ? _input.PadLeftTrigger : 0f,
            PadInput.RightTrigger => _input.PadAvailable ? _input.PadRightTrigger : 0f,
            _ => _input.GetPadButton(ToButton(pad)) ? 1f : 0f,
        };
    }

    private bool PadDown(PadInput pad)
    {
        if (pad == PadInput.None) return false;
        return pad switch
        {
            PadInput.LeftTrigger or PadInput.RightTrigger when !_input.PadAvailable => false,
            // A trigger has no edge of its own: the pad reader keeps one per input.
            PadInput.LeftTrigger or PadInput.RightTrigger => TriggerEdges.Pressed(_input, pad),
            _ => _input.GetPadButtonDown(ToButton(pad)),
        };
    }

    /// <summary>The engine's button for a pad control that is a button.</summary>
    public static PadButton ToButton(PadInput pad) => (PadButton)((int)pad - 1);

    /// <summary>The pad control of an engine button.</summary>
    public static PadInput FromButton(PadButton button) => (PadInput)((int)button + 1);
}
