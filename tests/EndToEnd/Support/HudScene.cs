/*
 * Draws the level HUD in a small hand-built scene and photographs it, returning an exit code that
 * tells whether the walk reached its last picture. Run prepares the world, registers Build as the
 * scene's builder, loads the scene and hands the host a timed input script. Two timetables then
 * run side by side: the script takes the screenshots and clicks the buttons, while the Walk
 * component makes the HUD calls that fall between them. Their times interlock, so moving an entry
 * in one means checking the other.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// The level HUD in a real window: a lit field with the level car in front of the camera, the HUD
/// of the game, and a walk-through that opens each page at a set time while the input script takes
/// screenshots. Walk "a": level 1 with help, stars, pause, the resume offer, the complete page.
/// Walk "b": level 3 with targets, an explosion, giving up, the fail page.
/// </summary>
public static class HudScene
{
    public static int Run(string walk, string dir, int width, int height)
    {
        // The log is echoed to the console and the preferences live in memory. Current level and
        // reward are static fields, so they are set here before the scene is loaded and built.
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        GameSetup.Install(world);
        world.Prefs.SetInt("Totalcash", 2500);
        Levelselection.Currentlevel = walk == "a" ? 1 : 3;
        Levelselection.Levelreward = 1000;
        world.Scenes.Register(new SceneDefinition(40, "HudWalk", scene => Build(scene, walk)));
        world.Scenes.LoadScene("HudWalk");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // Each picture is timed around Walk's steps. In walk "a" the stars burst at 1.5 and are
        // photographed at 1.65; the resume page opens at 3.6, after the pause pop-up is hidden at
        // 3.4, and is photographed at 5.9; the level completes at 6.1, giving "lcbefore" at 6.6
        // and "complete" at 8.9. In walk "b" the explosion at 1.5 is photographed at 1.75.
        string script = walk == "a"
            ? $"""
               1.0 screenshot {Shot("help")}
               1.2 click CloseHelp
               1.65 screenshot {Shot("starburst")}
               2.5 screenshot {Shot("play")}
               2.7 click Showpausepopup
               3.2 screenshot {Shot("pause")}
               3.4 click Hidepausepopup
               5.9 screenshot {Shot("resume")}
               6.6 screenshot {Shot("lcbefore")}
               8.9 screenshot {Shot("complete")}
               9.2 quit
               """
            : $"""
               1.75 screenshot {Shot("explosion")}
               2.0 click Showpausepopup
               2.2 click Showlevelfailnow
               2.8 screenshot {Shot("lfbefore")}
               4.9 screenshot {Shot("fail")}
               5.2 quit
               """;
        var host = new RaylibHost(world) { Width = width, Height = height, Script = InputScript.Parse(script, "hud walk"), ScreenshotFolder = dir };
        host.Run();
        // The last picture of the walk stands for the whole run; the earlier ones are not checked
        // here.
        return File.Exists(Shot(walk == "a" ? "complete" : "fail")) ? 0 : 1;
    }

    private static void Build(Scene scene, string walk)
    {
        // Fog and camera background share one colour, so distant ground fades into the sky without
        // a visible edge.
        var sky = Colour.Hex("#8fc1e8");
        scene.Lighting.FogColour = sky;
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 3.2f, -8f);
        cam.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        cam.AddComponent(new CameraView { Background = sky, FieldOfView = 55f });

        Solid(scene, "Ground", MeshData.Plane, new Vector3(0, 0, 40), new Vector3(300, 1, 300), Colour.Hex("#6f9e4f"));
        Solid(scene, "Road", MeshData.Cube, new Vector3(0, 0.01f, 40), new Vector3(8, 0.02f, 200), Colour.Hex("#55585e"));
        for (int i = 0; i < 8; i++)
            Solid(scene, "Tree" + i, MeshData.Cone, new Vector3(i % 2 == 0 ? -9 : 9, 2f, 8 + i * 9), new Vector3(2.5f, 4f, 2.5f), Colour.Hex("#2f6b3a"));
        // Solid adds only a renderer, so the ground needs this separate collider. It is 1 high and
        // centred at -0.5, which puts its top at y = 0, level with the drawn plane.
        var ground = scene.CreateObject("GroundBody");
        ground.Transform.Position = new Vector3(0, -0.5f, 40);
        ground.AddComponent(new BoxCollider { Size = new Vector3(300, 1, 300) });

        var carPanel = CarControlPanel.Build(scene);
        carPanel.Object.AddComponent<Cdkvehilceinputcontrol>();
        var bikePanel = UiKit.Canvas(scene, "BikePanel", 5);
        bikePanel.AddComponent<Bikecontrolinputcontrol>();
        var car = CarKit.Build(scene, "Car1", new Vector3(0, 0.9f, 0), 0f, carPanel);
        var record = car.Object.AddComponent(new CheckVehilcestatusnow { _CdkController = car });
        car.Object.AddComponent<CheckTrigger>();
        // The static reference is filled before the PlayercontrolUI component is created on the
        // next line.
        PlayercontrolUI._CheckVehilceref = record;
        scene.CreateObject("PlayercontrolUI").AddComponent<PlayercontrolUI>();
        // A driver seated in the car, so the HUD shows GET OUT as it does in a level.
        CharacterKit.Build(scene, new Vector3(0, 0.9f, 0));

        var levels = Enumerable.Range(1, 3).Select(i =>
        {
            var o = scene.CreateObject("Level" + i);
            for (int s = 0; s < 3; s++) o.CreateChild("Star" + (s + 1)).Tag = "Star";
            o.SetActive(false);
            return o;
        }).ToArray();
        var hud = LevelHud.Build(scene, levels);
        // Walk "b" starts at -2, and Walk's step at 1.5 raises it to -1 along with the explosion.
        if (walk == "b") hud.Targetcount = -2;
        scene.CreateObject("Walk").AddComponent(new Walk { Letter = walk, Car = car });
    }

    /// <summary>
    /// Places a coloured mesh for show only; nothing made here has a collider.
    /// </summary>
    private static void Solid(Scene scene, string name, MeshData mesh, Vector3 pos, Vector3 scale, Colour colour)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour });
    }

    /// <summary>The HUD operations no button reaches, done at set unscaled times as the triggers would.</summary>
    private sealed class Walk : Script
    {
        public string Letter = "a";
        public CarController? Car;
        /// <summary>
        /// Index of the first step not yet done. The step array is rebuilt every frame, so this
        /// field alone keeps a step from running twice.
        /// </summary>
        private int _next;

        /// <summary>
        /// Runs every step whose time has come, in array order, so a slow frame that passes two
        /// times performs both. The times must therefore ascend: a later entry waits for the one
        /// before it. UIcontrols.Obj has to be set by the first frame.
        /// </summary>
        protected override void OnFrame()
        {
            var hud = UIcontrols.Obj!;
            double t = Time.UnscaledTime;
            var steps = Letter == "a"
                ? new (double At, Action Do)[]
                {
                    (1.5, () => { hud.CollectedStars = 1; hud.EnableStars(1); hud.Starparticle!.Transform.Position = new Vector3(0, 1.5f, 4); hud.Starparticle.SetActive(true); }),
                    (2.0, () => { hud.savepointobj!.SetActive(true); hud.Savepointreached = true; }),
                    (3.6, () => { Car!.Body.IsKinematic = true; hud.ShowResumepage(); }),
                    (6.1, () => { hud.Resumegamenow(); hud.CollectedStars = 2; hud.EnableStars(2); hud.Showlevelcomplte(); }),
                }
                : new (double At, Action Do)[]
                {
                    (1.5, () => { hud.Targetcount++; hud.SetFireexplsionnow(new Vector3(2.5f, 0.8f, 6f)); }),
                };
            while (_next < steps.Length && t >= steps[_next].At) steps[_next++].Do();
        }
    }
}
