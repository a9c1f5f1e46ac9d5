using System.Numerics;

namespace TarnDash.Game;

/// <summary>One physics step of the player's drive that makes a course's route: where the vehicle (or, on foot,
/// the character) was, its speed along its heading, and whether the player got out or in at this step.</summary>
public readonly record struct DriveSample(Vector3 At, float Speed, bool OnFoot, FootLeg Event = FootLeg.None);
