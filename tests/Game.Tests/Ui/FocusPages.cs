/*
 * Brings a headless game to a named page and returns its harness once the page has had time to
 * settle. Open starts the welcome page and the level help in their own way, passes the other pages
 * of a running level to Level, and reaches the rest from the menu. Accept supplies the stored
 * preferences that get the game past its first-run page. Pages are opened through static
 * instances, so the menu or level must be running before they are used.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests.Level;
using TarnDash.Game.Tests.Shell;

namespace TarnDash.Game.Tests.Ui;

/// <summary>Opens each page and pop-up of the game on the headless host, as a player reaches it.</summary>
internal static class FocusPages
{
    /// <summary>
    /// These are the names Open accepts. A new one needs a case there, or Open throws; one passed
    /// on to Level needs a case in that method too, or the plain level comes back without an error.
    /// </summary>
    public static readonly string[] All =
    [
        "welcome", "menu", "settings", "vehicle", "level", "mycourses", "daily", "rate", "share", "coinclaim", "exit",
        "watchvideo", "help", "pause", "crash", "prefail", "fail", "complete", "lives", "interstitial",
    ];

    private static void Accept(IStoredPreferences p)
    {
        // The gift flag is stored as the text "true", and the reward date as today's text, so
        // neither the welcome page nor today's reward stands in front of the page wanted.
        p.SetString(ProgressKeys.IsGotWelcomeGift, "true");
        p.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
    }

    public static GameHarness Open(string page)
    {
        switch (page)
        {
            case "welcome":
            {
                // Accept is left out here: with no gift flag stored, the game starts on the
                // welcome page.
                var g = MenuFixture.Menu();
                g.Advance(1);
                return g;
            }
            case "help":
            {
                // The help is open at the start of level 1. Level uses level 2, which starts
                // without it.
                var rig = LevelRig.Open(1, prefs: Accept);
                rig.Advance(1);
                return rig.G;
            }
            case "pause" or "crash" or "prefail" or "fail" or "complete" or "lives" or "interstitial":
                return Level(page);
        }
        var m = MenuFixture.Menu(Accept);
        m.Advance(1);
        switch (page)
        {
            case "menu": break;
            case "settings": m.Click("ShowSettingspage"); break;
            case "vehicle": m.OpenVehiclePage(); break;
            case "level": m.OpenLevelPage(); break;
            // The course list is reached by a button on the level page, so that page has to be
            // opened first.
            case "mycourses": m.OpenLevelPage(); m.Click("MyCourses"); m.Frame(); break;
            case "daily": Dailyrewardscript.Obj!.Open(); break;
            case "rate": RatePopHandler.instance!.Open(); break;
            case "share": SharePopHandler.instance!.Open(); break;
            case "coinclaim": CoinsClaimPopHandler.instance!.Open(100, AdManager.RewardDescType.WatchVideo); break;
            // The tap only sets the input; the frames run by Advance below let the game act on it.
            case "exit": m.World.Input.TapKey(Key.Escape); break;
            case "watchvideo": Watchvideoupgradescript.Obj!.EnableWatchvideoupgradepopup(); break;
            default: throw new ArgumentException(page);
        }
        // The reward pop-ups reveal their buttons a few seconds in.
        m.Advance(page is "daily" or "watchvideo" ? 8 : 2);
        return m;
    }

    private static GameHarness Level(string page)
    {
        var rig = LevelRig.Open(2, prefs: Accept);
        rig.Advance(1);
        var hud = rig.Hud;
        switch (page)
        {
            case "pause": rig.G.World.Input.TapKey(Key.Escape); break;
            case "crash": hud.Savepointreached = true; hud.ShowResumepage(); break;
            case "prefail": PreLFPage.instance!.Open(); break;
            case "fail": hud.ShowLevelfailPage(); break;
            case "complete": hud.ShowlevelcompltePage(); break;
            case "lives": hud.ShowLivesPage(); break;
            case "interstitial":
                // The ad is requested, given a second to load and then shown. Waiting half a
                // second past the countdown makes its close button available.
                AllAdsHandler.instance!.RequestAdmobInterstitial();
                rig.Advance(1);
                AllAdsHandler.instance.ShowAdmobInterstitial();
                rig.Advance(rig.G.Ads.Settings.InterstitialCountdown + 0.5);
                break;
        }
        rig.Advance(1.5);
        // The outcome pages open behind an interstitial; the player closes it first.
        if (page != "interstitial" && rig.G.Ads.Overlay.CurrentKind == AdShowKind.Interstitial)
        {
            // The close comes just after the countdown ends, and the second that follows lets the
            // page behind take over.
            rig.Advance(rig.G.Ads.Settings.InterstitialCountdown + 0.1);
            rig.G.Ads.Overlay.CloseInterstitial();
            rig.Advance(1);
        }
        return rig.G;
    }
}
