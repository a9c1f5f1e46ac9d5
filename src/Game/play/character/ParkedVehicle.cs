using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Vehicles met on foot: the parked vehicle of a level (a car where the player rides a motorbike, a
/// motorbike where the player drives a car) and the pick-ups that summon a copy of the chosen one.
/// They wait with their controllers off until seating enables them.
/// Scene builds and timers, main thread.
/// </summary>
public static class ParkedVehicle
{
    /// <summary>Switches a vehicle's controllers off until someone is seated in it.</summary>
    public static void Park(CheckVehilcestatusnow r)
    {
        if (r._CdkController != null) r._CdkController.Enabled = false;
        // A motorbike stands on its wheels: its upright keeper holds it.
        if (r._Bikecontrolref != null) r._Bikecontrolref.Enabled = false;
        r.Dummyplayerobj?.SetActive(false);
        if (r._MotorbikeController != null) r._MotorbikeController.Enabled = false;
    }

    /// <summary>Places the level's parked vehicles and pick-ups for a level driven in <paramref name="chosen"/>.</summary>
    public static void Place(SceneObject group, LevelData level, string chosen)
    {
        bool riding = chosen.Contains("Bike", StringComparison.Ordinal);
        foreach (var p in level.Parked)
        {
            string name = riding ? p.Car : p.Bike;
            var v = group.World.Templates.Instantiate("Vehicles/" + name, p.At, Angles.FromEuler(0f, p.Heading, 0f), group);
            if (v == null) { group.World.Log.Write($"Parked vehicle '{name}' has no template; the level goes without it."); continue; }
            v.Name = "Parked" + name;
            if (v.GetComponent<CheckVehilcestatusnow>() is { } r) Park(r);
        }
        for (int i = 0; i < level.Pickups.Count; i++) Pickup(group, level.Pickups[i], i);
    }

    private static void Pickup(SceneObject group, LevelPickup p, int index)
    {
        var world = group.World;
        var vehiclePos = world.CreateObject("Vehiclepos" + (index + 1));
        vehiclePos.Transform.SetPositionAndRotation(p.VehicleAt, Angles.FromEuler(0f, p.VehicleHeading, 0f));
        var o = world.CreateObject("GetVehicle" + (index + 1));
        o.Tag = "GetVehicle";
        o.Transform.Position = p.At;
        o.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 3f, 2.4f), IsTrigger = true });
        MeshParts.Part(o, "Pad", MeshData.Cylinder, Colour.Hex("#38c6f4"), new Vector3(0f, -1.4f, 0f), new Vector3(2.2f, 0.08f, 2.2f), 0.6f);
        MeshParts.Part(o, "Key", MeshData.Cube, Colour.Hex("#ffd23f"), new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 0.8f, new Vector3(45f, 45f, 0f));
        o.AddComponent(new GetVehicle { Vehiclepos = vehiclePos, Instantiatedelay = p.Delay });
    }
}
