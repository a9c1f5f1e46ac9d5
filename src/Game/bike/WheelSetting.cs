namespace TarnDash.Game;

/// <summary>Size, mass and travel of the two physics wheels.</summary>
public sealed class WheelSetting
{
    /// <summary>Physics wheel radius, metres.</summary>
    public float Radius = 0.3f;

    /// <summary>Physics wheel mass.</summary>
    public float Weight = 1000f;

    /// <summary>Suspension travel, metres; also how far an axle moves each way.</summary>
    public float Distance = 0.2f;
}
