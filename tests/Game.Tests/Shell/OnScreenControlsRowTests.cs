/*
 * Clicks the settings row through auto, always and never, reading its caption after each step,
 * then boots a second game on the first one's preferences to see that the choice lasted.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class OnScreenControlsRowTests
{
    /// <summary>
    /// Single makes the test fail if the scene has no button of this name or more than one.
    /// </summary>
    private static string Caption(GameHarness g)
        => g.World.Ui.ButtonsNamed("OnScreenControls").Single().Object.Transform.Find("Caption")!.Object.GetComponent<UiText>()!.Text;

    [Fact]
    public void SettingsRow_StepsAutoAlwaysNever_StoredAndShownAfterARestart()
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        Assert.Equal("AUTO", Caption(g));
        g.Click("OnScreenControls");
        Assert.Equal("ALWAYS", Caption(g));
        Assert.Equal("always", g.Prefs.GetString(OnScreenControls.Key));
        g.Click("OnScreenControls");
        Assert.Equal("NEVER", Caption(g));
        Assert.Equal(OnScreenControlsMode.Never, OnScreenControls.Mode);

        // The same store in a new run: the row shows what was chosen.
        var again = new GameHarness(g.Prefs).Boot();
        again.Frame();
        again.Click("ShowSettingspage");
        again.Advance(0.6);
        Assert.Equal("NEVER", Caption(again));
        // One more click wraps from never back to auto.
        again.Click("OnScreenControls");
        Assert.Equal("AUTO", Caption(again));
    }
}
