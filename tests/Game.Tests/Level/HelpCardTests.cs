/*
 * Checks the help card of level 1: the texts it displays, its hold on the game clock, and its
 * absence in level 2. Texts collects what the card shows at that moment, so the tests advance the
 * rig after an input or a new binding and then read the card again. The card stops time through
 * the clock's TimeScale, as a pause does, and one test therefore lets the two overlap and removes
 * them one after the other.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class HelpCardTests
{
    /// <summary>
    /// Objects that are inactive in the hierarchy are left out, so a hidden row does not count as
    /// shown. An object without a UiText yields null, which OfType drops.
    /// </summary>
    private static List<string> Texts(SceneObject page)
        => page.SelfAndDescendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiText>()?.Text).OfType<string>().ToList();

    [Fact]
    public void LevelOneHelp_NamesTheKeysOfEveryControl_AndThePadsControlsWhileAPadIsInUse()
    {
        var rig = HudRig.Open(1);
        rig.Advance(0.3);
        Assert.True(rig.Active(rig.Hud.mg_Help));
        var keys = string.Join("\n", Texts(rig.Hud.mg_Help!));
        foreach (var row in ControlsHelp.All)
        {
            Assert.Contains(row.Action, keys);
            Assert.Contains(row.Keys, keys);
        }
        foreach (var key in new[] { "LEFT / RIGHT", "A / D", "UP", "W", "DOWN", "S", "SPACE", "SHIFT", "ESC", "R", "BACKSPACE", "T to jump", "GET OUT" })
            Assert.Contains(key, keys);
        // Only "cam" is held to whole words; the other alternatives also match inside a longer
        // word, so OVERLAP on the card would fail here.
        Assert.DoesNotMatch("(?i)\\bcam\\b|camera button|gauge|nitro left|lap|race position|checkpoint", keys);
        Assert.DoesNotContain("TRIGGER", keys);

        // A pad plugged in while the card is up: its controls take the keys' place once it is used,
        // and the keys come back with the next key.
        rig.World.Input.PadAvailable = true;
        rig.Advance(0.1);
        Assert.DoesNotContain("TRIGGER", string.Join("\n", Texts(rig.Hud.mg_Help!)));
        // The stick is pushed for one advance and back at zero before the text is read again, so
        // the pad's labels have to outlast the input that brought them up.
        rig.World.Input.PadLeftStick = new Vector2(0f, -0.9f);
        rig.Advance(0.1);
        rig.World.Input.PadLeftStick = Vector2.Zero;
        var withPad = string.Join("\n", Texts(rig.Hud.mg_Help!));
        foreach (var pad in new[] { "LEFT STICK", "RIGHT TRIGGER", "LEFT TRIGGER", "GAME PAD", "BACK", "START", "X" })
            Assert.Contains(pad, withPad);
        Assert.DoesNotContain("BACKSPACE", withPad);
        rig.G.Host.PressKey(Key.W);
        rig.Advance(0.1);
        var back = string.Join("\n", Texts(rig.Hud.mg_Help!));
        Assert.DoesNotContain("TRIGGER", back);
        Assert.Contains("BACKSPACE", back);
        rig.World.Input.PadAvailable = false;
    }

    [Fact]
    public void LevelOneHelp_FollowsTheBindings_WhileItIsUp()
    {
        var rig = HudRig.Open(1);
        rig.Advance(0.3);
        InputBindings.Current.BindKey(GameAction.Handbrake, BindingSlot.Key, Key.K);
        InputBindings.Current.BindKey(GameAction.Jump, BindingSlot.Key, Key.J);
        InputBindings.Current.BindPad(GameAction.Retry, PadInput.North);
        rig.Advance(0.1);
        var texts = Texts(rig.Hud.mg_Help!);
        // On the list, Contains needs a whole text equal to K, while the jump key stands inside a
        // longer sentence and needs the substring test below.
        Assert.Contains("K", texts);
        Assert.DoesNotContain("SPACE", texts);
        Assert.Contains(texts, t => t.Contains("J to jump", StringComparison.Ordinal));

        rig.World.Input.PadAvailable = true;
        rig.World.Input.PadRightTrigger = 1f;
        rig.Advance(0.1);
        texts = Texts(rig.Hud.mg_Help!);
        // Retry took north; get out / get in took retry's back button in exchange.
        Assert.Equal(2, texts.Count(t => t is "Y" or "BACK"));
        Assert.Contains("Y", texts);
        Assert.Contains("BACK", texts);
    }

    [Fact]
    public void LevelOneHelp_HoldsTheLevelStill_UntilItsButtonClosesIt()
    {
        var rig = HudRig.Open(1, car: true);
        rig.Advance(0.3);
        Assert.True(rig.Active(rig.Hud.mg_Help));
        Assert.True(rig.Hud.HeldByHelp);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        double gameTime = rig.World.Clock.Time;
        var at = rig.Car!.Body!.Transform.Position;
        // At 10 metres per second the car would travel about 30 metres in the next three seconds
        // if physics still ran.
        rig.Car.Body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Advance(3);
        Assert.Equal(gameTime, rig.World.Clock.Time, 6);
        Assert.Equal(at, rig.Car.Body.Transform.Position);
        Assert.Equal(LevelState.Playing, rig.Hud.State);

        Assert.True(rig.Click("CloseHelp"));
        Assert.False(rig.Active(rig.Hud.mg_Help));
        Assert.False(rig.Hud.HeldByHelp);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        rig.Advance(0.5);
        Assert.True(rig.World.Clock.Time > gameTime + 0.4);
    }

    [Fact]
    public void PausedOverTheHelp_ClosingItThenResuming_PlaysOn()
    {
        var rig = HudRig.Open(1);
        rig.Advance(0.3);
        rig.G.Host.PressKey(Key.Escape);
        rig.Advance(0.1);
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        Assert.True(rig.Click("CloseHelp"));
        // The pause still holds the clock after the card has gone; if closing the card set the
        // scale to 1, the level would run behind the pause page.
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        rig.Hud.Hidepausepopup();
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void OtherLevels_ShowNoHelp_AndRunAtOnce()
    {
        var rig = HudRig.Open(2);
        rig.Advance(0.5);
        Assert.False(rig.Active(rig.Hud.mg_Help));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }
}
