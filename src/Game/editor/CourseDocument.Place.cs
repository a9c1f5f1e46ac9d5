/*
 * Adds new things to a course: Place appends one of a given kind with default measures, and
 * ExtendRoad lengthens an existing road. Full is asked before anything is built and gives the
 * refusal text when a limit is reached; Duplicate uses it as well. An accepted addition goes
 * through Apply as one undo step, and the new thing is the last of its kind. The size tables at
 * the end also set how far a piece or volume is raised so that it rests on the given point.
 */
using System.Numerics;

namespace TarnDash.Game;

public sealed partial class CourseDocument
{
    /// <summary>Places a new thing of the palette at <paramref name="at"/> (on the ground: y is the ground's
    /// height there or a piece's top) and returns it; null with the reason when the format's limits are
    /// reached or the kind is not placed this way.</summary>
    public CourseThing? Place(CourseThingKind kind, Vector3 at, out string? refusal, PieceShape shape = PieceShape.Box,
        string material = "concrete", string tag = "Savepoint")
    {
        refusal = Full(kind);
        if (refusal != null) return null;
        var l = Level;
        var flat = new Vector2(at.X, at.Z);
        // Volumes are stored by their centre and so raised by half their height: a Savepoint 6
        // high sits 3 above the point. A wall starts with 6 times 4 = 24 bricks and a road with
        // two points 40 apart; Full reserves exactly these amounts, so change them together. The
        // wall's trigger is 4 high and centred 2 up, 8 away along negative Z, which fits heading
        // 0. Hills, lakes and roads ignore the height of the given point.
        LevelData next = kind switch
        {
            CourseThingKind.Piece => l with { Pieces = [.. l.Pieces, new LevelPiece(shape, at + PieceLift(shape), PieceSize(shape), Vector3.Zero, material)] },
            CourseThingKind.Volume => l with { Triggers = [.. l.Triggers, new LevelVolume(tag, at + new Vector3(0f, VolumeSize(tag).Y / 2f, 0f), VolumeSize(tag), 0f)] },
            CourseThingKind.Star => l with { Stars = [.. l.Stars, at + new Vector3(0f, 1.5f, 0f)] },
            CourseThingKind.Wall => l with { Walls = [.. l.Walls, new LevelWall(at, 0f, 6, 4, new LevelVolume("Walltrigger", at + new Vector3(0f, 2f, -8f), new Vector3(8f, 4f, 4f), 0f))] },
            CourseThingKind.Box => l with { Boxes = [.. l.Boxes, new LevelProp(at, 0f)] },
            CourseThingKind.Hanging => l with { Hanging = [.. l.Hanging, new LevelProp(at + new Vector3(0f, 4f, 0f), 0f)] },
            CourseThingKind.Target => l with { Targets = [.. l.Targets, new LevelProp(at, 0f)] },
            CourseThingKind.Parked => l with { Parked = [.. l.Parked, new LevelParked(at + VehicleLift, 0f, "Car1", "Bike1")] },
            CourseThingKind.Pickup => l with { Pickups = [.. l.Pickups, new LevelPickup(at + new Vector3(0f, 1f, 0f), at + new Vector3(5f, 0f, 0f) + VehicleLift, 0f, 11f)] },
            CourseThingKind.Hill => l with { Ground = l.Ground with { Hills = [.. l.Ground.Hills, new LevelHill(flat, 30f, 6f)] } },
            CourseThingKind.Lake => l with { Ground = l.Ground with { Lakes = [.. l.Ground.Lakes, new LevelLake(flat, 20f, 3f)] } },
            CourseThingKind.Road => l with { Ground = l.Ground with { Roads = [.. l.Ground.Roads, new LevelRoad([flat, flat + new Vector2(0f, 40f)], 8f, "asphalt")] } },
            CourseThingKind.RoutePoint => l with { Route = [.. l.Route, new LevelWaypoint(at, 15f)] },
            _ => l,
        };
        // The spawn passes Full, which has no limit for it, and ends in the default arm; the
        // unchanged reference reveals that here.
        if (ReferenceEquals(next, l))
        {
            refusal = "The spawn is moved, not placed.";
            return null;
        }
        Apply(next);
        // Count is read after Apply, so it includes the new thing, whose index is one less.
        return new CourseThing(kind, Count(kind) - 1);
    }

    /// <summary>Adds a point to the end of a road (a road is drawn as points on the ground).</summary>
    public bool ExtendRoad(int road, Vector2 point, out string? refusal)
    {
        refusal = null;
        var roads = Level.Ground.Roads;
        if (road < 0 || road >= roads.Count) { refusal = "No such road."; return false; }
        // The limit is on the points of all roads together, so a short road can be refused because
        // others are long. One point is added, so reaching the limit already refuses.
        if (roads.Sum(r => r.Points.Count) >= LevelLimits.RoadPoints) { refusal = $"Roads hold at most {LevelLimits.RoadPoints} points in all."; return false; }
        var r = roads[road];
        Apply(Level with { Ground = Level.Ground with { Roads = Replace(roads, road, r with { Points = [.. r.Points, point] }) } });
        return true;
    }

