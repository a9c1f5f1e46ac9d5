/*
 * Turns the JSON root of a level into checked LevelData. LevelFile.Parse makes a Reader for one
 * document and calls Level, which reads the header and then passes each list to List with the
 * method that reads one entry. Those methods take their values through small typed helpers: the
 * Opt forms return null for an absent or null property, and their required counterparts turn that
 * null into an error. A field path grows on the way down, such as "walls[2].trigger.at", so that
 * Bad can name the exact spot. The first problem throws, so a half-read level is not returned.
 */
using TarnDash.Engine;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace TarnDash.Game;

public static partial class LevelFile
{
    /// <summary>Walks one document, keeping the file and level for its error messages.</summary>
    private sealed class Reader(string source, int expected)
    {
        /// <summary>
        /// The level the caller asked for, not the one the file claims, so messages can name it
        /// before the "level" field is read.
        /// </summary>
        private readonly int _level = expected;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)"
        /// after ?? or in a switch arm.
        /// </summary>
        private InvalidDataException Bad(string field, string problem)
            => new($"Level file '{source}', level {_level}, field '{field}': {problem}");

        public LevelData Level(JsonElement root)
        {
            // Int would also refuse a root that is a list, but it would blame "format" rather than
            // the top of the file.
            if (root.ValueKind != JsonValueKind.Object) throw Bad("(top)", "must be an object.");
            // The version is checked before the other fields, so a file in another format is
            // reported as that and not by whichever field happens to differ first.
            int format = Int(root, "format", "format");
            if (format != LevelData.FormatVersion)
                throw Bad("format", $"version {format} is not understood; this game reads version {LevelData.FormatVersion}.");
            int level = Int(root, "level", "level");
            if (level != _level) throw Bad("level", $"says {level}, but the file is the one for level {_level}.");
            var spawn = Obj(root, "spawn", "spawn");
            // Initialisers run in written order, so with several bad fields the topmost one here
            // is reported. The checks after it need the finished lists.
            var data = new LevelData
            {
                Level = level,
                Source = source,
                Name = OptStr(root, "name", "name") ?? $"Level {level}",
                Sky = OptColour(root, "sky", "sky") ?? Colour.Hex("#87b5e0"),
                Targetcount = OptInt(root, "targetcount", "targetcount") ?? 0,
                Ground = Ground(Obj(root, "ground", "ground")),
                Spawn = Vec3(spawn, "at", "spawn.at"),
                SpawnHeading = OptNum(spawn, "heading", "spawn.heading") ?? 0f,
                Pieces = List(root, "pieces", Piece),
                Triggers = List(root, "triggers", Volume),
                Stars = List(root, "stars", (e, f) => Vec3(e, f)),
                Walls = List(root, "walls", Wall),
                Boxes = List(root, "boxes", Prop),
                Hanging = List(root, "hanging", Prop),
                Targets = List(root, "targets", Prop),
                Route = List(root, "route", Waypoint),
            };
            // The count is kept as zero or a negative number: -3 asks for three hits. With only
            // two targets, 3 > 2 and the next check refuses the level.
            if (data.Targetcount > 0) throw Bad("targetcount", "must be 0 or below (minus the hits a win needs).");
            if (-data.Targetcount > data.Targets.Count) throw Bad("targetcount", $"asks for {-data.Targetcount} hits but the level has {data.Targets.Count} targets.");
            if (data.Stars.Count > LevelHud.StarSlots) throw Bad("stars", $"at most {LevelHud.StarSlots} stars fit the HUD; found {data.Stars.Count}.");
            // An absent list reads as empty, so a level with no "route" at all is refused here and
            // not in List.
            if (data.Route.Count < 2) throw Bad("route", "needs at least two waypoints.");
            // The tag must match exactly, case included.
            if (!data.Triggers.Any(t => t.Tag == "Finishcam")) throw Bad("triggers", "needs a \"Finishcam\" volume: a level without a finish cannot end.");
            return data;
        }

        /// <summary>
        /// Each property has a default, so an empty object gives flat ground of 400 metres in 80
        /// cells, 5 metres each. The object itself is required.
        /// </summary>
        private LevelGround Ground(JsonElement g)
        {
            var ground = new LevelGround
            {
                Size = OptNum(g, "size", "ground.size") ?? 400f,
                Cells = OptInt(g, "cells", "ground.cells") ?? 80,
                Colour = OptColour(g, "colour", "ground.colour") ?? Colour.Hex("#5f8f4a"),
                Hills = List(g, "hills", Hill, "ground."),
                Roads = List(g, "roads", Road, "ground."),
                Lakes = List(g, "lakes", Lake, "ground."),
            };
            if (!(ground.Size is >= 20f and <= 4000f)) throw Bad("ground.size", "must be from 20 to 4000 metres.");
            // LevelGroundMesh makes (cells + 1) squared points and casts their indices to ushort.
            // 250 cells give 251 * 251 = 63,001 points, which fit; 256 cells would give 66,049,
            // and the indices would wrap.
            if (ground.Cells is < 2 or > 250) throw Bad("ground.cells", "must be from 2 to 250 (the mesh holds at most 65,535 points).");
            return ground;
        }

