/*
 * Follows the menu scene from page to page and checks which page is active, how loud the music is,
 * and what outlasts a scene change. Tests click buttons by name, advance the frame loop, and read
 * the pages through their static Obj references. A page switch takes effect about half a second
 * after the click, so the checks sit just before and just after that moment. The last test leaves
 * the menu scene and expects those references to be null.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class MenuPagesTests
{
    [Fact]
    public void MenuOpens_AloneOnScreen_WithMusicPlayingAtFullVolume()
    {
        var g = MenuFixture.Menu();
        Assert.True(Menupage.Obj!.Object.ActiveInHierarchy);
        Assert.False(Settingspage.Obj!.Object.ActiveSelf);
        Assert.False(Upgradepage.Obj!.Object.ActiveSelf);
        Assert.False(Levelselection.Obj!.Object.ActiveSelf);
        var music = Menupage.Obj.Menuaudiosouce!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(1f, music.Volume);
        Assert.True(music.Clip!.Length > 10f);
    }

    /// <summary>
    /// The checks fall at 0.4, 0.6 and 2.1 seconds after the click, around the page change at 0.5
    /// and the end of the fade at 2.
    /// </summary>
    [Fact]
    public void PageSwitch_FadeAtOnce_OldPageGoesAndNewComesHalfASecondLater_FadeEndsAfterTwoSeconds()
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        var fade = Menupage.Obj!.Fadeobj!;
        Assert.True(fade.ActiveSelf);
        g.Advance(0.4);
        Assert.True(Menupage.Obj.Object.ActiveSelf);
        Assert.False(Settingspage.Obj!.Object.ActiveSelf);
        g.Advance(0.2);
        Assert.False(Menupage.Obj.Object.ActiveSelf);
        Assert.True(Settingspage.Obj.Object.ActiveSelf);
        g.Advance(1.5);
        Assert.False(fade.ActiveSelf);
    }

    [Fact]
    public void Music_NeverRestarts_VolumeGoesPointSixThenOneThenPointSix()
    {
        var g = MenuFixture.Menu();
        var music = Menupage.Obj!.Menuaudiosouce!;
        var volumes = new List<float>();
        g.OpenVehiclePage();
        volumes.Add(music.Volume);
        g.Click("ShowLevelselection");
        g.Advance(0.6);
        volumes.Add(music.Volume);
        g.OpenVehiclePage();
        volumes.Add(music.Volume);
        g.Click("Playbuttonclicked");
        g.Advance(0.6);
        volumes.Add(music.Volume);
        Assert.Equal(new[] { 0.6f, 1.0f, 0.6f, 0.6f }, volumes);
        // One start over four page changes shows that the same playback continues and only its
        // volume is altered.
        Assert.Equal(1, music.StartCount);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// The third row sets both flags, which must still open the vehicle page and clear the two of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ReturnFromLevel_OpensVehiclePageAboutHalfASecondIn_MenuNeverShown(bool complete, bool fail)
    {
        var g = new GameHarness();
        g.Boot();
        Upgradepage.playingCarNum = 0;
        // The flags are set after Boot and before the menu scene loads, because the first frame of
        // that scene reads and clears them. MenuFixture.Menu would run that frame too early.
        Menupage.Isfromlevelcomplete = complete;
        Menupage.Isfromelevelfail = fail;
        g.World.Scenes.LoadScene(MenuScene.Name);
        g.Frame();
        Assert.False(Menupage.Obj!.Object.ActiveSelf);
        Assert.False(Menupage.Isfromlevelcomplete);
        Assert.False(Menupage.Isfromelevelfail);
        // The vehicle page is still hidden at 0.4 seconds and open at 0.6. In between neither page
        // is active.
        g.Advance(0.4);
        Assert.False(Upgradepage.Obj!.Object.ActiveSelf);
        g.Advance(0.2);
        Assert.True(Upgradepage.Obj.Object.ActiveSelf);
        Assert.False(Menupage.Obj.Object.ActiveSelf);
        Assert.False(Levelselection.Obj!.Object.ActiveSelf);
        Assert.Equal(0.6f, Menupage.Obj.Menuaudiosouce!.Volume);
    }

    [Fact]
    public void SoundOff_LastsAcrossPagesAndScenes_SettingsShowsTheSoundOnButton()
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        g.Click("Soundoffclicked");
        Assert.Equal(0f, g.World.Audio.ListenerVolume);
        g.Click("ShowMenupage");
        g.Advance(0.6);
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        // The button on show is the one for the action still available, so a muted game offers
        // sound on.
        Assert.True(Settingspage.Obj!.soundon!.ActiveInHierarchy);
        Assert.False(Settingspage.Obj.soundoff!.ActiveInHierarchy);

        // Loading the scene again replaces the pages, so the mute has to come from state kept
        // outside them.
        g.World.Scenes.LoadScene(MenuScene.Name);
        g.Frame();
        Assert.True(Settingspage.Ismute);
        Assert.Equal(0f, g.World.Audio.ListenerVolume);

        // A new run starts with sound on.
        var fresh = MenuFixture.Menu();
        // Ismute is static and would carry over from the muted run above unless starting a new
        // game reset it.
        Assert.False(Settingspage.Ismute);
        Assert.Equal(1f, fresh.World.Audio.ListenerVolume);
    }

    [Fact]
    public void SettingsBack_ShowsMenuAtOnce_AndHidesSettingsLater()
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        g.Click("ShowMenupage");
        // Unlike the switch away from the menu, going back has both pages active for a while: the
        // menu appears in the click itself, and settings leave after the usual delay.
        Assert.True(Menupage.Obj!.Object.ActiveSelf);
        Assert.True(Settingspage.Obj!.Object.ActiveSelf);
        g.Advance(0.6);
        Assert.False(Settingspage.Obj.Object.ActiveSelf);
        Assert.Equal(1f, Menupage.Obj.Menuaudiosouce!.Volume);
    }

    [Fact]
    public void PageReferences_AreNull_OnceTheMenuSceneHasGone()
    {
        var g = MenuFixture.Menu();
        Assert.NotNull(Menupage.Obj);
        g.World.Scenes.LoadScene(FinalScene.Name);
        // The scene change is not complete when LoadScene returns; it needs frames to run.
        g.Advance(0.2);
        Assert.Equal(FinalScene.Name, g.World.Scenes.ActiveScene!.Name);
        Assert.Null(Menupage.Obj);
        Assert.Null(Settingspage.Obj);
        Assert.Null(Upgradepage.Obj);
        Assert.Null(Levelselection.Obj);
        Assert.Null(EnterPlayerName.Obj);
        // A coin payment outside the menu still lands and touches no dead page.
        IAPCallbacksHandler.instance!.AddCoins(50);
        // No balance was seeded, so the total is exactly the payment. It is read through a static
        // method, which works without a menu page.
        Assert.Equal(50, Menupage.Getcash());
    }
}
