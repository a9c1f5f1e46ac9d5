/*
 * Drives the buy button on the vehicle page through the two ways a purchase can fail: too little
 * cash and a store that refuses to write. A test sets the balance, opens the page, steps to the
 * second vehicle and clicks, then compares the store, the labels and the toast. FailingPreferences
 * stands in for a full disk and is armed only after start-up, because booting writes to the store
 * as well. The last test follows the same failure into the banner that outlives scene changes.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public sealed class PurchaseTests
{
    /// <summary>
    /// Index 1 is the vehicle shown after a single press of Nextclicked, so the balances in these
    /// tests are built around its price.
    /// </summary>
    private static int Price => VehicleCatalogue.Default.Vehicles[1].Price;

    /// <summary>
    /// Gives an empty string when no toast component exists yet, so a missing toast fails as a text
    /// mismatch.
    /// </summary>
    private static string Toast(GameHarness g)
        => AdManager.instance!.Canvasobj!.Find(AdManager.ToastLayerName)!.GetComponent<ToastView>()?.Current ?? "";

    [Fact]
    public void ShortBalance_ChangesNothingStored_ShakesThePrice_AndSaysHowMuchIsMissing()
    {
        var g = MenuFixture.Menu(p => p.SetInt("Totalcash", Price - 250));
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        var stored = g.Prefs.Entries();
        // The resting place is noted before the click, since the shake moves this same rectangle.
        var rest = up.Costtext!.Rect.Position;

        g.Click("Purchasebuttonclicked");
        // Samples early in the shake, while the label is off its rest.
        g.Advance(0.05);

        Assert.Equal(stored, g.Prefs.Entries());
        Assert.Equal("Not enough cash: 250 more needed.", Toast(g));
        Assert.NotEqual(rest.X, up.Costtext.Rect.Position.X);
        // A second press mid-shake swings about the same rest, not about the shaken place.
        g.Click("Purchasebuttonclicked");
        g.Advance(Upgradepage.PriceShakeSeconds + 0.1);
        Assert.Equal(rest, up.Costtext.Rect.Position);
        Assert.Equal(stored, g.Prefs.Entries());
        Assert.True(up.Buybtn!.Object.ActiveSelf);
    }

    /// <summary>
    /// With 0 the first write fails. With 1 a write is let through before the failure, so a
    /// purchase saved as separate writes would leave cash or unlocks changed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FailedWrite_BuysNothing_KeepsCashAndUnlocks_AndSaysSo(int writesBeforeFailure)
    {
        var prefs = new FailingPreferences();
        var g = new GameHarness(prefs);
        prefs.SetInt("Totalcash", Price + 5);
        g.Boot();
        g.Frame();
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        prefs.FailWrites = writesBeforeFailure;

        g.Click("Purchasebuttonclicked");
        g.Frame();

        Assert.Equal(Price + 5, prefs.GetInt("Totalcash"));
        Assert.Equal(VehicleUnlocks.Default, prefs.GetString("Vehiclesunlocked"));
        Assert.Equal((Price + 5).ToString(), up.Cashtext!.Text);
        // The vehicle page and the menu have their own cash labels, and neither may show the price
        // as spent.
        Assert.Equal((Price + 5).ToString(), Menupage.Obj!.Cashtext!.Text);
        Assert.True(up.Buybtn!.Object.ActiveSelf);
        Assert.Equal("Could not save the purchase: nothing was bought.", Toast(g));
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("IOException"));
    }

    [Fact]
    public void FailedWrite_RaisesALastingBanner_ThatSaysWhy_AcrossSceneLoads()
    {
        var prefs = new FailingPreferences();
        var g = new GameHarness(prefs);
        g.Boot();
        g.Frame();
        var banner = Assert.Single(g.World.FindAll<SaveFailureBanner>());
        Assert.False(banner.Band!.ActiveInHierarchy);

        prefs.FailWrites = 0;
        // Outside the purchase path the exception reaches the caller, and the banner must still be
        // raised.
        Assert.Throws<IOException>(() => Menupage.Addcash(10));
        g.Advance(0.1);

        Assert.True(banner.Band.ActiveInHierarchy);
        Assert.Equal("PROGRESS CANNOT BE SAVED: database or disk is full. Free some disk space or check the data folder, then restart.", banner.Text!.Text);
        // Writes work again from here, yet the banner has to stay up. After the scene load there
        // must also be just one of it.
        prefs.FailWrites = null;
        g.World.Scenes.LoadScene(MenuScene.BuildIndex);
        g.Advance(1);
        Assert.True(Assert.Single(g.World.FindAll<SaveFailureBanner>()).Band!.ActiveInHierarchy);
    }
}
