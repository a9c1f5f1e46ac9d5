namespace TarnDash.Game;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveWheels { Front, Rear, All }

/// <summary>
/// How a car of the car kit drives: engine, gearbox, mass, tyres, brakes and steering.
/// <see cref="TorqueCurve"/> holds the engine's torque as a share of <see cref="Torque"/> at evenly
/// spaced revolutions from 0 to <see cref="Redline"/>.
/// </summary>
public sealed record CarTuning(
    float Mass, float Torque, float[] TorqueCurve, float Redline,
    float[] Gears, float FinalDrive, float ReverseRatio, DriveWheels Drive,
    float Grip, float BrakeTorque, float SteerLock, float SteerLockAtSpeed)
{
    public static readonly CarTuning Default = new(
        1200f, 240f, [0.55f, 0.72f, 0.86f, 0.96f, 1f, 0.95f, 0.82f], 6500f,
        [3.4f, 2.1f, 1.45f, 1.1f, 0.9f], 3.9f, 3.3f, DriveWheels.All,
        1.1f, 2600f, 32f, 7f);

    /// <summary>Share of peak torque at <paramref name="rpm"/>, straight lines between the curve's points.</summary>
    public float TorqueShare(float rpm)
    {
        var c = TorqueCurve;
        if (c.Length == 0) return 1f;
        if (c.Length == 1) return c[0];
        float x = Math.Clamp(rpm / Redline, 0f, 1f) * (c.Length - 1);
        int i = Math.Min((int)x, c.Length - 2);
        return c[i] + (c[i + 1] - c[i]) * (x - i);
    }
}
