/*
 * Builds the level selection page: a sliding strip of level tiles, a large preview of one level
 * with arrows, medal and best-time panels, and the player's courses page on top. BuildLevelPage
 * makes the widgets first, then adds the Levelselection component and hands it the parts to
 * update. Tile and arrow taps go to that component through a variable that stays null until then.
 * The tile arrays are parallel: index i is level i + 1 in each of them.
 */
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>Distance between tile centres on the strip: three tiles for each 850-unit step of the strip.</summary>
    public const float TilePitch = 850f / 3f;

    /// <summary>Centre of the first tile from the strip's left end: four whole tiles centred in the
    /// 1280-unit frame at every 850-unit step (the page centres the last, uneven step itself).</summary>
    public const float FirstTileX = 215f;

    /// <summary>
    /// Returns the component after its references are set. The texts and pictures placed here, such
    /// as "LEVEL 1" and the first preview, are starting values that the component can replace.
    /// </summary>
    private static Levelselection BuildLevelPage(SceneObject canvas)
    {
        var page = UiKit.Page(canvas, "LevelPage");
        Stretched(page, "Backdrop", MenuArt.MenuBackdrop, Colour.White);
        Stretched(page, "Shade", null, Night.WithAlpha(0.7f));
        Levelselection? ls = null;
        var cash = Header(page, "SELECT LEVEL", "ShowMenupage", () => ls!.ShowMenupage(), out var header);

        // The strip: 20 tiles; the page slides it so the highest unlocked level is in view.
        var frame = page.CreateChild("StripFrame");
        frame.AddComponent<UiRect>().At(new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(1280, 180));
        var scroller = frame.CreateChild("MainScroller");
        var sr = scroller.AddComponent<UiRect>();
        // Anchor and pivot both sit on the left edge, so at x = 0 the strip starts at the frame's
        // left side, and moving it to a negative x brings later tiles into view.
        sr.AnchorMin = sr.AnchorMax = new Vector2(0f, 0.5f);
        sr.Pivot = new Vector2(0f, 0.5f);
        // With 20 levels the strip is about 5882 wide. The last tile's centre is at about 5598 and
        // its right edge at about 5723, so it fits with some 158 units to spare.
        sr.Size = new Vector2(FirstTileX + TilePitch * LevelCatalogue.Count, 180);
        // The row inside the strip: the page slides it by the little that centres the tiles on show.
        var row = scroller.CreateChild("StripRow");
        // Same size, anchor and pivot as the strip, so tile positions read the same in both until
        // the row is moved. Its own shift adds to the strip's, and the two can be set
        // independently.
        var rr = row.AddComponent<UiRect>();
        rr.AnchorMin = rr.AnchorMax = new Vector2(0f, 0.5f);
        rr.Pivot = new Vector2(0f, 0.5f);
        rr.Size = sr.Size;
        var previews = MenuArt.LevelPreviews;
        // A level's tile, badge, time text and medal dot share one index, and so does its picture
        // in previews, which must hold at least as many entries as there are levels.
        var tiles = new SceneObject[LevelCatalogue.Count];
        var bestBadges = new SceneObject?[LevelCatalogue.Count];
        var bestTexts = new UiText?[LevelCatalogue.Count];
        var medalDots = new UiImage?[LevelCatalogue.Count];
        for (int i = 0; i < tiles.Length; i++)
        {
            // A copy for the click lambda below, which would otherwise see the loop's final i for
            // all the tiles.
            int level = i + 1;
            var tile = row.CreateChild("PlayGameLvl" + level.ToString(CultureInfo.InvariantCulture));
            // The first four centres are 215, 498.3, 781.7 and 1065. Tiles 250 wide then cover 90
            // to 1190 of the 1280-unit frame, leaving 90 on both sides. After a step of 850 the
            // fourth tile stands where the first one was.
            tile.AddComponent<UiRect>().At(new Vector2(0f, 0.5f), new Vector2(FirstTileX + TilePitch * i, 0), new Vector2(250, 150));
            tile.AddComponent(new UiImage { Picture = previews[i], Outline = 5f, OutlineColour = Colour.White.WithAlpha(0.85f) });
            tile.AddComponent<UiButton>().Clicked += () => ls!.PlayGameLvl(level);
            // Child 0: the number; child 1: the lock overlay the page removes once the level is open.
            var number = UiKit.Label(tile, "Number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0f), new Vector2(34, 30), new Vector2(60, 54), 46f, UiKit.Paper, display: true);
            number.Shadow = true;
            // Must stay the second child made under the tile: a child added before it would move
            // the lock away from position 1.
            var locked = UiKit.Panel(tile, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 150), Night.WithAlpha(0.72f)).Object;
            // The overlay takes no taps, so a tap on a locked tile still reaches the tile's button
            // and PlayGameLvl can be called with a level that is not open yet.
            locked.GetComponent<UiImage>()!.RaycastTarget = false;
            Picture(locked, "Padlock", MenuArt.Padlock, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(64, 64));
            // Child 2: the best time in the launch vehicle, its dot the medal it won (shown once there is one).
            var best = UiKit.Panel(tile, "Besttime", new Vector2(1f, 0f), new Vector2(-70, 24), new Vector2(128, 36), Night.WithAlpha(0.82f), 0.5f);
            best.RaycastTarget = false;
            // The dot covers 9 to 31 from the badge's left edge and the time text 32 to 124 of its
            // 128 units, so a wider dot or a larger text box would make them overlap.
            medalDots[i] = UiKit.Panel(best.Object, "Medal", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(22, 22), LevelMedals.Tint(Medal.None), 1f);
            medalDots[i]!.RaycastTarget = false;
            bestTexts[i] = UiKit.Label(best.Object, "Text", "", new Vector2(0f, 0.5f), new Vector2(78, 1), new Vector2(92, 34), 28f, UiKit.Paper, display: true);
            // Hidden until there is a time to show. The badge object goes into the array beside
            // its text and dot, so the page can fill those two and then activate the whole badge.
            best.Object.SetActive(false);
            bestBadges[i] = best.Object;
            tiles[i] = tile;
        }

        // The preview of one level with its own stepping.
        var card = page.CreateChild("PreviewCard");
        card.AddComponent<UiRect>().At(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(900, 380));
        var track = card.CreateChild("PlayGame");
        track.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(480, 270));
        var trackImage = track.AddComponent(new UiImage { Picture = previews[0], Outline = 5f, OutlineColour = UiKit.Accent });
        // Unlike the tiles, this button passes no level number: PlayGame has to go by the level
        // the page has in its preview.
        track.AddComponent<UiButton>().Clicked += () => ls!.PlayGame();
        var startPill = UiKit.Panel(track, "StartPill", new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(240, 52), UiKit.Accent, 0.6f);
        startPill.RaycastTarget = false;
        UiKit.Label(startPill.Object, "Text", "START", Vector2.One * 0.5f, Vector2.Zero, new Vector2(220, 48), 36f, UiKit.Ink, display: true);
        var lockImage = UiKit.Panel(track, "Lockimage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 270), Night.WithAlpha(0.9f));
        // The lock has the track's own size and is made after the start pill, so it covers both
        // when shown, yet it lets taps through to the track's button.
        lockImage.RaycastTarget = false;
        Picture(lockImage.Object, "Padlock", MenuArt.Padlock, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(96, 96));
        UiKit.Label(lockImage.Object, "Text", "WIN THE LEVELS BEFORE IT TO UNLOCK", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(460, 36), 24f, UiKit.Paper, display: true);
        lockImage.Object.SetActive(false);
        BestReplayButton.Build(track);

        var caption = UiKit.Label(card, "Levelnumber", "LEVEL 1", new Vector2(0.5f, 0f), new Vector2(-150, 16), new Vector2(260, 50), 44f, UiKit.Paper, TextAlign.Right, display: true);
        caption.Shadow = true;
        var info = UiKit.Label(card, "LevelInfo", "", new Vector2(0.5f, 0f), new Vector2(272, 16), new Vector2(520, 44), 28f, UiKit.Accent, TextAlign.Left);
        // The page component is given no reference to this label; the component added here sits on
        // the label's own object instead.
        info.Object.AddComponent<LevelInfoLabel>();
        var prev = ArrowButton(card, "Prevclicked", 3, new Vector2(0.5f, 0.5f), new Vector2(-330, 20), () => ls!.Prevclicked());
        var next = ArrowButton(card, "Nextclicked", 1, new Vector2(0.5f, 0.5f), new Vector2(330, 20), () => ls!.Nextclicked());

        BuildMedalPanels(page, out var medalTimes, out var medalRows, out var previewBest, out var previewVehicle);
        // Already assigned when the MY COURSES button is made, so that lambda does not depend on a
        // variable filled in later.
        var myCourses = BuildMyCoursesPage(page);
        Button(page, "MyCourses", "MY COURSES", new Vector2(0f, 0f), new Vector2(160, 56), new Vector2(260, 66), () => myCourses.Open(), Slate, UiKit.Paper, 28f);
        // The button above was added after the courses page and would otherwise come later among
        // the siblings, drawn over the open page. Anything else added to this page should go in
        // before this line.
        myCourses.Object.Transform.SetAsLastSibling();

        // The fields below are set one by one after AddComponent returns, so code that runs while
        // the component is being added finds them unset. A new widget that the page must update
        // needs its line here as well.
        ls = page.AddComponent<Levelselection>();
        ls.Tilebestbadges = bestBadges;
        ls.Tilebesttexts = bestTexts;
        ls.Tilemedaldots = medalDots;
        ls.Medaltimetexts = medalTimes;
        ls.Medalrows = medalRows;
        ls.Previewbesttext = previewBest;
        ls.Previewvehicletext = previewVehicle;
        ls.MainScroller = scroller;
        ls.StripRow = row;
        ls.All_levelObj = tiles;
        ls.Trackimage = trackImage;
        ls.Lockimage = lockImage;
        ls.Levelnumber = caption;
        ls.Alllevelimgs = previews;
        ls.Cashtext = cash;
        ls.Levelrewards = LevelCatalogue.Rewards;
        ls.Nextbtn = next;
        ls.Prevbtn = prev;
        // The same white as the outline the tiles are built with. Change both together, or a tile
        // that loses its highlight will not match the tiles that never had it.
        ls.Tileoutline = Colour.White.WithAlpha(0.85f);
        ls.Tilehighlight = UiKit.Accent;
        // Takes the page's parts in three groups: the header, the strip's frame and the preview
        // card. The medal panels and the MY COURSES button are in none of them.
        page.AddComponent(new Trackstweener
        {
            movefrom_obj = [header],
            fromRight_obj = [frame],
            scalefrom_obj = [card],
        });
        return ls;
    }

    /// <summary>Beside the preview: its medal times on the left (bright once the best won them), the best in the
    /// launch vehicle on the right, outside the arrows.</summary>
    private static void BuildMedalPanels(SceneObject page, out UiText?[] times, out UiImage?[] rows, out UiText best, out UiText vehicle)
    {
        // Covers 20 to 250 from the page's left edge. The best-time panel below mirrors it with
        // the same width and an offset of -135 from the right edge.
        var left = UiKit.Panel(page, "Medalpanel", new Vector2(0f, 0f), new Vector2(135, 250), new Vector2(230, 230), Night.WithAlpha(0.78f), 0.12f);
        left.RaycastTarget = false;
        UiKit.Label(left.Object, "Title", "MEDALS", new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(210, 40), 32f, UiKit.Accent, display: true);
        // Sets the order of the rows and of both out arrays: index 0 is Pilot, 3 is Bronze. The
        // arrays carry no medal names, so the code that fills them must use the same order.
        Medal[] order = [Medal.Pilot, Medal.Gold, Medal.Silver, Medal.Bronze];
        times = new UiText?[order.Length];
        rows = new UiImage?[order.Length];
        for (int m = 0; m < order.Length; m++)
        {
            // Gives rows at -72, -114, -156 and -198. The last row's text ends at -216 in a panel
            // 230 high, so a fifth medal needs a taller panel.
            float y = -72 - 42 * m;
            var dot = UiKit.Panel(left.Object, "Dot" + order[m], new Vector2(0f, 1f), new Vector2(26, y), new Vector2(24, 24), LevelMedals.Tint(order[m]), 1f);
            dot.RaycastTarget = false;
            // The dot itself is handed out, already in its medal's tint, so that the page can dim
            // or brighten the row.
            rows[m] = dot;
            UiKit.Label(left.Object, "Name" + order[m], LevelMedals.Caption(order[m]), new Vector2(0f, 1f), new Vector2(80, y), new Vector2(72, 36), 26f, UiKit.Paper, TextAlign.Left, display: true);
            times[m] = UiKit.Label(left.Object, "Time" + order[m], "", new Vector2(1f, 1f), new Vector2(-60, y), new Vector2(100, 36), 28f, UiKit.Paper, TextAlign.Right, display: true);
        }
        var right = UiKit.Panel(page, "Bestpanel", new Vector2(1f, 0f), new Vector2(-135, 300), new Vector2(230, 140), Night.WithAlpha(0.78f), 0.12f);
        right.RaycastTarget = false;
        UiKit.Label(right.Object, "Title", "YOUR BEST", new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(210, 40), 32f, UiKit.Accent, display: true);
        // This text and the vehicle name under it start empty and go back through the out
        // parameters, since the best time depends on the level shown in the preview.
        best = UiKit.Label(right.Object, "Previewbesttext", "", Vector2.One * 0.5f, new Vector2(0, -4), new Vector2(210, 50), 44f, UiKit.Paper, display: true);
        vehicle = UiKit.Label(right.Object, "Previewvehicletext", "", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(210, 30), 22f, UiKit.Paper.WithAlpha(0.7f), display: true);
    }
}
