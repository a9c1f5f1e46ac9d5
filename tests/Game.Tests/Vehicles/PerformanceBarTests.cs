/*
 * Checks the performance bars of the shipped catalogue against the figures measured for each
 * vehicle. The fingerprint test comes first in importance: if a vehicle has changed since it was
 * measured, the comparisons below judge old figures. The others compare bars with figures pair by
 * pair, weigh the overall score against price, and repeat one braking run to see that its stored
 * figure still holds.
 */
namespace TarnDash.Game.Tests.Vehicles;

public class PerformanceBarTests
{
    private static readonly VehicleCatalogue Shipped = VehicleCatalogue.Default;

    [Fact]
    public void FiguresFile_CoversEveryVehicle_MeasuredWithItsCurrentLookAndTuning()
    {
        foreach (var v in Shipped.Vehicles)
        {
            Assert.True(Shipped.Figures.TryGetValue(v.Name, out var f), $"{v.Name} has no measured figures");
            Assert.True(f!.Fingerprint == v.Fingerprint,
                $"{v.Name}'s figures are out of date: run dotnet run -c Release --project bench/VehicleBench -- --write assets/vehicle-figures.json, then tools/update-asset-manifest");
        }
    }

    public static TheoryData<string> Bars => new() { "speed", "acceleration", "handling", "braking" };

    [Theory]
    [MemberData(nameof(Bars))]
    public void EachBar_OrdersTheCatalogue_AsItsMeasuredFigureDoes(string bar)
    {
        // The last arm of both switches is braking, so a new bar name needs an arm of its own in
        // each or it will be tested as braking.
        float Bar(VehicleEntry v) => bar switch
        {
            "speed" => v.Performance.speed,
            "acceleration" => v.Performance.acceleration,
            "handling" => v.Performance.handling,
            _ => v.Performance.braking,
        };
        // Higher is better for every figure once times and distances are negated.
        float Figure(VehicleEntry v)
        {
            var f = Shipped.Figures[v.Name];
            // A vehicle without a 0 to 100 time counts as 1000 s and so ranks last: -1000 lies
            // below the -5 of one that takes 5 s.
            return bar switch
            {
                "speed" => f.TopSpeed,
                "acceleration" => -(f.ZeroTo100 ?? 1000f),
                "handling" => f.LateralGrip,
                _ => -f.BrakeFrom100,
            };
        }
        var all = Shipped.Vehicles;
        // Goes through the pairs in both orders. Equal figures ask nothing of the bars, but a
        // better figure needs a strictly fuller bar, so two unequal vehicles may not share a full
        // one.
        foreach (var a in all)
            foreach (var b in all)
                if (Figure(a) > Figure(b))
                    Assert.True(Bar(a) > Bar(b), $"{bar}: {a.Name} measures better than {b.Name} but its bar is not fuller");
        Assert.All(all, v => Assert.InRange(Bar(v), 0.2f, 1f));
    }

    [Fact]
    public void DearerVehicles_AreNotSlowerOnTheWhole()
    {
        var byPrice = Shipped.Vehicles.OrderBy(v => v.Price).ToList();
        float Overall(VehicleEntry v) => (v.Performance.speed + v.Performance.acceleration + v.Performance.handling + v.Performance.braking) / 4f;
        // Each vehicle beats, on the whole, the average of everything cheaper than it.
        for (int i = 1; i < byPrice.Count; i++)
        {
            float cheaper = byPrice.Take(i).Average(Overall);
            Assert.True(Overall(byPrice[i]) >= cheaper, $"{byPrice[i].Name} ({byPrice[i].Price}) scores {Overall(byPrice[i]):F2} under the cheaper ones' {cheaper:F2}");
        }
        // The average could hide a slow flagship, so the dearest must also outrun the cheapest.
        Assert.True(Shipped.Figures[byPrice[^1].Name].TopSpeed > Shipped.Figures[byPrice[0].Name].TopSpeed);
    }

    [Fact]
    public void AShortStop_MatchesTheCachedBrakingFigure()
    {
        var car = Shipped.Vehicles[0];
        // Measures the stop anew; for a stored figure of 40 m the 3% margin accepts 38.8 to 41.2
        // m.
        float metres = new VehicleTrial(car).Stop();
        Assert.InRange(metres, Shipped.Figures[car.Name].BrakeFrom100 * 0.97f, Shipped.Figures[car.Name].BrakeFrom100 * 1.03f);
    }
}
