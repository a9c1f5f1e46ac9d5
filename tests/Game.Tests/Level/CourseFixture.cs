using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>
/// The real level scene built around a small course of our own: flat ground, the vehicle at the
/// origin facing +z, and whatever volumes and props a test lays out. The vehicle is moved into
/// volumes by hand, so the physics' own trigger events do the rest.
/// </summary>
internal static class CourseFixture
{
    public const int FixtureIndex = 41;
    public const string FixtureName = "CourseFixture";
    public const int LevelNumber = 2;

    /// <summary>A flat course with a far finish; <paramref name="shape"/> adds to it.</summary>
    public static LevelData Course(Func<LevelData, LevelData>? shape = null)
    {
        var data = new LevelData
        {
            Level = LevelNumber,
            Source = "fixture",
            Ground = new LevelGround { Size = 300f, Cells = 6 },
            Spawn = new Vector3(0f, 0.9f, 0f),
            Triggers = [new LevelVolume("Finishcam", new Vector3(0f, 2f, 120f), new Vector3(12f, 4f, 2f), 0f)],
            Route = [new LevelWaypoint(Vector3.Zero, 10f), new LevelWaypoint(new Vector3(0f, 0f, 130f), 10f)],
        };
        return shape?.Invoke(data) ?? data;
    }

    /// <summary>Boots the game and opens the course with <paramref name="vehicle"/>.</summary>
    public static LevelRigBase Open(LevelData course, string vehicle = "Car1", Action<IStoredPreferences>? prefs = null, IStoredPreferences? store = null, Action? beforeLoad = null)
    {
        var g = new GameHarness(store, ads: SimulatedAdSettings.Instant());
        prefs?.Invoke(g.Prefs);
        g.World.Scenes.Register(new SceneDefinition(FixtureIndex, FixtureName, scene => FinalScene.BuildWith(scene, course, LevelNumber)));
        g.Boot();
        g.Advance(0.5);
        Levelselection.Currentlevel = LevelNumber;
        Levelselection.Levelreward = 1000;
        Instantiateplayervehilce.Selectedvehiclename = vehicle;
        beforeLoad?.Invoke();
        g.World.Scenes.LoadScene(FixtureName);
        g.Frame();
        g.Frame();
        return new LevelRigBase(g);
    }
}

/// <summary>What a level test reaches: the HUD, the vehicle, its trigger handler and the camera.</summary>
internal class LevelRigBase(GameHarness g)
{
    public GameHarness G { get; } = g;
    public World World => G.World;
    public UIcontrols Hud => UIcontrols.Obj!;
    public CheckVehilcestatusnow Vehicle => PlayercontrolUI._CheckVehilceref!;
    public RigidBody Body => Vehicle.Body!;
    public CheckTrigger Trigger => Vehicle.ControllerObject!.GetComponent<CheckTrigger>()!;
    public Camfollow Camera => Camfollow.Obj!;

    /// <summary>The level's content group.</summary>
    public SceneObject Group => World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "Level" + Levelselection.Currentlevel);

    /// <summary>The first object of the level's content with this name.</summary>
    public SceneObject Find(string name) => Group.SelfAndDescendants().First(o => o.Name == name);

    /// <summary>Puts the vehicle at <paramref name="at"/>, at rest, and runs a few physics steps.</summary>
    public void PutVehicle(Vector3 at, int steps = 3)
    {
        Body.Transform.Position = at;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Steps(steps);
    }

    /// <summary>Runs <paramref name="steps"/> physics steps of game time, one a frame.</summary>
    public void Steps(int steps)
    {
        for (int i = 0; i < steps; i++) G.Host.Frame(World.Clock.FixedDeltaTime / Math.Max(World.Clock.TimeScale, 1e-6f));
    }

    public void Advance(double seconds) => G.Advance(seconds);

    public bool RunUntil(Func<bool> done, double seconds) => G.Host.RunUntil(done, seconds);

    /// <summary>Presses the active, interactable button named <paramref name="name"/>, as a player would.</summary>
    public bool Click(string name) => G.Host.Click(name);

    /// <summary>True while a button named <paramref name="name"/> is on screen.</summary>
    public bool Shown(string name) => World.Ui.ButtonsNamed(name).Any(b => b.Object.ActiveInHierarchy);
}
