/*
 * Turns the catalogue's JSON into a checked, ordered list of vehicles. Load reads the text and
 * hands it to Parse, which builds each entry through ReadVehicle and then lets Check apply the
 * rules that span entries. The small readers at the end each fetch one typed value and refuse a
 * bad one with an InvalidDataException that starts with the "where" text, which grows as reading
 * goes deeper. Default adds the measured bars on first use and keeps the result.
 */
using System.Globalization;
using System.Text.Json;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The vehicle catalogue read from assets/vehicles.json: one entry per slot of the vehicle unlock
/// string, slot 0 first. A bad file is refused with an error naming the file, the entry and the
/// problem. Any thread; the shipped catalogue is read once.
/// </summary>
public sealed partial class VehicleCatalogue
{
    /// <summary>File name under the assets folder.</summary>
    public const string FileName = "vehicles.json";

    /// <summary>Most slots: a stored unlock string is padded to at least this many characters.</summary>
    public const int MaxSlots = VehicleUnlocks.MinimumLength;

    /// <summary>
    /// The lambda defers reading both files until Default is first used, so Parse and Load work
    /// without them. Lazy runs it once even with several threads, and also keeps a failure: after a
    /// bad file, each later use of Default throws the same exception.
    /// </summary>
    private static readonly Lazy<VehicleCatalogue> Shipped = new(() => WithMeasuredBars(Load(AssetFiles.PathOf(FileName)), AssetFiles.PathOf(VehicleFigures.FileName)));

    /// <summary>
    /// Private, so a catalogue comes only from Parse, which checks it, or from WithMeasuredBars,
    /// which starts from an existing one.
    /// </summary>
    private VehicleCatalogue(IReadOnlyList<VehicleEntry> vehicles) => Vehicles = vehicles;

    /// <summary>The vehicles, slot 0 first.</summary>
    public IReadOnlyList<VehicleEntry> Vehicles { get; }

    /// <summary>The catalogue shipped with the game.</summary>
    public static VehicleCatalogue Default => Shipped.Value;

    /// <summary>Reads and checks a catalogue file.</summary>
    public static VehicleCatalogue Load(string path)
    {
        string text;
        // A missing file ends up here too, since FileNotFoundException is an IOException; callers
        // then have one exception type to handle for unreadable and malformed files.
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Vehicle catalogue '{path}' cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    /// <summary>Parses and checks catalogue text; <paramref name="source"/> names it in errors.</summary>
    public static VehicleCatalogue Parse(string json, string source = FileName)
    {
        JsonDocument doc;
        // Comments and trailing commas are allowed here, unlike in the measured figures file,
        // which is parsed with the strict defaults.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new InvalidDataException($"Vehicle catalogue '{source}' is not valid JSON: {ex.Message}", ex); }
        // The elements are valid only until the document is disposed, so ReadVehicle must copy
        // what it needs into strings, numbers and records.
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("vehicles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"Vehicle catalogue '{source}' must be an object with a \"vehicles\" array.");
            var vehicles = new List<VehicleEntry>();
            int i = 0;
            // Array position is the slot number, and errors count from 0 like the slots. Inserting
            // an entry in the middle would move the later vehicles to other characters of a stored
            // unlock string.
            foreach (var e in list.EnumerateArray())
                vehicles.Add(ReadVehicle(e, $"Vehicle catalogue '{source}', entry {i++}"));
            Check(vehicles, source);
            return new VehicleCatalogue(vehicles);
        }
    }

