/*
 * Drives each page with a script of keys and checks which button ends up focused and that Enter
 * presses it once. FocusPages.Open brings up the page, and Press turns the script into input and
 * frames. Press is shared with MenuFocusBehaviourTests, so a change to its timing affects both
 * classes.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Ui;

/// <summary>Every page and pop-up driven by keys and pad: the first key shows where focus starts,
/// the others move it, and pressing runs the focused button's own handler.</summary>
public class MenuFocusTests
{
    /// <summary>Presses keys one frame each: key names, "S-Tab" for Shift+Tab, "Pad:Button", "Stick:Up|Down|Left|Right".</summary>
    internal static void Press(GameHarness g, string keys)
    {
        var input = g.World.Input;
        // Each entry is held for one frame and released before the frame at the end of the loop.
        // That gap makes "Tab Tab" two presses instead of one long one.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Shift has to be down in the frame that sees the Tab, and up again before the next
            // entry.
            if (k == "S-Tab") { input.SetKey(Key.LeftShift, true); input.TapKey(Key.Tab); g.Frame(); input.SetKey(Key.LeftShift, false); }
            else if (k.StartsWith("Pad:")) { var b = Enum.Parse<PadButton>(k[4..]); input.SetPadButton(b, true); g.Frame(); input.SetPadButton(b, false); }
            else if (k.StartsWith("Stick:"))
            {
                // The pad is marked as present before the stick is set, and stays so for the rest
                // of the game.
                input.PadAvailable = true;
                // Up is positive y. A name other than Up, Down or Left counts as Right.
                input.PadLeftStick = k[6..] switch { "Up" => new(0, 1), "Down" => new(0, -1), "Left" => new(-1, 0), _ => new(1, 0) };
                g.Frame();
                // Back to the centre, so the next "Stick:Down" is a new push.
                input.PadLeftStick = default;
            }
            else { input.TapKey(Enum.Parse<Key>(k)); g.Frame(); }
            g.Frame();
        }
    }

    /// <summary>
    /// The first key shows the ring and does not move it, so n Tabs make n - 1 moves. On "rate" the
    /// ring starts on StarClick1: four Tabs reach StarClick4, and six pass StarClick5 and wrap
    /// round to Close. On "menu", "Tab S-Tab" wraps backwards from the first button to FBLogIn, the
    /// last.
    /// </summary>
    [Theory]
    [InlineData("welcome", "Tab", "claimBtnClick")]
    [InlineData("welcome", "Tab Tab Tab Tab", "Acceptbuttonclicked")]
    [InlineData("welcome", "Tab Tab S-Tab", "claimBtnClick")]
    [InlineData("welcome", "Down Down", "Privacypolicyclicked")]
    [InlineData("welcome", "Down Down Down", "Closeappclicked")]
    [InlineData("menu", "Tab", "ShowUpgradepage")]
    [InlineData("menu", "Right", "ShowUpgradepage")]
    [InlineData("menu", "Pad:DpadDown Pad:DpadDown", "ShowLevelSelection")]
    [InlineData("menu", "Tab S-Tab", "FBLogIn")]
    [InlineData("settings", "Down Down", "ShowTutorial")]
    [InlineData("settings", "Stick:Down Stick:Down Stick:Down", "OnScreenControls")]
    [InlineData("settings", "Down Down Right", "ShowControlspage")]
    [InlineData("vehicle", "Tab", "Playbuttonclicked")]
    [InlineData("vehicle", "Tab Right", "Nextclicked")]
    [InlineData("level", "Tab", "PlayGameLvl1")]
    [InlineData("level", "Tab Tab", "Prevclicked")]
    [InlineData("level", "Tab Tab Right", "PlayGame")]
    [InlineData("level", "Tab Down", "Prevclicked")]
    [InlineData("daily", "Tab", "Claimdesigncoins")]
    [InlineData("rate", "Tab Tab Tab Tab Tab Tab", "Close")]
    [InlineData("rate", "Tab Tab Tab Tab", "StarClick4")]
    [InlineData("share", "Tab Tab", "Close")]
    [InlineData("coinclaim", "Tab Tab", "Close")]
    [InlineData("exit", "Tab", "NoClick")]
    [InlineData("exit", "Tab Left", "YesClick")]
    [InlineData("watchvideo", "Tab", "WatchvideoUpgradebuttonfunction")]
    [InlineData("help", "Space", "CloseHelp")]
    [InlineData("pause", "Tab", "Hidepausepopup")]
    [InlineData("pause", "Tab Down", "Retrybuttonclicked")]
    [InlineData("crash", "Tab", "Watchvideonow")]
    [InlineData("crash", "Tab Right", "Retrybuttonclicked")]
    [InlineData("prefail", "Tab", "WatchVideoBtnClick")]
    [InlineData("fail", "Tab Tab", "ShowMenu")]
    [InlineData("complete", "Tab Tab", "WatchVideo5000")]
    [InlineData("lives", "Tab", "ResumeGame")]
    [InlineData("interstitial", "Tab", "CloseInterstitial")]
    public void Keys_MoveFocus_AndEnterPressesTheFocusedButton(string page, string keys, string focused)
    {
        var g = FocusPages.Open(page);
        Press(g, keys);
        var ui = g.World.Ui;
        Assert.True(ui.FocusVisible);
        Assert.Equal(focused, ui.FocusedButton?.Object.Name);
        int clicks = 0;
        // Added after the moves and beside the button's own handler, so it counts presses by the
        // Enter below and none by the script.
        ui.FocusedButton!.Clicked += () => clicks++;
        Press(g, "Enter");
        // Exactly one: Enter is followed by two frames, and the second must not press again.
        Assert.Equal(1, clicks);
    }
}
