/*
 * Checks the stored progress: cash, the unlocked level count and the string with one character per
 * vehicle. Menupage, LevelUnlocks and VehicleUnlocks are called statically and take no store, so a
 * harness must be built first; its preferences are then the ones they read and write. Tests put a
 * starting value straight into those preferences, call one operation and read the key back.
 * Seeding fills only missing keys, which lets a preset value survive it.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class ProgressRecordTests
{
    /// <summary>
    /// Building the harness is itself the set-up step, so a caller may drop the result and still
    /// need the call.
    /// </summary>
    private static GameHarness Fresh() => new();

    [Fact]
    public void Initialzedata_SeedsOnlyAbsentKeys_AndASecondRunChangesNothing()
    {
        var g = Fresh();
        g.Prefs.SetInt(Menupage.Levelsunlocked, 7);
        Menupage.Initialzedata();
        Assert.Equal(7, g.Prefs.GetInt(Menupage.Levelsunlocked));
        Assert.Equal(VehicleUnlocks.Default, g.Prefs.GetString(Menupage.Vehiclesunlocked));
        Assert.Equal(0, g.Prefs.GetInt(Menupage.Totalcash));

        // Every key exists by now, so the second seeding must leave both the changed string and
        // the changed balance alone.
        g.Prefs.SetString(Menupage.Vehiclesunlocked, "111");
        g.Prefs.SetInt(Menupage.Totalcash, 55);
        Menupage.Initialzedata();
        Assert.Equal("111", g.Prefs.GetString(Menupage.Vehiclesunlocked));
        Assert.Equal(55, g.Prefs.GetInt(Menupage.Totalcash));
    }

    [Fact]
    public void Addcash_BeforeSeeding_CreatesTheProgressKeys_ThenAdds()
    {
        var g = Fresh();
        // No seeding has run yet, so Addcash has to create the other keys itself before it adds to
        // a balance of zero.
        Menupage.Addcash(250);
        Assert.True(g.Prefs.HasKey(Menupage.Levelsunlocked));
        Assert.True(g.Prefs.HasKey(Menupage.Vehiclesunlocked));
        Assert.Equal(250, Menupage.Getcash());
    }

    [Theory]
    [InlineData(500, 500, true)]
    [InlineData(499, 500, false)]
    [InlineData(0, 0, true)]
    public void GetAvailablecash_IsTrueWhenTheBalanceCoversThePrice(int balance, int price, bool expected)
    {
        Fresh();
        Menupage.Addcash(balance);
        Assert.Equal(expected, Menupage.GetAvailablecash(price));
    }

    [Fact]
    public void Deductcash_PastTheBalance_StoresANegativeBalance_AndTheMenuLabelShowsTheMinusSign()
    {
        // The cash label belongs to the menu page, so this test needs a booted game and not just a
        // fresh store.
        var g = new GameHarness().Boot();
        Menupage.Addcash(100);
        Menupage.Deductcash(1300);
        Assert.Equal(-1200, Menupage.Getcash());
        Assert.Equal("-1200", Menupage.Obj!.Cashtext!.Text);
        Assert.Equal("123456789", Menupage.CashLabel(123456789));
    }

    /// <summary>
    /// Plain 32-bit arithmetic would turn int.MaxValue - 10 plus 100 into a large negative balance;
    /// the result must stop at int.MaxValue instead. Negative amounts push each operation towards
    /// the opposite limit, so both are tried at both ends.
    /// </summary>
    [Theory]
    [InlineData("add", int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData("add", int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData("add", int.MinValue + 10, -100, int.MinValue)]
    [InlineData("add", 40, 2, 42)]
    [InlineData("deduct", int.MinValue + 10, 100, int.MinValue)]
    [InlineData("deduct", int.MaxValue - 10, -100, int.MaxValue)]
    [InlineData("deduct", 50, 8, 42)]
    public void Cash_PastThe32BitLimits_HoldsAtTheLimit_InsteadOfWrapping(string op, int balance, int amount, int expected)
    {
        var g = Fresh();
        g.Prefs.SetInt(Menupage.Totalcash, balance);
        if (op == "add") Menupage.Addcash(amount);
        else Menupage.Deductcash(amount);
        Assert.Equal(expected, Menupage.Getcash());
    }

    /// <summary>
    /// A win counts only when the level won equals the stored count: winning 5 with 5 unlocked
    /// gives 6, while replaying 3 leaves 5. Nothing caps the count at 20, which goes on to 21.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(20, 20, 21)]
    [InlineData(1, 1, 2)]
    public void Win_RaisesTheUnlockCount_OnlyFromTheHighestLevel(int won, int count, int expected)
    {
        var g = Fresh();
        g.Prefs.SetInt(Menupage.Levelsunlocked, count);
        LevelUnlocks.RaiseAfterWin(won);
        Assert.Equal(expected, g.Prefs.GetInt(Menupage.Levelsunlocked));
    }

    [Fact]
    public void VehicleString_ShorterThan30_IsPaddedWithTwentyZeros_AndStored()
    {
        var g = Fresh();
        // Ten slots plus twenty zeros make thirty, which is no longer too short, so the second
        // read must return the string without growing it again.
        g.Prefs.SetString(Menupage.Vehiclesunlocked, "1020002002");
        string s = VehicleUnlocks.ReadPadded();
        Assert.Equal("1020002002" + new string('0', 20), s);
        Assert.Equal(s, g.Prefs.GetString(Menupage.Vehiclesunlocked));
        Assert.Equal(s, VehicleUnlocks.ReadPadded());
    }

    [Fact]
    public void DefaultVehicleString_HasTheTwoSlotsWhereTheyBelong_AndUnlockKeepsLength()
    {
        // Collects the indexes that hold '2'. Such a slot does not count as owned, as the check on
        // slot 2 shows, and unlocking overwrites it with '1'.
        var twos = Enumerable.Range(0, VehicleUnlocks.Default.Length).Where(i => VehicleUnlocks.Default[i] == '2');
        Assert.Equal([2, 6, 9, 12, 14, 24, 28, 31, 34, 36], twos);
        Assert.True(VehicleUnlocks.IsOwned(VehicleUnlocks.Default, 0));
        Assert.False(VehicleUnlocks.IsOwned(VehicleUnlocks.Default, 2));
        var g = Fresh();
        Menupage.Initialzedata();
        VehicleUnlocks.Unlock(2);
        Assert.Equal('1', g.Prefs.GetString(Menupage.Vehiclesunlocked)[2]);
        // Unlocking replaces one character in place; a changed length would shift later vehicles
        // onto other slots.
        Assert.Equal(44, g.Prefs.GetString(Menupage.Vehiclesunlocked).Length);
    }
}
