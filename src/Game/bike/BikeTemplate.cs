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

    /// <summary>Mass of the bike with its rider, kilograms: heavy enough that the airborne push-down
    /// reads as a firm landing rather than a slam.</summary>
    public const float BodyMass = 1000f;

    /// <summary>Physics wheel mass. The physics wheel spins up with the real inertia of its mass, so a
    /// 1000 kg wheel would make the free front wheel brake the bike like half a tonne of extra load.</summary>
    public const float WheelMass = 100f;

    /// <summary>Height of the root above the ground at rest.</summary>
    private const float RootHeight = 0.76f;

    /// <summary>Fills <paramref name="root"/> with a motorbike of the given look.</summary>
    public static AIControl Build(SceneObject root, VehicleLook look)
    {
        float r = look.WheelRadius, l = look.Length;
        float axle = l / 2f - r;
        // The suspension rests half-way down its 0.2 travel: the physics wheels hang 0.1 below the visible
        // wheels' set-up pose, and the axles follow them down.
        float wheelY = r + 0.1f;

        var body = root.AddComponent(new RigidBody { Mass = BodyMass });
        root.AddComponent(new BoxCollider { Center = M(0f, 0.88f, 0f), Size = new Vector3(0.45f, 0.6f, 1.5f) });
        // A skid plate just below full suspension travel: a hard landing bottoms out on it instead of
        // sinking the wheels' rays into the ground.
        root.AddComponent(new BoxCollider { Center = M(0f, 0.17f, 0f), Size = new Vector3(0.3f, 0.1f, 0.8f) });

        var mainBody = root.CreateChild("MainBody");
        var pivot = new Vector3(0f, 0f, -axle);   // rear tyre contact: lean and wheelie turn about it
        mainBody.Transform.LocalPosition = M(pivot.X, pivot.Y, pivot.Z);

        var frame = BuildFrame(mainBody, look, pivot, out var lamp);
        var steer = mainBody.CreateChild("Handlebar");
        float headY = frame + 0.3f;
        steer.Transform.LocalPosition = new Vector3(0f, headY, axle) - pivot;
        var steerOrigin = new Vector3(0f, headY, axle);
        Part(steer, "Bars", MeshData.Cube, look.Trim, new Vector3(0f, headY + 0.02f, axle - r * 0.9f) - steerOrigin, new Vector3(0.72f, 0.05f, 0.05f));
        Part(steer, "Head", MeshData.Cube, look.Body, new Vector3(0f, headY - 0.05f, axle - 0.12f) - steerOrigin, new Vector3(0.2f, 0.16f, 0.16f));

        var axleFront = steer.CreateChild("AxleFront");
        axleFront.Transform.LocalPosition = new Vector3(0f, wheelY, axle) - steerOrigin;
        Part(axleFront, "Fork", MeshData.Cube, Metal, new Vector3(0f, (headY - wheelY) / 2f, 0f), new Vector3(0.07f, headY - wheelY, 0.07f));
        Part(axleFront, "FrontFender", MeshData.Cube, look.Body, new Vector3(0f, r + 0.05f, 0f), new Vector3(0.16f, 0.04f, r * 1.2f));
        var wheelFront = Wheel(axleFront, "wheelFront", r, 0.13f);

        var axleBack = mainBody.CreateChild("AxleBack");
        axleBack.Transform.LocalPosition = new Vector3(0f, wheelY, -axle) - pivot;
        Part(axleBack, "SwingArm", MeshData.Cube, look.Trim, new Vector3(0.12f, 0.05f, axle * 0.45f), new Vector3(0.06f, 0.07f, axle * 0.9f), 0f, new Vector3(-8f, 0f, 0f));
        var wheelBack = Wheel(axleBack, "wheelBack", r, 0.16f);

        var light = lamp.AddComponent(new Light { Colour = TailRed, Intensity = 0f, BaseEmission = 0.15f, EmissionPerIntensity = 0.15f });
        light.Lamp = lamp.GetComponent<MeshRenderer>();

        var nitro1 = Emitter(mainBody, "NitroLeft", new Vector3(-0.2f, r * 0.95f, -l * 0.42f) - pivot);
        var nitro2 = Emitter(mainBody, "NitroRight", new Vector3(0.2f, r * 0.95f, -l * 0.42f) - pivot);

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

        root.AddComponent(new CheckBike { Mainobj = root.Transform, Rigidbodyobj = body });
        var seat = M(0f, frame + 0.05f, -0.3f);
        var record = VehicleRecordKit.FitBike(root, bike, new Vector3(0.45f, 1.1f, l), seat);
        var bars = new Vector3(0f, 0.02f, -r * 0.9f);
        var leftGrip = VehicleRecordKit.Grip(steer, true, bars + new Vector3(-0.3f, 0f, 0f));
        var rightGrip = VehicleRecordKit.Grip(steer, false, bars + new Vector3(0.3f, 0f, 0f));
        record.Dummyplayerobj = RiderFigure.Build(mainBody, new Vector3(0f, frame + 0.05f, -0.3f) - pivot, leftGrip, rightGrip, look.Trim).Object;
        return bike;
    }

    /// <summary>A point of model space (ground at 0) in the root's space.</summary>
    private static Vector3 M(float x, float y, float z) => new(x, y - RootHeight, z);

    private static SceneObject Wheel(SceneObject axle, string name, float r, float width)
    {
        var wheel = axle.CreateChild(name);
        Part(wheel, "Tyre", MeshData.Cylinder, Tyre, Vector3.Zero, new Vector3(2f * r, width, 2f * r), 0f, new Vector3(0f, 0f, 90f));
        Part(wheel, "Hub", MeshData.Cylinder, Metal, Vector3.Zero, new Vector3(1.1f * r, width + 0.03f, 1.1f * r), 0f, new Vector3(0f, 0f, 90f));
        // Spokes show the wheel turning.
        Part(wheel, "Spoke", MeshData.Cube, Metal, Vector3.Zero, new Vector3(width + 0.04f, 1.9f * r, 0.05f));
        wheel.AddComponent(new SphereCollider { Radius = r, Enabled = false });
        return wheel;
    }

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
