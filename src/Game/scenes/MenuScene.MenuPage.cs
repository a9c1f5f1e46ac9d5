/*
 * Builds the title page: backdrop, shading, a drifting cloud, the title, three main buttons and
 * the cash badge. Children are added from back to front, so the shading lies over the backdrop but
 * under the text. The Menupage component comes near the end and receives the button clicks;
 * MenuTweener then gets the finished objects to animate.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Returns the component, not the page object, so the caller can connect it with the other
    /// pages.
    /// </summary>
    private static Menupage BuildMenuPage(SceneObject canvas)
    {
        var page = UiKit.Page(canvas, "MenuPage");
        Stretched(page, "Backdrop", MenuArt.MenuBackdrop, Colour.White);
        // Soft shading behind the title and the buttons keeps the text readable on the picture.
        WideBand(Picture(page, "TopShade", MenuArt.ShadeBand, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280, 560), Colour.White.WithAlpha(0.5f)));
        // The 1280 width is just a starting value, which WideBand replaces; the height of 840
        // stays.
        WideBand(Picture(page, "BottomShade", MenuArt.ShadeBand, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 840), Colour.White.WithAlpha(0.65f)));

        var cloud = Picture(page, "Cloud", MenuArt.Cloud, new Vector2(0.5f, 1f), new Vector2(-420, -300), new Vector2(230, 99), Colour.White.WithAlpha(0.55f));
        // The cloud moves by its own component and is left out of the MenuTweener lists, so two
        // animations do not share its rect.
        cloud.Object.AddComponent(new TweenObject { Xamount = 60f, Timme = 7f });

        var title = UiKit.Label(page, "Title", "TARN DASH", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1100, 130), 132f, UiKit.Paper, display: true);
        title.Shadow = true;
        var tagline = UiKit.Label(page, "Tagline", "TWENTY COURSES ROUND THE TARNS AND FELLS", new Vector2(0.5f, 1f), new Vector2(0, -238), new Vector2(1000, 44), 28f, UiKit.Accent, display: true);
        tagline.Shadow = true;

        // Filled in after the buttons exist; their lambdas look it up at the click.
        Menupage? menu = null;
        var play = Button(page, "ShowUpgradepage", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(400, 96), () => menu!.ShowUpgradepage(), UiKit.Accent, UiKit.Ink, 52f);
        var levels = Button(page, "ShowLevelSelection", "LEVELS", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(340, 74), () => menu!.ShowLevelSelection(), UiKit.Teal, UiKit.Paper, 36f);
        var settings = Button(page, "ShowSettingspage", "SETTINGS", new Vector2(0.5f, 0.5f), new Vector2(0, -240), new Vector2(340, 74), () => menu!.ShowSettingspage(), Slate, UiKit.Paper, 36f);
        play.Object.AddComponent<ButtonHighLightScript>();

        // Gives back the text label inside the badge, which is what Menupage needs for the amount.
        var cash = CashBadge(page, new Vector2(1f, 1f), new Vector2(-140, -48));
        UiKit.Label(page, "Hint", "Win levels to earn cash, then buy faster cars and bikes.", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 36), 24f, UiKit.Paper.WithAlpha(0.85f));

        menu = page.AddComponent<Menupage>();
        menu.Cashtext = cash;
        // The badge is the label's parent, hence cash.Object.Parent: passing the label itself
        // would move the number and leave its badge behind.
        page.AddComponent(new MenuTweener
        {
            movefrom_obj = [title.Object, tagline.Object],
            scalefrom_obj = [play.Object, levels.Object, settings.Object],
            fromRight_obj = [cash.Object.Parent],
        });
        return menu;
    }

    // A shade band as wide as the window, whatever its shape.
    private static void WideBand(UiImage band)
    {
        var r = band.Rect;
        // Spreads the anchors from the left edge to the right one while keeping the vertical
        // anchor, so a top band stays at the top.
        r.AnchorMin = new Vector2(0f, r.AnchorMin.Y);
        r.AnchorMax = new Vector2(1f, r.AnchorMax.Y);
        // With the anchors spread, the size's X is added to the parent's width. Zero means exactly
        // as wide; leaving 1280 would make the band that much too wide.
        r.Size = new Vector2(0f, r.Size.Y);
    }
}
