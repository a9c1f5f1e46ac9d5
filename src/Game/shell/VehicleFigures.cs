using System.Globalization;
using System.Text.Json;

namespace TarnDash.Game;

/// <summary>The measured figures of one vehicle: top speed (m/s), 0-100 km/h (seconds, null when it never
/// gets there), braking distance from 100 km/h (metres) and lateral grip on the skid pad (m/s²), with the
/// fingerprint of the look and tuning they were measured with.</summary>
public sealed record VehicleFigure(string Fingerprint, float TopSpeed, float? ZeroTo100, float BrakeFrom100, float LateralGrip);

/// <summary>
/// The vehicle figures file (assets/vehicle-figures.json), written by the vehicle bench, and the vehicle
/// page's four bars worked out from it: each bar orders the catalogue as its figure does, the best
/// vehicle full, the worst a fifth. Any thread.
/// </summary>
public static class VehicleFigures
{
    public const string FileName = "vehicle-figures.json";

    /// <summary>Ranges a measured figure may take: anything outside is a damaged file, not a vehicle.</summary>
    private static readonly (string Field, float Min, float Max)[] Ranges =
    [
        ("topSpeed", 1f, 150f), ("zeroTo100", 0.5f, 120f), ("brakeFrom100", 1f, 500f), ("lateralGrip", 0.5f, 50f),
    ];

    /// <summary>Reads and checks the figures file: an object "vehicles" of at least one vehicle, each figure a
    /// number in its range. Throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static Dictionary<string, VehicleFigure> Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) throw new InvalidDataException($"Vehicle figures '{path}' are missing.");
            if (new FileInfo(path).Length > 1024 * 1024) throw new InvalidDataException($"Vehicle figures '{path}' are larger than 1 MB.");
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Vehicle figures '{path}' cannot be read: {ex.Message}", ex);
        }
        InvalidDataException Bad(string field, string problem) => new($"Vehicle figures '{path}', field '{field}': {problem}");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException ex) { throw new InvalidDataException($"Vehicle figures '{path}' are not valid JSON: {ex.Message}", ex); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("vehicles", out var list)
                || list.ValueKind != JsonValueKind.Object)
                throw Bad("vehicles", "must be an object of vehicles by name.");
            var result = new Dictionary<string, VehicleFigure>(StringComparer.Ordinal);
            foreach (var p in list.EnumerateObject())
            {
                string at = "vehicles." + p.Name;
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Object) throw Bad(at, "must be an object.");
                if (!v.TryGetProperty("fingerprint", out var print) || print.ValueKind != JsonValueKind.String)
                    throw Bad(at + ".fingerprint", "must be text.");
                var values = new float?[Ranges.Length];
                for (int i = 0; i < Ranges.Length; i++)
                {
                    var (field, min, max) = Ranges[i];
                    bool nullable = field == "zeroTo100";   // null: never reaches 100 km/h
                    if (!v.TryGetProperty(field, out var n) || (n.ValueKind == JsonValueKind.Null && !nullable) || (n.ValueKind is not (JsonValueKind.Number or JsonValueKind.Null)))
                        throw Bad($"{at}.{field}", nullable ? "must be a number or null." : "must be a number.");
                    if (n.ValueKind == JsonValueKind.Null) continue;
                    double d = n.GetDouble();
                    if (!(d >= min && d <= max))
                        throw Bad($"{at}.{field}", $"is {n.GetRawText()}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");
                    values[i] = (float)d;
                }
                if (!result.TryAdd(p.Name, new VehicleFigure(print.GetString()!, values[0]!.Value, values[1], values[2]!.Value, values[3]!.Value)))
                    throw Bad(at, "is listed twice.");
            }
            if (result.Count == 0) throw Bad("vehicles", "lists no vehicle; the vehicle page's bars come from these figures.");
            return result;
        }
    }

    public static string ToJson(IEnumerable<(string name, VehicleFigure figure)> figures)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("vehicles");
            foreach (var (name, f) in figures)
            {
                w.WriteStartObject(name);
                w.WriteString("fingerprint", f.Fingerprint);
                w.WriteNumber("topSpeed", Math.Round(f.TopSpeed, 2));
                if (f.ZeroTo100 is { } z) w.WriteNumber("zeroTo100", Math.Round(z, 2)); else w.WriteNull("zeroTo100");
                w.WriteNumber("brakeFrom100", Math.Round(f.BrakeFrom100, 2));
                w.WriteNumber("lateralGrip", Math.Round(f.LateralGrip, 2));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>The four bars of every vehicle that has figures: speed from top speed, acceleration from
    /// 0-100 (quicker fuller), handling from lateral grip, braking from the braking distance (shorter fuller).</summary>
    public static Dictionary<string, Vehicles> Bars(IReadOnlyDictionary<string, VehicleFigure> figures)
    {
        var names = figures.Keys.ToList();
        if (names.Count == 0) return new Dictionary<string, Vehicles>(StringComparer.Ordinal);
        float worstSprint = figures.Values.Max(f => f.ZeroTo100 ?? 0f) * 1.5f + 1f;
        var speed = Scale(names.Select(n => figures[n].TopSpeed));
        var accel = Scale(names.Select(n => -(figures[n].ZeroTo100 ?? worstSprint)));
        var handling = Scale(names.Select(n => figures[n].LateralGrip));
        var braking = Scale(names.Select(n => -figures[n].BrakeFrom100));
        var bars = new Dictionary<string, Vehicles>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
            bars[names[i]] = new Vehicles { speed = speed[i], acceleration = accel[i], handling = handling[i], braking = braking[i] };
        return bars;
    }

    private static float[] Scale(IEnumerable<float> values)
    {
        var v = values.ToArray();
        float min = v.Min(), max = v.Max();
        return v.Select(x => max - min < 1e-6f ? 1f : MathF.Round(0.2f + 0.8f * (x - min) / (max - min), 3)).ToArray();
    }

    public static string Format(float? v, string unit) => v is { } x ? x.ToString("0.0", CultureInfo.InvariantCulture) + unit : "never";
}
