/*
 * Exercises the HUD's level outcomes on the small HudRig scene: the start of a level, failing,
 * completing, the finish verdict, stars, pausing and the back key. An outcome call first enters a
 * pending state with a "before" object on screen, and about two seconds of game time later the
 * real page opens and cash, unlock count and menu flags change. That is why many tests advance 1.9
 * seconds to see nothing yet and then a little more, or 2.1 seconds in one go. Stored values are
 * seeded through the prefs callback, which HudRig runs before the game boots.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class HudOutcomeTests
{
    public static TheoryData<int, int?, bool> HelpCases => new()
    {
        // level, stored "Help", panel shown
        { 1, null, true },
        { 1, 1, false },
        { 2, null, false },
        { 3, 0, false },
    };

    [Theory]
    [MemberData(nameof(HelpCases))]
    public void HelpPanel_ShowsOnLevelOneOnly_UntilClosedOnce(int level, int? stored, bool shown)
    {
        // A null case leaves the "Help" key absent, which is different from storing 0.
        var rig = HudRig.Open(level, prefs: p => { if (stored is int s) p.SetInt("Help", s); });
        // The panel opens with a delay: it is still hidden after the frames that Open runs and
        // appears within the next quarter second.
        Assert.False(rig.Active(rig.Hud.mg_Help));
        rig.Advance(0.25);
        Assert.Equal(shown, rig.Active(rig.Hud.mg_Help));
        if (!shown) return;

        Assert.True(rig.Click("CloseHelp"));
        Assert.Equal(1, rig.G.Prefs.GetInt("Help"));
        Assert.False(rig.Active(rig.Hud.mg_Help));
        // A second game gets the value the first one stored, which shows that closing the panel
        // once is enough for later starts.
        var again = HudRig.Open(1, prefs: p => p.SetInt("Help", rig.G.Prefs.GetInt("Help")));
        again.Advance(0.5);
        Assert.False(again.Active(again.Hud.mg_Help));
    }

    [Fact]
    public void Start_ShowsOnlyItsLevelsContent_PlaysMusic_ReportsTheLevelStart()
    {
        var rig = HudRig.Open(2);
        // Level 2 is the second of three content groups, so just the middle one is active.
        Assert.Equal([false, true, false], rig.Levels.Select(l => l.ActiveSelf));
        Assert.True(rig.Hud.Playbg!.IsPlaying);
        Assert.True(rig.Hud.Playbgambience!.IsPlaying);
        Assert.NotSame(rig.Hud.Playbg.Clip, MenuMusic.Clip);
        Assert.True(rig.G.Prefs.HasKey("2_Start"));
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.False(rig.Active(rig.Hud.Loadingset));
        Assert.False(rig.Active(rig.Hud.LCBeforeObj));
        Assert.False(rig.Active(rig.Hud.LFBeforeObj));
    }

    [Fact]
    public void CrashBeforeAnySavePoint_FailsAtOnce_WithoutOffer_AndStoresNothing()
    {
        var rig = HudRig.Open(2, prefs: p => p.SetInt("Totalcash", 700));
        rig.Hud.ShowResumepage();
        Assert.False(rig.Active(rig.Hud.Resumepage));
        Assert.True(rig.Active(rig.Hud.LFBeforeObj));
        Assert.Equal(LevelState.Failpending, rig.Hud.State);
        // The menu flag is still false while the failure is pending; it turns true when the fail
        // page opens.
        Assert.False(Menupage.Isfromelevelfail);

        // Brackets the two-second delay: at 1.9 seconds the page is closed, at 2.1 it is open.
        rig.Advance(1.9);
        Assert.False(rig.Active(rig.Hud.Showlevelfailobj));
        rig.Advance(0.2);
        Assert.True(rig.Active(rig.Hud.Showlevelfailobj));
        Assert.False(rig.Active(rig.Hud.LFBeforeObj));
        Assert.True(Menupage.Isfromelevelfail);
        Assert.Equal(LevelState.Failed, rig.Hud.State);
        Assert.Equal("700", rig.Hud.Text_LFTotalCoins!.Text);
        Assert.False(rig.Hud.Playbg!.IsPlaying);
        Assert.Equal(700, rig.Cash);
        Assert.Equal(1, rig.G.Prefs.GetInt("Levelsunlocked"));
    }

    /// <summary>
    /// The count rises only when the completed level equals it: 3 with level 3 gives 4, while 4
    /// with the older level 2 stays 4. The last case shows that it goes on to 21.
    /// </summary>
    public static TheoryData<int, int, int> UnlockCases => new()
    {
        // stored unlock count, level completed, stored after
        { 3, 3, 4 },
        { 4, 2, 4 },
        { 1, 1, 2 },
        { 20, 20, 21 },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void CompletePage_PaysTheRewardEveryTime_UnlocksOnlyFromTheHighestLevel(int stored, int level, int after)
    {
        var rig = HudRig.Open(level, reward: 1500, prefs: p => { p.SetInt("Levelsunlocked", stored); p.SetInt("Totalcash", 200); });
        rig.Hud.Showlevelcomplte();
        Assert.True(rig.Active(rig.Hud.LCBeforeObj));
        Assert.Equal(LevelState.Completepending, rig.Hud.State);
        rig.Advance(1.9);
        // The reward is not paid when the level is completed but when the page opens, so the cash
        // is still 200 here and becomes 200 + 1500 = 1700 afterwards.
        Assert.Equal(200, rig.Cash);
        rig.Advance(0.2);

        Assert.True(rig.Active(rig.Hud.Levelcompleteobj));
        Assert.False(rig.Active(rig.Hud.LCBeforeObj));
        Assert.Equal(LevelState.Completed, rig.Hud.State);
        Assert.Equal(1700, rig.Cash);
        Assert.Equal(after, rig.G.Prefs.GetInt("Levelsunlocked"));
        Assert.Equal("1500", rig.Hud.Levelrewadtext!.Text);
        Assert.Equal("1700", rig.Hud.Totalavailablerewardtext!.Text);
        Assert.Equal("1700", rig.Hud.Text_Totalcoins!.Text);
        Assert.False(rig.Hud.Playbg!.IsPlaying);
        Assert.False(rig.Hud.Playbgambience!.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FailedWrite_OfTheReward_KeepsCashAndUnlockTogether_AndSaysSo(int writesBeforeFailure)
    {
        var prefs = new FailingPreferences();
        var rig = HudRig.Open(3, reward: 1500, store: prefs, prefs: p => { p.SetInt("Levelsunlocked", 3); p.SetInt("Totalcash", 200); });
        rig.Hud.Showlevelcomplte();
        rig.Advance(1);
        // Armed after the outcome is pending but before the page opens, so the writes of boot and
        // setup go through and the failure hits the payment. Arming it earlier would break the
        // setup instead.
        prefs.FailWrites = writesBeforeFailure;
        rig.Advance(1.1);

        Assert.Equal(LevelState.Completed, rig.Hud.State);
        // Cash and unlock count both keep their old values whichever write fails, so a reward is
        // never stored without its unlock. The page has to show the stored 200 and not the 1700 it
        // tried to save.
        Assert.Equal(200, prefs.GetInt("Totalcash"));
        Assert.Equal(3, prefs.GetInt("Levelsunlocked"));
        Assert.Equal("200", rig.Hud.Totalavailablerewardtext!.Text);
        Assert.Contains(rig.G.Log.Lines, l => l == "Toast: Could not save the reward of this level.");
    }

    public static TheoryData<int?, int, LevelState> TargetCases => new()
    {
        // designer value of Targetcount, target hits before the finish, outcome
        { -2, 1, LevelState.Failed },
        { -2, 2, LevelState.Completed },
        { -2, 3, LevelState.Completed },
        { null, 0, LevelState.Completed },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void FinishVerdict_FailsWhileTargetsRemain_CompletesOtherwise(int? designer, int hits, LevelState outcome)
    {
        // A null designer value leaves the count that the HUD was built with; the readout is then
        // hidden and the level needs no hits.
        var rig = HudRig.Open(3, targetcount: designer);
        var readout = rig.World.FindAll<HudReadout>().Single().Targettext!;
        Assert.Equal(designer is < 0, readout.Object.ActiveInHierarchy);
        // The count starts negative and climbs towards zero. From -2, one hit leaves -1 and the
        // level fails; two hits reach 0 and three reach 1, which both complete it.
        for (int i = 0; i < hits; i++) rig.Hud.Targetcount++;
        rig.G.Frame();
        // The label stops at the goal: with -2 and three hits it is TargetLabel(2, 2), not 3 of 2.
        if (designer is int d && d < 0) Assert.Equal(HudReadout.TargetLabel(Math.Min(hits, -d), -d), readout.Text);

        rig.Hud.Finishreached();
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        // Reaching the finish only sets Finished; this call gives the verdict, and the page
        // follows after the usual delay.
        new CheckTrigger().CheckLevelstatus();
        rig.Advance(2.1);
        Assert.Equal(outcome, rig.Hud.State);
    }

    [Fact]
    public void ThreeStars_LightIconsAndTriggersInOrder_AndShowOnTheCompletePage()
    {
        var rig = HudRig.Open(2);
        for (int n = 1; n <= 3; n++)
        {
            rig.Hud.CollectedStars = n;
            rig.Hud.EnableStars(n);
            // Icons light from the left and stay lit: for n = 2 the expected row is true, true,
            // false.
            Assert.Equal(Enumerable.Range(1, 3).Select(i => i <= n), rig.Hud.Stars.Select(s => s!.ActiveSelf));
        }
        // A pick-up beyond the icons is ignored.
        rig.Hud.CollectedStars = 4;
        rig.Hud.EnableStars(4);
        // Three entries after four calls, so the extra star fired no trigger.
        Assert.Equal(["Star1", "Star2", "Star3"], rig.Hud.Staranimator!.Fired);

        rig.Hud.CollectedStars = 3;
        rig.Hud.Showlevelcomplte();
        rig.Advance(2.1);
        Assert.All(rig.Hud.Levelcompletestars, s => Assert.True(s!.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void StarSlots_MatchTheLevelsStars_UpToTheIcons(int stars)
    {
        var rig = HudRig.Open(2, stars: stars);
        int shown = Math.Min(stars, 3);
        // The icon's parent is the slot, and it is the slot that is checked here, lit or not. Two
        // stars give true, true, false; five are capped at the three icons.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < shown), rig.Hud.Stars.Select(s => s!.Parent!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < shown), rig.Hud.Levelcompletestars.Select(s => s!.Parent!.ActiveSelf));
        // A level without stars has no star bar at all, rather than an empty one.
        Assert.Equal(stars > 0, rig.World.Find("StarBar") != null);
    }

    [Fact]
    public void OneStar_ShowsOneStarOnTheCompletePage()
    {
        var rig = HudRig.Open(2);
        rig.Hud.CollectedStars = 1;
        rig.Hud.EnableStars(1);
        rig.Hud.Showlevelcomplte();
        rig.Advance(2.1);
        Assert.Equal([true, false, false], rig.Hud.Levelcompletestars.Select(s => s!.ActiveSelf));
    }

    [Fact]
    public void SecondOutcome_IsIgnored_SoTheRewardIsPaidOnce()
    {
        var rig = HudRig.Open(2, reward: 1000);
        rig.Hud.Showlevelcomplte();
        // The first outcome wins: a repeated completion, a failure and a crash that arrive while
        // it is pending change nothing, so the cash ends at exactly one reward.
        rig.Hud.Showlevelcomplte();
        rig.Hud.ShowLevelfail();
        rig.Hud.ShowResumepage();
        rig.Advance(2.5);
        Assert.Equal(LevelState.Completed, rig.Hud.State);
        Assert.Equal(1000, rig.Cash);
        Assert.False(rig.Active(rig.Hud.Showlevelfailobj));
        Assert.False(Menupage.Isfromelevelfail);
    }

    [Fact]
    public void Pause_HoldsThePendingPage_UntilResumed()
    {
        var rig = HudRig.Open(2);
        rig.Hud.Showlevelcomplte();
        Assert.True(rig.Click("Showpausepopup"));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        // Far longer than the two-second delay, yet the page stays closed because the delay runs
        // on game time and the time scale is 0.
        rig.Advance(5);
        Assert.False(rig.Active(rig.Hud.Levelcompleteobj));

        Assert.True(rig.Click("Hidepausepopup"));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        // Resuming returns to the state that was paused, not simply to Playing.
        Assert.Equal(LevelState.Completepending, rig.Hud.State);
        rig.Advance(2.1);
        Assert.True(rig.Active(rig.Hud.Levelcompleteobj));
    }

    [Fact]
    public void WithoutTheFramework_PagesStillWork_AndVideoButtonsShowNothing()
    {
        var rig = HudRig.Open(1, reward: 400, framework: false);
        // Without the boot there is no ad manager, so the HUD must cope with a null instance.
        Assert.Null(AdManager.instance);
        rig.Hud.Showlevelcomplte();
        rig.Advance(2.1);
        Assert.True(rig.Active(rig.Hud.Levelcompleteobj));
        Assert.Equal(400, rig.Cash);
        // The click is accepted and the button is used up, but with no video to watch no coins are
        // added.
        Assert.True(rig.Click("WatchVideo5000"));
        rig.Advance(1);
        Assert.Equal(400, rig.Cash);
        Assert.False(rig.Hud.Watch500Btn!.Interactable);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    public void PausePage_NamesTheCourse_AsTheLevelFileAndTheLevelPageDo(int level)
    {
        var rig = HudRig.Open(level);
        var label = rig.Hud.Pausepage!.GetComponentsInChildren<UiText>(true).Single(t => t.Object.Name == "Levelname");
        // The shipped level file is the reference; the catalogue and the pause label must both
        // agree with it.
        string name = LevelFile.LoadShipped(level).Name;
        Assert.Equal(name, LevelCatalogue.Name(level));
        Assert.Equal($"LEVEL {level}  -  {name}", label.Text);
    }

    [Fact]
    public void BackKey_PausesAndResumes_ButNotOnAnOutcomePage()
    {
        var rig = HudRig.Open(2);
        rig.G.Host.PressKey(Key.Escape);
        rig.G.Frame();
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        Assert.True(rig.Active(rig.Hud.Pausepage));
        rig.G.Frame();
        rig.G.Host.PressKey(Key.Escape);
        rig.G.Frame();
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.Equal(1f, rig.World.Clock.TimeScale);

        rig.Hud.ShowLevelfail();
        rig.Advance(2.1);
        // Escape must neither pause nor resume here, so the state stays Failed and no pause page
        // covers the outcome.
        rig.G.Host.PressKey(Key.Escape);
        rig.G.Frame();
        Assert.Equal(LevelState.Failed, rig.Hud.State);
        Assert.False(rig.Active(rig.Hud.Pausepage));
    }
}
