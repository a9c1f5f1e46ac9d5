using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Builds the advert test page over the menu scene each time it loads, when the run asks for it.</summary>
public static class AdTestPage
{
    // Under the framework canvas, so toasts and framework pop-ups draw over the page.
    public const int SortOrder = 50;

    /// <summary>From now on every load of the menu scene adds the test page. Call after <see cref="GameSetup.Install(World, Platform.SimulatedAdSettings?, Platform.SimulatedSocialSettings?)"/>.</summary>
    public static void Enable(World world)
    {
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex == MenuScene.BuildIndex) Build(scene);
        };
    }

    /// <summary>The page with its two buttons and their count-down labels.</summary>
    public static TestMenu Build(Scene scene)
    {
        var c = new Vector2(0.5f, 0.5f);
        var canvas = UiKit.Canvas(scene, "AdTestCanvas", SortOrder);
        var page = UiKit.Page(canvas, "TestMenu");
        UiKit.Backdrop(page, "Background", UiKit.Deep);
        var panel = UiKit.Panel(page, "Panel", c, new Vector2(0, -40), new Vector2(760, 380), UiKit.Ink.WithAlpha(0.9f), 0.08f).Object;
        UiKit.Label(panel, "Title", "ADVERT TEST PAGE", c, new Vector2(0, 140), new Vector2(700, 60), 44f, UiKit.Accent, display: true);
        UiKit.Label(panel, "Help", "Each button rests for 10 seconds after a press.", c, new Vector2(0, 90), new Vector2(700, 36), 24f, UiKit.Paper);
        var menu = page.AddComponent<TestMenu>();
        // A resting button leaves a plate that says what its count is for, not a bare number.
        RestPlate(panel, "AdRest", "INTERSTITIAL READY IN", -170);
        RestPlate(panel, "VideoRest", "VIDEO READY IN", 170);
        menu.Text1 = UiKit.Label(panel, "Text1", "", c, new Vector2(-170, -24), new Vector2(300, 56), 44f, UiKit.Paper, display: true);
        menu.Text2 = UiKit.Label(panel, "Text2", "", c, new Vector2(170, -24), new Vector2(300, 56), 44f, UiKit.Paper, display: true);
        menu.AdBtn = UiKit.Button(panel, "ShowInterstitialAd", "Interstitial", c, new Vector2(-170, -10), new Vector2(300, 90), menu.ShowInterstitialAd).Object;
        menu.VideoBtn = UiKit.Button(panel, "ShowRewardlAd", "Rewarded video", c, new Vector2(170, -10), new Vector2(300, 90), menu.ShowRewardlAd).Object;
        UiKit.Label(panel, "Keys", "F4: advert diagnostics", c, new Vector2(0, -130), new Vector2(700, 30), 22f, UiKit.Paper.WithAlpha(0.7f));
        return menu;
    }

    private static void RestPlate(SceneObject panel, string name, string caption, float x)
    {
        var plate = UiKit.Panel(panel, name, new Vector2(0.5f, 0.5f), new Vector2(x, -10), new Vector2(300, 90), Colour.Hex("#3b4a5c"), 0.4f);
        plate.RaycastTarget = false;
        UiKit.Label(plate.Object, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(280, 28), 20f, UiKit.Paper.WithAlpha(0.8f), display: true);
    }
}
