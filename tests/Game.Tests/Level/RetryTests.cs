/*
 * Checks the retry from the different pages of a level: what it resets, what it keeps, and when it
 * is refused. OpenWithProgress boots a game with known cash, loads the level, collects a star and
 * passes the save point, so that there is progress to lose. BringUp then leads the session to the
 * page wanted, Do makes the press, and DrivingAgain tells the new session from the old by
 * comparing HUD and vehicle instances. Much of the state is static (selected level, reward,
 * vehicle name, current HUD), so it has to be set before the scene loads and read again after a
 * restart.
 */
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>RETRY (and Backspace, and the pad's select / back) restarts the same level with the same vehicle
/// from its start, with every piece of the level fresh, no menu and no advert in between.</summary>
public class RetryTests
{
    /// <summary>
    /// Where the session stands when retry is pressed. BringUp knows how to reach each value, and
    /// Source gives the name its analytics event must carry, so a new value needs both.
    /// </summary>
    public enum Page { Play, Pause, CrashOffer, PreFail, Fail, Complete }

    public enum Press { Button, Backspace, PadBack }

    /// <summary>
    /// Counted from 1, so its reward is at index Level - 1 of the catalogue.
    /// </summary>
    private const int Level = 2;
    /// <summary>
    /// Written to the preferences before boot, so a finished level must show exactly this plus the
    /// reward.
    /// </summary>
    private const int Cash = 200;

    /// <summary>
    /// Four pages with three presses each give 12 rows, and the three added below make 15.
    /// </summary>
    public static TheoryData<Page, Press> Cases()
    {
        var data = new TheoryData<Page, Press>();
        foreach (var page in new[] { Page.Pause, Page.CrashOffer, Page.Fail, Page.Complete })
            foreach (var press in Enum.GetValues<Press>())
                data.Add(page, press);
        // In play and on the pre-fail page there is no RETRY button of the HUD's: the keys do it.
        data.Add(Page.Play, Press.Backspace);
        data.Add(Page.Play, Press.PadBack);
        data.Add(Page.PreFail, Press.Backspace);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Retry_RestartsTheSameLevelAndVehicle_FromItsStart_AllStateFresh_InUnderASecond_WithNoAdvert(Page page, Press press)
    {
        // Loaded apart from the running game, to give the expected spawn, stars, targets and
        // parked vehicle.
        var course = LevelFile.LoadShipped(Level);
        var rig = OpenWithProgress(course);
        int reward = LevelCatalogue.Rewards[Level - 1];
        string vehicleName = rig.Vehicle.Object.Name;
        BringUp(rig, course, page);
        // Read after BringUp, because reaching the complete page pays the reward. From here on the
        // sum must not change.
        int cashBefore = Menupage.Getcash();
        Assert.Equal(page == Page.Complete ? Cash + reward : Cash, cashBefore);
        // These references are kept because rig.Hud and rig.Vehicle give the new session's objects
        // once the level is back.
        var oldHud = rig.Hud;
        var oldVehicle = rig.Vehicle;
        // Later checks compare against this count, so events already in the outbox do no harm.
        int retriesBefore = RetryEvents().Count;

        // Unscaled time, because on the pause page the game's own time scale is 0 and a scaled
        // clock would stand still.
        double start = rig.World.Clock.UnscaledTime;
        Do(rig, press);
        Assert.True(oldHud.Retrying, "the press did not start a retry");
        // While the level builds again, the old session takes no more presses.
        rig.Click("Showpausepopup");
        Assert.False(oldHud.Pausepage!.ActiveSelf, "paused while the level builds again");
        Assert.False(rig.Click("Retrybuttonclicked"));
        // Back to driving within a second of game time, with no advert on the way.
        while (!DrivingAgain(oldHud, oldVehicle))
        {
            // Checked on each pass, so a restart that never finishes fails here and does not hang
            // the test. The advert and menu checks also run each frame, to catch one that shows
            // only briefly.
            Assert.True(rig.World.Clock.UnscaledTime - start < 1.0, "not back to driving within 1 s");
            Assert.Null(rig.G.Ads.Overlay.CurrentKind);
            Assert.DoesNotContain(rig.World.Scenes.LoadedScenes, s => s.BuildIndex == MenuScene.BuildIndex);
            rig.G.Frame();
        }

        // The same level and vehicle; the hand-over values unchanged.
        Assert.Equal(Level, Levelselection.Currentlevel);
        Assert.Equal(reward, Levelselection.Levelreward);
        Assert.Equal("Car1", Instantiateplayervehilce.Selectedvehiclename);
        Assert.Equal(vehicleName, rig.Vehicle.Object.Name);
        Assert.True(rig.Group.ActiveSelf);
        // Everything from the start: the vehicle, the character in it, the camera, stars, save point, targets, clock.
        var hud = rig.Hud;
        Assert.True(Vector3.Distance(course.Spawn, rig.Body.Transform.Position) < 1.5f, $"vehicle at {rig.Body.Transform.Position}");
        Assert.True(Charactercontrol.Obj!.PlayerInsidevehicle);
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, rig.Body.Transform.Position) < 20f);
        Assert.Equal(0, hud.CollectedStars);
        Assert.All(hud.Stars, s => Assert.False(s!.ActiveSelf));
        // Only active stars are counted, so the one collected in OpenWithProgress must be back for
        // the numbers to match.
        Assert.Equal(course.Stars.Count, rig.Group.SelfAndDescendants().Count(o => o.Tag == "Star" && o.ActiveInHierarchy));
        Assert.False(hud.Savepointreached);
        Assert.Null(hud.Lastsavepoint);
        Assert.Equal(course.Targetcount, hud.Targetcount);
        Assert.False(hud.Showingresumepage);
        Assert.Equal(UIcontrols.Resumeseconds, hud.Timervalue);
        // Shows that the scene was really loaded again, not just put back in place.
        Assert.True(rig.World.Clock.TimeSinceSceneLoad < 1.0);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        // Single throws unless exactly one parked vehicle exists, so a leftover from the old
        // session fails the test here.
        var parked = rig.World.FindAll<CheckVehilcestatusnow>().Single(r => r.Object.Name.StartsWith("Parked", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(course.Parked[0].At, parked.Object.Transform.Position) < 1.5f);
        // No page or pop-up of the old session is left.
        foreach (var o in new[] { hud.Pausepage, hud.Resumepage, hud.Showlevelfailobj, hud.Levelcompleteobj, hud.LCBeforeObj, hud.LFBeforeObj, hud.Retrybanner })
            Assert.False(o!.ActiveInHierarchy, o.Name + " is up");
        Assert.False(PreLFPage.instance!.Object.ActiveSelf);
        Assert.False(Menupage.Isfromelevelfail);
        Assert.False(Menupage.Isfromlevelcomplete);
        // A won level was paid at the line, once: the retry pays nothing more.
        Assert.Equal(cashBefore, Menupage.Getcash());
        // One retry event, with the level and the page.
        var retries = RetryEvents();
        Assert.Equal(retriesBefore + 1, retries.Count);
        Assert.Equal(Level.ToString(CultureInfo.InvariantCulture), retries[^1].Parameters!["level"]);
        Assert.Equal(Source(page), retries[^1].Parameters!["from"]);

        // And the player drives: no advert comes later, and the gas moves the car.
        rig.World.Input.SetKey(Key.Up, true);
        // Adverts are looked for on each of the 150 frames, since the crash pages set up one with
        // a 2 s delay that would come up well after the retry.
        for (int i = 0; i < 150; i++)
        {
            rig.G.Frame();
            Assert.Null(rig.G.Ads.Overlay.CurrentKind);
        }
        rig.World.Input.SetKey(Key.Up, false);
        Assert.Equal(LevelState.Playing, hud.State);
        Assert.True(rig.Body.Velocity.Length() > 2f, $"speed {rig.Body.Velocity.Length()} m/s");
        Assert.Equal(cashBefore, Menupage.Getcash());
        Assert.Equal(retriesBefore + 1, RetryEvents().Count);
    }

    [Theory]
    [InlineData("admob:ok")]
    [InlineData("admob:hang")]
    public void Retry_WithTheBonusVideosAnswerStillPending_EndsTheWaitWithoutPay(string ads)
    {
        var course = LevelFile.LoadShipped(Level);
        // The other two networks are set to fail, so the bonus video can only come from the one
        // under test. Short countdown and video times keep the run brief.
        var rig = OpenWithProgress(course, SimulatedAdSettings.Parse(ads + ";orbis:fail;audience:fail", 1) with { InterstitialCountdown = 1f, VideoSeconds = 2f });
        BringUp(rig, course, Page.Complete);
        // Taken once the level is complete, so the reward is already in it and any later rise
        // could only be the bonus.
        int cash = Menupage.Getcash();
        Assert.True(rig.Click("WatchVideo5000"));
        rig.Advance(0.3);
        Assert.Equal(AdShowKind.RewardedVideo, rig.G.Ads.Overlay.CurrentKind);
        rig.Advance(rig.G.Ads.Settings.VideoSeconds + 0.2);
        Assert.True(rig.G.Ads.Overlay.CloseVideo());
        // The answer is still on its way (or never comes) when RETRY is pressed.
        Assert.NotNull(AdManager.instance!.PendingVideoWait);
        Assert.True(rig.Click("Retrybuttonclicked"));
        Assert.Null(AdManager.instance.PendingVideoWait);
        // Runs past the longest time the wait could last, so a late payment or a "no video" toast
        // from the abandoned wait would have shown by now.
        rig.Advance(RewardedVideoWait.AnswerSeconds + 1);
        Assert.Equal(cash, Menupage.Getcash());
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.DoesNotContain("Toast: " + RewardedVideoWait.NoVideoToast, rig.G.Log.Lines);
    }

    [Fact]
    public void Retry_AfterBoardingTheParkedVehicle_StartsAgainInTheLevelVehicle()
    {
        var course = LevelFile.LoadShipped(Level);
        var rig = OpenWithProgress(course);
        // The parked motorbike is not the player's: boarding it here is allowed, retrying into it is not.
        var bike = rig.World.FindAll<CheckVehilcestatusnow>().Single(r => r.Object.Name.StartsWith("Parked", StringComparison.Ordinal));
        PlayercontrolUI.Obj!.GetOutButtonfun();
        rig.Advance(1.5);
        var t = bike.Object.Transform;
        // Stands the character 1.2 m to the bike's right and a little above its origin, near
        // enough for the get-in button to pick this vehicle.
        Charactercontrol.Obj!.Transform.Position = t.Position + t.Right * 1.2f + new Vector3(0f, 0.2f, 0f);
        rig.Advance(0.5);
        PlayercontrolUI.Obj.GetInButtonfun();
        rig.Advance(2.5);
        // Without this the test would prove nothing: the bike must be the vehicle driven when
        // retry is pressed.
        Assert.Same(bike, Charactercontrol.Driven);

        var old = rig.Hud;
        rig.G.Host.PressKey(Key.Backspace);
        // A HUD in play is not enough. It must be a new one, with the character already seated,
        // before the driven vehicle is compared.
        Assert.True(rig.RunUntil(() => UIcontrols.Obj is { } h && h != old && h.InPlay && Charactercontrol.Obj is { PlayerInsidevehicle: true }, 1));
        Assert.Equal(CheckVehilcestatusnow.Vehicletype.Car, Charactercontrol.Driven!._Currentvehicle);
        Assert.Equal("Car1", Instantiateplayervehilce.Selectedvehiclename);
        Assert.Same(PlayercontrolUI._CheckVehilceref, Charactercontrol.Driven);
    }

    [Fact]
    public void Retry_OfALevelStartedFromTheCommandLine_RestartsIt_AndKeepsItsHandOverValues()
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        // The request must come before GameSetup.Start, which takes the level, car and third value
        // from it. The last lines check that these survive the retry.
        LevelLaunch.Request(5, "Car2", 1);
        GameSetup.Start(g.World);
        Assert.True(g.Host.RunUntil(() => UIcontrols.Obj is { InPlay: true }, 10));
        var first = UIcontrols.Obj!;
        g.Advance(1);
        Assert.True(g.Host.Click("Showpausepopup"));
        Assert.True(g.Host.Click("Retrybuttonclicked"));
        // While the level builds again the current HUD may be null, which also differs from the
        // first. The InPlay pattern rules that out.
        Assert.True(g.Host.RunUntil(() => UIcontrols.Obj != first && UIcontrols.Obj is { InPlay: true }, 1));
        Assert.Equal(5, Levelselection.Currentlevel);
        Assert.Equal(LevelCatalogue.Rewards[4], Levelselection.Levelreward);
        Assert.Equal("Car2", Instantiateplayervehilce.Selectedvehiclename);
        Assert.Equal(1, Upgradepage.playingCarNum);
        Assert.Equal(FinalScene.Name, g.World.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("Pausepage")]
    [InlineData("Resumepage")]
    [InlineData("Showlevelfailobj")]
    [InlineData("Levelcompleteobj")]
    public void RetryButton_StandsOnThePage_BesideItsOwnButtons_OverlappingNothing(string pageName)
    {
        var rig = HudRig.Open(2, framework: false);
        var hud = rig.Hud;
        // Finds the page by its object name. Single throws if none or several carry it.
        var page = new[] { hud.Pausepage, hud.Resumepage, hud.Showlevelfailobj, hud.Levelcompleteobj }.Single(p => p!.Name == pageName)!;
        page.SetActive(true);
        // One frame passes between showing the page and reading its boxes, so the layout is read
        // as drawn.
        rig.G.Frame();
        var card = page.SelfAndDescendants().First(o => o.Name == "Card").GetComponent<UiRect>()!.Box;
        var buttons = page.GetComponentsInChildren<UiButton>(false).Where(b => b.Object.ActiveInHierarchy)
            .Select(b => (b.Object.Name, Box: b.Object.GetComponent<UiRect>()!.Box)).ToList();
        Assert.Contains(buttons, b => b.Name == nameof(UIcontrols.Retrybuttonclicked));
        Assert.True(buttons.Count >= 2, "RETRY stands alone");
        // Texts inside a button are left out because a label lies on its own button by design.
        // Empty texts cover nothing and are left out too.
        var texts = page.GetComponentsInChildren<UiText>(false)
            .Where(t => t.Object.ActiveInHierarchy && t.Text.Length > 0 && t.Object.GetComponentInParent<UiButton>() == null)
            .Select(t => (t.Object.Name, Box: t.Rect.Box));
        // Buttons come first, so index i means the same button in both lists and j != i skips
        // comparing it with itself. With 2 buttons and 3 texts, button 1 is compared with entries
        // 0, 2, 3 and 4. Two texts are not compared with each other.
        var all = buttons.Concat(texts).ToList();
        foreach (var (name, box) in all)
            Assert.True(box.Min.X >= card.Min.X && box.Max.X <= card.Max.X && box.Min.Y >= card.Min.Y && box.Max.Y <= card.Max.Y,
                $"{name} {box} leaves the card {card}");
        // No button covers another button or a text of the page.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = 0; j < all.Count; j++)
                if (j != i) Assert.False(Overlap(buttons[i].Box, all[j].Box), $"{buttons[i].Name} {buttons[i].Box} overlaps {all[j].Name} {all[j].Box}");
    }

    /// <summary>
    /// Half a unit of overlap is tolerated on each axis. If a ends at x 100, a box b starting at
    /// 99.6 does not count as overlapping, but one starting at 99 does, provided they also meet in
    /// y.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    /// <summary>
    /// Runs the same one-second limit on level 20, straight from play, with the time taken given in
    /// the failure message.
    /// </summary>
    [Fact]
    public void Retry_OfTheLargestLevel_IsBackInPlayInUnderASecond()
    {
        var rig = LevelRig.Open(20);
        rig.Advance(0.5);
        var old = rig.Hud;
        double start = rig.World.Clock.UnscaledTime;
        rig.G.Host.PressKey(Key.Backspace);
        Assert.True(rig.RunUntil(() => UIcontrols.Obj is { } h && h != old && h.InPlay && Charactercontrol.Obj is { PlayerInsidevehicle: true }, 1),
            $"not back in play {rig.World.Clock.UnscaledTime - start:0.00} s after the press");
        Assert.Equal(20, Levelselection.Currentlevel);
    }

    [Fact]
    public void Retry_IsRefusedUnderAnAdvert_InTheWaitsBeforeAnOutcome_AndOnceNextWasPressed()
    {
        var course = LevelFile.LoadShipped(Level);
        var rig = OpenWithProgress(course);
        // Arranges the advert rotation so that the fail page brings up an interstitial, which is
        // asserted below before the second press.
        AdManager.instance!.RotationAdsList = [2];
        AdManager.instance.SetInitialAdIndex(true);
        rig.Advance(1.5);
        Assert.True(rig.Click("Showpausepopup"));
        Assert.True(rig.Click("Showlevelfailnow"));
        // The banner before the fail page: no RETRY yet.
        rig.G.Host.PressKey(Key.Backspace);
        rig.G.Frame();
        // The state is still waiting for the fail page here, so the key must do nothing.
        Assert.False(rig.Hud.Retrying);
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Failed, 5));
        rig.G.Frame();
        Assert.Equal(AdShowKind.Interstitial, rig.G.Ads.Overlay.CurrentKind);
        rig.G.Host.PressKey(Key.Backspace);
        rig.G.Frame();
        Assert.False(rig.Hud.Retrying, "retried under the advert");
        CloseAnyInterstitial(rig);
        // The same key on the same page works once the advert is closed, so the refusal came from
        // the advert and not from the page.
        rig.G.Host.PressKey(Key.Backspace);
        rig.G.Frame();
        Assert.True(rig.Hud.Retrying);
    }

    // ---- the pieces ----

    /// <summary>Level 2 in the first car, with a star collected and the save point passed.</summary>
    private static LevelRigBase OpenWithProgress(LevelData course, SimulatedAdSettings? ads = null)
    {
        // Star first, then save point, each asserted at once. If either were missed, the "all
        // fresh" checks after a retry would pass without proving anything.
        var rig = Open(ads);
        rig.Advance(0.5);
        rig.PutVehicle(course.Stars[0]);
        Assert.Equal(1, rig.Hud.CollectedStars);
        // Only the trigger's ground position is used. The height comes from the spawn, so the
        // vehicle is put at driving height and not at the volume's centre.
        rig.PutVehicle(Savepoint(course).At with { Y = course.Spawn.Y });
        Assert.True(rig.Hud.Savepointreached);
        return rig;
    }

    private static LevelRigBase Open(SimulatedAdSettings? ads)
    {
        // Callers that give no advert settings get the instant ones.
        var g = new GameHarness(ads: ads ?? SimulatedAdSettings.Instant());
        // Cash and unlocked levels go into the preferences before Boot, so the game starts up with
        // them.
        g.Prefs.SetInt(ProgressKeys.Totalcash, Cash);
        g.Prefs.SetInt(ProgressKeys.Levelsunlocked, Level);
        g.Boot();
        g.Advance(0.5);
        // These statics are how the menu hands a choice to the level scene. They must be set
        // before LoadScene, or the level would build from whatever was left in them.
        Levelselection.Currentlevel = Level;
        Levelselection.Levelreward = LevelCatalogue.Rewards[Level - 1];
        Instantiateplayervehilce.Selectedvehiclename = "Car1";
        g.World.Scenes.LoadScene(FinalScene.Name);
        // Two frames run after the load before the rig wraps the game, so that the scene's objects
        // exist when a test first asks for them.
        g.Frame();
        g.Frame();
        return new LevelRigBase(g);
    }

    private static LevelVolume Savepoint(LevelData course) => course.Triggers.First(t => t.Tag == "Savepoint");

    /// <summary>
    /// Expects a session fresh from OpenWithProgress and asserts the state it reaches.
    /// Interstitials on the way are closed, because a retry is refused under one.
    /// </summary>
    private static void BringUp(LevelRigBase rig, LevelData course, Page page)
    {
        switch (page)
        {
            case Page.Play:
                // Moves the vehicle 40 m from the spawn, so that being within 1.5 m of it
                // afterwards shows a real restart.
                rig.PutVehicle(course.Spawn + new Vector3(0f, 0f, -40f));
                break;
            case Page.Pause:
                Assert.True(rig.Click("Showpausepopup"));
                break;
            case Page.CrashOffer:
            case Page.PreFail:
                // The pre-fail page's interstitial comes late: after a retry it would land on the new session.
                AdManager.instance!.PreLfAdDelay = 2f;
                AdManager.instance.RotationAdsList = [2];
                AdManager.instance.SetInitialAdIndex(true);
                rig.PutVehicle(course.Triggers.First(t => t.Tag == "Crash").At);
                Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
                // Both crash cases share the setup above. The offer stops here, while the pre-fail
                // page needs the countdown to run out unanswered, plus 0.2 s.
                if (page == Page.CrashOffer) break;
                rig.Advance(UIcontrols.Resumeseconds + 0.2);
                Assert.True(PreLFPage.instance!.Object.ActiveInHierarchy, "no pre-fail page");
                CloseAnyInterstitial(rig);
                break;
            case Page.Fail:
                Assert.True(rig.Click("Showpausepopup"));
                Assert.True(rig.Click("Showlevelfailnow"));
                Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Failed, 5));
                CloseAnyInterstitial(rig);
                Assert.True(Menupage.Isfromelevelfail);
                break;
            case Page.Complete:
                // A single step, so the Finished state is seen before the complete page takes
                // over.
                rig.PutVehicle(course.Triggers.First(t => t.Tag == "Finishcam").At with { Y = course.Spawn.Y }, steps: 1);
                Assert.Equal(LevelState.Finished, rig.Hud.State);
                Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
                CloseAnyInterstitial(rig);
                break;
        }
    }

    /// <summary>
    /// Makes one press and leaves the input released. The two key routes run one frame for the game
    /// to notice them, and the button route requires that the click finds a button.
    /// </summary>
    private static void Do(LevelRigBase rig, Press press)
    {
        switch (press)
        {
            case Press.Button:
                Assert.True(rig.Click("Retrybuttonclicked"), "no RETRY button to press");
                break;
            case Press.Backspace:
                rig.G.Host.PressKey(Key.Backspace);
                rig.G.Frame();
                break;
            case Press.PadBack:
                rig.World.Input.PadBack = true;
                rig.G.Frame();
                // Released right after the frame, so that the new session does not start with the
                // button still held.
                rig.World.Input.PadBack = false;
                break;
        }
    }

    /// <summary>
    /// The expected "from" value of the retry event. Play has no arm of its own and takes the last
    /// one.
    /// </summary>
    private static string Source(Page page) => page switch
    {
        Page.Pause => "pause",
        Page.CrashOffer => "crash",
        Page.PreFail => "prefail",
        Page.Fail => "fail",
        Page.Complete => "complete",
        _ => "play",
    };

    /// <summary>A new session of the level, in play, with a new level vehicle driven.</summary>
    private static bool DrivingAgain(UIcontrols oldHud, CheckVehilcestatusnow oldVehicle)
        => UIcontrols.Obj is { } hud && hud != oldHud && hud.InPlay
           && PlayercontrolUI._CheckVehilceref is { } v && v != oldVehicle && Charactercontrol.Driven == v;

    /// <summary>
    /// Oldest first, so the last entry is the latest retry, which the caller reads with
    /// retries[^1].
    /// </summary>
    private static List<AnalyticsEvent> RetryEvents()
        => TelemetryServices.Analytics!.Outbox.Oldest(1000).Where(e => e.Name == FlurryHandler.RetryEvent).ToList();

    /// <summary>
    /// Does nothing when no interstitial is up, so callers need not know whether one came.
    /// Otherwise it waits out the countdown plus 0.1 s, as the close is asserted to succeed, and
    /// gives the game 0.1 s to react.
    /// </summary>
    private static void CloseAnyInterstitial(LevelRigBase rig)
    {
        var sim = rig.G.Ads;
        if (sim.Overlay.CurrentKind != AdShowKind.Interstitial) return;
        rig.Advance(sim.Settings.InterstitialCountdown + 0.1);
        Assert.True(sim.Overlay.CloseInterstitial());
        rig.Advance(0.1);
    }
}
