/*
 * Draws a fixed 3D scene with a UI panel over it, saves a screenshot and reports success by
 * whether the picture exists. Run builds the world, registers and loads the scene, then hands over
 * to the window host, which quits after half a second and writes the file on exit. Build fills the
 * scene through two helpers, Solid for lit meshes and Rect for canvas boxes. TitleBox is shared:
 * the title is laid out from it, and outside code can use it to find the text in the picture.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// A small lit scene and a UI canvas drawn through the real window host: ground, boxes, a
/// sphere, a red marker box at +X and a blue one at -X, a rounded panel with a title, body text,
/// a bar at 60% and a ring at 30%.
/// </summary>
public static class DemoScene
{
    /// <summary>Canvas box of the title text at 1280x720 (x, y from the lower left, width, height).</summary>
    public static readonly (float X, float Y, float W, float H) TitleBox = (340, 470, 600, 120);

    /// <summary>
    /// The size sets the window, while the layout numbers in Build stay the same, so TitleBox
    /// matches pixels directly at 1280x720 only.
    /// </summary>
    public static int Run(string screenshotPath, (int W, int H) size)
    {
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        world.Scenes.Register(new SceneDefinition(0, "Demo", Build));
        // The scene must be registered before it can be loaded by its index.
        world.Scenes.LoadScene(0);
        var host = new RaylibHost(world) { Width = size.W, Height = size.H, QuitAfterUnscaledSeconds = 0.5, ScreenshotOnExitPath = screenshotPath };
        host.Run();
        // Serves as the process exit code: 0 when the screenshot file is there, 1 when it is not.
        return File.Exists(screenshotPath) ? 0 : 1;
    }

    private static void Build(Scene scene)
    {
        scene.Lighting.FogDensity = 0.01f;
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 4.5f, -9f);
        cam.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        cam.AddComponent(new CameraView { FieldOfView = 55f });

        // Each standing shape has a y of half its vertical scale, such as 1 for the tower of
        // height 2, so it rests on the ground at y = 0. Keep the two in step when resizing.
        Solid(scene, "Ground", MeshData.Plane, new Vector3(0, 0, 5), new Vector3(40, 1, 40), Colour.Hex("#6f9e4f"));
        Solid(scene, "Crate", MeshData.Cube, new Vector3(-1.2f, 0.5f, 2f), Vector3.One, Colour.Hex("#c8923c"), yaw: 25f);
        Solid(scene, "Tower", MeshData.Cylinder, new Vector3(1.3f, 1f, 4f), new Vector3(1, 2, 1), Colour.Hex("#d9d4c7"));
        Solid(scene, "Ball", MeshData.Sphere, new Vector3(0.2f, 0.6f, 0.5f), new Vector3(1.2f), Colour.Hex("#e0e6ef"));
        Solid(scene, "Cone", MeshData.Cone, new Vector3(-3f, 0.5f, 5f), Vector3.One, Colour.Hex("#e36f2c"));
        // Handedness markers: +X must show on the right of the screen.
        Solid(scene, "RightMarker", MeshData.Cube, new Vector3(4.5f, 0.5f, 3f), Vector3.One, new Colour(0.9f, 0.1f, 0.1f), emission: 0.4f);
        Solid(scene, "LeftMarker", MeshData.Cube, new Vector3(-4.5f, 0.5f, 3f), Vector3.One, new Colour(0.1f, 0.2f, 0.95f), emission: 0.4f);

        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // Centred 150 above the middle and 300 high, the panel runs from the canvas centre line up
        // to 300, and the boxes below are placed to fit inside it.
        var panel = Rect(canvasObj, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(700, 300));
        panel.Object.AddComponent(new UiImage { Colour = new Colour(0.06f, 0.09f, 0.16f, 0.82f), Roundness = 0.25f, Outline = 3f, OutlineColour = Colour.Hex("#f2b233") });

        var (tx, ty, tw, th) = TitleBox;
        // TitleBox is measured from the lower left corner, but this box is placed by its centre
        // relative to the canvas centre. Half of 1280 and of 720 are therefore taken off: 340 +
        // 300 - 640 = 0 and 470 + 60 - 360 = 170.
        var title = Rect(canvasObj, "Title", new Vector2(0.5f, 0.5f), new Vector2(tx + tw / 2 - 640, ty + th / 2 - 360), new Vector2(tw, th));
        title.Object.AddComponent(new UiText { Text = "TARN DASH", FontSize = 110, Display = true, Shadow = true, Colour = Colour.Hex("#f2b233") });

        var body = Rect(canvasObj, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(620, 80));
        body.Object.AddComponent(new UiText { Text = "Race the lakeside roads, collect every star and reach the finish before the clock runs out.", FontSize = 24, Wrap = true, Colour = Colour.White });

        var track = Rect(canvasObj, "BarTrack", new Vector2(0.5f, 0.5f), new Vector2(-60, 30), new Vector2(460, 26));
        track.Object.AddComponent(new UiImage { Colour = new Colour(1, 1, 1, 0.18f), Roundness = 1f });
        // The bar has the same box as its track, and the fill amount does the shortening: 0.6 of
        // 460 is 276 units. Moving one means moving the other.
        var bar = Rect(canvasObj, "Bar", new Vector2(0.5f, 0.5f), new Vector2(-60, 30), new Vector2(460, 26));
        bar.Object.AddComponent(new UiImage { Colour = Colour.Hex("#3ccf6e"), Roundness = 1f, Fill = FillMethod.Horizontal, FillAmount = 0.6f });

        var ringBack = Rect(canvasObj, "RingTrack", new Vector2(0.5f, 0.5f), new Vector2(250, 30), new Vector2(90, 90));
        ringBack.Object.AddComponent(new UiImage { Colour = new Colour(1, 1, 1, 0.18f), Fill = FillMethod.Radial360, FillAmount = 1f, Outline = 12f });
        // Shares the track's centre, size and outline so the two rings coincide; 0.3 of a full
        // turn is 108 degrees.
        var ring = Rect(canvasObj, "Ring", new Vector2(0.5f, 0.5f), new Vector2(250, 30), new Vector2(90, 90));
        ring.Object.AddComponent(new UiImage { Colour = Colour.Hex("#f2b233"), Fill = FillMethod.Radial360, FillAmount = 0.3f, Outline = 12f });

        var label = Rect(canvasObj, "RingLabel", new Vector2(0.5f, 0.5f), new Vector2(250, 30), new Vector2(90, 90));
        label.Object.AddComponent(new UiText { Text = "7", FontSize = 40, Display = true, Colour = Colour.White });
    }

    /// <summary>
    /// Yaw and emission default to zero, so most shapes stand square and unlit by themselves; the
    /// markers pass an emission to keep their colour strong.
    /// </summary>
    private static void Solid(Scene scene, string name, MeshData mesh, Vector3 pos, Vector3 scale, Colour colour, float yaw = 0f, float emission = 0f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour, Emission = emission });
    }

    /// <summary>
    /// Adds a named child with a UiRect and returns the rect, so that callers can attach the image
    /// or text through its Object. With the anchor at (0.5, 0.5), positions count from the canvas
    /// centre.
    /// </summary>
    private static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.At(anchor, position, size);
        return r;
    }
}