    /// <summary>Why no more of a kind fit, or null.</summary>
    private string? Full(CourseThingKind kind)
    {
        // Counts come from the course as it stands. Bricks count as bodies: two walls of 24
        // bricks, three boxes and a target make 52.
        var l = Level;
        int bricks = l.Walls.Sum(w => w.Rows * w.Columns);
        int bodies = bricks + l.Boxes.Count + l.Hanging.Count + l.Targets.Count;
        // An arm whose condition fails passes on to the later ones, so a wall is tested first for
        // walls and bricks and then for bodies. Kinds that add one item are refused at the limit,
        // while walls and roads add their 24 bricks or 2 points first and may land exactly on it.
        // Stars are limited by the slots of the display. Null means there is room, and the spawn
        // ends there too.
        return kind switch
        {
            CourseThingKind.Piece when l.Pieces.Count >= LevelLimits.Pieces => $"A course holds at most {LevelLimits.Pieces} pieces.",
            CourseThingKind.Volume when l.Triggers.Count >= LevelLimits.Triggers => $"A course holds at most {LevelLimits.Triggers} volumes.",
            CourseThingKind.Star when l.Stars.Count >= LevelHud.StarSlots => $"A course holds at most {LevelHud.StarSlots} stars.",
            CourseThingKind.Wall when l.Walls.Count >= LevelLimits.Walls || bricks + 24 > LevelLimits.Bricks => $"A course holds at most {LevelLimits.Walls} walls and {LevelLimits.Bricks} bricks.",
            CourseThingKind.Box or CourseThingKind.Hanging or CourseThingKind.Target when bodies >= LevelLimits.Bodies => $"A course holds at most {LevelLimits.Bodies} moving things.",
            CourseThingKind.Wall when bodies + 24 > LevelLimits.Bodies => $"A course holds at most {LevelLimits.Bodies} moving things.",
            CourseThingKind.Parked when l.Parked.Count >= LevelLimits.Parked => $"A course holds at most {LevelLimits.Parked} parked vehicles.",
            CourseThingKind.Pickup when l.Pickups.Count >= LevelLimits.Pickups => $"A course holds at most {LevelLimits.Pickups} pick-ups.",
            CourseThingKind.Hill when l.Ground.Hills.Count >= LevelLimits.Hills => $"A course holds at most {LevelLimits.Hills} hills.",
            CourseThingKind.Lake when l.Ground.Lakes.Count >= LevelLimits.Lakes => $"A course holds at most {LevelLimits.Lakes} lakes.",
            CourseThingKind.Road when l.Ground.Roads.Count >= LevelLimits.Roads || l.Ground.Roads.Sum(r => r.Points.Count) + 2 > LevelLimits.RoadPoints => $"A course holds at most {LevelLimits.Roads} roads.",
            CourseThingKind.RoutePoint when l.Route.Count >= LevelLimits.RoutePoints => $"A route holds at most {LevelLimits.RoutePoints} points.",
            _ => null,
        };
    }

    /// <summary>
    /// Raises vehicles above the given point, both parked ones and the one belonging to a pick-up,
    /// which stands 5 aside along X.
    /// </summary>
    private static readonly Vector3 VehicleLift = new(0f, 0.9f, 0f);

    /// <summary>A new piece stands on the ground: ramps and rails stand on their place, the rest are centred on it.</summary>
    private static Vector3 PieceLift(PieceShape shape)
        => shape is PieceShape.Ramp or PieceShape.Rail ? Vector3.Zero : new Vector3(0f, PieceSize(shape).Y / 2f, 0f);

    /// <summary>
    /// PieceLift takes half of the height given here, so a changed height still leaves a centred
    /// piece on the ground: a platform 1 high is raised by 0.5. A box uses the default arm.
    /// </summary>
    public static Vector3 PieceSize(PieceShape shape) => shape switch
    {
        PieceShape.Ramp => new(6f, 2f, 10f),
        PieceShape.Plank => new(2f, 0.4f, 10f),
        PieceShape.Platform => new(10f, 1f, 10f),
        PieceShape.Cylinder => new(3f, 3f, 3f),
        PieceShape.Rail => new(0.3f, 1.2f, 20f),
        _ => new(4f, 2f, 4f),
    };

    /// <summary>
    /// Tags are compared exactly, including case, and an unlisted one gets the default size. Place
    /// reads the height from here for the lift, but a wall's trigger has its own size there.
    /// </summary>
    public static Vector3 VolumeSize(string tag) => tag switch
    {
        "Finishcam" => new(16f, 6f, 3f),
        "Savepoint" => new(12f, 6f, 3f),
        "Crash" => new(10f, 3f, 10f),
        _ => new(12f, 8f, 4f),
    };
}
