using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The controls page, opened from the settings page: every level action with its two keys and its pad
/// control. A press on a cell waits for the new key or pad control (Esc gives up); where another action
/// had it, the two swap and the line under the table says so. Main thread, each frame.
/// </summary>
public sealed class Controlspage : Script
{
    private static readonly PerWorld<Controlspage?> ObjSlot = new();
    /// <summary>The live controls page.</summary>
    public static Controlspage? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>Each action's three cells' captions, in <see cref="InputBindings.Actions"/> order.</summary>
    public UiText[] KeyCells = [], AltCells = [], PadCells = [];

    /// <summary>The cells' backgrounds, lit while waiting for a press.</summary>
    public UiImage[] KeyBacks = [], AltBacks = [], PadBacks = [];

    /// <summary>The line under the table: what to press, or what was swapped.</summary>
    public UiText? Status;

    public Colour CellColour, WaitingColour, SwappedColour;

    private (GameAction Action, BindingSlot Slot)? _swapped;

    /// <summary>The action and place waiting for a press, if any.</summary>
    public (GameAction Action, BindingSlot Slot)? Capturing { get; private set; }

    private long _captureFrame;

    /// <summary>Names shown for the actions.</summary>
    public static string Title(GameAction action) => action switch
    {
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Accelerate => "Accelerate",
        GameAction.Brake => "Brake, reverse",
        GameAction.Handbrake => "Handbrake",
        GameAction.Nitro => "Nitro",
        GameAction.Reset => "Back on the course",
        GameAction.Pause => "Pause",
        GameAction.GetOutIn => "Get out, get in",
        GameAction.Jump => "Jump",
        GameAction.Summon => "Call the vehicle",
        GameAction.Camera => "Camera view",
        GameAction.Retry => "Retry the level",
        _ => action.ToString(),
    };

    protected override void OnCreated()
    {
        Obj = this;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>Shows the page with the bindings as they are.</summary>
    public void ShowControlsPage()
    {
        Object.SetActive(true);
        Settingspage.Obj?.Hidepage();
        Capturing = null;
        if (Status != null) Status.Text = "Select a key or pad button to change it.";
        Refresh();
    }

    /// <summary>Back: the settings page again.</summary>
    public void Back()
    {
        Capturing = null;
        Object.SetActive(false);
        Settingspage.Obj?.ShowSettingsPage();
    }

    /// <summary>A cell pressed: the next key (or pad control, for the pad column) goes into it.</summary>
    public void Capture(GameAction action, BindingSlot slot)
    {
        Capturing = (action, slot);
        _swapped = null;
        // The press that chose the cell (a click, Enter or the pad's south button) is not the new binding.
        _captureFrame = World.Clock.FrameCount;
        if (Status != null)
            Status.Text = slot == BindingSlot.Pad
                ? $"Press a pad button or trigger for {Title(action)}  (ESC cancels)"
                : $"Press a key for {Title(action)}  (ESC cancels)";
        Refresh();
    }

    /// <summary>RESET TO DEFAULTS.</summary>
    public void ResetToDefaults()
    {
        Capturing = null;
        _swapped = null;
        InputBindings.Current.ResetToDefaults();
        if (Status != null) Status.Text = "Every control is back to its default.";
        Refresh();
    }

    protected override void OnFrame()
    {
        if (Capturing is not { } c || World.Clock.FrameCount == _captureFrame) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Capturing = null;
            if (Status != null) Status.Text = "Nothing changed.";
            Refresh();
            return;
        }
        var bindings = InputBindings.Current;
        GameAction? swapped;
        string glyph;
        if (c.Slot == BindingSlot.Pad)
        {
            var pad = PressedPad();
            if (pad == PadInput.None) return;
            swapped = bindings.BindPad(c.Action, pad);
            glyph = BindingGlyphs.Of(pad);
        }
        else
        {
            var key = PressedKey();
            if (key == Key.None) return;
            swapped = bindings.BindKey(c.Action, c.Slot, key);
            glyph = BindingGlyphs.Of(key);
        }
        Capturing = null;
        _swapped = swapped != null ? bindings.LastSwap : null;
        if (Status != null)
            Status.Text = swapped is { } other
                ? $"{glyph} was on {Title(other)}: swapped, {Title(other)} now has {Glyph(bindings[other], _swapped!.Value.Slot)}."
                : $"{Title(c.Action)}: {glyph}.";
        Refresh();
    }

    private static string Glyph(ActionBinding b, BindingSlot slot) => slot switch
    {
        BindingSlot.Key => BindingGlyphs.Of(b.Key) is { Length: > 0 } k ? k : "nothing",
        BindingSlot.AltKey => BindingGlyphs.Of(b.AltKey) is { Length: > 0 } a ? a : "nothing",
        _ => BindingGlyphs.Of(b.Pad) is { Length: > 0 } p ? p : "nothing",
    };

    private Key PressedKey()
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (Input.GetKeyDown(k)) return k;
        return Key.None;
    }

    private PadInput PressedPad()
    {
        if (!Input.PadAvailable) return PadInput.None;
        for (var b = (PadButton)0; b < PadButton.Count; b++)
            if (Input.GetPadButtonDown(b)) return ActionInput.FromButton(b);
        if (Input.PadRightTrigger > 0.5f) return PadInput.RightTrigger;
        if (Input.PadLeftTrigger > 0.5f) return PadInput.LeftTrigger;
        return PadInput.None;
    }

    /// <summary>Writes every cell from the bindings; the waiting cell reads "PRESS...".</summary>
    public void Refresh()
    {
        var b = InputBindings.Current;
        foreach (var a in InputBindings.Actions)
        {
            int i = (int)a;
            if (i >= KeyCells.Length) break;
            Cell(KeyCells[i], KeyBacks[i], a, BindingSlot.Key, BindingGlyphs.Of(b[a].Key));
            Cell(AltCells[i], AltBacks[i], a, BindingSlot.AltKey, BindingGlyphs.Of(b[a].AltKey));
            Cell(PadCells[i], PadBacks[i], a, BindingSlot.Pad, BindingGlyphs.Of(b[a].Pad));
        }
    }

    private void Cell(UiText text, UiImage back, GameAction action, BindingSlot slot, string glyph)
    {
        bool waiting = Capturing is { } c && c.Action == action && c.Slot == slot;
        bool swapped = _swapped is { } s && s.Action == action && s.Slot == slot;
        text.Text = waiting ? "PRESS..." : glyph.Length == 0 ? "-" : glyph;
        back.Colour = waiting ? WaitingColour : swapped ? SwappedColour : CellColour;
    }
}
