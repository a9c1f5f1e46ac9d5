using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The editor's grid: places to whole metres, turns to 15 degrees, unless snapping is off. Any thread.</summary>
public static class CourseSnap
{
    public const float Grid = 1f;
    public const float Turn = 15f;

    public static float Round(float x, float step) => MathF.Round(x / step, MidpointRounding.AwayFromZero) * step;

    /// <summary>A place on the grid; height snaps to a tenth of the grid, so pieces can sit on one another.</summary>
    public static Vector3 Place(Vector3 at) => new(Round(at.X, Grid), Round(at.Y, Grid / 10f), Round(at.Z, Grid));

    /// <summary>A heading snapped to the turn step, wrapped to the half turn either way.</summary>
    public static float Heading(float degrees) => Angles.Wrap180(Round(degrees, Turn));
}
