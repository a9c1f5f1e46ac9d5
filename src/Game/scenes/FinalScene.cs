using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Build index 2: the level scene. Holds a content group for each of the 20 levels, the chosen
/// one built from its level file; the car and motorbike control panels (created before the HUD,
/// which takes their canvases); the HUD; the panel switcher; the spawner with the level vehicle;
/// the follow camera; the character (seated in the level vehicle), the vehicles met on foot; and,
/// when asked for, the autopilot.
/// </summary>
public static class FinalScene
{
    public const int BuildIndex = 2;
    public const string Name = "FinalScene";

    /// <summary>Builds the scene at once (a foreground load); the same as running <see cref="Steps"/> to the end.</summary>
    public static void Build(Scene scene) => SceneDefinition.RunAll(Steps(scene));

    /// <summary>
    /// The staged build of the chosen level (<see cref="Levelselection.Currentlevel"/>, or the player's course
    /// of <see cref="LevelLaunch.Course"/>): the level
    /// file is read, the ground worked out and the level's sounds made on a worker thread, then the
    /// scene is made a piece at a time. Main thread, inside a scene build.
    /// </summary>
    public static IEnumerable<SceneBuildStep> Steps(Scene scene)
    {
        int number = Math.Clamp(Levelselection.Currentlevel, 1, LevelCatalogue.Count);
        var played = LevelLaunch.Course;
        if (played != null) number = played.LookLevel;
        var read = Task.Run(() =>
        {
            var course = played != null ? (played.Data, number) : ReadCourse(number);
            var ground = LevelBuilder.Prepare(course.Data);
            // The level's sounds are made in code on first use: made here, the HUD's step only picks them up.
            _ = LevelMusic.ForLevel(number);
            _ = LevelAmbience.Clip;
            _ = EffectAudio.Clips;
            _ = FeedbackAudio.Clips;
            return (course, ground);
        });
        yield return SceneBuildStep.After(read, ReadShare);
#pragma warning disable RS0030 // the step above waited for the read: it is done
        var ((data, stand), ground) = read.Result;
#pragma warning restore RS0030
        if (played != null) scene.World.Log.Write($"Playing the course '{played.File}' ({data.Name}) with the look of level {number}.");
        else if (stand != number) scene.World.Log.Write($"Level {number} has no course file yet; it plays the course of level {stand}.");
        foreach (var step in StepsWith(scene, data, number, ground)) yield return ReadShare + (1f - ReadShare) * step.Done;
    }

    /// <summary>Builds the level scene around <paramref name="data"/> as level <paramref name="number"/>'s course, at once.</summary>
    public static void BuildWith(Scene scene, LevelData data, int number)
        => SceneDefinition.RunAll(StepsWith(scene, data, number, LevelBuilder.Prepare(data)));

    /// <summary>Share of the build that reading the file and working out the ground stands for.</summary>
    private const float ReadShare = 0.15f;

