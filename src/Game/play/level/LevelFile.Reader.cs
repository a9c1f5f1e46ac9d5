/*
 * Turns the JSON of one level or course into a LevelData, or stops at the first problem with an
 * InvalidDataException naming the file and the field. Level is the entry point: it checks the
 * format version, then fills the record through one method per kind of entry, and those share the
 * plain-value readers at the bottom. Limits that concern one entry are tested where it is read;
 * those that span several lists wait until the whole record exists. The only state is the source
 * name and the expected level number, neither of which changes while reading.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelFile
{
    /// <summary>Walks one document, keeping the file and level for its error messages.</summary>
    private sealed class Reader(string source, int expected)
    {
        /// <summary>
        /// The number the caller expects, where 0 means a course. It picks the rule in LevelNumber
        /// and is part of every error label.
        /// </summary>
        private readonly int _level = expected;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)"
        /// inside ?? and switch expressions, where a plain call would not end the branch.
        /// </summary>
        private InvalidDataException Bad(string field, string problem)
            => new($"{Label(source, _level)}, field '{field}': {problem}");

        /// <summary>
        /// Properties are looked up by name, so the order of fields in the file does not matter,
        /// and a property nobody asks for is passed over without an error.
        /// </summary>
        public LevelData Level(JsonElement root)
        {
            // Must come first: TryGetProperty, which all the lookups below rest on, throws an
            // InvalidOperationException of its own on anything but an object.
            if (root.ValueKind != JsonValueKind.Object) throw Bad("(top)", "must be an object.");
            // Read before the rest, so that a file of another version is refused for its version
            // and not for some field whose meaning has changed.
            int format = Int(root, "format", "format");
            if (format != LevelData.FormatVersion)
                throw Bad("format", $"version {format} is not understood; this game reads version {LevelData.FormatVersion}.");
            // Settled before the record is built because the default name depends on it:
            // CourseName for 0, "Level 3" for 3.
            int level = LevelNumber(root);
            var spawn = Obj(root, "spawn", "spawn");
            // The initialisers run in the order written, so with several bad fields the first in
            // this order is the one reported. A field added here needs its own reader and, if it
            // is a list that can grow costly, a limit.
            var data = new LevelData
            {
                Level = level,
                Source = source,
                Name = OptStr(root, "name", "name") ?? (level == 0 ? CourseName : $"Level {level}"),
                Author = Author(root),
                Sky = OptColour(root, "sky", "sky") ?? Colour.Hex("#87b5e0"),
                Targetcount = OptInt(root, "targetcount", "targetcount") ?? 0,
                Ground = Ground(Obj(root, "ground", "ground")),
                Spawn = Vec3(spawn, "at", "spawn.at"),
                SpawnHeading = OptNum(spawn, "heading", "spawn.heading") ?? 0f,
                Pieces = List(root, "pieces", Piece, max: LevelLimits.Pieces),
                Triggers = List(root, "triggers", Volume, max: LevelLimits.Triggers),
                Stars = List(root, "stars", (e, f) => Vec3(e, f)),
                Walls = List(root, "walls", Wall, max: LevelLimits.Walls),
                Boxes = List(root, "boxes", Prop, max: LevelLimits.Bodies),
                Hanging = List(root, "hanging", Prop, max: LevelLimits.Bodies),
                Targets = List(root, "targets", Prop, max: LevelLimits.Bodies),
                Route = List(root, "route", Waypoint, max: LevelLimits.RoutePoints),
                Parked = List(root, "parked", Parked, max: LevelLimits.Parked),
                Pickups = List(root, "pickups", Pickup, max: LevelLimits.Pickups),
                Medals = Medals(root),
                Proof = List(root, "proof", Proof, max: LevelLimits.Proofs),
            };
            // From here on the checks compare fields with each other, so they need the finished
            // record. Each entry has passed its own checks by now.
            CheckBodies(data);
            CheckVehiclePlaces(data);
            // The count is stored negated: -3 asks for three hits. With three targets in the level
            // -3 passes and -4 is refused by the next check, while 0, also the default, asks for
            // none.
            if (data.Targetcount > 0) throw Bad("targetcount", "must be 0 or below (minus the hits a win needs).");
            if (-data.Targetcount > data.Targets.Count) throw Bad("targetcount", $"asks for {-data.Targetcount} hits but the level has {data.Targets.Count} targets.");
            // The stars list is read above without a maximum, so this is where its length is held
            // to what the HUD can show.
            if (data.Stars.Count > LevelHud.StarSlots) throw Bad("stars", $"at most {LevelHud.StarSlots} stars fit the HUD; found {data.Stars.Count}.");
            if (data.Route.Count < 2) throw Bad("route", "needs at least two waypoints.");
            CheckFootLegs(data.Route);
            // The tag is compared exactly, capitals included, and a single such volume is enough.
            if (!data.Triggers.Any(t => t.Tag == "Finishcam")) throw Bad("triggers", "needs a \"Finishcam\" volume: a level without a finish cannot end.");
            return data;
        }

        /// <summary>A shipped level names its own number; a course names none, so it can never stand in for one.</summary>
        private int LevelNumber(JsonElement root)
        {
            // Kept nullable so that a missing number differs from a written 0: a course that says
            // "level": 0 is refused just like one that says 5.
            int? level = OptInt(root, "level", "level");
            if (_level == 0)
            {
                if (level != null) throw Bad("level", "a course names no level number; only the game's own levels do.");
                return 0;
            }
            // A shipped file must carry the number and it must match the expected one, so a file
            // copied under another level's name is caught here and not played as the wrong level.
            if (level == null) throw Bad("level", "is missing.");
            if (level != _level) throw Bad("level", $"says {level}, but the file is the one for level {_level}.");
            return level.Value;
        }

        /// <summary>
        /// Reads one autopilot claim. Only its form is checked here: the vehicle is not looked up
        /// in the catalogue, and the time is not compared with anything.
        /// </summary>
        private LevelProof Proof(JsonElement e, string f)
        {
            string vehicle = Str(e, "vehicle", f + ".vehicle");
            string build = Str(e, "build", f + ".build");
            // The length pattern refuses an empty name as well as one over 40 characters; the
            // empty case needs its own test because All is true for an empty string.
            if (vehicle.Length is 0 or > 40 || !vehicle.All(char.IsAsciiLetterOrDigit)) throw Bad(f + ".vehicle", "must be a vehicle's name (letters and digits).");
            if (build.Length > LevelLimits.AuthorLength * 4 || build.Any(char.IsControl)) throw Bad(f + ".build", $"must be at most {LevelLimits.AuthorLength * 4} characters, no control characters.");
            float time = Num(e, "time", f + ".time");
            if (!(time > 0f)) throw Bad(f + ".time", "must be above 0 seconds.");
            return new LevelProof(vehicle, time, build);
        }

        /// <summary>
        /// A missing author becomes "", the value LevelData gives the game's own levels. Length is
        /// counted in UTF-16 units, so a character outside the basic plane counts as two.
        /// </summary>
        private string Author(JsonElement root)
        {
            string author = OptStr(root, "author", "author") ?? "";
            if (author.Length > LevelLimits.AuthorLength) throw Bad("author", $"is {author.Length} characters; at most {LevelLimits.AuthorLength}.");
            if (author.Any(char.IsControl)) throw Bad("author", "holds control characters.");
            return author;
        }

        /// <summary>
        /// Everything but the object itself is optional, and the fallbacks repeat the defaults of
        /// LevelGround: change both together. The "ground." prefix makes list errors read like
        /// "ground.hills[2].radius".
        /// </summary>
        private LevelGround Ground(JsonElement g)
        {
            var ground = new LevelGround
            {
                Size = OptNum(g, "size", "ground.size") ?? 400f,
                Cells = OptInt(g, "cells", "ground.cells") ?? 80,
                Colour = OptColour(g, "colour", "ground.colour") ?? Colour.Hex("#5f8f4a"),
                Hills = List(g, "hills", Hill, "ground.", LevelLimits.Hills),
                Roads = List(g, "roads", Road, "ground.", LevelLimits.Roads),
                Lakes = List(g, "lakes", Lake, "ground.", LevelLimits.Lakes),
            };
            // The limit on points is applied twice: Road holds each road to it, and this sum holds
            // all of them together, so two roads that each pass alone can still fail here.
            int roadPoints = ground.Roads.Sum(r => r.Points.Count);
            if (roadPoints > LevelLimits.RoadPoints)
                throw Bad("ground.roads", $"hold {roadPoints} points in all; a level may have at most {LevelLimits.RoadPoints}.");
            // Size and Cells must be in range before Level goes on, because CheckVehiclePlaces
            // builds a height mesh from this ground.
            if (!(ground.Size is >= 20f and <= 4000f)) throw Bad("ground.size", "must be from 20 to 4000 metres.");
            // A square of 250 cells a side has 251 x 251 = 63,001 corners, which 16-bit indices
            // can still address; 256 x 256 = 65,536 would be one too many.
            if (ground.Cells is < 2 or > 250) throw Bad("ground.cells", "must be from 2 to 250 (the mesh holds at most 65,535 points).");
            return ground;
        }

        /// <summary>
        /// Only the radius is restricted. The height may be zero or negative, which gives a dip in
        /// place of a hill.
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
            float depth = OptNum(e, "depth", f + ".depth") ?? 3f;
            // The upper bound is tied to LevelBuilder.FallCatchDepth: the crash box is centred at
            // -60 and 20 high, so its top lies at -50, clear of a lake bed 30 below level ground.
            // Raising this limit means looking at that depth too.
            if (!(depth is >= 0.5f and <= 30f)) throw Bad(f + ".depth", "must be from 0.5 to 30 metres.");
            return new LevelLake(Vec2(e, "at", f + ".at"), radius, depth);
        }

        private LevelRoad Road(JsonElement e, string f)
        {
            var pts = List(e, "points", (p, pf) => Vec2(p, pf), f + ".", LevelLimits.RoadPoints);
            // Two points make the shortest line a road can follow, and the test stands ahead of
            // the vertex count so that RoadVertexCount is never given an empty or one-point line.
            if (pts.Count < 2) throw Bad(f + ".points", "a road needs at least two points.");
            // The count depends on the points alone and is worked out before any mesh is made, so
            // an overlong road becomes a message about its field at load time.
            long vertices = LevelGroundMesh.RoadVertexCount(pts);
            if (vertices > ushort.MaxValue)
                throw Bad(f + ".points", $"the road is too long to draw: its mesh would need {vertices} vertices, at most {ushort.MaxValue} fit.");
            float width = Num(e, "width", f + ".width");
            if (width <= 0f) throw Bad(f + ".width", "must be above 0.");
            return new LevelRoad(pts, width, Material(e, f, "asphalt"));
        }

        private LevelPiece Piece(JsonElement e, string f)
        {
            string shape = Str(e, "shape", f + ".shape");
            // Names match in lower case only. A new PieceShape needs an arm here and a place in
            // the error text; LevelBuilder draws any shape it has no case for as a box.
            var kind = shape switch
            {
                "box" => PieceShape.Box,
                "ramp" => PieceShape.Ramp,
                "plank" => PieceShape.Plank,
                "platform" => PieceShape.Platform,
                "cylinder" => PieceShape.Cylinder,
                "rail" => PieceShape.Rail,
                _ => throw Bad(f + ".shape", $"\"{shape}\" is not a piece; use box, ramp, plank, platform, cylinder or rail."),
            };
            var size = Vec3(e, "size", f + ".size");
            // Every shape needs three positive extents, even a cylinder, whose collider takes its
            // radius from X and its height from Y.
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Bad(f + ".size", "every extent must be above 0.");
            if (kind == PieceShape.Rail && size.Z > LevelLimits.RailLength)
                throw Bad(f + ".size", $"a rail is at most {LevelLimits.RailLength:0} m long (its posts are drawn as one mesh); join shorter ones.");
            var rotation = OptVec3(e, "rotation", f + ".rotation") ?? Vector3.Zero;
            // The angle is compared as written, without wrapping: -350 is judged as 350, not as
            // 10. Only X is limited, so a rail may have any heading.
            if (kind == PieceShape.Rail && MathF.Abs(rotation.X) > LevelLimits.RailSlope)
                throw Bad(f + ".rotation", $"a rail slopes at most {LevelLimits.RailSlope:0} degrees along its length.");
            if (kind == PieceShape.Rail && (size.X > LevelLimits.RailThickness || size.Y > LevelLimits.RailHeight))
                throw Bad(f + ".size", $"a rail is at most {LevelLimits.RailThickness:0} m thick and {LevelLimits.RailHeight:0} m high; use a box for a wall.");
            return new LevelPiece(kind, Vec3(e, "at", f + ".at"), size, rotation, Material(e, f, "concrete"));
        }

        private LevelVolume Volume(JsonElement e, string f)
        {
            string tag = Str(e, "tag", f + ".tag");
            // Besides the listed tags, any tag that contains "Walltrigger" passes, in that exact
            // case, so "Walltrigger3" is accepted.
            if (!Tags.Contains(tag) && !tag.Contains("Walltrigger", StringComparison.Ordinal))
                throw Bad(f + ".tag", $"\"{tag}\" is not a volume tag; use one of {string.Join(", ", Tags)}.");
            var size = Vec3(e, "size", f + ".size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Bad(f + ".size", "every extent must be above 0.");
            return new LevelVolume(tag, Vec3(e, "at", f + ".at"), size, OptNum(e, "heading", f + ".heading") ?? 0f);
        }

        private LevelWall Wall(JsonElement e, string f)
        {
            int rows = Int(e, "rows", f + ".rows"), columns = Int(e, "columns", f + ".columns");
            // One wall can reach 20 x 20 = 400 bricks; the total over all walls is left to
            // CheckBodies.
            if (rows is < 1 or > 20) throw Bad(f + ".rows", "must be from 1 to 20.");
            if (columns is < 1 or > 20) throw Bad(f + ".columns", "must be from 1 to 20.");
            var t = Obj(e, "trigger", f + ".trigger");
            // The volume's tag and heading are fixed here and not read, so a wall's trigger in the
            // file carries just a place and a size.
            var trigger = new LevelVolume("Walltrigger", Vec3(t, "at", f + ".trigger.at"), Vec3(t, "size", f + ".trigger.size"), 0f);
            return new LevelWall(Vec3(e, "at", f + ".at"), OptNum(e, "heading", f + ".heading") ?? 0f, rows, columns, trigger);
        }

        private LevelProp Prop(JsonElement e, string f) => new(Vec3(e, "at", f + ".at"), OptNum(e, "heading", f + ".heading") ?? 0f);

        private LevelWaypoint Waypoint(JsonElement e, string f)
        {
            // Speed has no default: each waypoint must state one, and 0 is refused because a route
            // cannot progress at a standstill.
            float speed = Num(e, "speed", f + ".speed");
            if (!(speed is > 0f and <= 60f)) throw Bad(f + ".speed", "must be above 0 and at most 60 metres per second.");
            // A missing "foot" means an ordinary driven leg, which is why null has its own arm and
            // is not an error.
            string? foot = OptStr(e, "foot", f + ".foot");
            var leg = foot switch
            {
                null => FootLeg.None,
                "getout" => FootLeg.GetOut,
                "walk" => FootLeg.Walk,
                "getin" => FootLeg.GetIn,
                _ => throw Bad(f + ".foot", $"\"{foot}\" is not an on-foot leg; use getout, walk or getin."),
            };
            return new LevelWaypoint(Vec3(e, "at", f + ".at"), speed, leg);
        }

        /// <summary>On-foot legs come as get out, any walks, get in; never open at the route's end.</summary>
        private void CheckFootLegs(IReadOnlyList<LevelWaypoint> route)
        {
            // Whether the driver is out of the vehicle after the waypoints seen so far. For None,
            // GetOut, Walk, GetIn it goes false, true, true, false, and the route is accepted.
            bool onFoot = false;
            for (int i = 0; i < route.Count; i++)
            {
                var leg = route[i].Foot;
                string f = $"route[{i}].foot";
                if (leg == FootLeg.GetOut && onFoot) throw Bad(f, "a get-out while already on foot; get in first.");
                // "or" joins the two patterns before && applies, so this reads as (Walk or GetIn)
                // and not on foot. A None leg between get-out and get-in is let through and leaves
                // the state as it was.
                if (leg is FootLeg.Walk or FootLeg.GetIn && !onFoot) throw Bad(f, "walking or getting in needs a get-out before it.");
                if (leg == FootLeg.GetOut) onFoot = true;
                if (leg == FootLeg.GetIn) onFoot = false;
            }
            if (onFoot) throw Bad("route", "ends on foot: a get-out needs a get-in after it.");
        }

        /// <summary>The medal times, seconds in the file: the reference vehicle and pilot, gold, silver and bronze, each
        /// above 0, at most an hour, and none harder than the one before it.</summary>
        private LevelMedals? Medals(JsonElement root)
        {
            // Medals are optional as a whole, but once the object is there all five of its fields
            // are required.
            if (!root.TryGetProperty("medals", out var m) || m.ValueKind == JsonValueKind.Null) return null;
            if (m.ValueKind != JsonValueKind.Object) throw Bad("medals", "must be an object.");
            string vehicle = OptStr(m, "vehicle", "medals.vehicle") ?? throw Bad("medals.vehicle", "is missing.");
            if (VehicleCatalogue.Default.Vehicles.All(v => v.Name != vehicle))
                throw Bad("medals.vehicle", $"\"{vehicle}\" is not a vehicle of the catalogue.");
            // Reads one time in seconds and returns it in the whole units of
            // CourseClock.ToCentiseconds.
            int Time(string name)
            {
                float s = Num(m, name, "medals." + name);
                if (!(s > 0f && s <= 3600f)) throw Bad("medals." + name, "must be above 0 and at most 3600 seconds.");
                return CourseClock.ToCentiseconds(s);
            }
            var medals = new LevelMedals(vehicle, Time("pilot"), Time("gold"), Time("silver"), Time("bronze"));
            // Compared after conversion, so the order is judged on the values that are stored.
            // Equal neighbours are allowed.
            if (!(medals.Pilot <= medals.Gold && medals.Gold <= medals.Silver && medals.Silver <= medals.Bronze))
                throw Bad("medals", "the times must run pilot <= gold <= silver <= bronze.");
            return medals;
        }

        /// <summary>
        /// Both names are read whichever vehicle the player will drive, since that is not known
        /// while loading.
        /// </summary>
        private LevelParked Parked(JsonElement e, string f)
            => new(Vec3(e, "at", f + ".at"), OptNum(e, "heading", f + ".heading") ?? 0f,
                CatalogueName(e, "car", f, "Car1", VehicleKind.Car), CatalogueName(e, "bike", f, "Bike1", VehicleKind.Bike));

        /// <summary>A vehicle of the catalogue, of the kind the field asks for: a parked vehicle that does not exist cannot be boarded.</summary>
        private string CatalogueName(JsonElement e, string name, string f, string fallback, VehicleKind kind)
        {
            // The fallback goes through the same lookup as a written name, so renaming Car1 or
            // Bike1 in the catalogue would make files that leave the field out fail to load.
            string vehicle = OptStr(e, name, f + "." + name) ?? fallback;
            var all = VehicleCatalogue.Default.Vehicles;
            var entry = all.FirstOrDefault(v => v.Name == vehicle);
            if (entry == null || entry.Kind != kind)
            {
                // Only names of the wanted kind are offered, so a motorbike given as "car" is
                // answered with the list of cars.
                var names = all.Where(v => v.Kind == kind).Select(v => v.Name);
                throw Bad(f + "." + name, $"\"{vehicle}\" is not a {(kind == VehicleKind.Car ? "car" : "motorbike")} of the catalogue; use one of {string.Join(", ", names)}.");
            }
            return vehicle;
        }

        /// <summary>Bricks and the other moving bodies, counted together: each is a rigid body in every physics step.</summary>
        private void CheckBodies(LevelData data)
        {
            // Three walls of 10 rows by 8 columns count as 240 bricks.
            int bricks = data.Walls.Sum(w => w.Rows * w.Columns);
            if (bricks > LevelLimits.Bricks)
                throw Bad("walls", $"hold {bricks} bricks in all; a level may have at most {LevelLimits.Bricks}.");
            // Boxes, hanging props and targets were each held to the same limit when read; here
            // they share it with the bricks.
            int bodies = bricks + data.Boxes.Count + data.Hanging.Count + data.Targets.Count;
            if (bodies > LevelLimits.Bodies)
                throw Bad("walls", $"bricks, boxes, hanging crates and targets make {bodies} bodies; a level may have at most {LevelLimits.Bodies}.");
        }

        /// <summary>Every vehicle's root stands on the ground's square and above the ground under it.</summary>
        private void CheckVehiclePlaces(LevelData data)
        {
            // The same height field the level is built from supplies the heights, so hills, lakes
            // and roads are all taken into account. It is made once and shared by all the checks
            // below.
            var ground = new LevelGroundMesh(data.Ground);
            void Check(System.Numerics.Vector3 at, string field)
            {
                // The ground is centred on the origin: a size of 400 reaches from -200 to 200, and
                // a vehicle exactly on the edge passes. This comes before the height lookup, which
                // then only sees points on the ground.
                float half = data.Ground.Size / 2f;
                if (MathF.Abs(at.X) > half || MathF.Abs(at.Z) > half)
                    throw Bad(field, $"[{at.X}, {at.Z}] is outside the ground, which reaches {half} metres each way from the centre.");
                float under = ground.Height(at.X, at.Z);
                if (at.Y < under + LevelLimits.VehicleClearance)
                    throw Bad(field, $"height {at.Y} is under the ground or in it: the ground there is at {under:0.##}, and a vehicle's root stands about 0.9 above it.");
            }
            Check(data.Spawn, "spawn.at");
            for (int i = 0; i < data.Parked.Count; i++) Check(data.Parked[i].At, $"parked[{i}].at");
            // The place tested is where the summoned vehicle waits, not where the pick-up itself
            // lies.
            for (int i = 0; i < data.Pickups.Count; i++) Check(data.Pickups[i].VehicleAt, $"pickups[{i}].vehicle.at");
        }

        private LevelPickup Pickup(JsonElement e, string f)
        {
            var v = Obj(e, "vehicle", f + ".vehicle");
            float delay = OptNum(e, "delay", f + ".delay") ?? 11f;
            if (!(delay is >= 0f and <= 600f)) throw Bad(f + ".delay", "must be from 0 to 600 seconds.");
            return new LevelPickup(Vec3(e, "at", f + ".at"), Vec3(v, "at", f + ".vehicle.at"), OptNum(v, "heading", f + ".vehicle.heading") ?? 0f, delay);
        }

        /// <summary>
        /// The fallback depends on the caller, asphalt for roads and concrete for pieces, and is
        /// looked up like a written name, so both must stay in LevelMaterials.
        /// </summary>
        private string Material(JsonElement e, string f, string fallback)
        {
            string name = OptStr(e, "material", f + ".material") ?? fallback;
            if (!LevelMaterials.TryGet(name, out _))
                throw Bad(f + ".material", $"\"{name}\" is not a material; use one of {string.Join(", ", LevelMaterials.Names)}.");
            return name;
        }

        // ---- plain values ----

        private IReadOnlyList<T> List<T>(JsonElement e, string name, Func<JsonElement, string, T> read, string prefix = "", int max = int.MaxValue)
        {
            // A missing list and a null one both give an empty list, so callers never have to test
            // for null.
            if (!e.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return [];
            if (list.ValueKind != JsonValueKind.Array) throw Bad(prefix + name, "must be a list.");
            // Checked before any entry is read, so an oversized list is refused without the cost
            // of parsing it.
            if (list.GetArrayLength() > max) throw Bad(prefix + name, $"has {list.GetArrayLength()} entries; a level may have at most {max}.");
            var items = new List<T>();
            int i = 0;
            // The index goes into the field path handed to the reader, so an error in the third
            // piece names "pieces[2]".
            foreach (var item in list.EnumerateArray()) items.Add(read(item, $"{prefix}{name}[{i++}]"));
            return items;
        }

        /// <summary>
        /// For objects that must be there; missing, null and wrong kind all give the same message.
        /// </summary>
        private JsonElement Obj(JsonElement e, string name, string field)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Object) throw Bad(field, "is missing or not an object.");
            return v;
        }

        private string Str(JsonElement e, string name, string field)
            => OptStr(e, name, field) ?? throw Bad(field, "is missing.");

        /// <summary>
        /// The optional readers share one convention: null means the field is absent or JSON null,
        /// and a value of the wrong kind is an error, never a silent default.
        /// </summary>
        private string? OptStr(JsonElement e, string name, string field)
        {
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
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 3.5 and for values beyond the int range.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(field, "must be a whole number.");
            return i;
        }

        private float Num(JsonElement e, string name, string field) => OptNum(e, name, field) ?? throw Bad(field, "is missing.");

        private float? OptNum(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            return Number(v, field);
        }

        private float Number(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Bad(field, "must be a number.");
            // Read as a double and then narrowed: 1e300 becomes infinity as a float and is caught
            // by the next test. Exactly 100,000 either way is still allowed.
            float x = (float)v.GetDouble();
            if (!float.IsFinite(x) || MathF.Abs(x) > 1e5f) throw Bad(field, "must be a finite number within 100,000.");
            return x;
        }

        private Colour? OptColour(JsonElement e, string name, string field)
        {
            string? text = OptStr(e, name, field);
            if (text == null) return null;
            // Exactly seven characters are required, so the short "#fff" and forms with an alpha
            // pair are refused.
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

        private Vector3 Vec3(JsonElement v, string field)
        {
            // The kind is tested before the length because GetArrayLength throws on anything but
            // an array. All three numbers report under the vector's own field name.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Bad(field, "must be three numbers [x, y, z].");
            return new Vector3(Number(v[0], field), Number(v[1], field), Number(v[2], field));
        }

        private Vector2 Vec2(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "the entry must be an object.");
            // Unlike the optional readers, this treats only an absent field as missing; a null
            // goes on to the array test and is reported as not being two numbers.
            if (!e.TryGetProperty(name, out var v)) throw Bad(field, "is missing.");
            return Vec2(v, field);
        }

        private Vector2 Vec2(JsonElement v, string field)
        {
            // The pair is a place on the ground plane, so the second number is z and ends up in
            // the vector's Y.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Bad(field, "must be two numbers [x, z].");
            return new Vector2(Number(v[0], field), Number(v[1], field));
        }
    }
}
