using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The autopilot's route of a level: waypoints with the speed to hold towards each.</summary>
public sealed class LevelRoute : Component
{
    public IReadOnlyList<LevelWaypoint> Points { get; init; } = [];
}
