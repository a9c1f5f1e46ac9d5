/*
 * Tests the rules of menu focus beyond single moves: which buttons are in the order, which one the
 * pad's East button presses, and what happens when pages, buttons or the pointer change under the
 * focus. FocusPages.Open supplies the page, Press feeds keys and pad, ClickWithPointer feeds the
 * mouse, and the results are read from World.Ui. Focus and its visible ring are separate: a
 * pointer click can move focus while the ring stays hidden, and the next key shows it. Times
 * passed to Advance let pages finish opening or closing before the next input.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Ui;

/// <summary>Where focus starts and goes, the way back, and the pointer mixed with keys.</summary>
public class MenuFocusBehaviourTests
{
    private static void Press(GameHarness g, string keys) => MenuFocusTests.Press(g, keys);

    private static string? Focused(GameHarness g) => g.World.Ui.FocusedButton?.Object.Name;

    /// <summary>
    /// Looks only among the buttons now in the focus order. Single throws if the name is missing or
    /// there twice, so a button covered by a pop-up cannot be clicked by mistake.
    /// </summary>
    private static UiButton Button(GameHarness g, string name) => g.World.Ui.FocusOrder().Single(b => b.Object.Name == name);

    /// <summary>A mouse click at the button's centre, as the host delivers it.</summary>
    private static void ClickWithPointer(GameHarness g, string name)
    {
        var b = Button(g, name);
        var canvas = b.Object.GetComponentInParent<Canvas>()!;
        // The button's box is in canvas units while the pointer takes screen ones, so the centre
        // is converted first.
        g.World.Input.TapPointer(canvas.CanvasToScreen(b.Object.GetComponent<UiRect>()!.Box.Centre));
        g.Frame();
        g.Frame();
    }

    [Theory]
    [InlineData("welcome", "claimBtnClick, Termsbuttonclicked, Privacypolicyclicked, Acceptbuttonclicked, Closeappclicked")]
    [InlineData("menu", "ShowUpgradepage, ShowLevelSelection, FacebookBtnClick, ShowSettingspage, RateClicked, FBLogIn")]
    [InlineData("settings", "ShowMenupage, Soundoffclicked, ShowTutorial, ShowControlspage, OnScreenControls, ShowOptions, Okaybuttonclikced")]
    [InlineData("vehicle", "ShowLevelselection, WatchVehicleOpen, Prevclicked, Nextclicked, Playbuttonclicked")]
    [InlineData("level", "ShowMenupage, PlayGameLvl1, Prevclicked, PlayGame, Nextclicked, MyCourses")]
    [InlineData("mycourses", "NewCourse, EditCourse, CoursesUp, CoursesDown, Close, PlayCourse, DeleteCourse, ExportCourse, ImportCourse")]
    [InlineData("daily", "Claimdesigncoins, Watchvideorewardbuttonfunction")]
    [InlineData("rate", "Close, StarClick1, StarClick2, StarClick3, StarClick4, StarClick5")]
    [InlineData("share", "Close, ShareClick")]
    [InlineData("coinclaim", "Close, WatchVideoClick")]
    [InlineData("exit", "YesClick, NoClick")]
    [InlineData("watchvideo", "WatchvideoUpgradebuttonfunction, Closebuttonfunction")]
    [InlineData("help", "CloseHelp")]
    [InlineData("pause", "Hidepausepopup, Retrybuttonclicked, ShowMenu, Showlevelfailnow")]
    [InlineData("crash", "Watchvideonow, Retrybuttonclicked")]
    [InlineData("prefail", "Close, WatchVideoBtnClick")]
    [InlineData("fail", "ShowMenu, Retrybuttonclicked")]
    [InlineData("complete", "WatchVideo5000, ShowMenu, Retrybuttonclicked, Nextbuttonclicked")]
    [InlineData("lives", "ResumeGame")]
    [InlineData("interstitial", "CloseInterstitial")]
    public void FocusOrder_IsTheScreensButtonsInLayoutOrder_OnlyThoseOnTop(string page, string order)
    {
        // The joined text has to match in full, so an extra, missing or swapped button fails. For
        // "exit" that means YesClick and NoClick alone, although the menu is still behind the
        // pop-up.
        var g = FocusPages.Open(page);
        Assert.Equal(order, string.Join(", ", g.World.Ui.FocusOrder().Select(b => b.Object.Name)));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("vehicle")]
    [InlineData("level")]
    [InlineData("mycourses")]
    [InlineData("rate")]
    [InlineData("share")]
    [InlineData("coinclaim")]
    [InlineData("exit")]
    [InlineData("watchvideo")]
    [InlineData("prefail")]
    [InlineData("pause")]
    [InlineData("interstitial")]
    public void PadEast_PressesTheScreensBackButton(string page)
    {
        var g = FocusPages.Open(page);
        // The back button is picked from the same order the player sees, so the test needs no
        // table of names for each page.
        var back = MenuFocus.BackOf(g.World.Ui.FocusOrder());
        Assert.NotNull(back);
        int clicks = 0;
        // The counter is added beside the button's own handler, which still runs.
        back.Clicked += () => clicks++;
        Press(g, "Pad:East");
        // Press runs two frames for one pad press, so a button that fired on both would give 2
        // here.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PadEast_OnTheMenu_OpensTheExitPopUp_AsEscapeDoes_AndClosesItAgain()
    {
        var g = FocusPages.Open("menu");
        var exit = ExitPopHandler.instance!;
        Press(g, "Pad:East");
        Assert.True(exit.isNativeExtiOpened);
        // The pop-up gets time to finish opening before East is pressed again.
        g.Advance(1.5);
        Press(g, "Pad:East");
        Assert.False(exit.isNativeExtiOpened);
    }

    [Fact]
    public void PadEast_WhileDriving_Pauses_AndAgainResumes()
    {
        // The test starts on the pause page, so the first East resumes the level and the second
        // pauses it, the reverse of the order in the test's name.
        var g = FocusPages.Open("pause");
        var hud = UIcontrols.Obj!;
        Press(g, "Pad:East");
        Assert.NotEqual(LevelState.Paused, hud.State);
        g.Advance(1);
        Press(g, "Pad:East");
        Assert.Equal(LevelState.Paused, hud.State);
    }

    [Fact]
    public void WhileDriving_TheHudTakesNoFocus_ArrowsAndSpaceDriveOnly()
    {
        // These are the two preferences FocusPages.Accept sets, written out because that method is
        // private.
        var rig = LevelRig.Open(2, prefs: p => { p.SetString(ProgressKeys.IsGotWelcomeGift, "true"); p.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText); });
        rig.Advance(1);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.Empty(rig.G.World.Ui.FocusOrder());
        // Space and Enter would press a focused button. With an empty order there is none, so the
        // level has to be still playing afterwards.
        Press(rig.G, "Down Right Space Enter Tab");
        Assert.Null(rig.G.World.Ui.FocusedButton);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        // Driven by keys, the next page opens with its ring on the way on.
        Press(rig.G, "Escape");
        rig.Advance(1);
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        Assert.True(rig.G.World.Ui.FocusVisible);
        Assert.Equal("Hidepausepopup", rig.G.World.Ui.FocusedButton?.Object.Name);
    }

    [Fact]
    public void PressingThroughPages_FocusMovesToTheNewPage_AndBackAgain()
    {
        var g = FocusPages.Open("menu");
        // The first Tab only shows the ring, on ShowUpgradepage. The other three move it over
        // ShowLevelSelection and FacebookBtnClick to ShowSettingspage.
        Press(g, "Tab Tab Tab Tab");
        Assert.Equal("ShowSettingspage", Focused(g));
        Press(g, "Enter");
        g.Advance(2);
        Assert.True(Settingspage.Obj!.Object.ActiveInHierarchy);
        // The settings page took over: the ring is on its first button that does not leave it.
        Assert.Equal("Soundoffclicked", Focused(g));
        Assert.True(g.World.Ui.FocusVisible);
        Press(g, "Pad:East");
        g.Advance(2);
        Assert.True(Menupage.Obj!.Object.ActiveInHierarchy);
        // The menu's interstitial comes up over it: the ring waits for its close button, then goes back.
        if (g.Ads.Overlay.CurrentKind == Platform.AdShowKind.Interstitial)
        {
            // The close button joins the order only when the countdown is over, so the wait goes
            // half a second past it.
            g.Advance(g.Ads.Settings.InterstitialCountdown + 0.5);
            Assert.Equal("CloseInterstitial", Focused(g));
            Press(g, "Enter");
            g.Advance(0.5);
        }
        // Focus returns to the menu's starting button, not to ShowSettingspage, from which the
        // page was left.
        Assert.Equal("ShowUpgradepage", Focused(g));
    }

    [Fact]
    public void AButtonThatGoesAway_HandsFocusToTheOneInItsPlace_AndDisabledOnesAreSkipped()
    {
        var g = FocusPages.Open("settings");
        // The ring starts on the sound button, though ShowMenupage comes first in the layout
        // order.
        Press(g, "Tab");
        Assert.Equal("Soundoffclicked", Focused(g));
        Press(g, "Enter");
        // Enter mutes the sound, and Soundonclicked replaces Soundoffclicked in the same spot.
        // Focus has to follow, or the second Enter would have nothing to press.
        Assert.True(Settingspage.Ismute);
        Assert.Equal("Soundonclicked", Focused(g));
        Press(g, "Enter");
        Assert.False(Settingspage.Ismute);

        var w = FocusPages.Open("welcome");
        Press(w, "Tab Enter");
        // The gift is claimed once: its button is disabled and leaves the order.
        Assert.DoesNotContain(w.World.Ui.FocusOrder(), b => b.Object.Name == "claimBtnClick");
        Assert.NotEqual("claimBtnClick", Focused(w));
        // Focus moves on to some other button instead of being lost; which one is left open.
        Assert.NotNull(Focused(w));
    }

    [Fact]
    public void PointerAndKeys_Mix_TheClickDecidesWhereFocusStarts()
    {
        var g = FocusPages.Open("settings");
        ClickWithPointer(g, "ShowTutorial");
        g.Advance(0.5);
        // The tutorial opened over the page: its own buttons are the order now.
        Assert.DoesNotContain(g.World.Ui.FocusOrder(), b => b.Object.Name == "ShowTutorial");
        // The page was opened by pointer, so no ring shows yet.
        Assert.False(g.World.Ui.FocusVisible);
        // Here East closes the tutorial, which puts the settings buttons back in the order.
        Press(g, "Pad:East");
        g.Advance(0.5);
        Assert.Contains(g.World.Ui.FocusOrder(), b => b.Object.Name == "ShowTutorial");

        ClickWithPointer(g, "Soundoffclicked");
        Assert.True(Settingspage.Ismute);
        Assert.False(g.World.Ui.FocusVisible);
        // The first key shows the ring where the pointer left the focus (the sound button, now ON).
        Press(g, "Down");
        Assert.True(g.World.Ui.FocusVisible);
        Assert.Equal("Soundonclicked", Focused(g));
        // The ring is showing now, so the same key moves it from the sound button to ShowTutorial.
        Press(g, "Down");
        Assert.Equal("ShowTutorial", Focused(g));
        // A click anywhere hides the ring; keys bring it back where it was.
        g.World.Input.TapPointer(new Vector2(5, 5));
        g.Frame(); g.Frame();
        Assert.False(g.World.Ui.FocusVisible);
        // This Tab only shows the ring again. Had it also moved, focus would be on
        // ShowControlspage, the next in the order.
        Press(g, "Tab");
        Assert.Equal("ShowTutorial", Focused(g));
        // And a click works on the same frame as the ring shows, on any button.
        ClickWithPointer(g, "Soundonclicked");
        Assert.False(Settingspage.Ismute);
    }
}
