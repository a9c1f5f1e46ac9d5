namespace TarnDash.Game;

/// <summary>
/// The most a level file may hold, far above the largest shipped courses (level 20: 26 road points,
/// 14 volumes, 160 bricks; level 8: 53 pieces with its fences) and low enough that a level builds in a moment and plays at
/// frame rate: 200,000 bricks took minutes to play seconds. The level format's README lists them.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest level file read, in bytes.</summary>
    public const long FileBytes = 1024 * 1024;

    public const int Pieces = 500;

    /// <summary>Characters of a course's author.</summary>
    public const int AuthorLength = 40;

    /// <summary>Longest rail piece, metres: its posts every 2.4 m and its boards make one mesh.</summary>
    public const float RailLength = 200f;
    /// <summary>Thickest and highest rail, metres; anything bigger is a wall, a box.</summary>
    public const float RailThickness = 2f;
    public const float RailHeight = 4f;
    /// <summary>Steepest slope of a rail along its length, degrees (its posts stay upright).</summary>
    public const float RailSlope = 30f;
    public const int Triggers = 500;
    public const int Walls = 50;
    /// <summary>Bricks of all walls together (rows x columns each).</summary>
    public const int Bricks = 1000;
    /// <summary>Moving bodies: bricks, wooden boxes, hanging crates and targets together.</summary>
    public const int Bodies = 1500;
    public const int Hills = 100;
    public const int Lakes = 50;
    public const int Roads = 20;
    /// <summary>Points of all roads together.</summary>
    public const int RoadPoints = 1000;
    public const int RoutePoints = 1000;
    public const int Parked = 10;
    public const int Pickups = 10;
    /// <summary>Proof runs kept with a course (one a vehicle).</summary>
    public const int Proofs = 20;

    /// <summary>How far above the ground under it a vehicle's root must stand (it stands about 0.9 above).</summary>
    public const float VehicleClearance = 0.5f;
}
