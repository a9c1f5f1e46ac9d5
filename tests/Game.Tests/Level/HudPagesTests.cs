/*
 * Exercises the HUD's pages and effects in the small HudRig level: the video bonus, the lives
 * page, the ways out to the menu, the motorbike inputs and the target explosion. The outcome tests
 * call the HUD method, advance 2.1 seconds until the page is up, close an interstitial that may
 * cover it, and then click buttons by name. The flags for the way out are static members of
 * Menupage, so they outlive the level scene and can steer which page the menu opens.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class HudPagesTests
{
    public static TheoryData<bool, int, bool, bool> VideoCases => new()
    {
        // paid, cash after, toast shown, button usable afterwards
        { true, 6000, true, false },
        { false, 1000, false, false },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void VideoBonus_PaysFiveThousandOnlyWhenWatched_OncePerPage(bool paid, int after, bool toast, bool usable)
    {
        // A level reward of 0 keeps the level's own payout out of the sum: from 1000, a watched
        // video leads to 6000 and a skipped one leaves 1000.
        var rig = HudRig.Open(2, reward: 0, prefs: p => p.SetInt("Totalcash", 1000));
        rig.Hud.Showlevelcomplte();
        rig.Advance(2.1);
        rig.CloseAnyInterstitial();
        Assert.True(rig.Click("WatchVideo5000"));
        // The button is disabled by the click itself, before the video ends, so a second press
        // cannot ask for another one meanwhile.
        Assert.False(rig.Hud.Watch500Btn!.Interactable);
        rig.FinishVideo(paid);

        Assert.Equal(after, rig.Cash);
        Assert.Equal(after.ToString(), rig.Hud.Text_Totalcoins!.Text);
        // The joined text has two spaces after the colon, one from each part, and the whole log
        // line must match exactly. Counting the lines also catches a toast shown twice.
        Assert.Equal(toast ? 1 : 0, rig.G.Log.Lines.Count(l => l == "Toast: " + " Congratulations 5000 coins added!"));
        // Both cases expect false here: a skipped video uses up the page's one chance just as a
        // watched one does.
        Assert.Equal(usable, rig.Click("WatchVideo5000"));
    }

    [Fact]
    public void VideoBonus_RefreshesThePageTotal_AsTheCornerTotal()
    {
        var rig = HudRig.Open(2, reward: 600, prefs: p => p.SetInt("Totalcash", 1000));
        rig.Hud.Showlevelcomplte();
        rig.Advance(2.1);
        rig.CloseAnyInterstitial();
        // The reward is already paid when the page appears, so it shows 1000 + 600 = 1600, and the
        // bonus then brings both totals to 6600.
        Assert.Equal(Menupage.CashLabel(1600), rig.Hud.Totalavailablerewardtext!.Text);
        Assert.True(rig.Click("WatchVideo5000"));
        rig.FinishVideo(paid: true);

        Assert.Equal(6600, rig.Cash);
        Assert.Equal(Menupage.CashLabel(6600), rig.Hud.Text_Totalcoins!.Text);
        Assert.Equal(Menupage.CashLabel(6600), rig.Hud.Totalavailablerewardtext.Text);
    }

    /// <summary>
    /// The page adds one to the count, so the 4 shown with nothing stored means a default of 3,
    /// while a stored 0 reads as 1.
    /// </summary>
    public static TheoryData<int?, string> LivesCases => new()
    {
        { null, "You have 4 Lives" },
        { 0, "You have 1 Lives" },
        { 6, "You have 7 Lives" },
    };

    [Theory]
    [MemberData(nameof(LivesCases))]
    public void LivesPage_ShowsTheStoredCountPlusOne(int? stored, string text)
    {
        var rig = HudRig.Open(2, prefs: p => { if (stored is int s) p.SetInt("Lives", s); });
        Assert.True(rig.Click("ShowLivesPage"));
        Assert.True(rig.Active(rig.Hud.LivesPage));
        Assert.Equal(text, rig.Hud.Text_LivesCount!.Text);
        Assert.True(rig.Click("ResumeGame"));
        Assert.False(rig.Active(rig.Hud.LivesPage));
        // Looking at the page must not write the default count: the key is still missing
        // afterwards if it was missing before.
        Assert.Equal(stored is null, !rig.G.Prefs.HasKey("Lives"));
    }

    public enum Leave { Next, MenuFromFailPage, MenuFromPause }

    public static TheoryData<Leave, bool, bool, string> LeaveCases => new()
    {
        // how the level is left, Isfromlevelcomplete, Isfromelevelfail, menu page open after the load
        { Leave.Next, true, false, "UpgradePage" },
        { Leave.MenuFromFailPage, false, true, "UpgradePage" },
        { Leave.MenuFromPause, false, false, "MenuPage" },
    };

    [Theory]
    [MemberData(nameof(LeaveCases))]
    public void LeavingTheLevel_SetsTheFlagOfTheWayOut_AndTheMenuOpensAccordingly(Leave how, bool complete, bool fail, string page)
    {
        var rig = HudRig.Open(2);
        var hud = rig.Hud;
        switch (how)
        {
            case Leave.Next:
                rig.Hud.Showlevelcomplte();
                rig.Advance(2.1);
                rig.CloseAnyInterstitial();
                Assert.True(rig.Click("Nextbuttonclicked"));
                break;
            case Leave.MenuFromFailPage:
                rig.Hud.ShowLevelfail();
                rig.Advance(2.1);
                rig.CloseAnyInterstitial();
                // The fail flag is already set once the fail page is up, before the menu button is
                // pressed.
                Assert.True(Menupage.Isfromelevelfail);
                Assert.True(rig.Click("ShowMenu"));
                break;
            case Leave.MenuFromPause:
                Assert.True(rig.Click("Showpausepopup"));
                Assert.True(rig.Click("ShowMenu"));
                break;
        }
        Assert.Equal(complete, Menupage.Isfromlevelcomplete);
        Assert.Equal(fail, Menupage.Isfromelevelfail);
        // The pause stops the clock, so leaving from it has to restore the scale; otherwise the
        // menu would start with game time standing still.
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.True(hud.Loadingset!.ActiveSelf);

        Assert.True(rig.G.Host.RunUntil(() => rig.World.Scenes.ActiveScene?.Name == MenuScene.Name, 5));
        rig.Advance(1);
        Assert.Equal(page == "UpgradePage", Upgradepage.Obj!.Object.ActiveSelf);
        Assert.Equal(page == "MenuPage", Menupage.Obj!.Object.ActiveSelf);
    }

    [Fact]
    public void BikeButtons_WriteTheMotorbikeInputs_OnlyWhenOneIsSet()
    {
        var rig = HudRig.Open(2);
        rig.Hud.BikeAccelForward(1f);   // no motorbike: nothing happens
        var bike = new AIControl();
        rig.Hud.bikeScript = bike;
        rig.Hud.BikeAccelForward(0.8f);
        rig.Hud.BikeAccelBack(-0.5f);
        rig.Hud.BikeSteer(-1f);
        rig.Hud.BikeHandBrake(true);
        rig.Hud.BikeShift(true);
        // The three axes carry different values, so a method that wrote to the wrong one would be
        // noticed.
        Assert.Equal((0.8f, -0.5f, -1f, true, true), (bike.accelFwd, bike.accelBack, bike.steerAmount, bike.brake, bike.shift));
    }

    [Fact]
    public void TargetHit_MovesTheExplosionThere_AndStarBurstsPlay()
    {
        var rig = HudRig.Open(3);
        var at = new System.Numerics.Vector3(4, 1, 20);
        rig.Hud.SetFireexplsionnow(at);
        rig.G.Frame();
        var fire = rig.Hud.Fireexplosionobj!;
        Assert.True(fire.ActiveInHierarchy);
        Assert.Equal(at, fire.Transform.Position);
        Assert.All(fire.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.AliveCount > 0));
        rig.Advance(2.5);
        Assert.False(fire.ActiveInHierarchy);
        // The first explosion has switched itself off by now, and the second hit reuses the same
        // object, so its burst counter reads 2.
        rig.Hud.SetFireexplsionnow(at);
        Assert.Equal(2, fire.GetComponent<BurstEffect>()!.Bursts);
    }
}
