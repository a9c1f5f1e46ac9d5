using System.Text;
using System.Text.Json;

namespace TarnDash.Game.Platform;

/// <summary>The JSON forms of events: a batch for the collector, one line each for an export.</summary>
public static class EventBatch
{
    /// <summary>{"key": application key, "events": [ ... ]}, UTF-8.</summary>
    public static byte[] ToJson(string? apiKey, IEnumerable<AnalyticsEvent> events)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("key", apiKey ?? "");
            w.WriteStartArray("events");
            foreach (var e in events) Write(w, e);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>One event as a single line of JSON.</summary>
    public static string ToLine(AnalyticsEvent e)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms)) Write(w, e);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void Write(Utf8JsonWriter w, AnalyticsEvent e)
    {
        w.WriteStartObject();
        w.WriteString("id", e.Id);
        w.WriteString("name", e.Name);
        w.WriteString("kind", e.Kind);
        w.WriteString("time", e.Time);
        w.WriteStartObject("params");
        if (e.Parameters != null)
            foreach (var (k, v) in e.Parameters) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
