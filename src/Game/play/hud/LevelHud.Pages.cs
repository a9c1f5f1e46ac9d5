/*
 * Builds the pop-up pages, banners and notices that UIcontrols shows over the level. Most methods
 * follow one path: Popup makes a hidden page and its card, the card is filled with labels and
 * buttons wired to UIcontrols methods, and the page is stored in a field of the same hud. Banner
 * does the same for a plain strip of text. Everything built here starts inactive, so a page
 * appears only once its field's object is activated. Texts and images that change during play are
 * stored in hud fields too.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    /// <summary>
    /// Shared by the failed banner and the titles of the crash and fail pages, so bad news has one
    /// colour.
    /// </summary>
    private static readonly Colour Red = Colour.Hex("#e8574a");

    /// <summary>
    /// The card takes its size from ControlsHelpCard, so the pop-up and the controls drawn in it
    /// change together.
    /// </summary>
    private static void BuildHelp(SceneObject canvas, UIcontrols hud)
    {
        var page = Popup(canvas, "mg_Help", "HOW TO DRIVE", ControlsHelpCard.Size, UiKit.Accent, out var card);
        UiKit.Label(card, "Goal", "Collect the stars, pass the flags to save your place, reach the finish arch.",
            new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(ControlsHelpCard.Size.X - 60, 36), 25f, UiKit.Paper);
        // Build lays out its content on the card, and the component it returns is added to that
        // same card.
        card.AddComponent(ControlsHelpCard.Build(card, -160f));
        Button(card, "CloseHelp", "GOT IT", new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(240, 64), hud.CloseHelp, MenuScene.Green);
        hud.mg_Help = page;
    }

    /// <summary>
    /// Goes on the play canvas, which draws below the pages canvas (order 10 against 30), so an
    /// open page covers it.
    /// </summary>
    private static void BuildSavepointNotice(SceneObject canvas, UIcontrols hud)
    {
        // Not a raycast target, so the notice does not take taps meant for what lies under it.
        var notice = UiKit.Panel(canvas, "savepointobj", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(460, 64), MenuScene.Green.WithAlpha(0.9f), 0.5f);
        notice.RaycastTarget = false;
        UiKit.Label(notice.Object, "Text", "SAVE POINT REACHED", Centre, Vector2.Zero, new Vector2(440, 56), 38f, UiKit.Ink, display: true);
        notice.Object.AddComponent(new Disableit { timetodisable = 2f });
        notice.Object.SetActive(false);
        hud.savepointobj = notice.Object;
    }

    /// <summary>The banners of the 2-second wait before the complete and fail pages.</summary>
    private static void BuildBeforeOverlays(SceneObject canvas, UIcontrols hud)
    {
        hud.LCBeforeObj = Banner(canvas, "LCBeforeObj", "LEVEL COMPLETE!", MenuScene.Green);
        hud.LFBeforeObj = Banner(canvas, "LFBeforeObj", "LEVEL FAILED", Red);
    }

    /// <summary>
    /// Makes a hidden full page with one wide band and its text; BuildRetryBanner uses it as well.
    /// The caller must keep the returned page, as that is its handle for showing it.
    /// </summary>
    private static SceneObject Banner(SceneObject canvas, string name, string text, Colour colour)
    {
        var page = UiKit.Page(canvas, name);
        var band = UiKit.Panel(page, "Band", Centre, new Vector2(0, 60), new Vector2(1600, 150), MenuScene.Night.WithAlpha(0.78f));
        band.RaycastTarget = false;
        var t = UiKit.Label(band.Object, "Text", text, Centre, Vector2.Zero, new Vector2(1200, 140), 110f, colour, display: true);
        t.Shadow = true;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The level name is read once, while the HUD is built, so the page shows the level that was
    /// current then.
    /// </summary>
    private static void BuildPausePage(SceneObject canvas, UIcontrols hud)
    {
        var page = Popup(canvas, "Pausepage", "PAUSED", new Vector2(560, 570), UiKit.Paper, out var card);
        // The course's name as the level page gives it, so the two never disagree.
        int level = Math.Clamp(Levelselection.Currentlevel, 1, LevelCatalogue.Count);
        // The number is clamped before the lookup, so Name gets a level from 1 to Count: a
        // Currentlevel of 0 shows as level 1.
        UiKit.Label(card, "Levelname", $"LEVEL {level}  -  {LevelCatalogue.Name(level)}", new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(520, 36), 26f, UiKit.Accent);
        // The four buttons step down by 94 (92, -2, -96, -190); at 76 high that leaves gaps of 18.
        // A fifth would need a taller card.
        Button(card, "Hidepausepopup", "RESUME", Centre, new Vector2(0, 92), new Vector2(320, 76), hud.Hidepausepopup, MenuScene.Green);
        RetryButton(card, hud, Centre, new Vector2(0, -2), new Vector2(320, 76));
        Button(card, "ShowMenu", "MENU", Centre, new Vector2(0, -96), new Vector2(320, 76), hud.ShowMenu, UiKit.Accent);
        // Stored in the hud, unlike the other three, so that this button can be shown or hidden on
        // its own.
        hud.Giveupbutton = Button(card, "Showlevelfailnow", "GIVE UP", Centre, new Vector2(0, -190), new Vector2(320, 76), hud.Showlevelfailnow, MenuScene.Slate, UiKit.Paper).Object;
        hud.Pausepage = page;
    }

    /// <summary>
    /// The crash offer: a countdown ring with digits inside, above the video and retry buttons. The
    /// hud gets the ring and the digits so it can update both as time runs down.
    /// </summary>
    private static void BuildResumePage(SceneObject canvas, UIcontrols hud)
    {
        var page = Popup(canvas, "Resumepage", "CRASHED!", new Vector2(640, 500), Red, out var card);
        UiKit.Label(card, "Offer", "Watch a video to carry on from the last save point", new Vector2(0.5f, 1f), new Vector2(0, -116), new Vector2(600, 40), 26f, UiKit.Paper);
        // A faint ring of the same size and place, never handed to the hud, so it stays full as a
        // track behind the one that empties.
        Ring(card, "RingBack", Colour.White.WithAlpha(0.15f));
        var ring = Ring(card, "Resumefillimg", UiKit.Accent);
        var digits = UiKit.Label(card, "Resumetimertext", "7", Centre, new Vector2(0, 12), new Vector2(140, 110), 92f, UiKit.Paper, display: true);
        // The buttons differ in width, so their offsets are uneven: this one spans -290 to 40 and
        // RETRY 60 to 280, a gap of 20 inside a card reaching 320 each way.
        var watch = Button(card, "Watchvideonow", "WATCH VIDEO", new Vector2(0.5f, 0f), new Vector2(-125, 70), new Vector2(330, 78), hud.Watchvideonow, MenuScene.Green);
        RetryButton(card, hud, new Vector2(0.5f, 0f), new Vector2(170, 70), new Vector2(220, 78));
        hud.Resumepage = page;
        hud.Resumefillimg = ring;
        hud.Resumetimertext = digits;
        _ = watch;
    }

    /// <summary>A ring that empties clockwise from 12 o'clock as its fill amount falls.</summary>
    private static UiImage Ring(SceneObject card, string name, Colour colour)
    {
        // Starts full at a fill amount of 1. Size and position are fixed here so that the two
        // rings line up exactly.
        var o = card.CreateChild(name);
        o.AddComponent<UiRect>().At(Centre, new Vector2(0, 10), new Vector2(170, 170));
        return o.AddComponent(new UiImage { Colour = colour, Fill = FillMethod.Radial360, FillAmount = 1f, Outline = 16f, RaycastTarget = false });
    }

    /// <summary>
    /// Offers only the menu or another try, and gives the hud the cash badge's text to fill in.
    /// </summary>
    private static void BuildFailPage(SceneObject canvas, UIcontrols hud)
    {
        var page = Popup(canvas, "Showlevelfailobj", "LEVEL FAILED", new Vector2(640, 440), Red, out var card);
        UiKit.Label(card, "Nothinglost", "No cash lost. Try the course again!", new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(600, 40), 28f, UiKit.Paper);
        hud.Text_LFTotalCoins = MenuScene.CashBadge(card, Centre, new Vector2(0, 0));
        Button(card, "ShowMenu", "MENU", new Vector2(0.5f, 0f), new Vector2(-145, 70), new Vector2(260, 78), hud.ShowMenu, UiKit.Accent);
        RetryButton(card, hud, new Vector2(0.5f, 0f), new Vector2(145, 70), new Vector2(260, 78));
        hud.Showlevelfailobj = page;
    }

    /// <summary>
    /// The rewards start as "0" and the stars unlit, for the hud to fill in. BuildFeedback later
    /// hangs the jingle on this page, so Levelcompleteobj must be set by then.
    /// </summary>
    private static void BuildCompletePage(SceneObject canvas, UIcontrols hud)
    {
        var page = Popup(canvas, "Levelcompleteobj", "LEVEL COMPLETE", new Vector2(900, 600), MenuScene.Green, out var card);
        // Returns the bright stars, not their slots; HudReadout later hides the slots beyond the
        // level's star count through each star's parent.
        hud.Levelcompletestars = StarRow(card, "Levelcompletestars", new Vector2(0.5f, 1f), new Vector2(0, -160), 96f, 118f);
        UiKit.Label(card, "RewardCaption", "REWARD", Centre, new Vector2(-150, 42), new Vector2(240, 44), 34f, UiKit.Paper.WithAlpha(0.8f), display: true);
        var reward = UiKit.Label(card, "Levelrewadtext", "0", Centre, new Vector2(-150, -2), new Vector2(240, 60), 56f, UiKit.Accent, display: true);
        UiKit.Label(card, "TotalCaption", "TOTAL", Centre, new Vector2(150, 42), new Vector2(240, 44), 34f, UiKit.Paper.WithAlpha(0.8f), display: true);
        var total = UiKit.Label(card, "Totalavailablerewardtext", "0", Centre, new Vector2(150, -2), new Vector2(240, 60), 56f, UiKit.Paper, display: true);
        hud.Text_Totalcoins = MenuScene.CashBadge(card, new Vector2(1f, 1f), new Vector2(-135, -52));
        // This row is tight: its 56-high time label reaches down to -108 from the centre, and the
        // video button's top is at -115 (150 up from the bottom of a 600 card, 70 high).
        BuildRunTimeRow(card, hud);
        hud.Watch500Btn = Button(card, "WatchVideo5000", "+5000  WATCH VIDEO", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(420, 70), hud.WatchVideo5000, UiKit.Teal, UiKit.Paper, 30f);
        Button(card, "ShowMenu", "MENU", new Vector2(0.5f, 0f), new Vector2(-250, 62), new Vector2(220, 76), hud.ShowMenu, MenuScene.Slate, UiKit.Paper);
        RetryButton(card, hud, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(220, 76));
        hud.Nextbutton = Button(card, "Nextbuttonclicked", "NEXT", new Vector2(0.5f, 0f), new Vector2(250, 62), new Vector2(220, 76), hud.Nextbuttonclicked, MenuScene.Green).Object;
        // The reward texts and the page are stored in the hud only after this call, so Build must
        // work without those fields.
        ReplayButtons.Build(card, hud);
        hud.Levelrewadtext = reward;
        hud.Totalavailablerewardtext = total;
        hud.Levelcompleteobj = page;
    }

    /// <summary>
    /// The count stays empty until the hud writes Text_LivesCount.
    /// </summary>
    private static void BuildLivesPage(SceneObject canvas, UIcontrols hud)
    {
        var page = Popup(canvas, "LivesPage", "LIVES", new Vector2(560, 400), UiKit.Paper, out var card);
        Icon(card, "Heart", HudArt.Heart, Centre, new Vector2(0, 40), new Vector2(90, 90));
        hud.Text_LivesCount = UiKit.Label(card, "Text_LivesCount", "", Centre, new Vector2(0, -40), new Vector2(500, 56), 44f, UiKit.Paper, display: true);
        Button(card, "ResumeGame", "CONTINUE", new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(300, 76), hud.ResumeGame, MenuScene.Green);
        hud.LivesPage = page;
    }

    /// <summary>
    /// A full-screen cover rather than a card, so it starts from UiKit.Page and has to hide itself.
    /// The backdrop goes in first, then the shade that darkens it, then the text.
    /// </summary>
    private static void BuildLoadingSet(SceneObject canvas, UIcontrols hud)
    {
        var set = UiKit.Page(canvas, "Loadingset");
        MenuScene.Stretched(set, "Backdrop", MenuArt.MenuBackdrop, Colour.White);
        MenuScene.Stretched(set, "Shade", null, MenuScene.Night.WithAlpha(0.72f));
        var title = UiKit.Label(set, "Title", "TARN DASH", Centre, new Vector2(0, 90), new Vector2(1000, 150), 120f, UiKit.Paper, display: true);
        title.Shadow = true;
        UiKit.Label(set, "LoadingText", "LOADING...", Centre, new Vector2(0, -20), new Vector2(700, 60), 40f, UiKit.Accent, display: true);
        set.SetActive(false);
        hud.Loadingset = set;
    }
}
