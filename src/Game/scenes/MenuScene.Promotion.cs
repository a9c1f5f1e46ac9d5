/*
 * Builds the promotion parts of the menu: an advert page and a more-games panel on their own
 * canvas, plus two buttons on the menu page that start hidden. The pictures are not known at build
 * time, so the code makes empty image holders and gives them to handler components.
 * PromotionStarter, on an object of its own, receives the menu page and both buttons, and with
 * them the means to bring the buttons out. Closing and tile clicks go to the handlers, while
 * opening and hiding the panel goes through AdManager.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>Tile objects of the more-games panel: one per picture the catalogue may list.</summary>
    public const int MoreGamesTiles = 10;

    /// <summary>The menu advert page and the more-games panel on a canvas above the pages, the
    /// more-games button and the promotion button on the menu page.</summary>
    private static void BuildPromotion(Scene scene, SceneObject menuPage)
    {
        var canvas = UiKit.Canvas(scene, "PromotionCanvas", 30);
        BuildMenuAdPage(canvas);
        BuildMoreGamesPanel(canvas);

        // The null check makes the click do nothing when no AdManager exists, for example when the
        // menu is run without the bootstrap scene.
        var more = Button(menuPage, "ShowLCMoreGames", "MORE GAMES", new Vector2(0f, 0f), new Vector2(170, 110), new Vector2(260, 66),
            () => AdManager.instance?.ShowLCMoreGames(), Slate, UiKit.Paper, 30f);
        // Hidden until something holding the reference, such as PromotionStarter below, switches
        // it on.
        more.Object.SetActive(false);

        var promo = Button(menuPage, "Advertisementgamesbuttonclicked", "", new Vector2(1f, 0f), new Vector2(-150, 120), new Vector2(240, 135), () => { }, Colour.White);
        var frame = promo.Object.GetComponent<UiImage>()!;
        frame.Roundness = 0.12f;
        frame.Colour = Night;
        frame.Outline = 4f;
        frame.OutlineColour = UiKit.Accent;
        // Smaller than the 240 by 135 button by 6 units on each side, so the frame's 4-unit
        // outline stays visible around the picture.
        var image = EmptyPicture(promo.Object, "Gameimage", Vector2.Zero, new Vector2(228, 123));
        var band = UiKit.Panel(promo.Object, "Band", new Vector2(0.5f, 1f), new Vector2(0, 4), new Vector2(150, 30), UiKit.Accent, 0.5f);
        // The band overlaps the button's top edge; without this it would catch clicks meant for
        // the button.
        band.RaycastTarget = false;
        UiKit.Label(band.Object, "Text", "NEW GAME", Vector2.One * 0.5f, Vector2.Zero, new Vector2(150, 28), 22f, UiKit.Ink, display: true);
        var ad = promo.Object.AddComponent(new Internaladvertisement { Gameimage = image });
        // Done after the component is attached, so the starter can still reach it through ad.
        promo.Object.SetActive(false);

        // Needs an active object of its own, because both buttons it looks after are inactive at
        // this point.
        scene.CreateObject("PromotionStarter").AddComponent(new PromotionStarter { MenuPage = menuPage, PromotionButton = ad, MoreGamesButton = more.Object });
    }

    /// <summary>A centred image whose downloaded picture arrives later, its aspect kept.</summary>
    private static UiImage EmptyPicture(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), position, size);
        // Clicks pass through by default, which suits a picture lying on a button; a caller that
        // wants clicks must turn RaycastTarget on again.
        return o.AddComponent(new UiImage { Colour = Colour.White, PreserveAspect = true, RaycastTarget = false });
    }

    private static void BuildMenuAdPage(SceneObject canvas)
    {
        var page = UiKit.Page(canvas, "MenuAdPage");
        Stretched(page, "Shade", null, Night.WithAlpha(0.88f));
        // Has the same centre as the picture and is 24 units larger both ways, so it shows as a
        // 12-unit border.
        var frame = UiKit.Panel(page, "MenuAdImg", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1024, 586), UiKit.Accent, 0.03f);
        frame.RaycastTarget = false;
        // The advert picture is also the button that opens its link.
        var picture = EmptyPicture(page, "MenuAdClick", new Vector2(0, -10), new Vector2(1000, 562));
        // Undoes the default from EmptyPicture: the UiButton added next would otherwise get no
        // clicks.
        picture.RaycastTarget = true;
        var click = picture.Object.AddComponent<UiButton>();
        // Sits just above the picture's top edge, which is at 271, and lines up with its left edge
        // at -500.
        var tag = UiKit.Panel(page, "AdTag", new Vector2(0.5f, 0.5f), new Vector2(-455, 300), new Vector2(90, 36), UiKit.Accent, 0.5f);
        tag.RaycastTarget = false;
        UiKit.Label(tag.Object, "Text", "AD", Vector2.One * 0.5f, Vector2.Zero, new Vector2(90, 34), 26f, UiKit.Ink, display: true);

        MenuAdPageHandler? handler = null;
        var close = Button(page, "Close", "X", new Vector2(0.5f, 0.5f), new Vector2(505, 280), new Vector2(72, 72), () => handler!.Close(), Colour.Hex("#e8615a"), UiKit.Paper, 40f);
        // Mind the names: MenuAdImg is the coloured frame and MenuAdImgNew is the picture of the
        // advert.
        handler = page.AddComponent(new MenuAdPageHandler { MenuAdImg = frame, MenuAdImgNew = picture, CloseBtn = close.Object });
        // This is a method group, which binds to the handler at once, so it has to come after the
        // assignment. The close button's lambda can come earlier because it reads the variable
        // later.
        click.Clicked += handler.MenuAdClick;
    }

    private static void BuildMoreGamesPanel(SceneObject canvas)
    {
        var root = UiKit.Page(canvas, "MoreGamesPanel");
        Stretched(root, "Shade", null, Night.WithAlpha(0.7f));
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 600), Night.WithAlpha(0.96f), 0.08f);
        panel.Outline = 4f;
        panel.OutlineColour = UiKit.Teal;
        var title = UiKit.Label(panel.Object, "Title", "MORE GAMES", new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(700, 80), 60f, UiKit.Paper, display: true);
        title.Shadow = true;
        UiKit.Label(panel.Object, "Hint", "FROM THE MAKERS OF TARN DASH", new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(700, 34), 24f, UiKit.Accent, display: true);

        MoreGamesHandler? handler = null;
        var tiles = new List<SceneObject>();
        for (int i = 0; i < MoreGamesTiles; i++)
        {
            // A copy for the lambda: sharing i would make each tile report 10, one past the last
            // index.
            int index = i;
            var tile = panel.Object.CreateChild("MGBtnClick");
            // The tiles lie on top of one another in the middle of the panel, so the handler has
            // to show them one at a time.
            tile.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(720, 405));
            tile.AddComponent(new UiImage { Colour = Slate, PreserveAspect = true, Roundness = 0.05f });
            tile.AddComponent<UiButton>().Clicked += () => handler!.MGBtnClick(index);
            UiKit.Label(tile, "Caption", "TAP FOR ITS STORE PAGE", new Vector2(0.5f, 0f), new Vector2(0, -26), new Vector2(400, 34), 26f, UiKit.Paper, display: true);
            // Starts hidden, as it has no picture yet and the catalogue may list fewer games than
            // there are tiles.
            tile.SetActive(false);
            tiles.Add(tile);
        }
        Button(panel.Object, "HideLCMoreGames", "X", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(64, 64),
            () => AdManager.instance?.HideLCMoreGames(), Colour.Hex("#e8615a"), UiKit.Paper, 36f);
        // The list order equals the index sent by MGBtnClick, so the tiles must not be reordered
        // after this.
        handler = root.AddComponent(new MoreGamesHandler { MGList = tiles });
    }
}
