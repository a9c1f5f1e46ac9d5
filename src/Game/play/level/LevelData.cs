using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>One level as its file describes it (assets/levels/levelN.json), checked on load.</summary>
public sealed record LevelData
{
    public const int FormatVersion = 1;

    /// <summary>The level number; 0 for a course, which a player made and which names no number.</summary>
    public int Level { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Who made the course ("" for the game's own levels).</summary>
    public string Author { get; init; } = "";
    public string Source { get; init; } = "";
    public Colour Sky { get; init; } = Colour.Hex("#87b5e0");
    public int Targetcount { get; init; }
    public LevelGround Ground { get; init; } = new();
    public Vector3 Spawn { get; init; }
    public float SpawnHeading { get; init; }
    public IReadOnlyList<LevelPiece> Pieces { get; init; } = [];
    public IReadOnlyList<LevelVolume> Triggers { get; init; } = [];
    public IReadOnlyList<Vector3> Stars { get; init; } = [];
    public IReadOnlyList<LevelWall> Walls { get; init; } = [];
    public IReadOnlyList<LevelProp> Boxes { get; init; } = [];
    public IReadOnlyList<LevelProp> Hanging { get; init; } = [];
    public IReadOnlyList<LevelProp> Targets { get; init; } = [];
    public IReadOnlyList<LevelWaypoint> Route { get; init; } = [];
    public IReadOnlyList<LevelParked> Parked { get; init; } = [];
    public IReadOnlyList<LevelPickup> Pickups { get; init; } = [];

    /// <summary>The course's medal times; null for a file without them.</summary>
    public LevelMedals? Medals { get; init; }

    /// <summary>A course's autopilot runs to the finish, one for each vehicle that proved it; the game's
    /// levels have none. A file's own proof is never taken on trust: an import proves the course again.</summary>
    public IReadOnlyList<LevelProof> Proof { get; init; } = [];
}

/// <summary>The autopilot drove <see cref="Vehicle"/> to the finish in <see cref="Time"/> seconds on build <see cref="Build"/>.</summary>
public sealed record LevelProof(string Vehicle, float Time, string Build);

/// <summary>The ground: a square height field centred on the origin, hills, and flat roads through them.</summary>
public sealed record LevelGround
{
    public float Size { get; init; } = 400f;
    public int Cells { get; init; } = 80;
    public Colour Colour { get; init; } = Colour.Hex("#5f8f4a");
    public IReadOnlyList<LevelHill> Hills { get; init; } = [];
    public IReadOnlyList<LevelRoad> Roads { get; init; } = [];
    public IReadOnlyList<LevelLake> Lakes { get; init; } = [];
}

/// <summary>A round hill: <see cref="Height"/> at its centre, fading out over <see cref="Radius"/>.</summary>
public sealed record LevelHill(Vector2 At, float Radius, float Height);

/// <summary>A round lake: a hollow of <see cref="Depth"/> whose water's edge is <see cref="Radius"/> from its centre.</summary>
public sealed record LevelLake(Vector2 At, float Radius, float Depth);

/// <summary>A flat road at ground level along a line of points (x, z).</summary>
public sealed record LevelRoad(IReadOnlyList<Vector2> Points, float Width, string Material);

public enum PieceShape { Box, Ramp, Plank, Platform, Cylinder, Rail }

/// <summary>A track piece: a solid shape of a material. A ramp rises from the back of its size to the front;
/// a ramp and a rail stand on <see cref="At"/>, the rest are centred on it.</summary>
public sealed record LevelPiece(PieceShape Shape, Vector3 At, Vector3 Size, Vector3 Rotation, string Material);

/// <summary>A tagged trigger volume (box) with a heading (save points store it).</summary>
public sealed record LevelVolume(string Tag, Vector3 At, Vector3 Size, float Heading);

/// <summary>A collapsing wall of bricks standing on <see cref="At"/>, and the volume that brings it down.</summary>
public sealed record LevelWall(Vector3 At, float Heading, int Rows, int Columns, LevelVolume Trigger);

/// <summary>A prop at a place, turned by a heading.</summary>
public sealed record LevelProp(Vector3 At, float Heading);

/// <summary>A point of the autopilot's route and the speed to hold towards it, metres per second.
/// <see cref="Foot"/> marks the legs walked on foot: get out here, walk here, get in here.</summary>
public sealed record LevelWaypoint(Vector3 At, float Speed, FootLeg Foot = FootLeg.None);

/// <summary>What the autopilot does at a waypoint besides driving to it.</summary>
public enum FootLeg { None, GetOut, Walk, GetIn }

/// <summary>A vehicle parked in the level, of the other kind than the one the player drives:
/// <see cref="Car"/> when the level vehicle is a motorbike, <see cref="Bike"/> otherwise.</summary>
public sealed record LevelParked(Vector3 At, float Heading, string Car, string Bike);

/// <summary>A summoned-vehicle pick-up at <see cref="At"/>; its vehicle waits at <see cref="VehicleAt"/>.</summary>
public sealed record LevelPickup(Vector3 At, Vector3 VehicleAt, float VehicleHeading, float Delay);
