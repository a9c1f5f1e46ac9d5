/*
 * Checks that rebound controls drive their actions, swap on conflict, persist and can be reset.
 * Most tests boot a GameHarness over a MemoryPreferences, change InputBindings.Current, then boot
 * a second harness on the same store to see what was kept. Current is shared static state that
 * reflects the latest boot, so it is read again after each one. Input is written to g.World.Input,
 * time is moved on, and the result is read through ActionInput.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class InputBindingsTests
{
    /// <summary>
    /// Feeds the theory below from the enum itself, so an action added later is tested without
    /// touching this list. xUnit needs the member to be public and static.
    /// </summary>
    public static TheoryData<GameAction> EveryAction()
    {
        var d = new TheoryData<GameAction>();
        foreach (var a in Enum.GetValues<GameAction>()) d.Add(a);
        return d;
    }

    /// <summary>One frame with <paramref name="set"/> applied, the input's edges measured against the frame before.</summary>
    private static ActionInput Frame(GameHarness g, Action<InputState> set)
    {
        set(g.World.Input);
        g.Frame();
        return ActionInput.For(g.World.Input);
    }

    /// <summary>
    /// Runs a frame with nothing down, so the next press starts from released controls and an
    /// earlier one cannot satisfy or spoil the next check.
    /// </summary>
    private static void Release(GameHarness g)
    {
        g.World.Input.Clear();
        g.Frame();
    }

    [Theory]
    [MemberData(nameof(EveryAction))]
    public void Rebinding_KeyAndPadButton_SurvivesARestart_NewOnesDriveTheAction_OldOnesDoNot(GameAction action)
    {
        var store = new MemoryPreferences();
        var old = InputBindings.Default(action);
        var first = new GameHarness(store).Boot();
        // The bind calls return the action that had to give up the key or button. Null here means
        // K and the right stick button were taken from no other action, which must hold for each
        // action the theory runs.
        Assert.Null(InputBindings.Current.BindKey(action, BindingSlot.Key, Key.K));
        Assert.Null(InputBindings.Current.BindPad(action, PadInput.RightStick));

        // A new run reads them back from the store.
        var g = new GameHarness(store).Boot();
        // AltKey keeps its old value because only the Key slot and the pad input were rebound.
        Assert.Equal(new ActionBinding(Key.K, old.AltKey, PadInput.RightStick), InputBindings.Current[action]);
        g.World.Input.PadAvailable = true;

        var act = Frame(g, i => i.TapKey(Key.K));
        Assert.True(act.Pressed(action));
        Assert.True(act.Held(action));
        Release(g);
        // (Escape pauses in a level whatever the binding, as the back key; that is not the action's binding.)
        act = Frame(g, i => i.TapKey(old.Key));
        Assert.False(act.Held(action));
        Assert.False(act.Pressed(action));
        Release(g);

        act = Frame(g, i => i.SetPadButton(PadButton.RightStick, true));
        Assert.True(act.Pressed(action));
        Assert.True(act.Held(action));
        Release(g);
        act = Frame(g, i =>
        {
            // Triggers are analogue values, so a full pull is written as 1. Other pad inputs are
            // set as buttons: Jump's default South, for example, goes through ToButton.
            if (old.Pad == PadInput.RightTrigger) i.PadRightTrigger = 1f;
            else if (old.Pad == PadInput.LeftTrigger) i.PadLeftTrigger = 1f;
            else i.SetPadButton(ActionInput.ToButton(old.Pad), true);
        });
        Assert.False(act.Held(action));
        Assert.False(act.Pressed(action));
    }

    [Fact]
    public void AKeyOrButtonAnotherActionHas_IsSwapped_AndTheSwapIsStored()
    {
        var store = new MemoryPreferences();
        new GameHarness(store).Boot();
        var b = InputBindings.Current;
        Assert.Equal(GameAction.SteerRight, b.HolderOf(Key.D, GameAction.SteerLeft));
        // SteerLeft held A and SteerRight held D. Binding D to SteerLeft hands A to SteerRight,
        // and the return value names SteerRight as the action that was changed.
        Assert.Equal(GameAction.SteerRight, b.BindKey(GameAction.SteerLeft, BindingSlot.Key, Key.D));
        Assert.Equal(GameAction.Handbrake, b.BindPad(GameAction.Jump, PadInput.West));
        // A key from the other action's second place goes back into that place.
        Assert.Equal(GameAction.Accelerate, b.BindKey(GameAction.Nitro, BindingSlot.AltKey, Key.Up));

        new GameHarness(store).Boot();
        var again = InputBindings.Current;
        Assert.Equal(Key.D, again[GameAction.SteerLeft].Key);
        Assert.Equal(Key.A, again[GameAction.SteerRight].Key);
        Assert.Equal(PadInput.West, again[GameAction.Jump].Pad);
        Assert.Equal(PadInput.South, again[GameAction.Handbrake].Pad);
        Assert.Equal(Key.Up, again[GameAction.Nitro].AltKey);
        // Right shift was Nitro's second key; it moved to Accelerate when Nitro took Up.
        Assert.Equal(Key.RightShift, again[GameAction.Accelerate].AltKey);
        // No key or button is left on two actions.
        var keys = InputBindings.Actions.SelectMany(a => new[] { again[a].Key, again[a].AltKey }).Where(k => k != Key.None).ToList();
        // Key.None is filtered out first, since several actions may have an empty slot without
        // sharing a key.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var pads = InputBindings.Actions.Select(a => again[a].Pad).Where(p => p != PadInput.None).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }

    [Fact]
    public void WalkingAxes_FollowTheSteerAndThrottleKeys()
    {
        var g = new GameHarness().Boot();
        InputBindings.Current.BindKey(GameAction.SteerRight, BindingSlot.Key, Key.L);
        InputBindings.Current.BindKey(GameAction.Accelerate, BindingSlot.AltKey, Key.I);
        var input = g.World.Input;
        ActionInput.Walk(input, "Horizontal");
        input.SetKey(Key.D, true);
        g.Advance(0.5);
        Assert.Equal(0f, ActionInput.Walk(input, "Horizontal"));
        input.SetKey(Key.D, false);
        input.SetKey(Key.L, true);
        input.SetKey(Key.I, true);
        g.Advance(0.5);
        Assert.Equal(1f, ActionInput.Walk(input, "Horizontal"));
        Assert.Equal(1f, ActionInput.Walk(input, "Vertical"));
        input.Clear();
        input.SetKey(Key.Up, true);
        // Half a second also gives the vertical axis, which stood at 1, time to come back to
        // exactly 0.
        g.Advance(0.5);
        Assert.Equal(0f, ActionInput.Walk(input, "Vertical"));
    }

    [Fact]
    public void ResetToDefaults_PutsEveryActionBack_ForTheNextRunToo()
    {
        var store = new MemoryPreferences();
        new GameHarness(store).Boot();
        InputBindings.Current.BindKey(GameAction.Jump, BindingSlot.Key, Key.J);
        InputBindings.Current.BindPad(GameAction.Pause, PadInput.North);
        InputBindings.Current.ResetToDefaults();
        // The reset has to reach the store as well as the live bindings; otherwise this boot would
        // bring back J for Jump and North for Pause.
        new GameHarness(store).Boot();
        foreach (var a in InputBindings.Actions) Assert.Equal(InputBindings.Default(a), InputBindings.Current[a]);
    }

    /// <summary>
    /// A stored binding is key, second key and pad input, separated by commas, and each part is
    /// judged alone. "Banana,Left,Nowhere" keeps Left and falls back to A and DpadLeft for the
    /// rest. Numbers such as "5,99,3" are refused although Enum.Parse would accept them. "None" is
    /// a valid choice that empties the slot, so it does not fall back to Left.
    /// </summary>
    [Theory]
    [InlineData("J,None,North", "J", "None", "North")]
    [InlineData("Banana,Left,Nowhere", "A", "Left", "DpadLeft")]
    [InlineData("5,99,3", "A", "Left", "DpadLeft")]
    [InlineData("Count,,", "A", "Left", "DpadLeft")]
    [InlineData("", "A", "Left", "DpadLeft")]
    public void AStoredBinding_ThatDoesNotRead_KeepsTheDefaultPart(string stored, string key, string alt, string pad)
    {
        var store = new MemoryPreferences();
        store.SetString(InputBindings.PrefKey(GameAction.SteerLeft), stored);
        var b = InputBindings.Load(store)[GameAction.SteerLeft];
        Assert.Equal(Enum.Parse<Key>(key), b.Key);
        Assert.Equal(Enum.Parse<Key>(alt), b.AltKey);
        Assert.Equal(Enum.Parse<PadInput>(pad), b.Pad);
    }
}
