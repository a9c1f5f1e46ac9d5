using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// The less common drawing paths in one frame: a custom mesh with vertex colours, pixel pictures
/// (plain, aspect kept, filled vertically to half, filled radially to three quarters, aspect kept
/// while covering its box), a button scaled to a quarter with its caption, and the F3 debug shapes.
/// </summary>
public static class FeatureScene
{
    /// <summary>Checker colours of the picture.</summary>
    public static readonly Colour CheckA = Colour.Hex("#ff00ff"), CheckB = Colour.Hex("#00ffff");

    public static int Run(string screenshotPath)
    {
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        world.Debug.Enabled = true;
        world.Debug.ShowCounters = false;   // its text would cover the pictures checked below it
        world.Scenes.Register(new SceneDefinition(0, "Features", Build));
        world.Scenes.LoadScene(0);
        var host = new RaylibHost(world) { QuitAfterUnscaledSeconds = 0.3, ScreenshotOnExitPath = screenshotPath };
        host.Run();
        return File.Exists(screenshotPath) ? 0 : 1;
    }

    private static void Build(Scene scene)
    {
        scene.Lighting.FogDensity = 0f;
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -6f);
        cam.AddComponent(new CameraView { Background = Colour.Hex("#202020") });

        // A flat quad facing the camera (-Z), red on the left (-X) and green on the right (+X).
        var quad = MeshData.Custom(
            [new(-2, -1, 0), new(2, -1, 0), new(2, 1, 0), new(-2, 1, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(1, 0, 0), new(0, 1, 0), new(0, 1, 0), new(1, 0, 0)],
            [0, 1, 2, 0, 2, 3]);
        var q = scene.CreateObject("Quad");
        q.Transform.Position = new Vector3(0, -1.2f, 0);
        q.AddComponent(new MeshRenderer { Mesh = quad, Emission = 1f });
        q.AddComponent(new DebugShapes());

        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var checker = Checker(64, 32);
        Picture(canvasObj, "Plain", new Vector2(200, 600), new Vector2(200, 100), new UiImage { Picture = checker });
        Picture(canvasObj, "Aspect", new Vector2(500, 600), new Vector2(200, 200), new UiImage { Picture = checker, PreserveAspect = true });
        Picture(canvasObj, "Vertical", new Vector2(800, 600), new Vector2(200, 100), new UiImage { Picture = checker, Fill = FillMethod.Vertical, FillAmount = 0.5f });
        Picture(canvasObj, "Radial", new Vector2(1100, 600), new Vector2(160, 160), new UiImage { Picture = checker, Fill = FillMethod.Radial360, FillAmount = 0.75f });
        Picture(canvasObj, "Cover", CoverCentre, new Vector2(160, 160), new UiImage { Picture = checker, CoverAspect = true });

        // A button a quarter of the way through scaling in: its caption must shrink with it.
        var button = canvasObj.CreateChild("ScaledButton");
        button.AddComponent<UiRect>().At(Vector2.Zero, ScaledButtonCentre, ScaledButtonSize);
        button.AddComponent(new UiImage { Colour = Colour.Hex("#2040c0"), Outline = 8f, OutlineColour = Colour.Hex("#2040c0") });
        button.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        var caption = button.CreateChild("Caption");
        caption.AddComponent<UiRect>().Stretch();
        caption.AddComponent(new UiText { Text = "WWWW", FontSize = 60f, Colour = Colour.White, Display = true });
    }

    /// <summary>Centre of the covering picture (canvas units, y up, scale 1).</summary>
    public static readonly Vector2 CoverCentre = new(130, 100);

    /// <summary>Centre and full size of the button scaled to a quarter (canvas units, y up, scale 1).</summary>
    public static readonly Vector2 ScaledButtonCentre = new(1140, 100), ScaledButtonSize = new(240, 80);

    /// <summary>A width x height checkerboard of the two colours in 8-pixel squares.</summary>
    private static Picture Checker(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = (x / 8 + y / 8) % 2 == 0 ? CheckA : CheckB;
                int i = (y * w + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = 255;
            }
        return Engine.Picture.FromPixels(w, h, px);
    }

    private static void Picture(SceneObject canvas, string name, Vector2 centre, Vector2 size, UiImage image)
    {
        var o = canvas.CreateChild(name);
        o.AddComponent<UiRect>().At(Vector2.Zero, centre, size);
        o.AddComponent(image);
    }

    /// <summary>Adds a yellow line across the quad and a white box around it every frame.</summary>
    private sealed class DebugShapes : Script
    {
        protected override void OnFrame()
        {
            World.Debug.AddLine(new Vector3(-3, -1.2f, -0.5f), new Vector3(3, -1.2f, -0.5f), new Colour(1, 1, 0));
            World.Debug.AddBox(Transform.Position, new Vector3(4.4f, 2.4f, 0.2f), Quaternion.Identity, Colour.White);
        }
    }
}
