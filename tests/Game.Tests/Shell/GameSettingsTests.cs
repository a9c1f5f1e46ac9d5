/*
 * Follows the player's settings from the options card or the GameSettings setters to the places
 * that use them: the audio, the display, the stored preferences and the report. OptionsCard brings
 * a harness to the open card, and Slider finds a slider on it by object name. Tests of persistence
 * hand one MemoryPreferences to two harnesses in turn, which plays the part of a restart.
 * GameSettings is read statically and answers for the newest harness, so values of an earlier one
 * must be taken before the next is built.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The player's settings: each takes effect at once, is kept in the store and is in the report.</summary>
public class GameSettingsTests
{
    /// <summary>
    /// Boots to the menu and opens the settings page and then the options card, which is reached
    /// from it. Pass a store to look into it later or to start a second harness on it.
    /// </summary>
    private static GameHarness OptionsCard(IStoredPreferences? prefs = null)
    {
        var g = new GameHarness(prefs);
        g.Boot();
        g.Frame();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        g.Click("ShowOptions");
        g.Frame();
        return g;
    }

    /// <summary>
    /// Searches the whole active scene by name; First throws when no object has it, so a renamed
    /// slider fails here.
    /// </summary>
    private static UiSlider Slider(GameHarness g, string name)
        => g.World.Scenes.ActiveScene!.RootObjects.SelectMany(o => o.SelfAndDescendants()).First(o => o.Name == name).GetComponent<UiSlider>()!;

    [Fact]
    public void VolumeSliders_ScaleMusicAndEffectsSourcesApart_MasterOnTopOfTheSoundSwitch()
    {
        var g = OptionsCard();
        var music = Menupage.Obj!.Menuaudiosouce!;
        Assert.Equal(AudioCategory.Music, music.Category);
        // No category is set on this source, so it must follow the effects slider and not the
        // music one.
        var effect = g.World.CreateObject("Boom").AddComponent(new AudioSource { Volume = 0.8f });

        // One step is 5%, so ten steps down from 100% give 50%.
        Assert.True(Slider(g, "Musicvolume").StepBy(-10));   // 100% to 50%
        Assert.True(Slider(g, "Effectsvolume").StepBy(-5));  // to 75%
        Assert.True(Slider(g, "Mastervolume").StepBy(-2));   // to 90%
        g.Frame();
        Assert.Equal(0.5f, GameSettings.MusicVolume, 3);
        Assert.Equal(music.Volume * 0.5f, g.World.Audio.VoiceVolume(music), 3);
        // The source's own volume is multiplied by the slider: 0.8 * 0.75 = 0.6. The master's 0.9
        // is not part of it, as that is applied to the device.
        Assert.Equal(0.8f * 0.75f, g.World.Audio.VoiceVolume(effect), 3);
        Assert.Equal(0.9f, g.World.Audio.DeviceVolume, 3);

        g.Click("Closeoptions");
        g.Click("Soundoffclicked");
        Assert.Equal(0f, g.World.Audio.DeviceVolume);
        // Switching the sound back on must return to 0.9 and not to 1, so the switch may not
        // overwrite the master setting.
        g.Click("Soundonclicked");
        Assert.Equal(0.9f, g.World.Audio.DeviceVolume, 3);
    }

    [Fact]
    public void EverySetting_SurvivesARestart_ButTheSoundSwitchDoesNot()
    {
        var prefs = new MemoryPreferences();
        var g = OptionsCard(prefs);
        Slider(g, "Mastervolume").StepBy(-4);
        Slider(g, "Musicvolume").StepBy(-6);
        Slider(g, "Effectsvolume").StepBy(-8);
        // This slider moves one degree a step, from 60 to 75.
        Slider(g, "Fieldofview").StepBy(15);
        // Each click moves a setting one choice on from its default, for example the window from
        // 1280 by 720 to 1600 by 900 and the rate from 60 to 30. A value that was not stored would
        // therefore show up as its default after the restart.
        g.Click("Fullscreen");
        g.Click("Windowsize");
        g.Click("Framerate");
        g.Click("Graphicsquality");
        g.Click("Showfps");
        g.Click("Showghost");
        g.Click("Closeoptions");
        g.Click("Soundoffclicked");
        // Taken before the second harness exists, since the report would then describe the new
        // world.
        var before = GameSettings.Report();

        var again = new GameHarness(prefs);
        again.Boot();
        Assert.Equal(0.8f, GameSettings.MasterVolume, 3);
        Assert.Equal(0.7f, GameSettings.MusicVolume, 3);
        Assert.Equal(0.6f, GameSettings.EffectsVolume, 3);
        Assert.Equal(75f, GameSettings.FieldOfView, 3);
        Assert.True(GameSettings.Fullscreen);
        Assert.Equal((1600, 900), (GameSettings.WindowWidth, GameSettings.WindowHeight));
        Assert.Equal(30, GameSettings.FrameRate);
        Assert.Equal(GraphicsQuality.High, GameSettings.Quality);
        Assert.False(GameSettings.ShowFps);
        Assert.False(GameSettings.Ghost);
        // The world has them too: the audio, and the display a window applies.
        Assert.Equal(0.8f, again.World.Audio.DeviceVolume, 3);
        Assert.True(again.World.Display.Fullscreen);
        Assert.Equal((1600, 900, 30), (again.World.Display.WindowWidth, again.World.Display.WindowHeight, again.World.Display.FrameCap));
        Assert.True(again.World.Display.ShadowMaps);
        var after = (Dictionary<string, object?>)GameSettings.Report();
        Assert.Equal(false, ((Dictionary<string, object?>)before)["soundOn"]);
        Assert.Equal(true, after["soundOn"]);
        // Compares by key over the whole report, so a setting added to it later is covered without
        // a change here. The sound switch is the one exception, because it starts on again.
        foreach (var (key, value) in (Dictionary<string, object?>)before)
            if (key != "soundOn") Assert.Equal(value, after[key]);
    }

    [Theory]
    [InlineData(60, false, 60)]
    [InlineData(30, false, 30)]
    [InlineData(120, false, 120)]
    [InlineData(0, false, 0)]
    [InlineData(GameSettings.VSyncRate, true, 0)]
    public void FrameRate_SetsTheDisplaysCapAndVerticalSync(int rate, bool vsync, int cap)
    {
        // VSyncRate is a special choice, not a rate: it turns vertical sync on and leaves the cap
        // at 0. A plain 0 gives the same cap with vertical sync off.
        var g = new GameHarness();
        GameSettings.SetFrameRate(rate);
        Assert.Equal((vsync, cap), (g.World.Display.VSync, g.World.Display.FrameCap));
        Assert.Equal(cap, ((Dictionary<string, object?>)GameSettings.Report())["frameCap"]);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Light)]
    [InlineData("softpipe", GraphicsQuality.Light)]
    [InlineData("SwiftShader Device (Subzero)", GraphicsQuality.Light)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", GraphicsQuality.High)]
    [InlineData(null, GraphicsQuality.Light)]
    public void DefaultQuality_FollowsTheRenderer_UntilThePlayerPicksOne(string? renderer, GraphicsQuality expected)
    {
        // The first three names are software renderers, which get Light, as does an unknown
        // renderer. The Radeon name also contains "LLVM", so matching on that word alone would
        // sort it wrongly.
        var g = new GameHarness();
        g.World.Display.Renderer = renderer;
        g.Frame();
        Assert.Equal(expected, GameSettings.Quality);
        Assert.Equal(expected == GraphicsQuality.High, g.World.Display.ShadowMaps);
        // Low is not the default in any row, so seeing it after another frame proves that the
        // choice outranks the renderer.
        GameSettings.SetQuality(GraphicsQuality.Low);
        g.Frame();
        Assert.Equal(GraphicsQuality.Low, GameSettings.Quality);
        Assert.False(g.World.Display.ShadowMaps);
    }

    [Fact]
    public void FullscreenByTheWindowsKeys_IsKeptLikeAChoiceOnThePage()
    {
        var prefs = new MemoryPreferences();
        var g = OptionsCard(prefs);
        // Written straight to the display, past GameSettings, which has to notice it in the next
        // frame, store it and update the button's label.
        g.World.Display.Fullscreen = true;   // what F11 or Alt+Enter do in the window
        g.Frame();
        Assert.True(GameSettings.Fullscreen);
        Assert.Equal(1, prefs.GetInt("SettingFullscreen"));
        var label = g.World.Scenes.ActiveScene!.RootObjects.SelectMany(o => o.SelfAndDescendants())
            .First(o => o.Name == "Fullscreen").Transform.Children.Select(c => c.Object.GetComponent<UiText>()).First(t => t != null)!;
        Assert.Equal("ON", label.Text);
    }

    [Fact]
    public void ShowFps_SwitchesTheFrameRateLabelAtOnce()
    {
        var g = new GameHarness();
        g.Boot();
        g.Frame();
        // The canvas is looked up once and kept, so its state can still be read while it is
        // switched off.
        var canvas = g.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "FpsCanvas");
        Assert.True(canvas.ActiveSelf);
        GameSettings.SetShowFps(false);
        g.Frame();
        Assert.False(canvas.ActiveSelf);
        GameSettings.SetShowFps(true);
        g.Frame();
        Assert.True(canvas.ActiveSelf);
        // The label gets a second of game time to fill in a measured rate before its text is read.
        g.Advance(1.0);
        Assert.EndsWith(" FPS", canvas.SelfAndDescendants().First(o => o.Name == "FPSHUD").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void StoredNonsense_FallsBackToDefaults()
    {
        var prefs = new MemoryPreferences();
        // Bad values are handled in two ways. Numbers on a scale are brought to the nearest limit,
        // so 400 becomes MaxFieldOfView and not the default. Values from a fixed set fall back:
        // width 7 gives 1280 by 720, rate 999 gives 60, and "Ultra" counts as no choice.
        prefs.SetFloat("SettingMasterVolume", 5f);
        prefs.SetFloat("SettingFieldOfView", 400f);
        prefs.SetInt("SettingWindowWidth", 7);
        prefs.SetInt("SettingFrameRate", 999);
        prefs.SetString("SettingGraphicsQuality", "Ultra");
        // Constructing the harness is enough to load the settings; no boot is needed.
        _ = new GameHarness(prefs);
        Assert.Equal(1f, GameSettings.MasterVolume);
        Assert.Equal(GameSettings.MaxFieldOfView, GameSettings.FieldOfView);
        Assert.Equal((1280, 720), (GameSettings.WindowWidth, GameSettings.WindowHeight));
        Assert.Equal(60, GameSettings.FrameRate);
        Assert.False(GameSettings.QualityChosen);
    }

    [Fact]
    public void WindowSize_LeavesTheWindowAsItOpened_UntilThePlayerPicksOne()
    {
        var prefs = new MemoryPreferences();
        var g = new GameHarness(prefs);
        // 0 by 0 on the display means that no size was chosen, even though GameSettings itself
        // reports 1280 by 720 by default.
        Assert.Equal((0, 0), (g.World.Display.WindowWidth, g.World.Display.WindowHeight));
        GameSettings.SetWindowSize(1600, 900);
        Assert.Equal((1600, 900), (g.World.Display.WindowWidth, g.World.Display.WindowHeight));
        // The second harness on the same store must pass the chosen size to its display from the
        // start.
        var again = new GameHarness(prefs);
        Assert.Equal((1600, 900), (again.World.Display.WindowWidth, again.World.Display.WindowHeight));
    }
}
