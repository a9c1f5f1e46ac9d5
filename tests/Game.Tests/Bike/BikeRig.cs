using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

/// <summary>The game on the headless host with a scene of flat ground and one motorbike at the origin,
/// stepped at 50 frames a second so each frame is one physics step. <paramref name="configure"/> runs
/// inside the template build, before the controller's set-up.</summary>
internal sealed class BikeRig
{
    public const int BuildIndex = 40;
    private const string TestPath = "Vehicles/TestBike";

    public BikeRig(Action<AIControl>? configure = null, bool keeper = true, string groundTag = "street", float height = 0.8f, VehicleEntry? bike = null)
    {
        Game = new GameHarness();
        Game.Host.FrameSeconds = 0.02f;
        Game.World.ScriptError += (s, step, ex) => Errors.Add($"{s.GetType().Name}.{step}: {ex}");
        Game.World.Scenes.Register(new SceneDefinition(BuildIndex, "BikeRig", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Tag = groundTag;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(4000f, 1f, 4000f) });
        }));
        Game.World.Scenes.LoadScene(BuildIndex);
        Game.Frame();
        // The controller's own defaults, so the rig checks the drive step's rules rather than one bike's tuning.
        var shipped = VehicleCatalogue.Default.Vehicles.First(v => v.Name == "Bike1");
        var entry = bike ?? shipped with { Bike = BikeTuning.Default, Look = shipped.Look with { WheelRadius = 0.36f } };
        Game.World.Templates.Register(TestPath, root =>
        {
            var b = BikeTemplate.Build(root, entry);
            configure?.Invoke(b);
        });
        Root = Game.World.Templates.Instantiate(TestPath, new Vector3(0f, height, 0f), Quaternion.Identity)
               ?? throw new InvalidOperationException("No bike template.");
        Bike = Root.GetComponent<AIControl>()!;
        if (!keeper) Root.GetComponent<CheckBike>()!.Enabled = false;
    }

    public GameHarness Game { get; }
    public SceneObject Root { get; }
    public AIControl Bike { get; }
    public List<string> Errors { get; } = new();
    public World World => Game.World;
    public RigidBody Body => Bike.myRigidbody;
    public PhysicsWheel Front => Bike.wheels[0].collider;
    public PhysicsWheel Rear => Bike.wheels[1].collider;
    public AudioSource GearSound => Bike.bikeSounds.switchGear;

    /// <summary>One frame, one physics step.</summary>
    public void Step() => Game.Frame();

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public void Seconds(double s) => Game.Advance(s);

    /// <summary>Steps for <paramref name="seconds"/>, setting the body's forward speed (game units)
    /// before every step.</summary>
    public void HoldSpeed(float gameSpeed, double seconds)
    {
        int n = (int)Math.Round(seconds / 0.02);
        for (int i = 0; i < n; i++)
        {
            Body.Velocity = Root.Transform.Forward * (gameSpeed / 2.7f);
            Step();
        }
    }

    /// <summary>Runs until the condition holds; false after <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, double maxSeconds) => Game.Host.RunUntil(condition, maxSeconds);

    /// <summary>Lets the bike drop onto its wheels and settle.</summary>
    public BikeRig Settle(double seconds = 1.5)
    {
        Seconds(seconds);
        return this;
    }

    /// <summary>Touch inputs as the control panel writes them.</summary>
    public void Touch(float fwd = 0f, float back = 0f, float steer = 0f, bool brake = false, bool shift = false)
    {
        Bike.accelFwd = fwd;
        Bike.accelBack = back;
        Bike.steerAmount = steer;
        Bike.brake = brake;
        Bike.shift = shift;
    }

    /// <summary>Forward speed along the bike's heading, metres a second.</summary>
    public float ForwardVelocity => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
}
