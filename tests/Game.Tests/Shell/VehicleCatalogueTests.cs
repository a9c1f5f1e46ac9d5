/*
 * Checks how the vehicle catalogue and the file of measured figures are read and how faulty ones
 * are refused. Most bad cases take a valid JSON text and replace one fragment, so a single fault
 * has to be reported in an InvalidDataException that names the source and the problem. The
 * fragments must match the Good, Tuned or Figure text to the letter, spaces included, since
 * Replace changes nothing when it finds no match. Tests of the figures file write to a uniquely
 * named temporary path and delete it afterwards.
 */
namespace TarnDash.Game.Tests.Shell;

public class VehicleCatalogueTests
{
    [Fact]
    public void ShippedCatalogue_HasCarsAndBikes_Car1First_AndFitsTheUnlockString()
    {
        var c = VehicleCatalogue.Default;
        // The upper bound ties the catalogue to the unlock string: a catalogue longer than
        // MinimumLength would have vehicles without a place in it.
        Assert.InRange(c.Vehicles.Count, 8, VehicleUnlocks.MinimumLength);
        Assert.Equal("Car1", c.Vehicles[0].Name);
        Assert.Equal(0, c.Vehicles[0].Price);
        Assert.Contains(c.Vehicles, v => v.Kind == VehicleKind.Bike);
        // Car1 is skipped, so there has to be at least one more car.
        Assert.Contains(c.Vehicles.Skip(1), v => v.Kind == VehicleKind.Car);
        // Works both ways: a bike must have "Bike" in its name, and a car must not.
        Assert.All(c.Vehicles, v => Assert.Equal(v.Kind == VehicleKind.Bike, v.Name.Contains("Bike")));
        Assert.All(c.Vehicles.Skip(1), v => Assert.True(v.Price > 0));
    }

    /// <summary>
    /// A valid catalogue with one vehicle and no tuning or optional look fields. Tests cut and
    /// replace parts of this text, so a change to its spacing or values can affect them.
    /// </summary>
    private const string Good = """
        { "vehicles": [ { "name": "Car1", "title": "T", "kind": "car", "price": 0,
          "performance": { "speed": 0.5, "acceleration": 0.5, "handling": 0.5, "braking": 0.5 },
          "look": { "body": "#ff0000", "trim": "#000000", "glass": "#aaaaaa", "length": 4, "width": 1.8, "height": 0.6,
                    "cabinLength": 2, "cabinHeight": 0.5, "cabinOffset": 0, "wheelRadius": 0.35 } } ] }
        """;

