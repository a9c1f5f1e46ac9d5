using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Fits the vehicle record onto a vehicle template: the follow point with the normal, long and top
/// camera mounts on it, the look point, seat and drop point, the "CheckVehicle" zone and the
/// vehicle's trigger handler on the controller's object. Template builds, main thread.
/// </summary>
public static class VehicleRecordKit
{
    public static readonly Vector3 NormalMount = new(0f, 2.6f, -7f);
    public static readonly Vector3 LongMount = new(0f, 4.5f, -13f);
    public static readonly Vector3 TopMount = new(0f, 16f, -4f);

    /// <summary>A car: <paramref name="root"/> carries the controller and the body.</summary>
    public static CheckVehilcestatusnow FitCar(SceneObject root, CarController car, Vector3 size)
    {
        var r = Fit(root, size, lookHeight: 0.8f);
        r._CdkController = car;
        r._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Car;
        return r;
    }

    /// <summary>A motorbike: <paramref name="root"/> carries the controller and the body.</summary>
    public static CheckVehilcestatusnow FitBike(SceneObject root, AIControl bike, Vector3 size)
    {
        var r = Fit(root, size, lookHeight: 0.6f);
        r._Bikecontrolref = bike;
        r._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Bike;
        return r;
    }

    private static CheckVehilcestatusnow Fit(SceneObject root, Vector3 size, float lookHeight)
    {
        var r = root.AddComponent<CheckVehilcestatusnow>();
        var follow = Point(root, "Followobj", Vector3.Zero);
        r.Followobj = follow;
        r.Campos = Point(follow, "Campos", NormalMount);
        r.CamposLong = Point(follow, "CamposLong", LongMount);
        r.CamposTop = Point(follow, "CamposTop", TopMount);
        r.Lookobject = Point(root, "Lookobject", new Vector3(0f, lookHeight, 1.5f));
        r.Playerpos = Point(root, "Playerpos", new Vector3(0f, 0.4f, 0f));
        r.Dropposition = Point(root, "Dropposition", new Vector3(-2f, 0f, 0f));

        // The zone a character meets to board; the size of the vehicle, so it reaches the level's
        // volumes no earlier than the vehicle's own body does.
        var zone = root.CreateChild("CheckVehicle");
        zone.Tag = "CheckVehicle";
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        r.Colliderobj = zone;

        root.AddComponent<CheckTrigger>();
        return r;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 local)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = local;
        return o;
    }
}
