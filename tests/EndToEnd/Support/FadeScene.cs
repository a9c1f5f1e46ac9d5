using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// A row of cubes of one mesh in twenty paints, so the mesh holds many batches, and in the middle a
/// cube whose colour changes every frame (green to red, then red with a flicker too small to see):
/// each frame's new colour must be the one drawn.
/// </summary>
public static class FadeScene
{
    public static int Run(string screenshotPath)
    {
        var log = new DebugLog();
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        world.Scenes.Register(new SceneDefinition(0, "Row", Build));
        world.Scenes.LoadScene(0);
        var host = new RaylibHost(world) { QuitAfterUnscaledSeconds = 0.6, ScreenshotOnExitPath = screenshotPath };
        host.Run();
        return File.Exists(screenshotPath) ? 0 : 1;
    }

    private static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 1f, -9f);
        cam.AddComponent(new CameraView { FieldOfView = 60f });
        for (int i = 0; i < 21; i++)
        {
            var o = scene.CreateObject("Cube" + i);
            o.Transform.Position = new Vector3((i - 10) * 1.2f, 1f, 4f);
            // Blues and greys only, so the red of the fading cube is its own.
            float k = i / 20f;
            var r = o.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = new Colour(0.1f + 0.2f * k, 0.3f + 0.3f * k, 0.9f - 0.3f * k), Emission = 0.3f });
            if (i == 10) o.AddComponent(new Fader { Renderer = r });
        }
    }

    private sealed class Fader : Script
    {
        public MeshRenderer Renderer = null!;
        private int _frames;

        protected override void OnFrame()
        {
            _frames++;
            float t = Math.Clamp(_frames / 10f, 0f, 1f);
            Renderer.Colour = new Colour(t, (1f - t) * 0.9f + (_frames % 7) * 0.001f, 0.05f);
        }
    }
}
