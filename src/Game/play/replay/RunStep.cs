namespace TarnDash.Game;

/// <summary>What the driving code took from the pads in one physics step: the car's, the motorbike's
/// and the character's inputs as each read them (a channel a step did not read stays empty).</summary>
public struct RunStep
{
    public float CarThrottle, CarBrake, CarSteer;
    public float BikeForward, BikeBack, BikeSteer;
    public float FootX, FootY, FootYaw;
    public RunStepFlags Flags;
}

/// <summary>Which channels a step read, and their buttons.</summary>
[Flags]
public enum RunStepFlags : ushort
{
    None = 0,
    Car = 1,
    CarHandbrake = 2,
    Bike = 4,
    BikeBrake = 8,
    BikeShift = 16,
    Foot = 32,
    FootJumpPending = 64,
    FootJumpKey = 128,
}
