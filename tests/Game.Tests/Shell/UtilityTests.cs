/*
 * Exercises the menu's small scripts: the player name panel, the tutorial card, the frame rate
 * label, the timed switch-off and a logging script. Most tests start from MenuFixture.Menu, act by
 * clicking buttons or setting up objects, and let frames run before reading the scene, because the
 * scripts do their work in the frame loop. Timed checks depend on the sum of the Advance calls, so
 * changing one duration can move a later check across a limit.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class UtilityTests
{
    /// <summary>
    /// Length is counted with the spaces: " Ed " has four characters and is accepted. It is stored
    /// with its spaces, but shown trimmed and in capitals as "DRIVER: ED".
    /// </summary>
    [Theory]
    [InlineData("Abc", false)]
    [InlineData("Anna", true)]
    [InlineData(" Ed ", true)]
    public void PlayerName_ShorterThanFour_IsRefused_OtherwiseStoredAsTyped(string name, bool stored)
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        var panel = EnterPlayerName.Obj!;
        panel._inputtext!.Focus();
        panel._inputtext.Type(name);
        g.Click("Okaybuttonclikced");
        Assert.Equal(stored ? name : "", g.Prefs.GetString("myName"));
        // A refused name leaves the panel open with the minimum length notice showing, so the
        // player can try again.
        Assert.Equal(!stored, panel.Object.ActiveSelf);
        Assert.Equal(!stored, panel._Minlength!.ActiveSelf);
        // An accepted name is confirmed where the panel was.
        Assert.Equal(stored, panel._Accepted!.Object.ActiveInHierarchy);
        if (stored) Assert.Equal("DRIVER: " + name.Trim().ToUpperInvariant(), panel._Accepted.Text);
    }

    [Fact]
    public void PlayerName_OnceStored_ThePanelStaysHiddenOnTheNextRun()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("myName", "Anna");
        var g = new GameHarness(prefs).Boot();
        Assert.False(EnterPlayerName.Obj!.Object.ActiveSelf);
        Assert.Equal("DRIVER: ANNA", EnterPlayerName.Obj._Accepted!.Text);
        Assert.True(EnterPlayerName.Obj._Accepted.Object.ActiveSelf);
        // The length rule applies to a stored name at start-up too: "Bob" has three letters, so
        // the next run asks again.
        prefs.SetString("myName", "Bob");
        new GameHarness(prefs).Boot();
        // Obj now refers to the panel of the game just booted, not the one checked above.
        Assert.True(EnterPlayerName.Obj!.Object.ActiveSelf);
        _ = g;
    }

    [Fact]
    public void Tutorial_OkWalksAllTenSteps_OtherNamesAndExtraPressesChangeNothing()
    {
        var g = MenuFixture.Menu();
        var root = g.World.CreateObject("Tutorial");
        // The arrows start switched off, so the active first arrow below proves that the script
        // turned it on.
        var arrows = Enumerable.Range(0, 10).Select(i => { var a = root.CreateChild("Arrow" + i); a.SetActive(false); return (SceneObject?)a; }).ToArray();
        var text = root.CreateChild("Text").AddComponent<UiText>();
        var t = root.AddComponent(new TutorialScript { Arrows = arrows, _Tutorialtext = text });
        g.Frame();
        Assert.Equal("Steer ", t._Tutorialtext!.Text);
        Assert.True(t.Arrows[0]!.ActiveSelf);
        t.Onbuttonclick("Skip");
        Assert.Equal(0, t.count);
        // The first step is already showing, so nine presses lead from step 0 to step 9. Each one
        // must also switch off the arrow before it.
        for (int i = 1; i <= 9; i++)
        {
            t.Onbuttonclick("OK");
            Assert.Equal(TutorialScript.StepTexts[i], t._Tutorialtext.Text);
            Assert.True(t.Arrows[i]!.ActiveSelf);
            Assert.False(t.Arrows[i - 1]!.ActiveSelf);
        }
        // A tenth press has no step to go to; the count must stay at 9 and not run past the end of
        // the arrows.
        t.Onbuttonclick("OK");
        Assert.Equal(9, t.count);
        Assert.Equal("Check your Race Position.", t._Tutorialtext.Text);
    }

    [Fact]
    public void HowToPlay_ExplainsOnlyTheGamesControls_OverAnOpaqueCard_AndCloses()
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        g.Click("ShowTutorial");
        g.Frame();
        var t = g.World.FindAll<TutorialScript>().Single();
        Assert.Equal(1f, t.Object.Find("Shade")!.GetComponent<UiImage>()!.Colour.A);
        var keys = t.Object.Find("Tutorialkeys")!.GetComponent<UiText>()!;
        var seen = new List<string> { t._Tutorialtext!.Text };
        var keysSeen = new List<string> { keys.Text };
        // Starts at 1 because the texts of step 0 were collected before the loop.
        for (int i = 1; i < t.Steps.Length; i++) { g.Click("OK"); g.Frame(); seen.Add(t._Tutorialtext.Text); keysSeen.Add(keys.Text); }
        // Fails if a click did not move on or if two steps share a text.
        Assert.Equal(t.Steps.Length, seen.Distinct().Count());
        Assert.Equal(t.Steps.Length, t.Arrows.Length);
        // Checks the collected steps and also the other labels on the card. The word boundaries
        // around cam and camera keep longer words that merely contain those letters from matching.
        foreach (var step in seen.Concat(keysSeen).Concat(t.Object.SelfAndDescendants().Select(o => o.GetComponent<UiText>()?.Text).OfType<string>()))
            Assert.DoesNotMatch("(?i)lap|race position|time left|checkpoint|\\bcam(era)?\\b|gauge|nitro left", step);
        // Every step names the keys of its control.
        Assert.All(keysSeen, k => Assert.False(string.IsNullOrWhiteSpace(k)));
        foreach (var key in new[] { "A / D", "W", "S", "SPACE", "SHIFT", "ESC", "R" })
            Assert.Contains(keysSeen, k => k.Contains(key, StringComparison.Ordinal));
        // No pad is in use yet, so the pad wording must not appear.
        Assert.DoesNotContain(keysSeen, k => k.Contains("TRIGGER", StringComparison.Ordinal));

        // OK on the last step closes the card; opened again it starts over.
        g.Click("OK");
        Assert.False(t.Object.ActiveSelf);
        // Closing must also turn off the canvas and the hit tester, not just the object.
        Assert.False(t.Object.GetComponent<Canvas>()!.Enabled);
        Assert.False(t.Object.GetComponent<PointerHitTester>()!.Enabled);
        g.Click("ShowTutorial");
        g.Frame();
        Assert.Equal(0, t.count);
        Assert.Equal(seen[0], t._Tutorialtext.Text);
        Assert.True(t.Arrows[0]!.ActiveSelf);
        // The arrow of the last step must have been put out too, leaving the first as the only one
        // lit.
        Assert.Single(t.Arrows, a => a!.ActiveSelf);

        // With a game pad in use the step names its controls instead.
        g.World.Input.PadAvailable = true;
        // The stick is pushed nearly all the way, so the pad is actually being used and not merely
        // available.
        g.World.Input.PadLeftStick = new System.Numerics.Vector2(0.9f, 0f);
        g.Frame();
        g.Frame();
        g.World.Input.PadLeftStick = default;
        Assert.Contains("LEFT STICK", keys.Text);
        Assert.DoesNotContain("A / D", keys.Text);
        g.World.Input.PadAvailable = false;

        g.Click("CloseTutorial");
        Assert.False(t.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 60f, "60 FPS", true)]
    [InlineData(1f / 20f, "20 FPS", false)]
    public void FpsLabel_RefreshesEveryHalfSecond_GreenAboveThirty(float frame, string text, bool green)
    {
        var g = MenuFixture.Menu();
        g.Host.FrameSeconds = frame;
        var label = g.World.Find("FPSHUD")!.GetComponent<UiText>()!;
        g.Advance(0.6);
        // Blanking the label reveals the next refresh. With one about every 0.5 s, the first falls
        // before 0.6 s, none falls by 0.8 s, and the second has come by 1.2 s.
        label.Text = "";
        g.Advance(0.2);
        Assert.Equal("", label.Text);
        g.Advance(0.4);
        Assert.Equal(text, label.Text);
        // Green is judged by comparing channels, so the exact shades may change without breaking
        // the test.
        Assert.Equal(green, label.Colour.G > label.Colour.R);
    }

    [Fact]
    public void FpsLabel_AfterAPause_CountsOnlyFramesWithTime()
    {
        var g = MenuFixture.Menu();
        g.Host.FrameSeconds = 1f / 60f;
        var label = g.World.Find("FPSHUD")!.GetComponent<UiText>()!;
        g.Advance(0.3);
        g.World.Clock.TimeScale = 0f;
        // The pause runs about 120 frames that add no game time. The label refreshes after 0.5 s
        // of game time, about 0.2 s after play resumes, so its window spans the pause. Counting
        // those frames would give a figure far above 60.
        g.Advance(2);
        g.World.Clock.TimeScale = 1f;
        g.Advance(0.6);
        Assert.Equal("60 FPS", label.Text);
    }

    [Fact]
    public void FpsLabel_WithoutALabel_LogsAndSwitchesItselfOff()
    {
        var g = MenuFixture.Menu();
        // The object has no UiText, so the script has nothing to write to. It must report that
        // once a frame runs and disable itself.
        var hud = g.World.CreateObject("Bare").AddComponent<FPSHUD>();
        g.Frame();
        Assert.False(hud.Enabled);
        Assert.True(g.Log.Contains("UtilityFramesPerSecond needs a GUIText component!"));
    }

    [Fact]
    public void Disableit_SwitchesOffAfterItsTime_RestartingOnEachActivation()
    {
        var g = MenuFixture.Menu();
        var o = g.World.CreateObject("Timed");
        o.AddComponent(new Disableit { timetodisable = 1f });
        g.Advance(0.6);
        o.SetActive(false);
        o.SetActive(true);
        // 1.2 s have passed since the object was made but only 0.6 s since it was switched on
        // again, so it must still be active. The next 0.5 s brings that to 1.1 s, past the limit
        // of 1.
        g.Advance(0.6);
        Assert.True(o.ActiveSelf);
        g.Advance(0.5);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void TestScript_LogsItsMeshRendererCount()
    {
        var g = MenuFixture.Menu();
        // The expected number is counted from the scene, so a change to the vehicle models does
        // not break the test. The script is not added here; the menu must already have run it.
        int count = g.World.Find("VehicleRow")!.GetComponentsInChildren<MeshRenderer>(true).Count;
        Assert.Contains(count.ToString(), g.Log.Lines);
    }
}
