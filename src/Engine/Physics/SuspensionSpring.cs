namespace TarnDash.Engine;

/// <summary>A wheel's suspension: spring rate (N/m), damper rate (N s/m) and the rest point
/// <see cref="TargetPosition"/> along the travel (0 fully extended, 1 fully compressed).</summary>
public struct SuspensionSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition = 0.5f)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }
}