        /// <summary>
        /// The radius must be above 0 because LevelGroundMesh.Height divides by its square. The
        /// height has no sign check, so a negative one makes a dip.
        /// </summary>
        private LevelHill Hill(JsonElement e, string f)
        {
            float radius = Num(e, "radius", f + ".radius");
            if (radius <= 0f) throw Bad(f + ".radius", "must be above 0.");
            return new LevelHill(Vec2(e, "at", f + ".at"), radius, Num(e, "height", f + ".height"));
        }

        private LevelLake Lake(JsonElement e, string f)
        {
            float radius = Num(e, "radius", f + ".radius");
            if (!(radius is >= 4f and <= 400f)) throw Bad(f + ".radius", "must be from 4 to 400 metres.");
            // Shallow depths are accepted but not used as they stand: LevelGroundMesh.LakeHollow
            // deepens a bowl under about 1.96 metres so that it still meets the water level at the
            // radius.
            float depth = OptNum(e, "depth", f + ".depth") ?? 3f;
            if (!(depth is >= 0.5f and <= 30f)) throw Bad(f + ".depth", "must be from 0.5 to 30 metres.");
            return new LevelLake(Vec2(e, "at", f + ".at"), radius, depth);
        }

        private LevelRoad Road(JsonElement e, string f)
        {
            // Points have paths like "ground.roads[1].points[0]". Two are needed because the
            // distance and the mesh are worked out from segments between neighbours.
            var pts = List(e, "points", (p, pf) => Vec2(p, pf), f + ".");
            if (pts.Count < 2) throw Bad(f + ".points", "a road needs at least two points.");
            float width = Num(e, "width", f + ".width");
            if (width <= 0f) throw Bad(f + ".width", "must be above 0.");
            return new LevelRoad(pts, width, Material(e, f, "asphalt"));
        }

