/*
 * Checks start-up: the session count, seeded progress, the single load of the menu scene, the
 * loading page and what AdManager sets up for itself. Full runs use Boot, or GameSetup.Start
 * followed by hand-counted frames where the exact frame matters. Other tests register a small
 * scene under build index 9 holding only the component in question and load it directly.
 * AdManager.instance is static and refers to the manager of the latest run, so it is read after
 * the scene or boot it belongs to.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void FirstRun_CountsSession_LoadsMenu_SeedsProgress()
    {
        var g = new GameHarness().Boot();
        Assert.Equal("Menu", g.World.Scenes.ActiveScene!.Name);
        // The count is checked in the store and, on the next line, in the manager's own copy.
        Assert.Equal(1, g.Prefs.GetInt("SessionCount"));
        Assert.Equal(1, AdManager.instance!.SessionCount);
        Assert.Equal(1, g.Prefs.GetInt("Levelsunlocked"));
        Assert.Equal(0, g.Prefs.GetInt("Totalcash"));
        Assert.Equal(VehicleUnlocks.Default, g.Prefs.GetString("Vehiclesunlocked"));
    }

    [Fact]
    public void TenthLaunch_RunsWithSessionCountTen()
    {
        var prefs = new MemoryPreferences();
        // The ten harnesses share one store, which is all that carries over between launches, so
        // the count climbs from 1 to 10.
        for (int i = 0; i < 10; i++) new GameHarness(prefs).Boot();
        Assert.Equal(10, AdManager.instance!.SessionCount);
        Assert.Equal(10, prefs.GetInt("SessionCount"));
    }

    [Fact]
    public void MenuScene_LoadsOneFrameAfterStartUp_AndExactlyOnce_HoweverOftenAsked()
    {
        var g = new GameHarness();
        GameSetup.Start(g.World);
        int menuLoads = 0;
        // Counts loads of the menu scene; it is hooked up before the first frame so that an early
        // load would be caught.
        g.World.Scenes.SceneLoaded += (s, _) => { if (s.BuildIndex == 1) menuLoads++; };

        g.Frame();   // first frame: start-up, routine waits one frame
        Assert.Equal(0, menuLoads);
        var manager = AdManager.instance!;
        // Two routines are now waiting for the same load, and only one of them may carry it out.
        manager.LoadFirstScene();            // asked again before the load: a second routine
        g.Frame();   // the routine resumes and loads at the end of this frame
        Assert.Equal(1, menuLoads);
        Assert.True(manager.IsMenuLoaded);

        manager.LoadFirstScene();            // returns at once
        // Starting the routine directly goes around LoadFirstScene, so the routine itself has to
        // notice that the menu is already loaded. A full second lets it run out before the count
        // is checked.
        manager.StartRoutine(manager.OpenMenuScene(0.5f, true));
        g.Advance(1.0);
        Assert.Equal(1, menuLoads);
        Assert.True(g.Log.Contains("already asked to load"));
    }

    [Fact]
    public void LoadingPage_ShowsFromStartUp_GoesOffWhenMenuLoads_AndIsUntouchedByLevelLoads()
    {
        var g = new GameHarness();
        GameSetup.Start(g.World);
        g.Frame();
        var loading = AdManager.instance!.Loading!;
        Assert.True(loading.ActiveSelf);
        Assert.NotEqual("", loading.GetComponent<LoadingPage>()!.Hint_txt!.Text);

        g.Frame();
        g.Frame();
        Assert.False(loading.ActiveSelf);

        // The page is switched on by hand, because a level load that hid it could not be noticed
        // while it was off. The later menu load must hide it again.
        loading.SetActive(true);
        g.World.Scenes.LoadScene(FinalScene.Name);
        g.Frame();
        Assert.True(loading.ActiveSelf);
        g.World.Scenes.LoadScene(MenuScene.Name);
        g.Frame();
        Assert.False(loading.ActiveSelf);
    }

    /// <summary>
    /// The list length is the child count less three, held at zero: five children give P0 and P1,
    /// while three or none give an empty list and no error.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "P0", "P1" })]
    [InlineData(4, new[] { "P0" })]
    [InlineData(3, new string[0])]
    [InlineData(0, new string[0])]
    public void Allpopups_TakesEveryCanvasChildButTheLastThree(int children, string[] expected)
    {
        var g = new GameHarness();
        g.World.Scenes.Register(new SceneDefinition(9, "Fixture", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            for (int i = 0; i < children; i++) canvas.CreateChild("P" + i);
            var m = scene.CreateObject("Framework").AddComponent<AdManager>();
            // The canvas is assigned after the component is added, and the list is read only once
            // the scene has loaded and a frame has run.
            m.Canvasobj = canvas;
        }));
        g.World.Scenes.LoadScene(9);
        g.Frame();
        Assert.Equal(expected, AdManager.instance!.Allpopups.Select(p => p.Name));
    }

    /// <summary>
    /// The category picks the file name under the ads2018 folder. The bare number 8 matches no file
    /// and must leave the address empty, not half built.
    /// </summary>
    [Theory]
    [InlineData(AdManager.GameCategory.Driving, "Driving.xml")]
    [InlineData(AdManager.GameCategory.Match3, "Match3.xml")]
    [InlineData(AdManager.GameCategory.Other, "Innovative.xml")]
    [InlineData((AdManager.GameCategory)8, null)]
    public void MenuAdUrl_FollowsTheGameCategory(AdManager.GameCategory category, string? file)
    {
        var g = new GameHarness();
        g.World.Scenes.Register(new SceneDefinition(9, "Fixture", scene =>
            scene.CreateObject("Framework").AddComponent(new AdManager { Game_Category = category })));
        g.World.Scenes.LoadScene(9);
        var m = AdManager.instance!;
        Assert.Equal(file == null ? "" : m.CatalogueBaseUrl + "ads2018/" + file, m.MenuAdUrl);
        Assert.Equal(-90f, m.LastAdShownTime);
        Assert.Equal(-1, m.CurrentMenuAdIndex);
        Assert.True(g.Platform.ScreenNeverSleeps);
    }

    [Fact]
    public void LoadingPage_WithNoHints_ShowsAnEmptyText()
    {
        var g = new GameHarness();
        // The scene callback fills this in while LoadScene runs, which gives the test a handle on
        // the label.
        UiText? label = null;
        g.World.Scenes.Register(new SceneDefinition(9, "Fixture", scene =>
        {
            var page = scene.CreateObject("Loading");
            label = page.AddComponent<UiText>();
            // Starting from a non-empty text proves that the page cleared the label; with an empty
            // hint list, picking a hint must not fail either.
            label.Text = "stale";
            page.AddComponent(new LoadingPage { Hint_txt = label, HelpText = [] });
        }));
        g.World.Scenes.LoadScene(9);
        Assert.Equal("", label!.Text);
    }
}
