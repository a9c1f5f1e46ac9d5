using System.Diagnostics;
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>The scenario through the engine: cars of the car kit or motorbikes from their templates,
/// driven by their own controllers, on the course; one frame of 0.02 s is one physics step.</summary>
internal sealed class EngineSide
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly List<SceneObject> Vehicles = new();
    private readonly PhysicsTimer _timer;

    public EngineSide(List<(Vector3 Position, Vector3 Size)> level, List<(Vector3 Position, Vector3 Size)> triggers, int vehicles, bool bikes)
    {
        var log = new DebugLog();
        World = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        GameSetup.Install(World);
        World.Scenes.Register(new SceneDefinition(40, "Bench", scene =>
        {
            foreach (var (pos, size) in level)
            {
                var o = scene.CreateObject("Box");
                o.Transform.Position = pos;
                o.AddComponent(new BoxCollider { Size = size });
            }
            int n = 0;
            foreach (var (pos, size) in triggers)
            {
                var o = scene.CreateObject("Star" + n++);
                o.Tag = "Star";
                o.Transform.Position = pos;
                o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
            }
        }));
        World.Scenes.LoadScene(40);
        Host = new HeadlessHost(World) { FrameSeconds = 0.02f };
        Host.Frame();
        for (int i = 0; i < vehicles; i++)
        {
            // A car held at full right lock settles on a circle of about 21 m round this point.
            var at = bikes ? Course.BikeStart(i) : Course.Centre(i, vehicles) + new Vector3(-4.75f, 1.2f, 12.5f);
            SceneObject root;
            if (bikes)
            {
                root = World.Templates.Instantiate("Vehicles/Bike1", at, Quaternion.Identity)!;
                var bike = root.GetComponent<AIControl>()!;
                bike.accelFwd = 0.7f;
                bike.steerAmount = 0.6f;
            }
            else
            {
                var car = CarKit.Build(World.Scenes.ActiveScene!, "Car" + i, at);
                car.Panel = null;
                car.TopSpeed = 12f;
                root = car.Object;
            }
            root.AddComponent<TriggerCounter>();
            Vehicles.Add(root);
        }
        World.Input.SetKey(Key.W, true);
        World.Input.SetKey(Key.D, true);
        _timer = new PhysicsTimer(World);
        // Onto the settled circle; from then on each vehicle is put back there every 1,000 steps, so
        // the minutes of warm-up never carry it off its ring into a box (it would then time a parked car).
        for (int i = 0; i < 200; i++) Host.Frame();
        foreach (var v in Vehicles)
        {
            var rb = v.GetComponent<RigidBody>()!;
            _kept.Add((v.Transform.Position, v.Transform.Rotation, rb.Velocity, rb.AngularVelocity));
        }
    }

    private readonly List<(Vector3 At, Quaternion Turn, Vector3 Velocity, Vector3 Spin)> _kept = new();
    private int _frames;

    public void Frame()
    {
        if (++_frames % 1000 == 0)
            for (int i = 0; i < Vehicles.Count; i++)
            {
                var (at, turn, velocity, spin) = _kept[i];
                var rb = Vehicles[i].GetComponent<RigidBody>()!;
                Vehicles[i].Transform.SetPositionAndRotation(at, turn);
                rb.Velocity = velocity;
                rb.AngularVelocity = spin;
            }
        Host.Frame();
    }

    /// <summary>Speed of vehicle <paramref name="i"/>, m/s.</summary>
    public float Speed(int i) => Vehicles[i].GetComponent<RigidBody>()!.Velocity.Length();

    /// <summary>Microseconds the physics step took in the last frame.</summary>
    public double LastPhysicsMicros => _timer.LastMicros;

    public int TriggerEvents => Vehicles.Sum(v => v.GetComponent<TriggerCounter>()!.Events);

    public float MeanSpeed => Vehicles.Average(v => v.GetComponent<RigidBody>()!.Velocity.Length());

    /// <summary>Stands in for the physics system in the frame loop and times its step.</summary>
    private sealed class PhysicsTimer : IFixedStepSystem
    {
        private readonly PhysicsWorld _physics;
        public double LastMicros;

        public PhysicsTimer(World world)
        {
            _physics = world.Physics;
            world.ReplaceFixedStepSystem(_physics, this);
        }

        public void Step(float dt)
        {
            long t0 = Stopwatch.GetTimestamp();
            _physics.Step(dt);
            LastMicros = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
    }
}

/// <summary>Counts the trigger events a vehicle hears, as a course's trigger handler would.</summary>
internal sealed class TriggerCounter : Script
{
    public int Events;
    protected override void OnTriggerEntered(Collider other) { if (other.Object.Tag == "Star") Events++; }
    protected override void OnTriggerLeft(Collider other) { if (other.Object.Tag == "Star") Events++; }
}
