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

    public static Dictionary<string, VehicleFigure> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Vehicle figures '{path}' cannot be read: {ex.Message}", ex);
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var result = new Dictionary<string, VehicleFigure>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.GetProperty("vehicles").EnumerateObject())
            {
                var v = p.Value;
                var zero = v.GetProperty("zeroTo100");
                result[p.Name] = new VehicleFigure(v.GetProperty("fingerprint").GetString() ?? "",
                    v.GetProperty("topSpeed").GetSingle(), zero.ValueKind == JsonValueKind.Null ? null : zero.GetSingle(),
                    v.GetProperty("brakeFrom100").GetSingle(), v.GetProperty("lateralGrip").GetSingle());
            }
            return result;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"Vehicle figures '{path}' are damaged: {ex.Message}", ex);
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
