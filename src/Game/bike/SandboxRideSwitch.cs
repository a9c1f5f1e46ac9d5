using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>In the sandbox, B hands the keyboard and the chase camera from the car to the motorbike and back.</summary>
public sealed class SandboxRideSwitch : Script
{
    public CarController Car = null!;
    public AIControl Bike = null!;
    public CarFollowCamera Camera = null!;

    /// <summary>The two vehicles' catalogue entries, for the camera's framing; either may be null.</summary>
    public VehicleEntry? CarEntry, BikeEntry;

    /// <summary>True while the motorbike has the controls.</summary>
    public bool OnBike { get; private set; }

    public void Ride(bool onBike)
    {
        OnBike = onBike;
        Car.Enabled = !onBike;
        Bike.activeControl = onBike;
        Camera.Target = onBike ? Bike.Transform : Car.Transform;
        if ((onBike ? BikeEntry : CarEntry) is { } entry) Camera.FitTo(entry.Look, entry.Kind);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.B)) Ride(!OnBike);
    }
}
