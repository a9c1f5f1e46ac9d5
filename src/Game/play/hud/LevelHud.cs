using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds the level HUD: the play canvas with its readouts and buttons, the pages canvas, the
/// explosion and star effects, the music and ambience, and the <see cref="UIcontrols"/> that runs
/// them. Call after the control panels exist, so the HUD finds them when it is created.
/// </summary>
public static partial class LevelHud
{
    /// <summary>Drawing order of the play canvas (readouts, pause, reset) and of the pages above it.</summary>
    public const int PlayOrder = 10;
    public const int PagesOrder = 30;

    /// <summary>Star icons on the HUD and on the complete page.</summary>
    public const int StarSlots = 3;

    /// <summary>Distance between star icons on the HUD.</summary>
    public const float HudStarPitch = 72f;

    public const float MusicVolume = 0.55f;
    public const float AmbienceVolume = 0.35f;

    public static UIcontrols Build(Scene scene, SceneObject[] alllevels)
    {
        var hud = new UIcontrols { Alllevels = alllevels };
        var play = UiKit.Canvas(scene, "LevelHudCanvas", PlayOrder);
        // Played on: the arrows steer here; Escape pauses.
        play.GetComponent<Canvas>()!.KeyFocus = false;
        BuildPlayBar(play, hud);
        BuildSavepointNotice(play, hud);
        BuildClock(play, hud);
        RouteArrow.Build(play, hud);
        var pages = UiKit.Canvas(scene, "LevelPagesCanvas", PagesOrder);
        BuildHelp(pages, hud);
        BuildBeforeOverlays(pages, hud);
        BuildPausePage(pages, hud);
        BuildResumePage(pages, hud);
        BuildFailPage(pages, hud);
        BuildCompletePage(pages, hud);
        BuildLivesPage(pages, hud);
        BuildRetryBanner(pages, hud);
        BuildLoadingSet(pages, hud);
        BuildFeedback(play, hud);
        BuildEffects(scene, hud);
        BuildSound(scene, hud);

        var root = scene.CreateObject("UIcontrols");
        root.AddComponent(hud);
        return hud;
    }

    // ---- shared pieces ----

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A pop-up: the level dimmed behind a rounded card with a title; returns the page and the card.</summary>
    private static SceneObject Popup(SceneObject canvas, string name, string title, Vector2 size, Colour titleColour, out SceneObject card)
    {
        var page = UiKit.Page(canvas, name);
        MenuScene.Stretched(page, "Dim", null, MenuScene.Night.WithAlpha(0.62f));
        var c = UiKit.Panel(page, "Card", Centre, Vector2.Zero, size, UiKit.Deep.WithAlpha(0.96f), 0.12f);
        c.Outline = 4f;
        c.OutlineColour = UiKit.Accent.WithAlpha(0.9f);
        card = c.Object;
        var t = UiKit.Label(card, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(size.X - 40, 80), 64f, titleColour, display: true);
        t.Shadow = true;
        page.SetActive(false);
        return page;
    }

    private static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action click, Colour colour, Colour? captionColour = null, float fontSize = 34f)
        => MenuScene.Button(parent, name, caption, anchor, position, size, click, colour, captionColour, fontSize);

    private static UiImage Icon(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 position, Vector2 size, Colour? tint = null)
        => MenuScene.Picture(parent, name, picture, anchor, position, size, tint);

    /// <summary>A row of star slots with the bright star of each slot inside it, inactive; returns the bright stars.</summary>
    private static SceneObject?[] StarRow(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, float pitch)
    {
        var row = parent.CreateChild(name);
        row.AddComponent<UiRect>().At(anchor, position, new Vector2(pitch * StarSlots, size));
        var stars = new SceneObject?[StarSlots];
        for (int i = 0; i < StarSlots; i++)
        {
            var slot = Icon(row, "Slot" + (i + 1), HudArt.StarSlot, new Vector2(0f, 0.5f), new Vector2(pitch * (i + 0.5f), 0), new Vector2(size, size));
            stars[i] = Icon(slot.Object, "Star" + (i + 1), HudArt.Star, Centre, Vector2.Zero, new Vector2(size, size)).Object;
            stars[i]!.SetActive(false);
        }
        return stars;
    }
}
