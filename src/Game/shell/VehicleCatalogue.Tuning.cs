/*
 * Reads the optional parts of a catalogue entry (typed bars, look details, tuning) and replaces
 * typed bars with ones worked out from measured figures. ReadVehicle calls ReadPerformance,
 * ReadLookDetails and ReadTuning in that order for each entry; the last two return a changed copy
 * of the record they are given. A key left out takes a default, while a value of the wrong type or
 * out of range is refused with InvalidDataException, on/off flags excepted. WithMeasuredBars runs
 * later, on a finished catalogue.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace TarnDash.Game;

public sealed partial class VehicleCatalogue
{
    /// <summary>
    /// The first style in each list is the one an entry without "style" gets, so the order matters.
    /// </summary>
    private static readonly string[] CarStyles = ["saloon", "hatch", "coupe", "4x4", "gt", "muscle"];
    private static readonly string[] BikeStyles = ["scrambler", "racer", "tourer", "sport"];

    /// <summary>The catalogue with each vehicle's bars worked out from the measured figures file (which must
    /// exist and name only catalogue vehicles); a vehicle the file does not cover keeps the bars its entry types.</summary>
    public static VehicleCatalogue WithMeasuredBars(VehicleCatalogue catalogue, string figuresPath)
    {
        var figures = VehicleFigures.Load(figuresPath);
        // An unknown name stops the load because Bars ranks the figures against each other: a
        // stray vehicle could shift the best or worst value the other bars are scaled by.
        foreach (var name in figures.Keys)
            if (catalogue.Vehicles.All(v => v.Name != name))
                throw new InvalidDataException($"Vehicle figures '{figuresPath}', field 'vehicles.{name}': no vehicle \"{name}\" in the catalogue.");
        // Bars are relative, best 1 and worst 0.2: top speeds of 40, 50 and 60 give speed bars of
        // 0.2, 0.6 and 1. Measuring one vehicle again can therefore move the bars of others.
        var bars = VehicleFigures.Bars(figures);
        var list = catalogue.Vehicles.Select(v => bars.TryGetValue(v.Name, out var b) ? v with { Performance = b } : v).ToList();
        // The constructor does not run Check again; names, kinds and slot order are unchanged
        // here, so the rules checked by Parse still hold.
        return new VehicleCatalogue(list) { Figures = figures };
    }

    /// <summary>The measured figures the bars come from, by vehicle name (empty when none were loaded).</summary>
    public IReadOnlyDictionary<string, VehicleFigure> Figures { get; private init; } = new Dictionary<string, VehicleFigure>();

    /// <summary>Typed bars are optional: the shipped game shows bars from measured figures.</summary>
    private static Vehicles ReadPerformance(JsonElement e, string where)
    {
        // Only a missing key means no typed bars. Once "performance" is present it must be an
        // object holding all four numbers, so null is refused.
        if (!e.TryGetProperty("performance", out _)) return new Vehicles();
        var perf = Obj(e, "performance", where);
        return new Vehicles
        {
            speed = Num(perf, "speed", where, 0, 1),
            acceleration = Num(perf, "acceleration", where, 0, 1),
            handling = Num(perf, "handling", where, 0, 1),
            braking = Num(perf, "braking", where, 0, 1),
        };
    }

    private static VehicleLook ReadLookDetails(JsonElement l, VehicleLook look, VehicleKind kind, string where)
    {
        var styles = kind == VehicleKind.Bike ? BikeStyles : CarStyles;
        // A motorbike without a style becomes a "scrambler", not the "saloon" that VehicleLook
        // itself defaults to.
        string style = l.TryGetProperty("style", out _) ? Str(l, "style", where) : styles[0];
        if (!styles.Contains(style))
            throw new InvalidDataException($"{where}: style \"{style}\" is not one of {string.Join(", ", styles.Select(s => $"\"{s}\""))}.");
        // A size left out becomes 0, which VehicleLook takes as a sign to derive it: wheel radius
        // 0.4 without "rideHeight" gives a Clearance of 0.22. Opt does not range-check its
        // fallback, so this 0 passes where a written 0 would be refused.
        return look with
        {
            Style = style,
            RideHeight = Opt(l, "rideHeight", where, 0.05f, 1.2f, 0f),
            Wheelbase = Opt(l, "wheelbase", where, 0.8f, 6f, 0f),
            Track = Opt(l, "track", where, 0.2f, 3f, 0f),
            RoofBars = Flag(l, "roofBars"),
            BullBar = Flag(l, "bullBar"),
            Exhausts = (int)Opt(l, "exhausts", where, 0f, 4f, 1f),
        };
    }

    private static VehicleEntry ReadTuning(JsonElement e, VehicleEntry entry, string where)
    {
        // Taken before the test for tuning, so an entry without tuning still carries the
        // fingerprint of its look.
        string print = Fingerprint(e);
        if (!e.TryGetProperty("tuning", out _)) return entry with { Fingerprint = print };
        var t = Obj(e, "tuning", where);
        where += ", tuning";
        // The kind decides which keys are read; the tuning record of the other kind keeps its
        // default.
        if (entry.Kind == VehicleKind.Bike)
        {
            var d = BikeTuning.Default;
            // The arguments are positional: swapping two numbers would still compile but give each
            // the other's value.
            var bike = new BikeTuning(
                Opt(t, "bikePower", where, 10f, 1000f, d.bikePower), Opt(t, "shiftPower", where, 10f, 1000f, d.shiftPower),
                Opt(t, "brakePower", where, 100f, 50000f, d.brakePower), Ratios(t, "gears", where, d.gears, bike: true),
                Opt(t, "maxSteerAngle", where, 5f, 60f, d.maxSteerAngle), Opt(t, "stiffness", where, 0.2f, 5f, d.stiffness),
                Opt(t, "LimitForwardSpeed", where, 20f, 500f, d.LimitForwardSpeed), Opt(t, "mass", where, 100f, 5000f, d.Mass));
            return entry with { Bike = bike, Fingerprint = print };
        }
        var c = CarTuning.Default;
        string drive = t.TryGetProperty("drive", out _) ? Str(t, "drive", where) : "all";
        var wheels = drive switch
        {
            "front" => DriveWheels.Front,
            "rear" => DriveWheels.Rear,
            "all" => DriveWheels.All,
            _ => throw new InvalidDataException($"{where}: drive \"{drive}\" is none of \"front\", \"rear\", \"all\"."),
        };
        var car = new CarTuning(
            Opt(t, "mass", where, 300f, 5000f, c.Mass), Opt(t, "torque", where, 20f, 2000f, c.Torque),
            TorqueCurve(t, where, c.TorqueCurve), Opt(t, "redline", where, 2000f, 12000f, c.Redline),
            Ratios(t, "gears", where, c.Gears, bike: false), Opt(t, "finalDrive", where, 1f, 8f, c.FinalDrive),
            Opt(t, "reverseRatio", where, 1f, 8f, c.ReverseRatio), wheels,
            Opt(t, "grip", where, 0.3f, 3f, c.Grip), Opt(t, "brakeTorque", where, 100f, 20000f, c.BrakeTorque),
            Opt(t, "steerLock", where, 5f, 60f, c.SteerLock), Opt(t, "steerLockAtSpeed", where, 1f, 60f, c.SteerLockAtSpeed));
        return entry with { Car = car, Fingerprint = print };
    }

    /// <summary>The torque curve, shares of the rated torque from 0 to 1.5; one that never reaches half of it
    /// (all zeros, say) would leave a car that cannot move.</summary>
    private static float[] TorqueCurve(JsonElement t, string where, float[] fallback)
    {
        // A curve read from the file has at least two entries, so Max has something to work on;
        // the fallback curve goes through the same peak check.
        var curve = Ratios(t, "torqueCurve", where, fallback, bike: false, min: 0f, max: 1.5f);
        if (curve.Max() < 0.5f)
            throw new InvalidDataException($"{where}: \"torqueCurve\" peaks at {curve.Max().ToString(CultureInfo.InvariantCulture)}; it must reach at least 0.5 of the torque somewhere.");
        return curve;
    }

    /// <summary>A list of numbers; a motorbike's gears have the reverse ratio first, negative.</summary>
    private static float[] Ratios(JsonElement t, string key, string where, float[] fallback, bool bike, float min = 0.3f, float max = 20f)
    {
        // Hands back the caller's fallback array itself, not a copy, so the result should be
        // treated as read-only.
        if (!t.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < 2 || v.GetArrayLength() > 12)
            throw new InvalidDataException($"{where}: \"{key}\" must be a list of 2 to 12 numbers.");
        var list = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: \"{key}\" must hold numbers only.");
            // Narrowed to float before the comparison, so 0.3 written in the file equals the float
            // limit and passes.
            float x = (float)n.GetDouble();
            bool reverse = bike && i == 0;
            // Motorbike gears of -2.5, 2, 1.4 pass: entry 0 lies between -20 and 0, the others
            // between 0.3 and 20. The same list for a car fails at entry 0.
            bool ok = reverse ? x < 0f && x >= -max : x >= min && x <= max;
            if (!ok) throw new InvalidDataException($"{where}: \"{key}\" entry {i} is {x}; " +
                (reverse ? "the reverse ratio comes first and is negative." : $"each must be {min} to {max}."));
            list[i++] = x;
        }
        return list;
    }

    private static float Opt(JsonElement e, string key, string where, float min, float max, float fallback)
        => e.TryGetProperty(key, out _) ? Num(e, key, where, min, max) : fallback;

    /// <summary>
    /// Never throws for an object: a missing key, false, or a non-boolean such as "yes" or 1 all
    /// count as not fitted.
    /// </summary>
    private static bool Flag(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>A short hash of everything that moves the measured figures: the look (sizes) and the tuning.</summary>
    private static string Fingerprint(JsonElement e)
    {
        var text = new StringBuilder();
        // Raw text is hashed, so even a change of spacing or key order inside the look or tuning
        // gives a new fingerprint, while a new price or title does not.
        if (e.TryGetProperty("look", out var look)) text.Append(look.GetRawText());
        if (e.TryGetProperty("tuning", out var tuning)) text.Append(tuning.GetRawText());
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        // Six bytes of the hash make 12 hex characters.
        return Convert.ToHexString(hash, 0, 6).ToLowerInvariant();
    }
}
