namespace TarnDash.Game;

/// <summary>Performance figures of one vehicle slot, each 0 to 1 and used as the fill of its bar.</summary>
public sealed class Vehicles
{
    public float speed;
    public float acceleration;
    public float handling;
    public float braking;
}
