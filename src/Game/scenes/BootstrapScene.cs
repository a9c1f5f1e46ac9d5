/*
 * Makes the objects that outlive the first scene: the ad and service components, the telemetry
 * components, and a canvas with the pop-ups and the loading page. Build runs in one pass and its
 * order matters: the ad adapter goes on before the manager, the canvas exists before pages are
 * hung on it, and the loading page and two layers close its child list. The manager ties the parts
 * together, as it is given the canvas, the loading page and the reward amounts.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Build index 0: the framework's persistent objects and the loading page.</summary>
public static partial class BootstrapScene
{
    /// <summary>
    /// Scenes are numbered by hand: the level scene has 2 and the editor 3, so a new scene must
    /// take a number not yet used.
    /// </summary>
    public const int BuildIndex = 0;
    public const string Name = "Bootstrap";

    /// <summary>Hints shown on the loading page.</summary>
    public static readonly string[] Hints =
    [
        "Pass a save point before you try the big jump: a crash after it can be undone.",
        "Stars are worth a detour. Collect them all for a three-star finish.",
        "Ease off the throttle before a sharp bend; grip comes back as the car slows.",
        "Cash from every win buys faster cars and bikes on the vehicle page.",
        "Hit the targets along the way: some courses do not finish without them.",
        "On a motorbike, lean into the turn and keep the front wheel down on landings.",
    ];

    /// <summary>Coins of the welcome gift, paid once per install.</summary>
    public const int WelcomeGift = 500;

    /// <summary>Coins of the coin-claim pop-up's watch-another-video offer.</summary>
    public const int WatchAgainCoins = 150;

    public static void Build(Scene scene)
    {
        var framework = scene.CreateObject("AdManager");
        MenuFocus.Install(scene.World);
        // The adapter starts before the manager: the manager's first frame asks it for the first
        // rewarded-video load, which needs the adapter's AdMob client already started.
        var ads = framework.AddComponent<AllAdsHandler>();
        var manager = framework.AddComponent<AdManager>();
        // Assigned after AddComponent has returned, so code that runs while the manager is being
        // added cannot see these values. The same holds for the adapter's identifiers below and
        // for the canvas, the reward amounts and the loading page.
        manager.AllCommonUrl = RemoteAddresses.Current.CommonUrl;
        manager.CatalogueBaseUrl = RemoteAddresses.Current.CatalogueFolderUrl;
        ads.AdmobAdUnitID = "tarndash-admob-interstitial";
        ads.AdmobRewardID = "tarndash-admob-rewarded";
        ads.OrbisGameID = "tarndash-orbis";
        ads.FLURRY_ANDROID_API_KEY = "tarndash-analytics";
        framework.AddComponent<PadWatch>();
        framework.AddComponent<FacebookAdHandler>();
        framework.AddComponent<IAPCallbacksHandler>();
        framework.AddComponent<WebViewController>();
        framework.AddComponent<FacebookHandler>();
        framework.AddComponent<EngageSchedule>();
        framework.AddComponent<AdDiagnostics>();
        framework.AddComponent<XMLLoadHandler>();
        framework.AddComponent<ConfigDiagnostics>();
        framework.AddComponent<DontDestroyOnLoad>();
        BuildTelemetry(scene);

        // A root of its own, not a child of the framework object, so it needs its own
        // DontDestroyOnLoad. Without it the pop-ups would go with this scene while the manager
        // still referred to their canvas.
        var canvas = UiKit.Canvas(scene, "FrameworkCanvas", 100);
        canvas.AddComponent<DontDestroyOnLoad>();
        manager.Canvasobj = canvas;

        // The same two constants go to the manager and to the page builders below, so a change to
        // either constant reaches both sides together.
        manager.WelcomeGiftReward = WelcomeGift;
        manager.RewardToWatchAnotherVideo = WatchAgainCoins;
        BuildWelcomePage(canvas, WelcomeGift);
        BuildDailyReward(canvas);
        BuildRatePopup(canvas);
        BuildSharePopup(canvas);
        BuildCoinsClaimPopup(canvas, WatchAgainCoins);
        BuildPreFailPage(canvas);
        BuildWatchVideoUpgrade(canvas);
        BuildExitPopup(canvas, framework);

        // The last three children of the framework canvas are not pop-ups.
        var loading = BuildLoadingPage(canvas);
        // Hang a new pop-up on the canvas before the loading page, not after these layers, or the
        // last three children are no longer the ones named above. Both layers stretch over their
        // parent and start empty.
        canvas.CreateChild("ToastLayer").AddComponent<UiRect>().Stretch();
        canvas.CreateChild("OverlayLayer").AddComponent<UiRect>().Stretch();
        manager.Loading = loading;
        // The page is built active, so it is switched off here, once the manager holds it. It
        // stays on the canvas, ready to be activated again.
        loading.SetActive(false);
        SaveFailureBanner.Build(scene);
        AnalyticsStoreBanner.Build(scene);
    }

    /// <summary>
    /// Puts these components on a separate root, so they are not found by a component lookup on the
    /// ad object, and the root carries its own DontDestroyOnLoad.
    /// </summary>
    private static void BuildTelemetry(Scene scene)
    {
        var telemetry = scene.CreateObject("Telemetry");
        telemetry.AddComponent<FlurryHandler>();
        telemetry.AddComponent<PhpEventHandler>().EventURL = "https://tarndash.example.org/event.php?ref=";
        telemetry.AddComponent<Notifynow>();
        telemetry.AddComponent<NotificationDelivery>();
        telemetry.AddComponent<DontDestroyOnLoad>();
    }

    private static SceneObject BuildLoadingPage(SceneObject canvas)
    {
        var page = UiKit.Page(canvas, "Loading");
        UiKit.Backdrop(page, "Background", UiKit.Deep);
        UiKit.Panel(page, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(2000, 220), UiKit.Teal.WithAlpha(0.55f));
        UiKit.Label(page, "Title", "TARN DASH", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(1000, 140), 110f, UiKit.Paper, display: true);
        UiKit.Label(page, "LoadingText", "Loading...", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(600, 50), 34f, UiKit.Accent);
        // Starts empty because the wording is left to LoadingPage, which gets this label together
        // with the whole Hints array. Wrapping lets a long hint use the 90-unit height, room for
        // more than one line at size 28.
        var hint = UiKit.Label(page, "Hint", "", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(1000, 90), 28f, UiKit.Paper);
        hint.Wrap = true;
        var lp = page.AddComponent<LoadingPage>();
        lp.Hint_txt = hint;
        lp.HelpText = Hints;
        return page;
    }
}
