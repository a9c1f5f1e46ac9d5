using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;
using TarnDash.Game.Platform;

// Test helper: boots the game headless on the data folder given as the only argument, opens the
// vehicle page on slot 1, then buys it again and again until it is killed. Before "ready" and after
// each purchase one batch puts back the cash (price + Spare) and the locked slot; it prints "buy <n>"
// before the purchase of round n and "bought <n>" after it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PurchaseBuyer <data folder>");
    return 2;
}

const int Spare = 777;
var log = new DebugLog();
using var prefs = SqlitePreferences.Open(args[0], log);
var world = new World(prefs, new HeadlessPlatform(1, log), log);
var host = new HeadlessHost(world);
GameSetup.Install(world, SimulatedAdSettings.Default with { Seed = 1 });
GameSetup.Start(world);
if (!host.RunUntil(() => Upgradepage.Obj != null && Menupage.Obj != null, 20)) return 3;
host.Frame();
if (!host.Click("ShowUpgradepage")) return 4;
host.Advance(0.6);
var page = Upgradepage.Obj!;
page.currentvehicle = 1;
int price = page.Vehicleprices[1];
Reset();
Console.WriteLine($"ready {price} {Spare}");
for (var n = 0; ; n++)
{
    page.CheckVehicle();
    Console.WriteLine($"buy {n}");
    if (!host.Click("Purchasebuttonclicked")) return 5;
    Console.WriteLine($"bought {n}");
    Reset();
}

void Reset() => prefs.Batch(tx =>
{
    tx.SetInt(Menupage.Totalcash, price + Spare);
    var unlocks = tx.GetString(Menupage.Vehiclesunlocked).ToCharArray();
    unlocks[1] = '0';
    tx.SetString(Menupage.Vehiclesunlocked, new string(unlocks));
});
