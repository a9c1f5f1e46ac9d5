using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    // Looked up once so the physics step does not search components.
    private readonly Collider?[] _wheelColliders = new Collider?[2];
    private readonly ParticleSystem?[] _particleSystems = new ParticleSystem?[4];
    private readonly AudioSource?[] _particleSounds = new AudioSource?[4];
    private bool _particleTemplateMissing;

    protected override void OnCreated() => SetUp();

    protected override void OnActivated()
    {
        // The engine loops run from the moment the bike is live; the drive step only mixes them.
        StartLoop(bikeSounds.IdleEngine);
        StartLoop(bikeSounds.LowEngine);
        StartLoop(bikeSounds.HighEngine);
    }

    /// <summary>Nobody rides: the last inputs and wheel torques are dropped and the bike stays parked where
    /// it is. Left with the torques of its last step, a bike left in reverse drove off on its own.</summary>
    protected override void OnDeactivated()
    {
        accelFwd = 0f; accelBack = 0f; steerAmount = 0f; accel = 0f; steer = 0f;
        brake = false; shift = false; shifting = false;
        foreach (var w in wheels)
        {
            if (w?.collider == null) continue;
            w.collider.MotorTorque = 0f;
            w.collider.BrakeTorque = ParkedBrakeTorque;
        }
        // The engine idles on, quietly: the drive step that mixes the loops no longer runs.
        if (bikeSounds?.IdleEngine != null) bikeSounds.IdleEngine.Volume = MathF.Min(bikeSounds.IdleEngine.Volume, ParkedEngineVolume);
        if (bikeSounds?.LowEngine != null) bikeSounds.LowEngine.Volume = 0f;
        if (bikeSounds?.HighEngine != null) bikeSounds.HighEngine.Volume = 0f;
    }

    /// <summary>Loudness of the idle loop of a bike nobody rides.</summary>
    public const float ParkedEngineVolume = 0.3f;

    /// <summary>Brake torque on each wheel of a bike nobody rides: its coasting brake.</summary>
    public const float ParkedBrakeTorque = 3000f;

    private static void StartLoop(AudioSource? s)
    {
        if (s == null || s.IsPlaying) return;
        s.Loop = true;
        s.Play();
    }

    private void SetUp()
    {
        var set = bikeSetting;
        if (set.automaticGear) NeutralGear = false;
        myRigidbody = GetComponent<RigidBody>()
                      ?? throw new InvalidOperationException($"Motorbike '{Object.Name}' has no rigid body.");
        if (set.bikeSteer != null) SteerRotation = set.bikeSteer.LocalRotation;

        var cw = bikeWheels.wheels;
        wheels = new WheelComponent[2];
        wheels[0] = SetWheelComponent(cw.wheelFront, cw.AxleFront, false, set.maxSteerAngle, 0f);
        wheels[1] = SetWheelComponent(cw.wheelBack, cw.AxleBack, true, 0f, 0f);

        // Both physics wheels in the bike's middle plane, whatever the visible wheels' offset.
        foreach (var w in wheels)
        {
            var t = w.collider.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }

        var ws = bikeWheels.setting;
        for (int i = 0; i < wheels.Length; i++)
        {
            var col = wheels[i].collider;
            col.SuspensionDistance = ws.Distance;
            var spring = col.SuspensionSpring;
            spring.Spring = set.springs;
            spring.Damper = set.dampers;
            col.SuspensionSpring = spring;
            col.Radius = ws.Radius;
            col.Mass = ws.Weight;

            var fwd = col.ForwardFriction;
            fwd.AsymptoteValue = 0.5f;
            fwd.ExtremumSlip = 0.4f;
            fwd.AsymptoteSlip = 0.8f;
            fwd.Stiffness = set.stiffness;
            col.ForwardFriction = fwd;

            var side = col.SidewaysFriction;
            side.AsymptoteValue = 0.75f;
            side.ExtremumSlip = 0.2f;
            side.AsymptoteSlip = 0.5f;
            side.Stiffness = set.stiffness;
            col.SidewaysFriction = side;

            _wheelColliders[i] = wheels[i].wheel.Object.GetComponent<Collider>();
        }
    }

    /// <summary>Makes the physics wheel for a visible wheel: a new child of the bike at the wheel's
    /// world position with the bike's rotation. <paramref name="pos_y"/> is not used; the local
    /// height is read from the new object.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        var o = World.CreateObject(wheel.Object.Name + "WheelCollider", Object);
        o.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        float localY = o.Transform.LocalPosition.Y;
        var col = o.AddComponent<PhysicsWheel>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            collider = col,
            maxSteer = maxSteer,
            pos_y = localY,
            startPos = axle.LocalPosition,
            rotation = 0f,
        };
    }
}
