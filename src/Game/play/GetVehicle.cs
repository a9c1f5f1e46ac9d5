using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A summoned-vehicle pick-up: a hidden copy of the chosen vehicle that the on-foot character reveals. Main thread.</summary>
public class GetVehicle : Script
{
    public SceneObject? Vehilceobj;
    public SceneObject? Vehiclepos;
    public float Instantiatedelay = 11f;
    public System.Numerics.Vector3 pos;

    // Preparing and revealing the vehicle waits for the on-foot character (issue 13); no level places a pick-up yet.
    public void GetVehicleNow() { }
}
