using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A summoned-vehicle pick-up: shifts itself by a random whole number of units on x and z when
/// created, prepares a copy of the player's chosen vehicle at <see cref="Vehiclepos"/> after
/// <see cref="Instantiatedelay"/> seconds, hides it two seconds later, and reveals it when the
/// character touches the pick-up. Timers in scaled game time, main thread.
/// </summary>
public sealed class GetVehicle : Script
{
    public const float HideDelay = 2f;

    public SceneObject? Vehilceobj;
    public SceneObject? Vehiclepos;
    public float Instantiatedelay = 11f;
    public System.Numerics.Vector3 pos;

    /// <summary>True once the vehicle is prepared and hidden: only then has a touch something to reveal.</summary>
    public bool Ready { get; private set; }

    protected override void OnCreated()
    {
        var p = Transform.Position;
        var random = World.Platform;
        pos = new System.Numerics.Vector3(p.X + random.RandomRange(-10, 10), p.Y, p.Z + random.RandomRange(-10, 10));
        Transform.Position = pos;
        CallLater(nameof(Createvehiclenow), Instantiatedelay);
    }

    public void Createvehiclenow()
    {
        var at = Vehiclepos?.Transform ?? Transform;
        Vehilceobj = World.Templates.Instantiate("Vehicles/" + Instantiateplayervehilce.Selectedvehiclename, at.Position, at.Rotation);
        if (Vehilceobj == null)
        {
            Log($"Pick-up vehicle '{Instantiateplayervehilce.Selectedvehiclename}' has no template; the pick-up stays empty.");
            return;
        }
        if (Vehilceobj.GetComponent<CheckVehilcestatusnow>() is { } r) ParkedVehicle.Park(r);
        CallLater(nameof(Makeitfalse), HideDelay);
    }

    public void Makeitfalse()
    {
        Vehilceobj?.SetActive(false);
        Ready = Vehilceobj != null;
    }
}
