namespace TarnDash.Game.Tests.Shell;

public class VehicleCatalogueTests
{
    [Fact]
    public void ShippedCatalogue_HasCarsAndBikes_Car1First_AndFitsTheUnlockString()
    {
        var c = VehicleCatalogue.Default;
        Assert.InRange(c.Vehicles.Count, 8, VehicleUnlocks.MinimumLength);
        Assert.Equal("Car1", c.Vehicles[0].Name);
        Assert.Equal(0, c.Vehicles[0].Price);
        Assert.Contains(c.Vehicles, v => v.Kind == VehicleKind.Bike);
        Assert.Contains(c.Vehicles.Skip(1), v => v.Kind == VehicleKind.Car);
        Assert.All(c.Vehicles, v => Assert.Equal(v.Kind == VehicleKind.Bike, v.Name.Contains("Bike")));
        Assert.All(c.Vehicles.Skip(1), v => Assert.True(v.Price > 0));
    }

    private const string Good = """
        { "vehicles": [ { "name": "Car1", "title": "T", "kind": "car", "price": 0,
          "performance": { "speed": 0.5, "acceleration": 0.5, "handling": 0.5, "braking": 0.5 },
          "look": { "body": "#ff0000", "trim": "#000000", "glass": "#aaaaaa", "length": 4, "width": 1.8, "height": 0.6,
                    "cabinLength": 2, "cabinHeight": 0.5, "cabinOffset": 0, "wheelRadius": 0.35 } } ] }
        """;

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
        string json = edit.Contains('|') ? Good.Replace(edit.Split('|')[0], edit.Split('|')[1]) : edit;
        var ex = Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Parse(json, "test.json"));
        Assert.Contains(message, ex.Message);
        Assert.Contains("test.json", ex.Message);
    }

    [Fact]
    public void DuplicateNames_AndMissingFile_AreRefused()
    {
        string two = Good.Replace("} } ] }", "} }, " + Good.Trim()[16..^3] + " ] }");
        Assert.Contains("used twice", Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Parse(two)).Message);
        var missing = Path.Combine(Path.GetTempPath(), "no-such-catalogue.json");
        Assert.Contains("cannot be read", Assert.Throws<InvalidDataException>(() => VehicleCatalogue.Load(missing)).Message);
    }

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
        Assert.False(v.Look.Spoiler);
    }
}