    /// <summary>The scene's objects a step at a time: the level's content takes most of the build.</summary>
    private static IEnumerable<SceneBuildStep> StepsWith(Scene scene, LevelData data, int number, LevelGroundParts ground)
    {
        const float Content = 0.7f;
        Light(scene, data, number);

        var alllevels = new SceneObject[LevelCatalogue.Count];
        for (int i = 0; i < alllevels.Length; i++)
        {
            alllevels[i] = scene.CreateObject("Level" + (i + 1));
            alllevels[i].SetActive(false);
        }
        yield return 0.02f;
        foreach (float part in LevelBuilder.Steps(alllevels[number - 1], data, ground)) yield return 0.02f + Content * part;

        var carPanel = CarControlPanel.Build(scene);
        carPanel.Object.AddComponent<Cdkvehilceinputcontrol>();
        var bikePanel = BikeControlPanel.Build(scene);
        yield return 0.76f;

        var hud = LevelHud.Build(scene, alllevels);
        FpsLabel.Build(scene);
        hud.Targetcount = data.Targetcount;
        yield return 0.84f;

        var joystick = JoystickPanel.Build(scene);
        // The touch pads fade while keys or a pad drive; the on-foot buttons that prompt (get in, summon) stay.
        scene.CreateObject("PadFade").AddComponent<PadFade>()
            .Add(carPanel.Object).Add(bikePanel.Object)
            .Add(joystick.Transform.Find("Joystick")?.Object).Add(joystick.Transform.Find("Jumpfunc")?.Object);
        var switcher = scene.CreateObject("PlayercontrolUI");
        switcher.AddComponent(new PlayercontrolUI { Joystickcontrol = joystick });

        var cam = scene.CreateObject("LevelCamera");
        var turn = Angles.FromEuler(0f, data.SpawnHeading, 0f);
        cam.Transform.SetPositionAndRotation(data.Spawn + Vector3.Transform(VehicleRecordKit.NormalMount, turn), turn);
        cam.AddComponent(new CameraView { FieldOfView = GameSettings.FieldOfView, Far = GameSettings.DrawDistance, Background = data.Sky });
        cam.AddComponent<CameraSettings>();
        cam.AddComponent<Camfollow>();

        var spawn = scene.CreateObject("Instantiateplayervehilce");
        spawn.Transform.SetPositionAndRotation(data.Spawn, turn);
        spawn.AddComponent<Instantiateplayervehilce>();
        yield return 0.88f;
        ParkedVehicle.Place(alllevels[number - 1], data, Instantiateplayervehilce.Selectedvehiclename);
        yield return 0.95f;
        CharacterKit.Build(scene, data.Spawn);

        VehicleShadow.Build(scene);

        // Every run can be replayed and checked: the same inputs give the same drive.
        scene.World.Physics.Deterministic = true;
        // The playback takes the autopilot's place in the step order: the decisions the autopilot took
        // inside a step are taken again at the same point.
        if (ReplayLaunch.Playback is { } tape)
        {
            ReplayLaunch.Playback = null;
            bool samePhysics = tape.PhysicsVersion == ReplayFormat.PhysicsVersion;
            var playback = scene.CreateObject("RunPlayback").AddComponent(new RunPlayback(tape) { FromKeyframes = !samePhysics });
            ReplayViewer.Build(scene, playback, samePhysics ? null : ReplayViewer.KeyframeNote);
        }
        else
        {
            // A course plays in a level's slot: its runs are neither kept nor raced as that level's.
            bool course = LevelLaunch.Course != null;
            scene.CreateObject("RunRecorder").AddComponent(new RunRecorder { Store = course ? null : ReplayLaunch.Store(scene.World.Log) });
            if (!course && ReplayLaunch.GhostFor(number, Instantiateplayervehilce.Selectedvehiclename, scene.World.Log) is { } ghost) GhostRunner.Build(scene, ghost);
            if (Autopilot.Requested)
            {
                var pilot = scene.CreateObject("Autopilot");
                pilot.AddComponent(new Autopilot { Route = alllevels[number - 1].GetComponentInChildren<LevelRoute>(includeInactive: true) });
            }
        }
        yield return 1f;
    }

    /// <summary>The level's file; a level whose course is not made yet plays one of the finished courses
    /// (<c>Stand</c> names it). Any thread.</summary>
    private static (LevelData Data, int Stand) ReadCourse(int number)
    {
        if (LevelFile.Exists(number)) return (LevelFile.LoadShipped(number), number);
        var shipped = LevelFile.Available();
        if (shipped.Count == 0) return (LevelFile.LoadShipped(number), number);   // reports the missing file
        int stand = shipped[(number - 1) % shipped.Count];
        return (LevelFile.LoadShipped(stand) with { Level = number }, stand);
    }

    private static void Light(Scene scene, LevelData data, int number)
    {
        var palette = LevelPalette.For(number);
        palette.Apply(scene.Lighting, data.Sky);
        LevelSky.Build(scene, palette, data.Sky);
    }
}
