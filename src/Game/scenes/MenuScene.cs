using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Build index 1: the menu scene. One canvas holds the four pages (menu, settings, vehicle, level
/// selection), the loading screen and the fade image; the vehicle page looks through onto a lit
/// showroom with the row of vehicle models. The tutorial overlay and the frames-per-second label
/// have canvases of their own.
/// </summary>
public static partial class MenuScene
{
    public const int BuildIndex = 1;
    public const string Name = "Menu";

    /// <summary>Starting volume of the menu music.</summary>
    public const float MusicVolume = 1.0f;

    public static void Build(Scene scene)
    {
        // A course played before ends here: the menu's levels are the game's own.
        LevelLaunch.EndCourse();
        var catalogue = VehicleCatalogue.Default;
        var showroom = BuildShowroom(scene, catalogue);

        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        var menuPage = BuildMenuPage(canvas);
        BuildSettingsPage(canvas, out var tutorialButton);
        BuildControlsPage(canvas);
        var upgrade = BuildUpgradePage(canvas, catalogue, showroom);
        BuildLevelPage(canvas);
        upgrade.Loadingset = BuildLoadingSet(canvas);
        var fade = BuildFade(canvas);
        menuPage.Fadeobj = fade;

        var music = scene.CreateObject("MenuMusic");
        menuPage.Menuaudiosouce = music.AddComponent(new AudioSource { Volume = MusicVolume, Category = AudioCategory.Music });
        menuPage.Menuaudioclip = MenuMusic.Clip;

        var tutorial = BuildTutorial(scene);
        tutorialButton.Clicked += () => tutorial.SetActive(true);
        BuildFpsLabel(scene);
        BuildPromotion(scene, menuPage.Object);
        scene.CreateObject("Prefs").AddComponent<PrefManager>();
    }

    // ---- small builders shared by the pages ----

    internal static readonly Colour Night = Colour.Hex("#0d1b2a");
    internal static readonly Colour Green = Colour.Hex("#3fb96b");
    internal static readonly Colour Slate = Colour.Hex("#3b4a5c");

    internal static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Colour colour, Colour? captionColour = null, float fontSize = 34f)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        o.AddComponent(new UiImage { Colour = colour, Roundness = 0.45f, Outline = 3f, OutlineColour = Colour.Black.WithAlpha(0.35f) });
        var b = o.AddComponent<UiButton>();
        b.Clicked += onClick;
        if (caption.Length > 0)
        {
            var t = o.CreateChild("Caption");
            t.AddComponent<UiRect>().Stretch();
            t.AddComponent(new UiText { Text = caption, FontSize = fontSize, Colour = captionColour ?? UiKit.Ink, Display = true });
        }
        return b;
    }

    internal static UiImage Picture(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 position, Vector2 size, Colour? tint = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        return o.AddComponent(new UiImage { Picture = picture, Colour = tint ?? Colour.White, RaycastTarget = false });
    }

    internal static UiImage Stretched(SceneObject parent, string name, Picture? picture, Colour colour, bool takesPointer = true)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        // A picture keeps its aspect at any window shape, cropped rather than stretched.
        return o.AddComponent(new UiImage { Picture = picture, Colour = colour, RaycastTarget = takesPointer, CoverAspect = picture != null });
    }

    /// <summary>The top bar of a page: back button, title and the cash badge; returns the cash label.</summary>
    internal static UiText Header(SceneObject page, string title, string backOperation, Action back, out SceneObject bar)
    {
        bar = page.CreateChild("Header");
        // Spans the window's width, so its back button and cash badge sit at the window's corners.
        var barRect = bar.AddComponent<UiRect>().At(new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(0, 96));
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        bar.AddComponent(new UiImage { Colour = Night.WithAlpha(0.82f) });
        Button(bar, backOperation, "< BACK", new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(180, 62), back, Slate, UiKit.Paper, 28f);
        var t = UiKit.Label(bar, "Title", title, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(700, 80), 52f, UiKit.Paper, display: true);
        t.Shadow = true;
        return CashBadge(bar, new Vector2(1f, 0.5f), new Vector2(-140, 0));
    }

    /// <summary>A coin and the balance in a rounded badge; returns the label.</summary>
    internal static UiText CashBadge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiKit.Panel(parent, "CashBadge", anchor, position, new Vector2(230, 60), Colour.Black.WithAlpha(0.45f), 0.6f);
        Picture(badge.Object, "Coin", MenuArt.CoinIcon, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(44, 44));
        var label = UiKit.Label(badge.Object, "Cashtext", "0", new Vector2(0f, 0.5f), new Vector2(132, 0), new Vector2(150, 50), 34f, UiKit.Accent, TextAlign.Right);
        label.Display = true;
        return label;
    }

    private static SceneObject BuildFade(SceneObject canvas)
    {
        var image = Stretched(canvas, "Fadeobj", null, Night);
        var fade = image.Object;
        fade.AddComponent(new FadeCurtain { Image = image });
        fade.AddComponent(new Disableit { timetodisable = 2f });
        fade.SetActive(false);
        return fade;
    }

    private static SceneObject BuildLoadingSet(SceneObject canvas)
    {
        var set = UiKit.Page(canvas, "Loadingset");
        Stretched(set, "Backdrop", MenuArt.MenuBackdrop, Colour.White);
        Stretched(set, "Shade", null, Night.WithAlpha(0.72f));
        var title = UiKit.Label(set, "Title", "TARN DASH", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1000, 150), 120f, UiKit.Paper, display: true);
        title.Shadow = true;
        UiKit.Label(set, "LoadingText", "LOADING LEVEL...", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(700, 60), 40f, UiKit.Accent, display: true);
        var row = UiKit.Page(set, "Chevrons");
        var chevrons = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            var slot = row.CreateChild("Slot" + i);
            slot.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(-60 + 60 * i, -110), new Vector2(50, 50));
            chevrons[i] = Picture(slot, "Chevron", MenuArt.Arrow(1), new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(44, 44), UiKit.Accent.WithAlpha(0.4f + 0.12f * i)).Object;
        }
        set.AddComponent(new DummyScript { obj = chevrons });
        // The level's build, as it goes: the bar fills to the load's progress.
        LoadingBar.AddTo(set, -190);
        set.SetActive(false);
        return set;
    }

    private static void BuildFpsLabel(Scene scene) => FpsLabel.Build(scene);
}