    private static void Check(List<VehicleEntry> vehicles, string source)
    {
        string where = $"Vehicle catalogue '{source}'";
        // Must come before the look at vehicles[0] below, which would fail on an empty list.
        if (vehicles.Count == 0) throw new InvalidDataException($"{where} has no vehicles.");
        if (vehicles.Count > MaxSlots) throw new InvalidDataException($"{where} has {vehicles.Count} vehicles; the unlock string covers at most {MaxSlots}.");
        if (vehicles[0].Name != "Car1") throw new InvalidDataException($"{where}: the first vehicle must be \"Car1\", the one a new player owns.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var v in vehicles)
        {
            if (!seen.Add(v.Name)) throw new InvalidDataException($"{where}: the name \"{v.Name}\" is used twice.");
            bool bikeName = v.Name.Contains("Bike", StringComparison.Ordinal);
            // Name and kind must agree in both directions: "Bike2" as a car and "Car7" as a bike
            // are both refused. The match is case-sensitive, so "bike2" counts as a car name.
            if (bikeName != (v.Kind == VehicleKind.Bike))
                throw new InvalidDataException($"{where}: \"{v.Name}\" is a {v.Kind.ToString().ToLowerInvariant()}; motorbike names, and only they, contain \"Bike\".");
        }
    }

    private static VehicleEntry ReadVehicle(JsonElement e, string where)
    {
        // The readers below call TryGetProperty on this element and rely on it being an object.
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object.");
        string name = Str(e, "name", where);
        where += $" (\"{name}\")";
        // The length needs its own test, because Any finds nothing to object to in an empty name.
        if (name.Length == 0 || name.Any(c => !char.IsAsciiLetterOrDigit(c)))
            throw new InvalidDataException($"{where}: the name must be letters and digits only.");
        string kindText = Str(e, "kind", where);
        var kind = kindText switch
        {
            "car" => VehicleKind.Car,
            "bike" => VehicleKind.Bike,
            _ => throw new InvalidDataException($"{where}: kind \"{kindText}\" is neither \"car\" nor \"bike\"."),
        };
        int price = Price(e, where);
        var performance = ReadPerformance(e, where);
        var l = Obj(e, "look", where);
        var look = new VehicleLook(
            Col(l, "body", where), Col(l, "trim", where), Col(l, "glass", where),
            Num(l, "length", where, 0.5f, 8f), Num(l, "width", where, 0.3f, 4f), Num(l, "height", where, 0.1f, 3f),
            Num(l, "cabinLength", where, 0f, 6f), Num(l, "cabinHeight", where, 0f, 2f), Num(l, "cabinOffset", where, -3f, 3f),
            Num(l, "wheelRadius", where, 0.1f, 1.5f),
            l.TryGetProperty("spoiler", out var sp) && sp.ValueKind == JsonValueKind.True);
        // Runs after the required values are read and needs the kind, which selects the list of
        // allowed styles.
        look = ReadLookDetails(l, look, kind, where);
        var entry = new VehicleEntry(name, Str(e, "title", where), kind, price, performance, look);
        return ReadTuning(e, entry, where);
    }

    /// <summary>
    /// A key that is present but null fails as well, so an optional object has to be left out, not
    /// set to null.
    /// </summary>
    private static JsonElement Obj(JsonElement e, string key, string where)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Object ? v
           : throw new InvalidDataException($"{where}: \"{key}\" must be an object.");

    private static string Str(JsonElement e, string key, string where)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()!
           : throw new InvalidDataException($"{where}: \"{key}\" must be a string.");

    private static float Num(JsonElement e, string key, string where, float min, float max)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number)
            throw new InvalidDataException($"{where}: \"{key}\" must be a number.");
        // Checked as a double before narrowing, so a number too large for a float is caught by the
        // range and cannot become infinity in the result.
        double d = v.GetDouble();
        if (d < min || d > max)
            throw new InvalidDataException($"{where}: \"{key}\" is {d.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");
        return (float)d;
    }

    // A whole number in 0 to 2147483647, read as an integer: through a float 16777217 would turn into 16777216.
    private static int Price(JsonElement e, string where)
    {
        if (!e.TryGetProperty("price", out var v) || v.ValueKind != JsonValueKind.Number)
            throw new InvalidDataException($"{where}: \"price\" must be a number.");
        // TryGetInt32 fails on fractions and on overflow, so 12.5 and 3000000000 are refused, not
        // rounded or wrapped. The message quotes the raw text because there may be no integer to
        // show.
        if (!v.TryGetInt32(out int price) || price < 0)
            throw new InvalidDataException($"{where}: \"price\" is {v.GetRawText()}; a price is a whole number from 0 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}.");
        return price;
    }

    private static Colour Col(JsonElement e, string key, string where)
    {
        string s = Str(e, key, where);
        // Colour.Hex knows nothing of the file, so its FormatException is replaced by one that
        // names the entry and key.
        try { return Colour.Hex(s); }
        catch (FormatException) { throw new InvalidDataException($"{where}: \"{key}\" is \"{s}\", not a colour like \"#d9482b\"."); }
    }
}
