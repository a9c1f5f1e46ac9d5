namespace TarnDash.Game;

/// <summary>How a motorbike rides: the controller's torques, gears, steering, tyre stiffness and speed
/// limit, and the mass of bike and rider. Defaults are the controller's own.</summary>
public sealed record BikeTuning(
    float bikePower, float shiftPower, float brakePower, float[] gears,
    float maxSteerAngle, float stiffness, float LimitForwardSpeed, float Mass)
{
    public static readonly BikeTuning Default = new(120f, 150f, 8000f, [-10f, 9f, 6f, 4.5f, 3f, 2.5f], 30f, 1f, 220f, 1000f);

    /// <summary>Writes these values into a controller's settings.</summary>
    public void ApplyTo(BikeSetting s)
    {
        s.bikePower = bikePower;
        s.shiftPower = shiftPower;
        s.brakePower = brakePower;
        s.gears = (float[])gears.Clone();
        s.maxSteerAngle = maxSteerAngle;
        s.stiffness = stiffness;
        s.LimitForwardSpeed = LimitForwardSpeed;
    }
}
