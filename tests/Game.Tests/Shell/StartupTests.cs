using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void FirstRun_CountsSession_LoadsMenu_SeedsProgress()
    {
        var g = new GameHarness().Boot();
        Assert.Equal("Menu", g.World.Scenes.ActiveScene!.Name);
        Assert.Equal(1, g.Prefs.GetInt("SessionCount"));
        Assert.Equal(1, AdManager.instance!.SessionCount);
        Assert.Equal(1, g.Prefs.GetInt("Levelsunlocked"));
        Assert.Equal(0, g.Prefs.GetInt("Totalcash"));
        Assert.Equal(VehicleUnlocks.Default, g.Prefs.GetString("Vehiclesunlocked"));
        Assert.Equal(44, VehicleUnlocks.Default.Length);
    }
}
