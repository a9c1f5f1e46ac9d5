using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Puts a motorbike into the physics sandbox beside the car, ridden by hand once B switches
/// the controls and the camera over to it. Main thread (scene build).</summary>
public static class BikeSandbox
{
    public const string BikeName = "Bike1";

    public static AIControl? Add(Scene scene, CarController car, CarFollowCamera camera, Vector3 at, string name = BikeName)
    {
        var root = scene.World.Templates.Instantiate("Vehicles/" + name, at, Quaternion.Identity);
        if (root == null) return null;
        var bike = root.GetComponent<AIControl>()!;
        // The keyboard rides it here; the car keeps the keys until B is pressed.
        bike.controlMode = ControlMode.simple;
        bike.activeControl = false;
        var catalogue = VehicleCatalogue.Default.Vehicles;
        scene.CreateObject("RideSwitch").AddComponent(new SandboxRideSwitch
        {
            Car = car, Bike = bike, Camera = camera,
            CarEntry = catalogue.FirstOrDefault(v => v.Name == car.Object.GetComponent<CatalogueVehicle>()?.Name),
            BikeEntry = catalogue.FirstOrDefault(v => v.Name == name),
        });
        UiKit.Label(UiKit.Canvas(scene, "BikeHelp", 6), "Help", "B: car or motorbike. On the bike: left shift nitro, space brake",
            new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(1100, 32), 20f, UiKit.Paper);
        return bike;
    }
}