        private LevelPiece Piece(JsonElement e, string f)
        {
            string shape = Str(e, "shape", f + ".shape");
            // Shape names are case-sensitive, so "Box" falls to the last arm and is refused.
            var kind = shape switch
            {
                "box" => PieceShape.Box, "ramp" => PieceShape.Ramp, "plank" => PieceShape.Plank,
                "platform" => PieceShape.Platform, "cylinder" => PieceShape.Cylinder,
                _ => throw Bad(f + ".shape", $"\"{shape}\" is not a piece; use box, ramp, plank, platform or cylinder."),
            };
            var size = Vec3(e, "size", f + ".size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Bad(f + ".size", "every extent must be above 0.");
            return new LevelPiece(kind, Vec3(e, "at", f + ".at"), size, OptVec3(e, "rotation", f + ".rotation") ?? Vector3.Zero, Material(e, f, "concrete"));
        }

        private LevelVolume Volume(JsonElement e, string f)
        {
            string tag = Str(e, "tag", f + ".tag");
            // A tag passes if it is listed in Tags or merely contains "Walltrigger", so
            // "Walltrigger3" is accepted though it is not in the list, while "walltrigger" is not.
            if (!Tags.Contains(tag) && !tag.Contains("Walltrigger", StringComparison.Ordinal))
                throw Bad(f + ".tag", $"\"{tag}\" is not a volume tag; use one of {string.Join(", ", Tags)}.");
            var size = Vec3(e, "size", f + ".size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Bad(f + ".size", "every extent must be above 0.");
            return new LevelVolume(tag, Vec3(e, "at", f + ".at"), size, OptNum(e, "heading", f + ".heading") ?? 0f);
        }

        private LevelWall Wall(JsonElement e, string f)
        {
            int rows = Int(e, "rows", f + ".rows"), columns = Int(e, "columns", f + ".columns");
            if (rows is < 1 or > 20) throw Bad(f + ".rows", "must be from 1 to 20.");
            if (columns is < 1 or > 20) throw Bad(f + ".columns", "must be from 1 to 20.");
            var t = Obj(e, "trigger", f + ".trigger");
            // The tag and the heading of 0 are set here, not read, so a "tag" or "heading" inside
            // "trigger" has no effect. The wall's own heading is not passed on to the trigger.
            var trigger = new LevelVolume("Walltrigger", Vec3(t, "at", f + ".trigger.at"), Vec3(t, "size", f + ".trigger.size"), 0f);
            return new LevelWall(Vec3(e, "at", f + ".at"), OptNum(e, "heading", f + ".heading") ?? 0f, rows, columns, trigger);
        }

        /// <summary>
        /// Shared by the boxes, hanging and targets lists; the path passed in tells them apart in
        /// errors.
        /// </summary>
        private LevelProp Prop(JsonElement e, string f) => new(Vec3(e, "at", f + ".at"), OptNum(e, "heading", f + ".heading") ?? 0f);

        private LevelWaypoint Waypoint(JsonElement e, string f)
        {
            float speed = Num(e, "speed", f + ".speed");
            if (!(speed is > 0f and <= 60f)) throw Bad(f + ".speed", "must be above 0 and at most 60 metres per second.");
            return new LevelWaypoint(Vec3(e, "at", f + ".at"), speed);
        }

        /// <summary>
        /// The fallback goes through the same lookup as a written name, so it must be in the
        /// LevelMaterials table too. Checking here matters because LevelMaterials.Get throws on an
        /// unknown name when the ground is built later.
        /// </summary>
        private string Material(JsonElement e, string f, string fallback)
        {
            string name = OptStr(e, "material", f + ".material") ?? fallback;
            if (!LevelMaterials.TryGet(name, out _))
                throw Bad(f + ".material", $"\"{name}\" is not a material; use one of {string.Join(", ", LevelMaterials.Names)}.");
            return name;
        }

        // ---- plain values ----

        private IReadOnlyList<T> List<T>(JsonElement e, string name, Func<JsonElement, string, T> read, string prefix = "")
        {
            // Absent and null both mean an empty list; a minimum count is the caller's to enforce.
            if (!e.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return [];
            if (list.ValueKind != JsonValueKind.Array) throw Bad(prefix + name, "must be a list.");
            var items = new List<T>();
            int i = 0;
            // Entries are read in file order and numbered from 0, so the third wall is "walls[2]".
            foreach (var item in list.EnumerateArray()) items.Add(read(item, $"{prefix}{name}[{i++}]"));
            return items;
        }

        /// <summary>
        /// Does not test e itself, and TryGetProperty throws on anything but an object, so callers
        /// must have checked it: Level tests the root, and Wall reads "rows" through Int first. A
        /// null value counts as missing.
        /// </summary>
        private JsonElement Obj(JsonElement e, string name, string field)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Object) throw Bad(field, "is missing or not an object.");
            return v;
        }

        private string Str(JsonElement e, string name, string field)
            => OptStr(e, name, field) ?? throw Bad(field, "is missing.");

        /// <summary>
        /// Null means absent, but an empty string is a present value, so a caller's ?? default does
        /// not replace it.
        /// </summary>
        private string? OptStr(JsonElement e, string name, string field)
        {
            // TryGetProperty would throw InvalidOperationException on a non-object; this gives the
            // error a field name instead.
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Bad(field, "must be text.");
            return v.GetString();
        }

        private int Int(JsonElement e, string name, string field) => OptInt(e, name, field) ?? throw Bad(field, "is missing.");

        private int? OptInt(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            // The kind is tested first because TryGetInt32 throws on a non-number. It returns
            // false for 2.5 or a value outside the int range, and both are refused.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(field, "must be a whole number.");
            return i;
        }

        private float Num(JsonElement e, string name, string field) => OptNum(e, name, field) ?? throw Bad(field, "is missing.");

        /// <summary>
        /// A written 0 comes back as 0, not null, so it is kept and does not trigger the caller's
        /// default.
        /// </summary>
        private float? OptNum(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            return Number(v, field);
        }

        private float Number(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Bad(field, "must be a number.");
            // Narrowing a huge double such as 1e300 gives infinity, which the next line refuses.
            // Exactly 100,000 of either sign passes.
            float x = (float)v.GetDouble();
            if (!float.IsFinite(x) || MathF.Abs(x) > 1e5f) throw Bad(field, "must be a finite number within 100,000.");
            return x;
        }

        private Colour? OptColour(JsonElement e, string name, string field)
        {
            string? text = OptStr(e, name, field);
            if (text == null) return null;
            // The parsed number is thrown away; the parse only tests the digits before Colour.Hex
            // gets the text. Short forms such as "#fff" fail on length.
            if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
                throw Bad(field, $"\"{text}\" is not a colour like \"#5f8f4a\".");
            return Colour.Hex(text);
        }

        private Vector3 Vec3(JsonElement e, string name, string field)
            => OptVec3(e, name, field) ?? throw Bad(field, "is missing.");

        private Vector3? OptVec3(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            return Vec3(v, field);
        }

        /// <summary>
        /// Reads the array itself, once the named overloads have found it. The three components
        /// share one path, so an error does not say which of them was bad.
        /// </summary>
        private Vector3 Vec3(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Bad(field, "must be three numbers [x, y, z].");
            return new Vector3(Number(v[0], field), Number(v[1], field), Number(v[2], field));
        }

        private Vector2 Vec2(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            // There is no optional form, and null is not treated as absent: it goes on to the
            // array check and is reported as not being two numbers.
            if (!e.TryGetProperty(name, out var v)) throw Bad(field, "is missing.");
            return Vec2(v, field);
        }

        private Vector2 Vec2(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Bad(field, "must be two numbers [x, z].");
            // The second number is a world z held in Vector2.Y, which is how LevelGroundMesh
            // compares these points with (x, z).
            return new Vector2(Number(v[0], field), Number(v[1], field));
        }
    }
}
