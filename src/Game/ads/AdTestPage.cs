using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Builds the advert test page over the menu scene each time it loads, when the run asks for it.</summary>
public static class AdTestPage
{
    // Under the framework canvas, so toasts and framework pop-ups draw over the page.
    public const int SortOrder = 50;

    /// <summary>From now on every load of the menu scene adds the test page. Call after <see cref="GameSetup.Install"/>.</summary>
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
        menu.Text1 = UiKit.Label(panel, "Text1", "", c, new Vector2(-170, -10), new Vector2(300, 90), 56f, UiKit.Paper, display: true);
        menu.Text2 = UiKit.Label(panel, "Text2", "", c, new Vector2(170, -10), new Vector2(300, 90), 56f, UiKit.Paper, display: true);
        menu.AdBtn = UiKit.Button(panel, "ShowInterstitialAd", "Interstitial", c, new Vector2(-170, -10), new Vector2(300, 90), menu.ShowInterstitialAd).Object;
        menu.VideoBtn = UiKit.Button(panel, "ShowRewardlAd", "Rewarded video", c, new Vector2(170, -10), new Vector2(300, 90), menu.ShowRewardlAd).Object;
        UiKit.Label(panel, "Keys", "F4: advert diagnostics", c, new Vector2(0, -130), new Vector2(700, 30), 22f, UiKit.Paper.WithAlpha(0.7f));
        return menu;
    }
}
