using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The car kit's controller: drives a rigid body on four physics wheels from its control panel,
/// the keyboard (arrows or WASD, space for the handbrake) and a game pad while enabled; disabled,
/// it takes no input and holds the car parked. Runs on the main thread at the physics step.
/// </summary>
public sealed partial class CarController : Script
{
    /// <summary>The car's rigid body (on this object).</summary>
    public RigidBody Body { get; set; } = null!;

    public PhysicsWheel FrontLeft { get; set; } = null!;
    public PhysicsWheel FrontRight { get; set; } = null!;
    public PhysicsWheel RearLeft { get; set; } = null!;
    public PhysicsWheel RearRight { get; set; } = null!;

    /// <summary>The on-screen pedals this car reads, or null for keyboard and pad only.</summary>
    public CarControlPanel? Panel { get; set; }

    /// <summary>Engine, gearbox, tyres, brakes and steering of this car.</summary>
    public CarTuning Tuning { get; set; } = CarTuning.Default;

    /// <summary>Forward gear engaged, 1 first.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>Engine revolutions per minute, from the driven wheels' spin.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Speed governor, metres per second: the drive fades out just below it. The kit sets it
    /// to the speed at the redline in top gear.</summary>
    public float TopSpeed { get; set; } = 30f;

    /// <summary>Top speed in reverse, metres per second.</summary>
    public float ReverseTopSpeed { get; set; } = 8f;

    /// <summary>Brake torque of each wheel at full brake.</summary>
    public float BrakeTorque { get; set; } = 2600f;

    /// <summary>Brake torque of the rear wheels under the handbrake.</summary>
    public float HandbrakeTorque { get; set; } = 6000f;

    /// <summary>Rear sideways grip factor while the handbrake is on (lower slides more).</summary>
    public float HandbrakeGrip { get; set; } = 0.5f;

    /// <summary>Brake that holds a car at rest with no pedal pressed, per wheel.</summary>
    public float HoldTorque { get; set; } = 1500f;

    /// <summary>Engine braking while coasting, per wheel.</summary>
    public float CoastTorque { get; set; } = 60f;

    /// <summary>Steering lock at rest and at top speed, degrees.</summary>
    public float MaxSteer { get; set; } = 32f;
    public float HighSpeedSteer { get; set; } = 7f;

    /// <summary>Speed at which the lock has narrowed to <see cref="HighSpeedSteer"/>, metres per second.</summary>
    public float SteerFadeSpeed { get; set; } = 35f;

    /// <summary>How fast the front wheels turn to the wanted lock, degrees per second.</summary>
    public float SteerRate { get; set; } = 160f;

    /// <summary>Anti-roll bar stiffness of each axle, newtons per unit of travel difference.</summary>
    public float AntiRoll { get; set; } = 9000f;

    /// <summary>Downforce per (m/s) squared, newtons.</summary>
    public float Downforce { get; set; } = 2.5f;

    /// <summary>Inputs that replace the pedals, keys and pad while set (a test drive or an autopilot):
    /// throttle 0..1, brake 0..1, steering -1..1.</summary>
    public (float throttle, float brake, float steer)? Autopilot { get; set; }

    /// <summary>Throttle this step: 1 full forward, -1 full reverse, 0 none.</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake pedal this step, 0 to 1.</summary>
    public float BrakeInput { get; private set; }

    /// <summary>Steering input this step, -1 left to 1 right.</summary>
    public float SteerInput { get; private set; }

    /// <summary>Handbrake held this step.</summary>
    public bool HandbrakeInput { get; private set; }

    /// <summary>Reverse gear engaged.</summary>
    public bool Reversing { get; private set; }

    /// <summary>The front wheels' current steering angle, degrees.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The rigid body's velocity, metres per second.</summary>
    public Vector3 Velocity => Body.Velocity;

    /// <summary>Speed along the car's nose (negative going backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    /// <summary>Frozen: the body is kinematic and stays where it is.</summary>
    public bool IsFrozen
    {
        get => Body.IsKinematic;
        set => Body.IsKinematic = value;
    }

    /// <summary>Makes the body kinematic: it stops and holds.</summary>
    public void Freeze() => IsFrozen = true;

    /// <summary>Makes the body dynamic again.</summary>
    public void Unfreeze() => IsFrozen = false;

    /// <summary>
    /// Puts the car back on its wheels: upright at its current heading (only the yaw kept), 3 units
    /// higher, at rest. Without <paramref name="externalRequest"/> it acts only on a car that is stuck on its
    /// side or roof (the kit's own recovery); with it, always. True when the car was reset.
    /// </summary>
    public bool ResetVehicle(bool externalRequest)
    {
        if (!externalRequest && Vector3.Dot(Transform.Up, Vector3.UnitY) > 0.3f) return false;
        var fwd = Transform.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        if (MathF.Abs(fwd.X) < 1e-4f && MathF.Abs(fwd.Z) < 1e-4f)
        {
            var up = Transform.Up;   // pointing straight up or down: take the heading from the roof
            yaw = MathF.Atan2(-up.X * MathF.Sign(fwd.Y), -up.Z * MathF.Sign(fwd.Y));
        }
        PutAt(Transform.Position + new Vector3(0f, 3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        return true;
    }

    /// <summary>Puts the car at <paramref name="position"/> turned by <paramref name="rotation"/>, at rest, wheels
    /// straight and in first gear (a reset by the game rather than the kit's own).</summary>
    public void PutAt(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (!Body.IsKinematic)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }
        SteerAngle = 0f;
        Reversing = false;
        Gear = 1;
    }

    protected override void OnCreated()
    {
        Body ??= Object.GetComponent<RigidBody>()!;
    }

    protected override void OnPhysicsStep()
    {
        ReadInput();
        Drive(Time.FixedDeltaTime);
    }

    protected override void OnDeactivated()
    {
        Throttle = 0f; BrakeInput = 0f; SteerInput = 0f; HandbrakeInput = false;
        if (Body == null || FrontLeft == null) return;
        // Nobody drives: the car stays parked where it is.
        foreach (var w in Wheels())
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = HoldTorque;
        }
    }

    /// <summary>The four wheels, front first.</summary>
    public IEnumerable<PhysicsWheel> Wheels()
    {
        for (int i = 0; i < WheelCount; i++) yield return Wheel(i);
    }

    /// <summary>Number of wheels <see cref="Wheel"/> takes.</summary>
    public const int WheelCount = 4;

    /// <summary>Wheel <paramref name="index"/> of the four, front left, front right, rear left, rear right.
    /// Loops that run every step use this, as <see cref="Wheels"/> allocates its enumerator.</summary>
    public PhysicsWheel Wheel(int index) => index switch
    {
        0 => FrontLeft,
        1 => FrontRight,
        2 => RearLeft,
        3 => RearRight,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };
}
