using System.Diagnostics;
using System.Globalization;
using TarnDash.Game;

// Drives every catalogue vehicle through the same headless tests (standing start, stop from 100 km/h,
// skid pad) and prints the table the vehicle page's bars are made from. With "--write FILE" it also
// writes the figures file (the game's assets/vehicle-figures.json). Run in Release:
//   dotnet run -c Release --project bench/VehicleBench -- [--write assets/vehicle-figures.json]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
string? write = args.Length >= 2 && args[0] == "--write" ? args[1] : null;
var catalogue = VehicleCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "assets", VehicleCatalogue.FileName));

var clock = Stopwatch.StartNew();
var figures = catalogue.Vehicles
    .Select(v => (name: v.Name, figure: VehicleTrial.Measure(v)))
    .ToList();
var bars = VehicleFigures.Bars(figures.ToDictionary(f => f.name, f => f.figure));

Console.WriteLine("| vehicle | kind | price | top speed km/h | 0-100 km/h s | braking 100-0 m | skid pad m/s² | bars speed / accel / handling / braking |");
Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---|");
foreach (var v in catalogue.Vehicles)
{
    var f = figures.First(x => x.name == v.Name).figure;
    var b = bars[v.Name];
    Console.WriteLine($"| {v.Name} {v.Title} | {v.Kind.ToString().ToLowerInvariant()} | {v.Price} | {f.TopSpeed * 3.6f:0} | " +
        $"{VehicleFigures.Format(f.ZeroTo100, "")} | {f.BrakeFrom100:0.0} | {f.LateralGrip:0.0} | " +
        $"{b.speed:0.00} / {b.acceleration:0.00} / {b.handling:0.00} / {b.braking:0.00} |");
}
Console.WriteLine($"measured in {clock.Elapsed.TotalSeconds:0.0} s");
if (write != null)
{
    File.WriteAllText(write, VehicleFigures.ToJson(figures));
    Console.WriteLine($"wrote {write}");
}
