using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>
/// A small level scene of our own around the real HUD: three content groups and the HUD built by
/// <see cref="LevelHud.Build"/>, loaded in the booted game (or alone, without the framework).
/// </summary>
internal sealed class HudRig
{
    public const int FixtureIndex = 40;
    public const string FixtureName = "HudFixture";

    private HudRig(GameHarness g) => G = g;

    public GameHarness G { get; }
    public UIcontrols Hud => UIcontrols.Obj!;
    public World World => G.World;
    public SceneObject[] Levels { get; private set; } = [];
    public SimulatedAdNetworks Sim => G.Ads;

    /// <summary>Boots the game (unless <paramref name="framework"/> is false), then opens the fixture level;
    /// the advert networks answer at once unless <paramref name="ads"/> says otherwise.</summary>
    public static HudRig Open(int level = 2, int reward = 1000, Action<IStoredPreferences>? prefs = null,
        int? targetcount = null, bool framework = true, bool car = false, int stars = 3, IStoredPreferences? store = null,
        SimulatedAdSettings? ads = null)
    {
        var g = new GameHarness(store, ads: ads ?? SimulatedAdSettings.Instant());
        prefs?.Invoke(g.Prefs);
        var rig = new HudRig(g);
        g.World.Scenes.Register(new SceneDefinition(FixtureIndex, FixtureName, scene =>
        {
            rig.Levels = Enumerable.Range(1, 3).Select(i =>
            {
                var o = scene.CreateObject("Level" + i);
                for (int s = 0; s < stars; s++) o.CreateChild("Star" + (s + 1)).Tag = "Star";
                o.SetActive(false);
                return o;
            }).ToArray();
            if (car) rig.Car = BuildVehicle(scene);
            var hud = LevelHud.Build(scene, rig.Levels);
            if (targetcount is int t) hud.Targetcount = t;
        }));
        if (framework)
        {
            g.Boot();
            // Every advert turn goes to AdMob, so videos and interstitials show at once.
            AdManager.instance!.RotationAdsList = [2];
            AdManager.instance.RotationVideoAdsList = [2];
            AdManager.instance.SetInitialAdIndex(true);
            g.Advance(0.5);
        }
        Levelselection.Currentlevel = level;
        Levelselection.Levelreward = reward;
        rig.CloseAnyInterstitial();
        g.World.Scenes.LoadScene(FixtureName);
        g.Frame();
        g.Frame();
        if (framework) rig.CloseAnyInterstitial();
        return rig;
    }

    /// <summary>The level car, when the rig was opened with one.</summary>
    public CarController? Car { get; private set; }

    /// <summary>Flat ground, both control panels, a car with its record and trigger handler, the panel switcher.</summary>
    private static CarController BuildVehicle(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(400, 1, 400) });
        var carPanel = CarControlPanel.Build(scene);
        carPanel.Object.AddComponent<Cdkvehilceinputcontrol>();
        var bikePanel = UiKit.Canvas(scene, "BikePanel", 5);
        bikePanel.AddComponent<Bikecontrolinputcontrol>();
        var car = Game.CarKit.Build(scene, "Car1", new System.Numerics.Vector3(0, 1, 0), 0f, carPanel);
        var record = car.Object.AddComponent(new CheckVehilcestatusnow { _CdkController = car });
        car.Object.AddComponent<CheckTrigger>();
        PlayercontrolUI._CheckVehilceref = record;
        scene.CreateObject("PlayercontrolUI").AddComponent<PlayercontrolUI>();
        return car;
    }

    public void Advance(double seconds) => G.Advance(seconds);

    /// <summary>Runs exactly <paramref name="steps"/> physics steps of game time (one per frame).</summary>
    public void Steps(int steps)
    {
        for (int i = 0; i < steps; i++) G.Host.Frame(World.Clock.FixedDeltaTime / Math.Max(World.Clock.TimeScale, 1e-6f));
    }

    public bool Click(string name) => G.Host.Click(name);

    public bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public int Cash => Menupage.Getcash();

    /// <summary>Lets the rewarded video run and closes it paid (or skips it).</summary>
    public void FinishVideo(bool paid)
    {
        G.Advance(0.3);
        Assert.Equal(AdShowKind.RewardedVideo, Sim.Overlay.CurrentKind);
        if (paid)
        {
            G.Advance(Sim.Settings.VideoSeconds + 0.2);
            Assert.True(Sim.Overlay.CloseVideo(), "the video could not be closed");
        }
        else Assert.True(Sim.Overlay.SkipVideo(), "the video could not be skipped");
        G.Advance(0.3);
    }

    /// <summary>Closes an interstitial that a page put on screen, if any.</summary>
    public void CloseAnyInterstitial()
    {
        if (AdClients.Simulated == null || Sim.Overlay.CurrentKind != AdShowKind.Interstitial) return;
        G.Advance(Sim.Settings.InterstitialCountdown + 0.1);
        Sim.Overlay.CloseInterstitial();
        G.Advance(0.1);
    }
}