    /// <summary>
    /// A row with a bar is an edit to Good, and one without is a whole file. The price rows show
    /// that the written form counts: 1e3 is refused although it equals 1000, and 2147483648 is one
    /// more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{ \"cars\": [] }", "\"vehicles\" array")]
    [InlineData("{ \"vehicles\": [] }", "has no vehicles")]
    [InlineData("\"name\": \"Car1\"|\"name\": \"Car9\"", "first vehicle must be \"Car1\"")]
    [InlineData("\"kind\": \"car\"|\"kind\": \"bike\"", "contain \"Bike\"")]
    [InlineData("\"kind\": \"car\"|\"kind\": \"boat\"", "neither \"car\" nor \"bike\"")]
    [InlineData("\"speed\": 0.5|\"speed\": 1.5", "\"speed\" is 1.5, outside 0 to 1")]
    [InlineData("\"price\": 0|\"price\": -5", "\"price\" is -5")]
    [InlineData("\"price\": 0|\"price\": 2147483648", "\"price\" is 2147483648; a price is a whole number")]
    [InlineData("\"price\": 0|\"price\": 1.5", "\"price\" is 1.5; a price is a whole number")]
    [InlineData("\"price\": 0|\"price\": 1e3", "\"price\" is 1e3; a price is a whole number")]
    [InlineData("\"price\": 0|\"price\": \"100\"", "\"price\" must be a number")]
    [InlineData("\"body\": \"#ff0000\"|\"body\": \"red\"", "not a colour")]
    [InlineData("\"title\": \"T\", |", "\"title\" must be a string")]
    public void BadFile_IsRefused_NamingTheProblem(string edit, string message)
    {
        // The part before the bar is replaced by the part after it. An empty second part removes
        // the fragment, which is how the title row drops that field.
        string json = edit.Contains('|') ? Good.Replace(edit.Split('|')[0], edit.Split('|')[1]) : edit;
        var ex = Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Parse(json, "test.json"));
        Assert.Contains(message, ex.Message);
        Assert.Contains("test.json", ex.Message);
    }

    [Fact]
    public void DuplicateNames_AndMissingFile_AreRefused()
    {
        // Builds a list with Car1 in it twice. Index 16 is the opening brace of the vehicle
        // object, just after the start of the list, and ^3 leaves off the closing bracket and
        // brace of the file. The slice is therefore the vehicle alone, put in again after a comma.
        string two = Good.Replace("} } ] }", "} }, " + Good.Trim()[16..^3] + " ] }");
        Assert.Contains("used twice", Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Parse(two)).Message);
        var missing = Path.Combine(Path.GetTempPath(), "no-such-catalogue.json");
        // Assert.Throws wants the exact type, so Load has to turn the file system's own exception
        // into an InvalidDataException.
        Assert.Contains("cannot be read", Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Load(missing)).Message);
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold; read through a float it
    /// would come back as 16777216. The second row is the largest price allowed.
    /// </summary>
    [Theory]
    [InlineData(16777217)]
    [InlineData(int.MaxValue)]
    public void Price_IsReadExactly_UpToTheIntegerMaximum(int price)
        => Assert.Equal(price, VehicleCatalogue.Parse(Good.Replace("\"price\": 0", $"\"price\": {price}")).Vehicles[0].Price);

    [Fact]
    public void GoodFile_GivesFigures_AndLook()
    {
        var c = VehicleCatalogue.Parse(Good);
        var v = Assert.Single(c.Vehicles);
        Assert.Equal(0.5f, v.Performance.braking);
        Assert.Equal(0.35f, v.Look.WheelRadius);
        // Good does not mention a spoiler, so the missing flag must read as false.
        Assert.False(v.Look.Spoiler);
    }

    /// <summary>
    /// Both vehicles leave some tuning out on purpose, such as the car's reverse ratio and the
    /// bike's brake power, so that the defaults can be checked. The bike's gear list starts with
    /// its negative reverse ratio, while the car's holds forward gears only.
    /// </summary>
    private const string Tuned = """
        { "vehicles": [
          { "name": "Car1", "title": "T", "kind": "car", "price": 0,
            "look": { "style": "4x4", "body": "#ff0000", "trim": "#000000", "glass": "#aaaaaa", "length": 4.5, "width": 1.9, "height": 0.8,
                      "cabinLength": 2.5, "cabinHeight": 0.7, "cabinOffset": -0.3, "wheelRadius": 0.46, "rideHeight": 0.5, "roofBars": true, "bullBar": true },
            "tuning": { "mass": 1900, "torque": 500, "torqueCurve": [0.7, 1.0, 0.8], "redline": 5200, "gears": [3.6, 2.2, 1.5],
                        "finalDrive": 3.7, "drive": "all", "grip": 1.1, "brakeTorque": 3800, "steerLock": 34, "steerLockAtSpeed": 7 } },
          { "name": "Bike1", "title": "B", "kind": "bike", "price": 10,
            "look": { "style": "racer", "body": "#ff0000", "trim": "#000000", "glass": "#aaaaaa", "length": 2.2, "width": 0.7, "height": 0.55,
                      "cabinLength": 0.8, "cabinHeight": 0.18, "cabinOffset": -0.25, "wheelRadius": 0.35 },
            "tuning": { "bikePower": 80, "gears": [-10, 9, 6, 4], "stiffness": 1.8 } } ] }
        """;

    [Fact]
    public void Tuning_AndLookDetails_AreRead_WithDefaultsForWhatIsLeftOut()
    {
        var c = VehicleCatalogue.Parse(Tuned);
        var car = c.Vehicles[0];
        // The file's rideHeight is what Look.Clearance returns.
        Assert.Equal(("4x4", 0.5f, true, true), (car.Look.Style, car.Look.Clearance, car.Look.RoofBars, car.Look.BullBar));
        Assert.Equal((1900f, 500f, DriveWheels.All, 3), (car.Car.Mass, car.Car.Torque, car.Car.Drive, car.Car.Gears.Length));
        Assert.Equal(1.0f, car.Car.TorqueShare(2600f), 3);                 // the curve's middle point at half the redline
        Assert.Equal(CarTuning.Default.ReverseRatio, car.Car.ReverseRatio);
        var bike = c.Vehicles[1];
        Assert.Equal((80f, 1.8f, -10f), (bike.Bike.bikePower, bike.Bike.stiffness, bike.Bike.gears[0]));
        Assert.Equal(BikeTuning.Default.brakePower, bike.Bike.brakePower);
        // The fingerprint follows the figures a vehicle drives with, so two different tunings must
        // not share one.
        Assert.NotEqual(car.Fingerprint, bike.Fingerprint);
        Assert.Equal(bike.Fingerprint, VehicleCatalogue.Parse(Tuned.Replace("\"price\": 10", "\"price\": 99")).Vehicles[1].Fingerprint);   // a price does not move the figures
    }

    /// <summary>
    /// Each row breaks one limit: torque 5 is below the minimum of 20, one gear is fewer than the
    /// two required, and a curve of zeros never reaches the 0.5 peak. The bike's row makes its
    /// first ratio positive, although reverse must be negative.
    /// </summary>
    [Theory]
    [InlineData("\"style\": \"4x4\"|\"style\": \"tank\"", "style \"tank\" is not one of")]
    [InlineData("\"drive\": \"all\"|\"drive\": \"both\"", "drive \"both\" is none of")]
    [InlineData("\"gears\": [-10, 9, 6, 4]|\"gears\": [10, 9, 6, 4]", "the reverse ratio comes first and is negative")]
    [InlineData("\"torque\": 500|\"torque\": 5", "\"torque\" is 5, outside 20 to 2000")]
    [InlineData("\"gears\": [3.6, 2.2, 1.5]|\"gears\": [3.6]", "\"gears\" must be a list of 2 to 12 numbers")]
    [InlineData("\"torqueCurve\": [0.7, 1.0, 0.8]|\"torqueCurve\": [0, 0, 0, 0]", "\"torqueCurve\" peaks at 0; it must reach at least 0.5")]
    public void BadTuning_IsRefused_NamingTheEntryAndTheField(string edit, string message)
    {
        var parts = edit.Split('|');
        var ex = Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Parse(Tuned.Replace(parts[0], parts[1]), "t.json"));
        Assert.Contains(message, ex.Message);
        Assert.Contains("t.json", ex.Message);
    }

    /// <summary>
    /// Pairs of file text and expected message. The message gives the path down to the faulty
    /// field, such as vehicles.Car1.topSpeed. 1e39 is too large for a float, yet it must be
    /// reported as it was written and not as infinity.
    /// </summary>
    public static TheoryData<string, string> BadFigures => new()
    {
        { "{\"vehicles\":{}}", "field 'vehicles': lists no vehicle" },
        { "{\"cars\":{}}", "field 'vehicles': must be an object" },
        { "[1]", "field 'vehicles': must be an object" },
        { Figure("Car1", "1e39"), "field 'vehicles.Car1.topSpeed': is 1e39, outside 1 to 150" },
        { Figure("Car1", "-5"), "field 'vehicles.Car1.topSpeed': is -5, outside 1 to 150" },
        { Figure("Car1", "\"fast\""), "field 'vehicles.Car1.topSpeed': must be a number" },
        { Figure("Car1", "30").Replace("\"lateralGrip\": 11", "\"lateralGrip\": 0"), "field 'vehicles.Car1.lateralGrip'" },
        { Figure("Car1", "30").Replace("\"zeroTo100\": 9", "\"zeroTo100\": \"soon\""), "field 'vehicles.Car1.zeroTo100': must be a number or null" },
        { Figure("Lorry7", "30"), "field 'vehicles.Lorry7': no vehicle \"Lorry7\" in the catalogue" },
        { "", "are missing" },
    };

    /// <summary>
    /// The top speed goes in as raw JSON, so a caller can pass a number or a quoted word to provoke
    /// a type error. Doubled braces stand for single ones in an interpolated string, so the six at
    /// the end close three objects.
    /// </summary>
    private static string Figure(string name, string top)
        => $"{{\"vehicles\": {{\"{name}\": {{\"fingerprint\": \"x\", \"topSpeed\": {top}, \"zeroTo100\": 9, \"brakeFrom100\": 40, \"lateralGrip\": 11}}}}}}";

    [Theory]
    [MemberData(nameof(BadFigures))]
    public void BadFiguresFile_IsRefused_NamingTheFileAndTheField(string text, string message)
    {
        // The random part of the name keeps test runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"td-figures-{Guid.NewGuid():N}.json");
        try
        {
            // With an empty text no file is written, which tests the missing file. The clean-up
            // still works, because File.Delete does not throw when the file is absent.
            if (text.Length > 0) File.WriteAllText(path, text);
            var ex = Assert.Throws<InvalidDataException>(() => VehicleCatalogue.WithMeasuredBars(VehicleCatalogue.Default, path));
            Assert.Contains(path, ex.Message);
            Assert.Contains(message, ex.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void FiguresOfSomeVehicles_GiveBarsToThose_AndANullSprintReadsAsNever()
    {
        var path = Path.Combine(Path.GetTempPath(), $"td-figures-{Guid.NewGuid():N}.json");
        try
        {
            // Only Car1 is listed, so the other vehicles in the catalogue must be allowed to have
            // no figures. A null zeroTo100 is a valid value for a vehicle that does not reach 100,
            // and must stay null instead of becoming 0.
            File.WriteAllText(path, Figure("Car1", "30").Replace("\"zeroTo100\": 9", "\"zeroTo100\": null"));
            var c = VehicleCatalogue.WithMeasuredBars(VehicleCatalogue.Default, path);
            Assert.Null(c.Figures["Car1"].ZeroTo100);
            Assert.Equal(30f, c.Figures["Car1"].TopSpeed);
        }
        finally { File.Delete(path); }
    }
}
