using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The physics sandbox: flat ground, a ramp, a 10 degree slope, a bumpy patch and loose boxes,
/// with the car kit's car driven by hand and its chase camera. F3 shows the physics debug drawing.
/// </summary>
public static class SandboxScene
{
    public const int BuildIndex = 50;
    public const string Name = "Sandbox";

    /// <summary>Angle of the test slope, degrees.</summary>
    public const float SlopeDegrees = 10f;

    /// <summary>Where the slope's surface passes through its middle.</summary>
    public static readonly Vector3 SlopeCentre = new(-40f, 0f, 30f);

    private static readonly PerWorld<string?> VehicleNameSlot = new();
    /// <summary>The catalogue vehicle the sandbox starts with (--vehicle); null for the first car.
    /// A motorbike starts ridden, with the first car parked beside it.</summary>
    public static string? VehicleName { get => VehicleNameSlot.Value; set => VehicleNameSlot.Value = value; }

    public static void Build(Scene scene)
    {
        scene.World.Debug.Enabled = true;   // a physics test bench: start with the debug view on (F3 toggles)
        var ground = Block(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(1000, 1, 1000), Quaternion.Identity, Colour.Hex("#6f8f5a"));
        ground.Tag = "street";

        // A ramp to jump from.
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
        Block(scene, "Ramp", new Vector3(0, 0.6f, 45), new Vector3(6, 0.4f, 10), pitch, Colour.Hex("#b08d57"));

        // The 10 degree slope: a long tilted slab rising towards +z, its top face through SlopeCentre.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SlopeDegrees * MathF.PI / 180f);
        var slopeUp = Vector3.Transform(Vector3.UnitY, tilt);
        Block(scene, "Slope", SlopeCentre - slopeUp * 0.5f, new Vector3(12, 1, 60), tilt, Colour.Hex("#9aa3ad"));

        // A bumpy patch of low, wide humps.
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(30 + rng.Next(-8, 9), 0f, 20 + rng.Next(-12, 13));
            var size = new Vector3(1.5f + (float)rng.NextDouble() * 1.5f, 0.12f + (float)rng.NextDouble() * 0.15f, 0.8f + (float)rng.NextDouble());
            Block(scene, "Bump", at, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.PI), Colour.Hex("#7d6b52"));
        }

        // Loose boxes to push around.
        for (int i = 0; i < 8; i++)
        {
            var box = Block(scene, "LooseBox", new Vector3(-8 + (i % 4) * 1.4f, 0.5f + (i / 4) * 1.05f, 20), Vector3.One, Quaternion.Identity, Colour.Hex("#e0a040"), fixedInPlace: false);
            box.AddComponent(new RigidBody { Mass = 40f });
        }

        var catalogue = VehicleCatalogue.Default;
        var chosen = catalogue.Vehicles.FirstOrDefault(v => v.Name == (VehicleName ?? catalogue.Vehicles[0].Name))
                     ?? throw new InvalidDataException($"No vehicle \"{VehicleName}\" in the vehicle catalogue.");
        var carEntry = chosen.Kind == VehicleKind.Car ? chosen : catalogue.Vehicles.First(v => v.Kind == VehicleKind.Car);
        string bikeName = chosen.Kind == VehicleKind.Bike ? chosen.Name : BikeSandbox.BikeName;

        var panel = CarControlPanel.Build(scene);
        var carRoot = scene.World.Templates.Instantiate("Vehicles/" + carEntry.Name, new Vector3(0, CarKit.RestHeight(carEntry.Look) + 0.15f, 0), Quaternion.Identity)
                      ?? throw new InvalidDataException($"No template for \"{carEntry.Name}\".");
        carRoot.Name = "SandboxCar";
        var car = carRoot.GetComponent<CarController>()!;
        car.Panel = panel;

        var cam = scene.CreateObject("SandboxCamera");
        cam.AddComponent(new CameraView { FieldOfView = 60f, Far = 800f });
        cam.AddComponent(new CarFollowCamera { Target = car.Transform }).FitTo(carEntry.Look, VehicleKind.Car);
        cam.Transform.Position = new Vector3(0, 3.8f, -7.5f);
        var bike = BikeSandbox.Add(scene, car, cam.GetComponent<CarFollowCamera>()!, new Vector3(4f, 0.8f, 0f), bikeName);
        if (chosen.Kind == VehicleKind.Bike && bike != null)
        {
            // Start on the motorbike, in front of the parked car.
            bike.Transform.Position = new Vector3(0f, 0.8f, 0f);
            car.Transform.Position = new Vector3(4f, car.Transform.Position.Y, 0f);
            scene.World.FindAll<SandboxRideSwitch>(true).Single().Ride(true);
        }
        Speedometer.Build(scene);

        UiKit.Label(UiKit.Canvas(scene, "SandboxHelp", 5), "Help", "Sandbox: arrows or WASD drive, space handbrake, F3 physics view on and off",
            new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1100, 40), 24f, UiKit.Paper);
    }

    private static SceneObject Block(Scene scene, string name, Vector3 position, Vector3 size, Quaternion rotation, Colour colour, bool fixedInPlace = true)
    {
        var o = scene.CreateObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.AddComponent(new BoxCollider { Size = size });
        // Ground, ramp, slope and bumps never move: drawn merged into chunks.
        o.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = colour, LocalMatrix = Matrix4x4.CreateScale(size), Static = fixedInPlace });
        return o;
    }
}
