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
    public static CheckVehilcestatusnow FitCar(SceneObject root, CarController car, Vector3 size, Vector3 seat)
    {
        var r = Fit(root, size, lookHeight: 0.8f, seat);
        r._CdkController = car;
        // The steering wheel's two sides, before the driver's seat.
        Grip(root, true, seat + new Vector3(-0.17f, 0.62f, 0.45f));
        Grip(root, false, seat + new Vector3(0.17f, 0.62f, 0.45f));
        r._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Car;
        return r;
    }

    /// <summary>A motorbike: <paramref name="root"/> carries the controller and the body.</summary>
    public static CheckVehilcestatusnow FitBike(SceneObject root, AIControl bike, Vector3 size, Vector3 seat)
    {
        var r = Fit(root, size, lookHeight: 0.6f, seat);
        r._Bikecontrolref = bike;
        r._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Bike;
        return r;
    }

    private static CheckVehilcestatusnow Fit(SceneObject root, Vector3 size, float lookHeight, Vector3 seat)
    {
        var r = root.AddComponent<CheckVehilcestatusnow>();
        var follow = Point(root, "Followobj", Vector3.Zero);
        r.Followobj = follow;
        r.Campos = Point(follow, "Campos", NormalMount);
        r.CamposLong = Point(follow, "CamposLong", LongMount);
        r.CamposTop = Point(follow, "CamposTop", TopMount);
        r.Lookobject = Point(root, "Lookobject", new Vector3(0f, lookHeight, 1.5f));
        r.Playerpos = Point(root, "Playerpos", seat);
        r.Dropposition = Point(root, "Dropposition", new Vector3(-2f, 0f, 0f));

        // The zone a character meets to board; the size of the vehicle, so it reaches the level's
        // volumes no earlier than the vehicle's own body does.
        var zone = root.CreateChild("CheckVehicle");
        zone.Tag = "CheckVehicle";
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        r.Colliderobj = zone;

        root.AddComponent<CheckTrigger>();
        root.AddComponent<ImpactFeedback>();
        // The zone a character on foot walks into, kept off the vehicle's body.
        root.AddComponent(new Boardingzone { Vehicle = r, Size = size });
        return r;
    }

    /// <summary>Where a hand holds the vehicle (wheel or handlebar), in <paramref name="parent"/>'s space.</summary>
    public static SceneObject Grip(SceneObject parent, bool left, Vector3 local)
    {
        var o = Point(parent, left ? "Lefthandpos" : "Righthandpos", local);
        o.AddComponent(new HandGrip { Left = left });
        return o;
    }

    /// <summary>Marks an existing part (a handlebar grip) as where a hand holds the vehicle.</summary>
    public static void Grip(SceneObject? part, bool left)
    {
        if (part != null) part.AddComponent(new HandGrip { Left = left });
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 local)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = local;
        return o;
    }
}
