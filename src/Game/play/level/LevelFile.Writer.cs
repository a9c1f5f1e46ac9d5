/*
 * Turns a LevelData into indented JSON text by streaming it through one Utf8JsonWriter into
 * memory. Write emits the root object's fields in a fixed order, hands the ground to WriteGround
 * and passes the lists of objects to Each, which opens an object per item and calls back for its
 * fields. Floats reach the output through Num, directly or by way of Vec and Vec2, so they share
 * one number format. The helpers share nothing but the writer and its current nesting, so each
 * must close what it opens before the next field is written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelFile
{
    /// <summary>The level as file text the reader takes back field for field: numbers in their shortest
    /// exact form, defaults written out, so a saved course reads as it was made. A course
    /// (<see cref="LevelData.Level"/> 0) has no level number. Any thread.</summary>
    public static string Write(LevelData data)
    {
        using var stream = new MemoryStream();
        // The writer holds bytes back until it is flushed; leaving this block disposes it, which
        // is why the stream is read only afterwards.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", LevelData.FormatVersion);
            if (data.Level != 0) w.WriteNumber("level", data.Level);
            w.WriteString("name", data.Name);
            if (data.Author.Length > 0) w.WriteString("author", data.Author);
            w.WriteString("sky", HexOf(data.Sky));
            w.WriteNumber("targetcount", data.Targetcount);
            WriteGround(w, data.Ground);
            w.WriteStartObject("spawn");
            Vec(w, "at", data.Spawn);
            Num(w, "heading", data.SpawnHeading);
            w.WriteEndObject();
            Each(w, "pieces", data.Pieces, (w, p) =>
            {
                w.WriteString("shape", p.Shape.ToString().ToLowerInvariant());
                Vec(w, "at", p.At);
                Vec(w, "size", p.Size);
                Vec(w, "rotation", p.Rotation);
                w.WriteString("material", p.Material);
            });
            Each(w, "triggers", data.Triggers, (w, t) =>
            {
                w.WriteString("tag", t.Tag);
                Vec(w, "at", t.At);
                Vec(w, "size", t.Size);
                Num(w, "heading", t.Heading);
            });
            w.WriteStartArray("stars");
            // Stars are bare [x, y, z] arrays rather than objects, so they bypass Each and pass no
            // name: an array element can't carry one.
            foreach (var s in data.Stars) Vec(w, null, s);
            w.WriteEndArray();
            Each(w, "walls", data.Walls, (w, wall) =>
            {
                Vec(w, "at", wall.At);
                Num(w, "heading", wall.Heading);
                w.WriteNumber("rows", wall.Rows);
                w.WriteNumber("columns", wall.Columns);
                w.WriteStartObject("trigger");
                Vec(w, "at", wall.Trigger.At);
                Vec(w, "size", wall.Trigger.Size);
                w.WriteEndObject();
            });
            Props(w, "boxes", data.Boxes);
            Props(w, "hanging", data.Hanging);
            Props(w, "targets", data.Targets);
            Each(w, "parked", data.Parked, (w, p) =>
            {
                Vec(w, "at", p.At);
                Num(w, "heading", p.Heading);
                w.WriteString("car", p.Car);
                w.WriteString("bike", p.Bike);
            });
            Each(w, "pickups", data.Pickups, (w, p) =>
            {
                Vec(w, "at", p.At);
                w.WriteStartObject("vehicle");
                Vec(w, "at", p.VehicleAt);
                Num(w, "heading", p.VehicleHeading);
                w.WriteEndObject();
                Num(w, "delay", p.Delay);
            });
            Each(w, "route", data.Route, (w, p) =>
            {
                Vec(w, "at", p.At);
                Num(w, "speed", p.Speed);
                if (p.Foot != FootLeg.None) w.WriteString("foot", p.Foot.ToString().ToLowerInvariant());
            });
            // Null medals leave the whole object out.
            if (data.Medals is { } m)
            {
                w.WriteStartObject("medals");
                w.WriteString("vehicle", m.Vehicle);
                Seconds(w, "pilot", m.Pilot);
                Seconds(w, "gold", m.Gold);
                Seconds(w, "silver", m.Silver);
                Seconds(w, "bronze", m.Bronze);
                w.WriteEndObject();
            }
            // An empty proof list leaves no field at all, unlike the lists above, which are
            // written as [] when empty.
            if (data.Proof.Count > 0)
                Each(w, "proof", data.Proof, (w, p) =>
                {
                    w.WriteString("vehicle", p.Vehicle);
                    Num(w, "time", p.Time);
                    w.WriteString("build", p.Build);
                });
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteGround(Utf8JsonWriter w, LevelGround g)
    {
        w.WriteStartObject("ground");
        Num(w, "size", g.Size);
        w.WriteNumber("cells", g.Cells);
        w.WriteString("colour", HexOf(g.Colour));
        Each(w, "hills", g.Hills, (w, h) =>
        {
            Vec2(w, "at", h.At);
            Num(w, "radius", h.Radius);
            Num(w, "height", h.Height);
        });
        Each(w, "roads", g.Roads, (w, r) =>
        {
            w.WriteStartArray("points");
            // Order matters here: consecutive points are joined into the road's segments.
            foreach (var p in r.Points) Vec2(w, null, p);
            w.WriteEndArray();
            Num(w, "width", r.Width);
            w.WriteString("material", r.Material);
        });
        Each(w, "lakes", g.Lakes, (w, l) =>
        {
            Vec2(w, "at", l.At);
            Num(w, "radius", l.Radius);
            Num(w, "depth", l.Depth);
        });
        w.WriteEndObject();
    }

    private static void Props(Utf8JsonWriter w, string name, IReadOnlyList<LevelProp> props)
        => Each(w, name, props, (w, p) =>
        {
            Vec(w, "at", p.At);
            Num(w, "heading", p.Heading);
        });

    /// <summary>
    /// Runs body inside an object that is already open, so body may write only named fields and
    /// must end any object or array it starts. An empty list gives [].
    /// </summary>
    private static void Each<T>(Utf8JsonWriter w, string name, IReadOnlyList<T> items, Action<Utf8JsonWriter, T> body)
    {
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            body(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    // A float's shortest round-trip text, so the reader's float is the same float.
    private static void Num(Utf8JsonWriter w, string? name, float x)
    {
        // Invariant culture keeps the decimal point; a comma would split one number into two. 0.1f
        // comes out as 0.1, not as the longer digits of its double value.
        string text = x.ToString("R", CultureInfo.InvariantCulture);
        if (name != null) w.WritePropertyName(name);
        // The raw text is still checked as JSON, so a NaN or infinite float throws here instead of
        // producing a broken file.
        w.WriteRawValue(text, skipInputValidation: false);
    }

    // Medal times are whole hundredths: written as decimals, so 29.24 reads back as 2924.
    private static void Seconds(Utf8JsonWriter w, string name, int centiseconds)
    {
        w.WritePropertyName(name);
        // Dividing by a decimal is exact, with no binary rounding: 2950 gives 29.5 and 2900 gives
        // 29.
        w.WriteRawValue((centiseconds / 100m).ToString(CultureInfo.InvariantCulture), skipInputValidation: false);
    }

    private static void Vec(Utf8JsonWriter w, string? name, Vector3 v)
    {
        if (name != null) w.WriteStartArray(name); else w.WriteStartArray();
        Num(w, null, v.X); Num(w, null, v.Y); Num(w, null, v.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// For ground points, Y holds the world z, so the pair reads as [x, z].
    /// </summary>
    private static void Vec2(Utf8JsonWriter w, string? name, Vector2 v)
    {
        if (name != null) w.WriteStartArray(name); else w.WriteStartArray();
        Num(w, null, v.X); Num(w, null, v.Y);
        w.WriteEndArray();
    }

    /// <summary>
    /// Gives #rrggbb and drops alpha. Channels are rounded to steps of 1/255, so finer differences
    /// are lost.
    /// </summary>
    private static string HexOf(Colour c)
    {
        // Clamped after scaling, so out-of-range channels still fit two digits: 0.5 gives 127.5,
        // rounded to 128 (80 in hex), while 1.2 gives 306, held at 255 (ff).
        static int B(float x) => Math.Clamp((int)MathF.Round(x * 255f), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}");
    }
}
