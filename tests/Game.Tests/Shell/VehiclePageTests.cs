/*
 * Exercises the vehicle page inside a menu built by the fixture: tests open the page, click
 * handlers by name, advance the manual clock and compare widgets with stored preferences. Money
 * lives under "Totalcash", and ownership is a string under "Vehiclesunlocked" with one character
 * per slot, where '1' is owned and both '0' and '2' are for sale. The chosen slot crosses scene
 * changes in static fields such as Upgradepage.playingCarNum, so some tests set these by hand.
 * Waits matter because models are switched off after a delay.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class VehiclePageTests
{
    [Fact]
    public void FreshInstall_SlotZeroShowsPlay_SlotOneShowsPriceAndBuy()
    {
        var g = MenuFixture.Menu();
        var up = g.OpenVehiclePage();
        Assert.True(up.Playbtn!.Object.ActiveSelf);
        Assert.False(up.Buybtn!.Object.ActiveSelf);
        Assert.Equal("", up.Costtext!.Text);
        // Half alpha marks a step button with nowhere to go; slot 0 has no predecessor.
        Assert.Equal(0.5f, up.Prevbtn!.Colour.A);
        Assert.True(up.Allvehicles[0].ActiveInHierarchy);

        g.Click("Nextclicked");
        Assert.Equal(1, up.currentvehicle);
        Assert.False(up.Playbtn.Object.ActiveSelf);
        Assert.True(up.Buybtn.Object.ActiveSelf);
        Assert.True(up.LockImage!.Object.ActiveSelf);
        Assert.True(up.Lockbackgrounimg!.Object.ActiveSelf);
        Assert.Equal(VehicleCatalogue.Default.Vehicles[1].Price.ToString(), up.Costtext.Text);
        // The bar takes the catalogue's speed figure unscaled, so that figure has to be a fill
        // fraction.
        Assert.Equal(VehicleCatalogue.Default.Vehicles[1].Performance.speed, up.Speedimg!.FillAmount);
        // Both models are up while the row slides; the old one goes after 0.2 s and the row settles on slot 1.
        Assert.True(up.Allvehicles[0].ActiveSelf);
        g.Advance(0.3);
        Assert.False(up.Allvehicles[0].ActiveSelf);
        g.Advance(2);
        // Models stand 20 units apart, so slot 1 is at local X 20 and the parent must slide to -20
        // to bring it to the centre. The comparison rounds to one decimal place.
        Assert.Equal(-20f, up.Parentobj!.Transform.Position.X, 1);
    }

    [Fact]
    public void PriceEqualToBalance_Buys_LeavesZero_UpdatesBothCashLabels()
    {
        // The boundary case: a balance exactly equal to the price must be enough, leaving price -
        // price = 0.
        int price = VehicleCatalogue.Default.Vehicles[1].Price;
        var g = MenuFixture.Menu(p => p.SetInt("Totalcash", price));
        var up = g.OpenVehiclePage();
        Assert.Equal(price.ToString(), up.Cashtext!.Text);
        g.Click("Nextclicked");
        g.Click("Purchasebuttonclicked");
        Assert.Equal(0, g.Prefs.GetInt("Totalcash"));
        Assert.Equal("0", up.Cashtext.Text);
        Assert.Equal("0", Menupage.Obj!.Cashtext!.Text);
        Assert.Equal('1', g.Prefs.GetString("Vehiclesunlocked")[1]);
        // Buying replaces one mark in place. Slots are read by index, so an inserted or lost
        // character would shift the ownership of later vehicles.
        Assert.Equal(44, g.Prefs.GetString("Vehiclesunlocked").Length);
        Assert.True(up.Playbtn!.Object.ActiveSelf);
        Assert.Equal("", up.Costtext!.Text);
    }

    [Fact]
    public void ShortBalance_BuysNothing()
    {
        var g = MenuFixture.Menu(p => p.SetInt("Totalcash", VehicleCatalogue.Default.Vehicles[1].Price - 1));
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        // Calls the handler itself, so the refusal is shown to come from its own balance check and
        // not from the button being unavailable.
        up.Purchasebuttonclicked();
        Assert.Equal(VehicleUnlocks.Default, g.Prefs.GetString("Vehiclesunlocked"));
        Assert.True(up.Buybtn!.Object.ActiveSelf);
    }

    [Fact]
    public void SlotMarkedTwo_IsForSale_AndBoughtLikeAZero()
    {
        // Guards the premise: if the default string stopped carrying '2' here, the rest would no
        // longer test that mark.
        Assert.Equal('2', VehicleUnlocks.Default[2]);
        int price = VehicleCatalogue.Default.Vehicles[2].Price;
        // The surplus of 7 tells a subtraction of the price apart from a balance that is simply
        // reset to zero.
        var g = MenuFixture.Menu(p => p.SetInt("Totalcash", price + 7));
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        g.Click("Nextclicked");
        Assert.Equal(price.ToString(), up.Costtext!.Text);
        Assert.True(up.Buybtn!.Object.ActiveSelf);
        g.Click("Purchasebuttonclicked");
        Assert.Equal(7, g.Prefs.GetInt("Totalcash"));
        Assert.Equal("1", g.Prefs.GetString("Vehiclesunlocked").Substring(2, 1));
    }

    [Fact]
    public void TenCharacterUnlockString_IsPaddedToThirty()
    {
        var g = MenuFixture.Menu(p => p.SetString("Vehiclesunlocked", "1000000000"));
        g.OpenVehiclePage();
        // The ten existing marks keep their positions and twenty '0' marks are appended, 10 + 20 =
        // 30, so an older short string loses no ownership.
        Assert.Equal("1000000000" + "00000000000000000000", g.Prefs.GetString("Vehiclesunlocked"));
    }

    [Fact]
    public void NextOnTheLastSlot_KeepsItsModel_AndTheNextButtonDimmed()
    {
        var g = MenuFixture.Menu();
        var up = g.OpenVehiclePage();
        int last = up.Allvehicles.Length - 1;
        for (int i = 0; i < last; i++) g.Click("Nextclicked");
        // Lets the delayed switch-off of the previous model finish first, so that the extra click
        // below is tested on its own.
        g.Advance(0.3);
        g.Click("Nextclicked");
        // Needed for the check to mean anything: a switch-off wrongly queued by the extra click
        // would hide the last model only after 0.2 s.
        g.Advance(0.3);
        Assert.Equal(last, up.currentvehicle);
        Assert.True(up.Allvehicles[last].ActiveInHierarchy);
        Assert.Equal(0.5f, up.Nextbtn!.Colour.A);
        Assert.Equal(1f, up.Prevbtn!.Colour.A);
    }

    [Fact]
    public void SteppingBackWithinTheSwitchOff_KeepsTheShownModelVisible()
    {
        var g = MenuFixture.Menu();
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        // One frame is well short of 0.2 s, so the switch-off of slot 0 is still pending when the
        // player steps back to it. If it were left to run, the page would show no model.
        g.Frame();
        g.Click("Prevclicked");
        g.Advance(0.5);
        Assert.Equal(0, up.currentvehicle);
        Assert.True(up.Allvehicles[0].ActiveInHierarchy);
        Assert.False(up.Allvehicles[1].ActiveSelf);
    }

    [Fact]
    public void Launch_HandsOverTheSlot_AndReopensOnItAfterTheLevel()
    {
        int price = VehicleCatalogue.Default.Vehicles[1].Price;
        var g = MenuFixture.Menu(p => p.SetInt("Totalcash", price));
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        g.Click("Purchasebuttonclicked");
        g.Click("Playbuttonclicked");
        g.Advance(0.6);
        Assert.True(Levelselection.Obj!.Object.ActiveSelf);
        g.Click("PlayGame");
        // Name and slot number are handed over separately, and both must describe the same
        // vehicle: slot 1 is "Car2".
        Assert.Equal("Car2", Instantiateplayervehilce.Selectedvehiclename);
        Assert.Equal(1, Upgradepage.playingCarNum);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.Name == FinalScene.Name, 1));

        // Set by hand in place of finishing a level; with it, the reloaded menu goes back to the
        // vehicle page on the launched slot.
        Menupage.Isfromlevelcomplete = true;
        g.World.Scenes.LoadScene(MenuScene.Name);
        g.Advance(0.7);
        Assert.Equal(1, Upgradepage.Obj!.currentvehicle);
        Assert.True(Upgradepage.Obj.Playbtn!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, "Car1")]     // a locked slot left on show: the last launched (owned) slot goes instead
    [InlineData(5, 3, "")]         // the last launched slot, bought earlier, is kept
    public void LevelStart_WithALockedSlotOnShow_LaunchesAnOwnedSlot_AndOwnsNothingNew(int shown, int launchedBefore, string expectedName)
    {
        // Makes the previously launched slot owned, so the launch has something valid to fall back
        // on when the slot on show is locked.
        var unlocks = VehicleUnlocks.WithOwned(VehicleUnlocks.Default, launchedBefore);
        var g = MenuFixture.Menu(p => p.SetString("Vehiclesunlocked", unlocks));
        Upgradepage.playingCarNum = launchedBefore;
        var up = g.OpenVehiclePage();
        while (up.currentvehicle < shown) g.Click("Nextclicked");
        g.Click("ShowLevelselection");
        g.Advance(0.6);
        g.OpenLevelPage();
        g.Click("PlayGameLvl1");
        // An empty expected name stands for the catalogue name of the launched slot: the second
        // case shows slot 5 but expects the name of slot 3.
        string name = expectedName.Length > 0 ? expectedName : VehicleCatalogue.Default.Vehicles[launchedBefore].Name;
        Assert.Equal(name, Instantiateplayervehilce.Selectedvehiclename);
        Assert.Equal(launchedBefore, Upgradepage.playingCarNum);
        // Falling back must not unlock the slot that was on show, so the string has to come
        // through unchanged.
        Assert.Equal(unlocks, g.Prefs.GetString("Vehiclesunlocked"));
    }

    [Fact]
    public void WatchVideoDisplay_HidesStepping_AndShowsTheDecorations_UntilHidden()
    {
        var g = MenuFixture.Menu();
        var up = g.OpenVehiclePage();
        Assert.All(up.UnlockWatcObj, o => Assert.False(o!.ActiveSelf));
        // Jumps straight to slot 3 without stepping, so the display call alone has to bring up the
        // right model.
        up.currentvehicle = 3;
        up.CheckVehicleWatch();
        Assert.False(up.Prevbtn!.Object.ActiveSelf);
        Assert.False(up.Nextbtn!.Object.ActiveSelf);
        Assert.All(up.UnlockWatcObj, o => Assert.True(o!.ActiveSelf));
        Assert.True(up.Allvehicles[3].ActiveSelf);
        up.HideDataaa();
        Assert.True(up.Prevbtn.Object.ActiveSelf);
        Assert.All(up.UnlockWatcObj, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void Showroom_ModelsAreLitPrimitives_CarsHaveFourWheels_BikesTwo()
    {
        var g = MenuFixture.Menu();
        var up = Upgradepage.Obj!;
        var catalogue = VehicleCatalogue.Default;
        for (int i = 0; i < up.Allvehicles.Length; i++)
        {
            var model = up.Allvehicles[i];
            // The spacing of 20 must agree with the slide of the parent row, which moves -20 per
            // slot; slot 3, for example, stands at X 60.
            Assert.Equal(new Vector3(20f * i, 0.12f, 0), model.Transform.LocalPosition);
            // Counts by name prefix, ignoring case, so any other part whose name begins with
            // "wheel" would upset the totals.
            int wheels = model.SelfAndDescendants().Count(o => o.Name.StartsWith("Wheel", StringComparison.OrdinalIgnoreCase));
            Assert.Equal(catalogue.Vehicles[i].Kind == VehicleKind.Bike ? 2 : 4, wheels);
            Assert.True(model.GetComponentsInChildren<MeshRenderer>(true).Count >= 10);
        }
        Assert.NotNull(g.World.Find("MenuCamera")!.GetComponent<CameraView>());
    }

    [Fact]
    public void SessionEntry_KeepsTheShownSlot_IntroReplays_HideAllClears()
    {
        var g = MenuFixture.Menu();
        var up = g.OpenVehiclePage();
        g.Click("Nextclicked");
        // Makes the launched slot differ from the shown one, so staying on 1 proves that session
        // entry does not go back to playingCarNum.
        Upgradepage.playingCarNum = 0;
        up.Hidepage();
        up.ShowUpgradepagenowSession();
        Assert.Equal(1, up.currentvehicle);
        up.Showcurrentvehicle();
        var model = up.Allvehicles[1];
        Assert.True(model.ActiveSelf);
        // The intro starts the model more than one unit up and lowers it to its resting height of
        // 0.12 within the second that follows.
        Assert.True(model.Transform.LocalPosition.Y > 1f);
        g.Advance(1);
        Assert.Equal(0.12f, model.Transform.LocalPosition.Y, 3);
        up.Hideall();
        Assert.All(up.Allvehicles, m => Assert.False(m.ActiveSelf));
    }
}
