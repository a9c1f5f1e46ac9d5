using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Build index 1: the menu pages.</summary>
public static class MenuScene
{
    public const int BuildIndex = 1;
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("MenuCamera");
        cam.AddComponent(new CameraView { Background = UiKit.Deep });
        cam.Transform.Position = new Vector3(0, 1.6f, -6f);

        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        var page = UiKit.Page(canvas, "MenuPage");
        UiKit.Backdrop(page, "Background", UiKit.Deep);
        UiKit.Label(page, "Title", "TARN DASH", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 140), 110f, UiKit.Paper, display: true);
        UiKit.Panel(page, "CashPanel", new Vector2(1f, 1f), new Vector2(-170, -50), new Vector2(280, 60), UiKit.Ink.WithAlpha(0.7f), 0.5f);
        var cash = UiKit.Label(page, "Cashtext", "0", new Vector2(1f, 1f), new Vector2(-160, -50), new Vector2(240, 50), 32f, UiKit.Accent);
        var menu = page.AddComponent<Menupage>();
        menu.Cashtext = cash;
    }
}
