using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The rigid body of the vehicle driven, for the speed readout; null on foot or before it spawns.</summary>
    public static RigidBody? LevelVehicleBody() => Charactercontrol.Driven?.Body;

    /// <summary>The reset button: puts the car driven back on the route behind it, as R does; on a course
    /// without a route the kit's reset stands it upright at its heading, 3 units up. A motorbike, the
    /// character on foot and a level out of play ignore it.</summary>
    public void ResetCar()
    {
        if (!CanReset) return;
        if (RouteProgress.Obj != null && PlayercontrolUI.Obj is { } panels) panels.ResetOnRoute();
        else if (RunTap.Decide(World, RunEventKind.ResetCar)) Charactercontrol.Driven?._CdkController?.ResetVehicle(externalRequest: true);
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
