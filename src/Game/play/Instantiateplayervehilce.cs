using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The level's vehicle spawner, on the spawn point: loads "Vehicles/" + <see cref="Selectedvehiclename"/>
/// there when it is created, so the level vehicle exists before anything in the scene is first active. Main thread.</summary>
public partial class Instantiateplayervehilce : Script
{
    private static readonly PerWorld<string> SelectedvehiclenameSlot = new("Car1");
    /// <summary>Name of the vehicle template under "Vehicles/"; kept across scene loads.</summary>
    public static string Selectedvehiclename { get => SelectedvehiclenameSlot.Value; set => SelectedvehiclenameSlot.Value = value; }

    private static readonly PerWorld<Transform?> myTransSlot = new();
    /// <summary>The spawn point: the spawner's own placement.</summary>
    public static Transform? myTrans { get => myTransSlot.Value; set => myTransSlot.Value = value; }

    /// <summary>The vehicle this spawner created, or null when the template is missing.</summary>
    public SceneObject? Vehicle { get; private set; }

    protected override void OnCreated()
    {
        myTrans = Transform;
        createMyNormalCar();
    }

    public void createMyNormalCar()
    {
        Vehicle = World.Templates.Instantiate("Vehicles/" + Selectedvehiclename, myTrans!.Position, myTrans.Rotation);
        if (Vehicle == null)
        {
            Log($"Level vehicle '{Selectedvehiclename}' has no template; nothing to drive.");
            return;
        }
        var record = Vehicle.GetComponent<CheckVehilcestatusnow>();
        PlayercontrolUI._CheckVehilceref = record;
        // A car drives from the level's car panel.
        if (record?._CdkController is { } car && Cdkvehilceinputcontrol.Obj is { } panel) car.Panel = panel.Panel;
    }
}
