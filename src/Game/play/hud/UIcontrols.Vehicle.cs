using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The rigid body of the vehicle driven, for the speed readout; null on foot or before it spawns.</summary>
    public static RigidBody? LevelVehicleBody() => Charactercontrol.Driven?.Body;

    /// <summary>The reset button: stands the car driven upright at its heading, 3 units up. A motorbike, the
    /// character on foot and a level out of play ignore it.</summary>
    public void ResetCar()
    {
        if (CanReset) Charactercontrol.Driven?._CdkController?.ResetVehicle(externalRequest: true);
    }

    public void BikeAccelForward(float amount)
    {
        if (bikeScript != null) bikeScript.accelFwd = amount;
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript != null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript != null) bikeScript.steerAmount = amount;
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript != null) bikeScript.brake = HBrakeing;
    }

    public void BikeShift(bool Shifting)
    {
        if (bikeScript != null) bikeScript.shift = Shifting;
    }
}
