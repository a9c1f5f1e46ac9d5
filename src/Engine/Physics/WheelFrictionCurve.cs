namespace TarnDash.Engine;

/// <summary>
/// A tyre's grip against slip: zero at zero slip, rising to <see cref="ExtremumValue"/> at
/// <see cref="ExtremumSlip"/>, easing down to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/>
/// and flat beyond, all times <see cref="Stiffness"/>. The value is a force per newton of wheel load.
/// Forward slip is the slip ratio, sideways slip the slip angle in radians.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip where grip peaks.</summary>
    public float ExtremumSlip;
    /// <summary>Grip at the peak, per newton of load.</summary>
    public float ExtremumValue;
    /// <summary>Slip from which grip stays at <see cref="AsymptoteValue"/>.</summary>
    public float AsymptoteSlip;
    /// <summary>Grip of a full slide, per newton of load.</summary>
    public float AsymptoteValue;
    /// <summary>Multiplier of the whole curve (lower is a slipperier tyre).</summary>
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue; Stiffness = stiffness;
    }

    /// <summary>The default rolling-direction curve (peak 1 at slip 0.4, 0.5 from slip 0.8).</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>The default sideways curve (peak 1 at slip 0.2, 0.75 from slip 0.5).</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip per newton of load at <paramref name="slip"/> (either sign), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float ex = MathF.Max(ExtremumSlip, 1e-4f);
        float v;
        if (s <= ex)
            v = ExtremumValue * MathF.Sin(s / ex * (MathF.PI / 2f));
        else if (s < AsymptoteSlip)
        {
            float t = (s - ex) / (AsymptoteSlip - ex);
            t = t * t * (3f - 2f * t);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else v = AsymptoteValue;
        return v * Stiffness;
    }

    /// <summary>Force in newtons at <paramref name="slip"/> under <paramref name="load"/> newtons.</summary>
    public readonly float Force(float slip, float load) => Evaluate(slip) * MathF.Max(0f, load);

    /// <summary>The most grip the curve gives (its peak), stiffness included.</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;
}
