/*
 * Checks which button FirstReachableButton finds, with and without a scene as limit, while a
 * persistent overlay covers the scene's own button and after that overlay is switched off.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Ui;

public class ReachableButtonTests
{
    private static UiButton Button(SceneObject canvas, string name)
    {
        var o = canvas.CreateChild(name);
        // Each button is 400 by 400 around the centre of its canvas, so the overlay's button lies
        // exactly over the scene's.
        o.AddComponent<UiRect>().At(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    [Fact]
    public void SceneOwnButton_IsReachable_OnlyOnceAPersistentOverlayOverItCloses()
    {
        var t = new SceneWorld();
        var level = t.Create("LevelCanvas");
        level.AddComponent<Canvas>();
        var pad = Button(level, "Pad");
        var overlay = t.Create("AdvertCanvas");
        overlay.AddComponent(new Canvas { SortOrder = 100 });
        var close = Button(overlay, "CloseAdvert");
        // A persistent overlay no longer counts as part of the scene, yet it still covers the
        // button there; the search limited to the scene therefore finds nothing.
        t.World.MarkPersistent(overlay);
        t.Advance(0.05);
        var scene = t.World.Scenes.ActiveScene!;

        Assert.Same(close, t.World.Ui.FirstReachableButton());
        Assert.Null(t.World.Ui.FirstReachableButton(scene));   // covered by the advert

        overlay.SetActive(false);
        t.Advance(0.05);
        Assert.Same(pad, t.World.Ui.FirstReachableButton(scene));
        Assert.Same(pad, t.World.Ui.FirstReachableButton());
    }
}
