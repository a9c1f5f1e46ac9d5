using System.Numerics;

namespace TarnDash.Game;

/// <summary>One proof run: finished with its <see cref="Time"/>, or stopped at <see cref="At"/>,
/// <see cref="Share"/> of the way along the route, with the reason.</summary>
public sealed record CourseProofRun(string Vehicle, bool Finished, double? Time, Vector3? At, float Share, string? Failure)
{
    public static CourseProofRun Failed(string vehicle, string why) => new(vehicle, false, null, null, 0f, why);
}
