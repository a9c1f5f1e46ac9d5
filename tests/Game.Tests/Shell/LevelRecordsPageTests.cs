using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The level page's best times beside the tiles and the previewed level's medals, for the vehicle a
/// launch would start.</summary>
public class LevelRecordsPageTests
{
    [Fact]
    public void Tiles_ShowTheBestInTheLaunchVehicle_ColouredByItsMedal_AndThePreviewItsMedalTimes()
    {
        var medals = LevelCatalogue.Medals(5)!;
        var g = MenuFixture.Menu(p =>
        {
            p.SetInt(ProgressKeys.Levelsunlocked, 6);
            p.SetInt(ProgressKeys.BestTime(5, "Car1"), medals.Gold);
            p.SetString(ProgressKeys.BestSplits(5, "Car1"), "0:744");
            // Another vehicle's record is not the launch vehicle's.
            p.SetInt(ProgressKeys.BestTime(4, "Bike1"), 1000);
        });
        var ls = g.OpenLevelPage();
        Assert.Equal("Car1", Upgradepage.Obj!.LaunchVehicle);
        Assert.True(ls.Tilebestbadges[4]!.ActiveSelf);
        Assert.Equal(CourseClock.Format(medals.Gold), ls.Tilebesttexts[4]!.Text);
        Assert.Equal(LevelMedals.Tint(Medal.Gold), ls.Tilemedaldots[4]!.Colour);
        Assert.False(ls.Tilebestbadges[3]!.ActiveSelf);
        Assert.False(ls.Tilebestbadges[5]!.ActiveSelf);

        ls.Prevclicked();
        Assert.Equal(5, Levelselection.Currentlevel);
        Assert.Equal(CourseClock.Format(medals.Pilot), ls.Medaltimetexts[0]!.Text);
        Assert.Equal(CourseClock.Format(medals.Bronze), ls.Medaltimetexts[3]!.Text);
        Assert.Equal(CourseClock.Format(medals.Gold), ls.Previewbesttext!.Text);
        // Gold and the medals under it are won, the pilot's still to win.
        Assert.True(ls.Medalrows[0]!.Colour.A < 0.5f);
        Assert.All(ls.Medalrows.Skip(1), row => Assert.Equal(1f, row!.Colour.A));

        ls.Prevclicked();
        Assert.Equal("--:--.--", ls.Previewbesttext.Text);
        Assert.All(ls.Medalrows, row => Assert.True(row!.Colour.A < 0.5f));
    }
}
