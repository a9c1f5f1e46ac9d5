namespace TarnDash.Game;

/// <summary>Wheel and axle nodes and the wheel settings of a motorbike.</summary>
public sealed class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}
