/*
 * Checks what AdManager.RunActions does for different page types: one-time events stored in
 * preferences, delayed interstitial attempts, the page name kept for event keys, and advert
 * requests online and offline. Each test boots its own AdRig, runs the page actions, then lets
 * simulated time pass with Settle or Frame before it reads preferences, counters and log lines.
 * Advert counters are noted before the call and compared as differences, because start-up can
 * already have requested adverts.
 */
namespace TarnDash.Game.Tests.Ads;

public class PageActionTests
{
    // page, level, the once-only flag it stores
    public static TheoryData<AdManager.PageType, int, string> OnceOnly => new()
    {
        { AdManager.PageType.InGame, 3, "3_Start" },
        { AdManager.PageType.InGame, 9, "9_Start" },
        { AdManager.PageType.InGame, 12, "StartEvent" },
        { AdManager.PageType.Menu, 1, "MenuEvent" },
        { AdManager.PageType.Upgrade, 5, "UpgradeEvent" },
    };

    [Theory]
    [MemberData(nameof(OnceOnly))]
    public void OnceOnlyEvent_IsStoredAndPassedTheFirstTimeOnly(AdManager.PageType page, int level, string key)
    {
        var rig = AdRig.Boot();
        // The logged name drops a trailing "Event" from the key: "MenuEvent" is expected as
        // "Event: Menu", while "3_Start" stays whole as "Event: 3_Start".
        string eventLine = "Event: " + (key.EndsWith("Event") ? key[..^5] : key);
        rig.M.RunActions(page, level, 0);
        rig.Settle();
        Assert.Equal(1, rig.G.Prefs.GetInt(key));
        int entries = rig.G.Prefs.Entries().Count;

        rig.M.RunActions(page, level, 0);
        // Level 12 stores the shared key "StartEvent", so another level above 9 (12 + 3 = 15) must
        // not count as a new event. Levels 3 and 9 have keys of their own and are only repeated.
        if (level > 9) rig.M.RunActions(page, level + 3, 0);
        rig.Settle();

        // Comparing the number of entries also catches a flag stored under an unexpected key, such
        // as one made for level 15.
        Assert.Equal(entries, rig.G.Prefs.Entries().Count);
        Assert.Equal(1, rig.G.Log.Lines.Count(l => l == eventLine));
    }

    [Fact]
    public void PreLF_AttemptsTheInterstitial_AfterItsDelay()
    {
        var rig = AdRig.Boot();
        rig.M.PreLfAdDelay = 2.5f;
        int attempts = rig.M.InterstitialAttempts;
        rig.M.RunActions(AdManager.PageType.PreLF, 1, 0);

        // 2.4 s falls just short of the 2.5 s delay and the next 0.2 s passes it, so the two
        // checks bracket the moment of the attempt.
        rig.Settle(2.4);
        Assert.Equal(attempts, rig.M.InterstitialAttempts);
        rig.Settle(0.2);
        Assert.Equal(attempts + 1, rig.M.InterstitialAttempts);
    }

    [Fact]
    public void DelayedShowAd_OfZero_RunsLaterInTheFrameLoop_AndEachPendingOneRuns()
    {
        var rig = AdRig.Boot();
        int attempts = rig.M.InterstitialAttempts;
        rig.M.RunActions(AdManager.PageType.LC, 4, 0);
        rig.M.RunActions(AdManager.PageType.LF, 4, 0);
        // Nothing may be attempted inside RunActions itself, even without a delay. The next frame
        // runs both pending shows, which moves the rotation from 0 to 2.
        Assert.Equal(attempts, rig.M.InterstitialAttempts);

        rig.Frame();
        Assert.Equal(attempts + 2, rig.M.InterstitialAttempts);
        Assert.Equal(2, rig.M.RotationState.Interstitial);
    }

    public static TheoryData<AdManager.PageType, string?> PageNames => new()
    {
        { AdManager.PageType.LvlSelection, "LevelSelection" },
        { AdManager.PageType.LC, "Complete" },
        { AdManager.PageType.LCPage, "Complete" },
        { AdManager.PageType.LF, "Fail" },
        { AdManager.PageType.LFPage, "Fail" },
        { AdManager.PageType.PreLF, "Before" },
        { AdManager.PageType.PauseReset, "Before" },
    };

    [Theory]
    [MemberData(nameof(PageNames))]
    public void PageAction_SetsThePageNameUsedInEventKeys(AdManager.PageType page, string? expected)
    {
        var rig = AdRig.Boot();
        // Seeds a name that no page sets, so the PreLF and PauseReset rows can show that they
        // leave it alone.
        rig.M.CurrentPageName = "Before";
        rig.M.RunActions(page, 2, 0);
        Assert.Equal(expected, rig.M.CurrentPageName);
    }

    [Fact]
    public void RequestAd_WithAudienceNetworkNext_RequestsBothNetworks()
    {
        var rig = AdRig.Boot().Configure([4, 2]);
        int admob = rig.Sim.AdMob.InterstitialsCreated, audience = rig.Sim.Audience.InterstitialsCreated;
        // Starts at 1 so that the 0 asserted below proves RunActions reset it.
        rig.A.RequestNextAdInFail = 1;

        rig.M.RunActions(AdManager.PageType.LvlSelection, 1, 0);

        Assert.Equal(0, rig.A.RequestNextAdInFail);
        Assert.Equal(audience + 1, rig.Sim.Audience.InterstitialsCreated);
        Assert.Equal(admob, rig.Sim.AdMob.InterstitialsCreated);    // the one loaded already is kept
        rig.Settle();
        Assert.True(rig.A.isAdmobLoaded());
        Assert.True(rig.F.IsInterstitialLoaded);
    }

    [Fact]
    public void Offline_RequestAdDoesNothing_ShowAdStillMovesTheRotation()
    {
        var rig = AdRig.Boot(online: false);
        int created = rig.Sim.AdMob.InterstitialsCreated;

        rig.M.RunActions(AdManager.PageType.LvlSelection, 1, 0);
        Assert.Equal(created, rig.Sim.AdMob.InterstitialsCreated);
        Assert.False(rig.M.isWifi_OR_Data_Availble());

        // Called directly, ShowAd still steps the rotation from 0 to 1 without a connection,
        // although no AdMob interstitial is loaded afterwards.
        rig.M.ShowAd();
        rig.Settle();
        Assert.Equal(1, rig.M.RotationState.Interstitial);
        Assert.False(rig.A.isAdmobLoaded());
        Assert.True(rig.G.Log.Contains("AdMob interstitial failed to load: No internet connection."));
    }
}
