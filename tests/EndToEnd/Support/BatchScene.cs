/*
 * Renders one fixed scene to a screenshot, with the asStatic flag choosing how the props are
 * drawn. Run registers the scene, loads it and lets the window host run briefly; Build then lays
 * out the props through Put, which passes the flag on to each renderer. Nothing else in the layout
 * depends on the flag, so two screenshots that differ point to the drawing path.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// A yard of props drawn either all static (merged into chunks) or all dynamic (instanced and
/// single draws): stretched, turned and mirrored boxes, spheres, cylinders, cones, a
/// single-sided custom wedge, a translucent pane and props behind the camera. Both ways must
/// look the same.
/// </summary>
public static class BatchScene
{
    public static int Run(string screenshotPath, bool asStatic)
    {
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        world.Scenes.Register(new SceneDefinition(0, "Yard", s => Build(s, asStatic)));
        world.Scenes.LoadScene(0);
        var host = new RaylibHost(world) { QuitAfterUnscaledSeconds = 0.3, ScreenshotOnExitPath = screenshotPath };
        host.Run();
        // The chunk count goes to standard output, where a parent process can read it beside the
        // picture.
        Console.WriteLine($"chunks {world.StaticBatches.Chunks.Count}");
        return File.Exists(screenshotPath) ? 0 : 1;
    }

    private static readonly Colour[] Paints =
        [Colour.Hex("#c8923c"), Colour.Hex("#3c8ac8"), Colour.Hex("#d9d4c7"), Colour.Hex("#b03a48")];

    private static void Build(Scene scene, bool asStatic)
    {
        scene.Lighting.FogDensity = 0.01f;
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 7f, -14f);
        cam.Transform.EulerAngles = new Vector3(22f, 0f, 0f);
        cam.AddComponent(new CameraView { FieldOfView = 60f });

        Put(scene, MeshData.Plane, new Vector3(0, 0, 10), Matrix4x4.CreateScale(60, 1, 60), Colour.Hex("#6f9e4f"), asStatic);
        MeshData[] shapes = [MeshData.Cube, MeshData.Sphere, MeshData.Cylinder, MeshData.Cone];
        for (int x = 0; x < 9; x++)
            for (int z = 0; z < 7; z++)
            {
                // Paint and shape step differently along z, so each shape appears in two paints:
                // cubes, for example, get Paints[0] in even rows and Paints[2] in odd ones.
                int k = (x + z * 3) % 4;
                var shape = shapes[(x + z) % 4];
                // System.Numerics applies the left matrix first, so a cube is stretched along its
                // own axes and then turned. At x = 4, z = 0 it is 1.1 wide, 0.5 high and turned
                // 1.6 radians.
                var local = shape == MeshData.Cube
                    ? Matrix4x4.CreateScale(0.6f + x % 3 * 0.5f, 0.5f + z % 2, 0.8f) * Matrix4x4.CreateRotationY(x * 0.4f)
                    : Matrix4x4.CreateScale(0.9f);
                // A negative scale on one axis reverses the triangle winding, which both drawing
                // paths have to handle.
                if ((x + z) % 5 == 0) local = Matrix4x4.CreateScale(-1f, 1f, 1f) * local;   // mirrored
                Put(scene, shape, new Vector3(-8 + x * 2, 0.6f, z * 3), local, Paints[k], asStatic, emission: z == 6 ? 0.5f : 0f);
            }
        // The camera stands at z = -14 looking towards +Z, so these cubes at z = -30 must not
        // show.
        for (int i = 0; i < 20; i++)
            Put(scene, MeshData.Cube, new Vector3(i, 1, -30), Matrix4x4.Identity, Paints[0], asStatic);

        // A wedge wound counter-clockwise from outside: drawn single-sided.
        var wedge = MeshData.Custom(
            [new(-1, 0, -1), new(1, 0, -1), new(0, 1.5f, -1), new(-1, 0, 1), new(1, 0, 1), new(0, 1.5f, 1)],
            [new(-0.8f, 0.6f, -0.5f), new(0.8f, 0.6f, -0.5f), new(0, 1, -0.5f), new(-0.8f, 0.6f, 0.5f), new(0.8f, 0.6f, 0.5f), new(0, 1, 0.5f)],
            [Colour.White, Colour.White, new(1, 0.9f, 0.2f), Colour.White, Colour.White, new(1, 0.9f, 0.2f)],
            [0, 2, 1, 3, 4, 5, 0, 3, 5, 0, 5, 2, 1, 2, 5, 1, 5, 4],
            doubleSided: false);
        Put(scene, wedge, new Vector3(9, 0, 4), Matrix4x4.CreateScale(1.5f), new Colour(0.9f, 0.4f, 0.8f), asStatic);
        // With alpha 0.4 and a place in front of the yard, the pane lets props show through, which
        // tests blending over them.
        Put(scene, MeshData.Cube, new Vector3(-2, 2.5f, -2), Matrix4x4.CreateScale(6, 3, 0.1f), new Colour(0.2f, 0.5f, 1f, 0.4f), asStatic);
    }

    /// <summary>
    /// The transform carries the position alone; size, turn and mirroring are all in LocalMatrix.
    /// </summary>
    private static void Put(Scene scene, MeshData mesh, Vector3 at, Matrix4x4 local, Colour colour, bool asStatic, float emission = 0f)
    {
        var o = scene.CreateObject("Prop");
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour, LocalMatrix = local, Emission = emission, Static = asStatic });
    }
}
