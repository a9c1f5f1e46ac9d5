using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Level;

/// <summary>The booted game with a level of the real level scene loaded through the hand-over values.</summary>
internal sealed class LevelRig : LevelRigBase
{
    private LevelRig(GameHarness g) : base(g) { }

    /// <summary>Boots to the menu, sets the hand-over values as the vehicle page does and loads the level scene.</summary>
    public static LevelRig Open(int level, string vehicle = "Car1", bool autopilot = false, Action<IStoredPreferences>? prefs = null, int seed = 1)
    {
        var g = new GameHarness(seed: seed, ads: SimulatedAdSettings.Instant());
        prefs?.Invoke(g.Prefs);
        g.Boot();
        g.Advance(0.5);
        Levelselection.Currentlevel = level;
        Levelselection.Levelreward = LevelCatalogue.Rewards[level - 1];
        Instantiateplayervehilce.Selectedvehiclename = vehicle;
        Autopilot.Requested = autopilot;
        g.World.Scenes.LoadScene(FinalScene.Name);
        g.Frame();
        g.Frame();
        return new LevelRig(g);
    }
}
