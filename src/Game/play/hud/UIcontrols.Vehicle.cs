using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The rigid body of the vehicle driven (the level vehicle until the character changes), for
    /// the speed readout; null before it spawns.</summary>
    public static RigidBody? LevelVehicleBody() => Charactercontrol.Driven?.Body ?? PlayercontrolUI._CheckVehilceref?.Body;

    /// <summary>The reset button: stands the level's car upright at its heading, 3 units up. A motorbike ignores it.</summary>
    public void ResetCar()
    {
        if (!VehicleButtonsHeld) Charactercontrol.Driven?._CdkController?.ResetVehicle(externalRequest: true);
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
