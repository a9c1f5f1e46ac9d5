using System.Numerics;
using Raylib_cs;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using TarnDash.Game;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>
/// Pictures of the world's look for a person to judge: each lake of the level from its shore, twice
/// a second apart (the waves must have moved), and the circling car from beside it (its shadow at the
/// wheels). The level runs as in the window bench; only the camera is placed by hand.
/// </summary>
internal static class LookShots
{
    public static int Run(string folder)
    {
        if (RaylibHost.NoDisplayReason() is { } why) { Console.Error.WriteLine(why); return 4; }
        Directory.CreateDirectory(folder);
        var level = new LevelWorld(Program.Level);
        var data = LevelFile.LoadShipped(Program.Level);
        var ground = new LevelGroundMesh(data.Ground);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "LevelBench look");
        level.World.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var scene = new SceneRenderer(level.World.Log);
        var debug = new DebugRenderer();
        try
        {
            for (int i = 0; i < 150; i++) level.Host.Frame();
            for (int k = 0; k < data.Ground.Lakes.Count; k++)
            {
                var lake = data.Ground.Lakes[k];
                var centre = new Vector3(lake.At.X, LevelGroundMesh.WaterLevel, lake.At.Y);
                var side = Vector3.Normalize(new Vector3(1f, 0f, 0.4f));
                var eye = centre + side * lake.Radius * 1.25f;
                eye.Y = MathF.Max(ground.Height(eye.X, eye.Z), 0f) + 3.5f;
                var look = centre + side * lake.Radius * 0.55f;
                for (int s = 0; s < 2; s++)
                {
                    Shot(level, scene, debug, eye, look, Path.Combine(folder, $"level{level.Number}-lake{k + 1}-{s}.png"));
                    for (int f = 0; f < 50; f++) level.Host.Frame();   // one second
                }
            }
            // Across the sunlight, so the shadow falls to one side of the car and not behind it.
            var car = level.Car.Body.Transform;
            var sun = level.World.Scenes.ActiveScene!.Lighting.SunDirection;
            var across = Vector3.Normalize(Vector3.Cross(new Vector3(sun.X, 0f, sun.Z), Vector3.UnitY));
            var beside = car.Position + across * 6f - Vector3.Normalize(new Vector3(sun.X, 0f, sun.Z)) * 1.5f + new Vector3(0f, 2.6f, 0f);
            Shot(level, scene, debug, beside, car.Position, Path.Combine(folder, $"level{level.Number}-car.png"));
            Console.WriteLine($"pictures in {folder}");
        }
        finally
        {
            scene.Dispose();
            RL.CloseWindow();
        }
        return 0;
    }

    private static void Shot(LevelWorld level, SceneRenderer scene, DebugRenderer debug, Vector3 eye, Vector3 look, string path)
    {
        var cam = level.World.DrawingCamera!.Transform;
        // Twice: the first frame after a jump of the camera rebuilds nothing, the second is the picture.
        for (int i = 0; i < 2; i++)
        {
            cam.Position = eye;
            cam.LookAt(look);
            RL.BeginDrawing();
            scene.Draw(level.World, debug);
            if (i == 1)
            {
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, path);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
        }
        var st = scene.Stats;
        Console.WriteLine($"{Path.GetFileName(path)}: {st.DrawCalls} draw calls, {st.ShadowDrawCalls} into the shadow map ({st.ShadowCasters} dynamic casters)");
    }
}
