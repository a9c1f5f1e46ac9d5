using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Build index 2: the level scene. Holds a content group for each of the 20 levels, the chosen
/// one built from its level file; the car and motorbike control panels (created before the HUD,
/// which takes their canvases); the HUD; the panel switcher; the spawner with the level vehicle;
/// the follow camera; and, when asked for, the autopilot.
/// </summary>
public static class FinalScene
{
    public const int BuildIndex = 2;
    public const string Name = "FinalScene";

    public static void Build(Scene scene)
    {
        int number = Math.Clamp(Levelselection.Currentlevel, 1, LevelCatalogue.Count);
        BuildWith(scene, LoadCourse(scene.World, number), number);
    }

    /// <summary>Builds the level scene around <paramref name="data"/> as level <paramref name="number"/>'s course.</summary>
    public static void BuildWith(Scene scene, LevelData data, int number)
    {
        Light(scene, data, number);

        var alllevels = new SceneObject[LevelCatalogue.Count];
        for (int i = 0; i < alllevels.Length; i++)
        {
            alllevels[i] = scene.CreateObject("Level" + (i + 1));
            alllevels[i].SetActive(false);
        }
        LevelBuilder.Build(alllevels[number - 1], data);

        var carPanel = CarControlPanel.Build(scene);
        carPanel.Object.AddComponent<Cdkvehilceinputcontrol>();
        BikeControlPanel.Build(scene);

        var hud = LevelHud.Build(scene, alllevels);
        hud.Targetcount = data.Targetcount;

        var switcher = scene.CreateObject("PlayercontrolUI");
        // The on-foot joystick panel arrives with the on-foot character (issue 13).
        switcher.AddComponent<PlayercontrolUI>();

        var cam = scene.CreateObject("LevelCamera");
        var turn = Angles.FromEuler(0f, data.SpawnHeading, 0f);
        cam.Transform.SetPositionAndRotation(data.Spawn + Vector3.Transform(VehicleRecordKit.NormalMount, turn), turn);
        cam.AddComponent(new CameraView { FieldOfView = 60f, Far = 900f, Background = data.Sky });
        cam.AddComponent<Camfollow>();

        var spawn = scene.CreateObject("Instantiateplayervehilce");
        spawn.Transform.SetPositionAndRotation(data.Spawn, turn);
        spawn.AddComponent<Instantiateplayervehilce>();

        VehicleShadow.Build(scene);

        if (Autopilot.Requested)
        {
            scene.World.Physics.Deterministic = true;
            var pilot = scene.CreateObject("Autopilot");
            pilot.AddComponent(new Autopilot { Route = alllevels[number - 1].GetComponentInChildren<LevelRoute>(includeInactive: true) });
        }
    }

    /// <summary>The level's file; a level whose course is not made yet plays one of the finished courses.</summary>
    private static LevelData LoadCourse(World world, int number)
    {
        if (LevelFile.Exists(number)) return LevelFile.LoadShipped(number);
        var shipped = LevelFile.Available();
        if (shipped.Count == 0) return LevelFile.LoadShipped(number);   // reports the missing file
        int stand = shipped[(number - 1) % shipped.Count];
        world.Log.Write($"Level {number} has no course file yet; it plays the course of level {stand}.");
        return LevelFile.LoadShipped(stand) with { Level = number };
    }

    private static void Light(Scene scene, LevelData data, int number)
    {
        var palette = LevelPalette.For(number);
        palette.Apply(scene.Lighting, data.Sky);
        LevelSky.Build(scene, palette, data.Sky);
    }
}
