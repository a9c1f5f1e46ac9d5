using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The vehicle record on the root of every vehicle template: its controllers, seat, drop point,
/// camera follow point, camera mounts, look point and kind. Read by the panel switcher, the
/// cameras and the boarding steps; main thread.
/// </summary>
public class CheckVehilcestatusnow : Component
{
    public enum Vehicletype { Car = 0, Bike = 1 }

    /// <summary>The car kit controller (cars only).</summary>
    public CarController? _CdkController;

    /// <summary>The motorbike controller (motorbikes only).</summary>
    public AIControl? _Bikecontrolref;

    /// <summary>A second kind of motorbike controller; no vehicle of this game carries one.</summary>
    public Script? _MotorbikeController;

    public SceneObject? Playerpos;
    public SceneObject? Dropposition;

    /// <summary>Camera follow point, handed to the follow camera.</summary>
    public SceneObject? Followobj;

    /// <summary>Normal, long and top camera mounts.</summary>
    public SceneObject? Campos;
    public SceneObject? CamposLong;
    public SceneObject? CamposTop;

    public Vehicletype _Currentvehicle;
    public SceneObject? Colliderobj;

    /// <summary>The point the follow camera looks at.</summary>
    public SceneObject? Lookobject;

    /// <summary>Rider figure shown on a motorbike while it is ridden.</summary>
    public SceneObject? Dummyplayerobj;

    /// <summary>The rigid body of whichever controller this vehicle has.</summary>
    public RigidBody? Body => _CdkController?.Body ?? _Bikecontrolref?.Object.GetComponent<RigidBody>();

    /// <summary>The object of the vehicle's controller (carries the body and the vehicle's triggers).</summary>
    public SceneObject? ControllerObject => _CdkController?.Object ?? _Bikecontrolref?.Object;

    /// <summary>Enables the vehicle's controllers by its kind.</summary>
    public void EnableVehilcenow()
    {
        if (_Currentvehicle == Vehicletype.Car)
        {
            if (_CdkController != null) _CdkController.Enabled = true;
            return;
        }
        if (_Bikecontrolref != null)
        {
            _Bikecontrolref.Enabled = true;
            if (_Bikecontrolref.Object.GetComponent<RigidBody>() is { } b) b.IsKinematic = false;
        }
        if (_MotorbikeController != null)
        {
            _MotorbikeController.Enabled = true;
            if (_MotorbikeController.Object.GetComponent<RigidBody>() is { } b) b.IsKinematic = false;
        }
    }
}
