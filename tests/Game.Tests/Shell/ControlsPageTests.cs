/*
 * Drives the controls page through clicks, keys and pad buttons as a player would, and compares
 * the cells' text with InputBindings.Current. Open reaches the page by way of the settings page,
 * and Tap presses a key and runs the frames in which it is taken. The first test is one long
 * sequence in which later steps build on earlier bindings, so its order matters. The second guards
 * the moment at which a cell starts to listen.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class ControlsPageTests
{
    /// <summary>
    /// Clicks through in order, since the controls page is opened from the settings page, and
    /// returns the page only once it is active.
    /// </summary>
    private static Controlspage Open(GameHarness g)
    {
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        Assert.True(g.Host.Click("ShowControlspage"));
        g.Frame();
        var page = Controlspage.Obj!;
        Assert.True(page.Object.ActiveInHierarchy);
        return page;
    }

    /// <summary>
    /// Runs two frames, not one, so a key wrongly taken in the frame after the press would show up
    /// too.
    /// </summary>
    private static void Tap(GameHarness g, Key key)
    {
        g.Host.PressKey(key);
        g.Frame();
        g.Frame();
    }

    [Fact]
    public void ACellWaitsForTheNextKey_ShowsIt_AndAConflictIsSwappedAndNamed()
    {
        var g = MenuFixture.Menu();
        var page = Open(g);
        Assert.Equal("T", page.KeyCells[(int)GameAction.Jump].Text);

        // J is free at this point, so this is the plain case: the cell changes, nothing is swapped
        // and capturing ends.
        g.Click("BindKeyJump");
        Assert.Equal("PRESS...", page.KeyCells[(int)GameAction.Jump].Text);
        Tap(g, Key.J);
        Assert.Equal(Key.J, InputBindings.Current[GameAction.Jump].Key);
        Assert.Equal("J", page.KeyCells[(int)GameAction.Jump].Text);
        Assert.Null(page.Capturing);

        // Steer left starts with A and Steer right with D. Giving D to Steer left hands A to Steer
        // right, so neither action is left without a key.
        g.Click("BindKeySteerLeft");
        Tap(g, Key.D);
        Assert.Equal("D", page.KeyCells[(int)GameAction.SteerLeft].Text);
        Assert.Equal("A", page.KeyCells[(int)GameAction.SteerRight].Text);
        Assert.Contains("D was on Steer right", page.Status!.Text);
        Assert.Contains("now has A", page.Status.Text);
        Assert.Equal(page.SwappedColour, page.KeyBacks[(int)GameAction.SteerRight].Colour);

        // A pad button goes into the pad column, swapped the same way.
        g.World.Input.PadAvailable = true;
        g.Click("BindPadHandbrake");
        // Press and release are each followed by a frame, so the page meets both states.
        g.World.Input.SetPadButton(PadButton.North, true);
        g.Frame();
        g.World.Input.SetPadButton(PadButton.North, false);
        g.Frame();
        Assert.Equal("Y", page.PadCells[(int)GameAction.Handbrake].Text);
        Assert.Equal("X", page.PadCells[(int)GameAction.GetOutIn].Text);

        // Esc gives up and changes nothing.
        g.Click("BindKeyPause");
        // Pause is itself bound to Escape, so the binding alone could not tell giving up from
        // binding the same key again; the status text does.
        Tap(g, Key.Escape);
        Assert.Null(page.Capturing);
        Assert.Equal(Key.Escape, InputBindings.Current[GameAction.Pause].Key);
        Assert.Contains("Nothing changed", page.Status.Text);

        Assert.True(g.Host.Click("ResetControls"));
        g.Frame();
        // Goes through each action, so the jump, steering and pad changes made above must all be
        // undone.
        foreach (var a in InputBindings.Actions) Assert.Equal(InputBindings.Default(a), InputBindings.Current[a]);
        Assert.Equal("T", page.KeyCells[(int)GameAction.Jump].Text);
        Assert.True(g.Host.Click("ControlsBack"));
        g.Frame();
        Assert.False(page.Object.ActiveInHierarchy);
        Assert.True(Settingspage.Obj!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TheKeyThatChoseTheCell_IsNotTakenAsItsNewKey()
    {
        var g = MenuFixture.Menu();
        var page = Open(g);
        // Enter (or the pad's south button) pressing the cell: the choice is made in the frame the key went down.
        page.Object.Parent!.AddComponent(new PressOnEnter { Page = page });
        Tap(g, Key.Enter);
        Assert.NotNull(page.Capturing);
        // Enter must neither be stored nor end the capture; Retry keeps Backspace until K arrives.
        Assert.Equal(Key.Backspace, InputBindings.Current[GameAction.Retry].Key);
        Tap(g, Key.K);
        Assert.Equal(Key.K, InputBindings.Current[GameAction.Retry].Key);
    }

    /// <summary>
    /// Stands in for a focused cell being pressed: it calls Capture inside the same frame in which
    /// GetKeyDown reports Enter, which a click from outside the frame loop would not do.
    /// </summary>
    private sealed class PressOnEnter : Script
    {
        public Controlspage Page = null!;

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Enter)) Page.Capture(GameAction.Retry, BindingSlot.Key);
        }
    }
}
