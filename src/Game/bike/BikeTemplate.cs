using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds a ridable motorbike under a template root: rigid body and body collider on the root,
/// the visible body (which leans) with a handlebar, two axles and wheels, a brake lamp, the six
/// sound sources, two boost emitters, the controller in touch mode with its controls live, and the
/// upright keeper. Model space has the ground at y 0 and forward +Z. Main thread (template builds).
/// </summary>
public static partial class BikeTemplate
{
    /// <summary>Template path of the per-wheel dust.</summary>
    public const string WheelDustPath = "Effects/WheelDust";

    /// <summary>Physics wheel mass. The physics wheel spins up with the real inertia of its mass, so a
    /// 1000 kg wheel would make the free front wheel brake the bike like half a tonne of extra load.</summary>
    public const float WheelMass = 100f;

    private static readonly Colour TailRed = Colour.Hex("#e0222e");

    /// <summary>Height of the root above the ground at rest.</summary>
    internal const float RootHeight = 0.76f;

    /// <summary>Fills <paramref name="root"/> with the motorbike of <paramref name="entry"/>: its showroom
    /// model, its tuning, and the physics and controller that ride it.</summary>
    public static AIControl Build(SceneObject root, VehicleEntry entry)
    {
        var look = entry.Look;
        var tuning = entry.Bike;
        float r = look.WheelRadius;

        root.Tag = root.Tag == "Untagged" ? "Player" : root.Tag;
        root.AddComponent(new CatalogueVehicle { Name = entry.Name, Kind = VehicleKind.Bike });
        var body = root.AddComponent(new RigidBody { Mass = tuning.Mass });
        root.AddComponent(new BoxCollider { Center = M(0f, 0.88f, 0f), Size = new Vector3(0.45f, 0.6f, 1.5f) });
        // A skid plate just below full suspension travel: a hard landing bottoms out on it instead of
        // sinking the wheels' rays into the ground.
        root.AddComponent(new BoxCollider { Center = M(0f, 0.17f, 0f), Size = new Vector3(0.3f, 0.1f, 0.8f) });

        // The suspension rests half-way down its 0.2 travel: the physics wheels hang 0.1 below the visible
        // wheels' set-up pose, and the axles follow them down.
        var parts = VehicleModel.Build(root, entry, -RootHeight, wheelLift: 0.1f);
        var mainBody = parts.Body;
        var steer = parts.Handlebar!;
        var axleFront = parts.AxleFront!;
        var axleBack = parts.AxleBack!;
        var wheelFront = parts.WheelFront!;
        var wheelBack = parts.WheelBack!;
        var lamp = parts.BrakeLamps[0];
        wheelFront.AddComponent(new SphereCollider { Radius = r, Enabled = false });
        wheelBack.AddComponent(new SphereCollider { Radius = r, Enabled = false });

        var light = lamp.AddComponent(new Light { Colour = TailRed, Intensity = 0f, BaseEmission = 0.15f, EmissionPerIntensity = 0.15f });
        light.Lamp = lamp.GetComponent<MeshRenderer>();

        var nitro1 = Emitter(mainBody, "NitroLeft", parts.ExhaustTips[0]);
        var nitro2 = Emitter(mainBody, "NitroRight", parts.ExhaustTips[1]);

        var bike = root.AddComponent(new AIControl
        {
            controlMode = ControlMode.touch,
            activeControl = true,
        });
        bike.bikeWheels.wheels.wheelFront = wheelFront.Transform;
        bike.bikeWheels.wheels.wheelBack = wheelBack.Transform;
        bike.bikeWheels.wheels.AxleFront = axleFront.Transform;
        bike.bikeWheels.wheels.AxleBack = axleBack.Transform;
        bike.bikeWheels.setting.Radius = r;
        bike.bikeWheels.setting.Weight = WheelMass;
        bike.bikeLights.brakeLights = [light];
        bike.bikeSounds = BuildSounds(root);
        bike.bikeParticles.brakeParticlePrefab = WheelDustPath;
        bike.bikeParticles.shiftParticle1 = nitro1;
        bike.bikeParticles.shiftParticle2 = nitro2;
        bike.bikeSetting.MainBody = mainBody.Transform;
        bike.bikeSetting.bikeSteer = steer.Transform;
        bike.bikeSetting.hitGround = Surfaces();
        bike.bikeSetting.bikerMan = parts.Rider?.Transform;
        tuning.ApplyTo(bike.bikeSetting);

        root.AddComponent(new CheckBike { Mainobj = root.Transform, Rigidbodyobj = body });
        var seatPart = mainBody.Find("Seat");
        var seat = seatPart != null ? root.Transform.InverseTransformPoint(seatPart.Transform.Position) + new Vector3(0f, 0.06f, 0f) : M(0f, 0.9f, -0.3f);
        var record = VehicleRecordKit.FitBike(root, bike, new Vector3(0.45f, 1.1f, look.Length), seat);
        VehicleRecordKit.Grip(steer.Find("GripL"), left: true);
        VehicleRecordKit.Grip(steer.Find("GripR"), left: false);
        // The model's rider is the one shown while the bike is ridden.
        record.Dummyplayerobj = parts.Rider;
        return bike;
    }

    /// <summary>A point of model space (ground at 0) in the root's space.</summary>
    private static Vector3 M(float x, float y, float z) => new(x, y - RootHeight, z);

    private static ParticleSystem Emitter(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new ParticleSystem
        {
            Emitting = true,
            EmissionRate = 0f,
            StartColour = new Colour(1f, 0.55f, 0.15f, 0.9f),
            Glow = 1.5f,
            Direction = -Vector3.UnitZ,
            Spread = 10f,
            StartSpeed = 4f,
            Lifetime = 0.3f,
            StartSize = 0.1f,
            EndSize = 0.22f,
            Gravity = Vector3.Zero,
            MaxParticles = 32,
        });
    }

    internal static SceneObject Part(SceneObject parent, string name, MeshData mesh, Colour colour, Vector3 at, Vector3 size,
        float emission = 0f, Vector3? euler = null) => MeshParts.Part(parent, name, mesh, colour, at, size, emission, euler);
}
