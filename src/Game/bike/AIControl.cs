using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The motorbike controller on the bike's root object (which carries the rigid body): turns the
/// rider's inputs into torques on two physics wheels, runs the gearbox, engine revolutions, nitro,
/// brakes and tyre slip, and drives the visible side (wheel spin, axles, handlebar, lean, wheelie,
/// brake lamps, engine sounds, dust). Set-up on creation, the drive step each physics step, the
/// pose each frame; all on the main thread. Switched off while no rider is on the bike.
/// </summary>
public partial class AIControl : Script
{
    public ControlMode controlMode = ControlMode.simple;

    /// <summary>When false, all inputs are forced to zero each physics step.</summary>
    public bool activeControl;

    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();

    /// <summary>Slot i holds the dust particle object made for wheel i on its first ground contact.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];

    public BikeSetting bikeSetting = new();

    /// <summary>Rest local rotation of the handlebar.</summary>
    public Quaternion SteerRotation;

    /// <summary>A wheel touched the ground in the last wheel pass.</summary>
    public bool grounded = true;

    /// <summary>Current body lean, degrees.</summary>
    public float MotorRotation;

    /// <summary>Crashed; never set by the controller itself.</summary>
    public bool crash;

    /// <summary>Steering after smoothing, -1 to 1.</summary>
    public float steer;

    public bool brake;

    /// <summary>Rear slip factor: the rear tyre stiffness is stiffness / slip.</summary>
    public float slip;

    /// <summary>Reverse engaged.</summary>
    public bool Backward;

    /// <summary>Smoothed handlebar angle, degrees.</summary>
    public float steer2;

    /// <summary>Throttle, -1 to 1 (negative brakes or reverses).</summary>
    public float accel;

    /// <summary>Nitro boost available.</summary>
    public bool shifmotor;

    public float curTorque = 100f;

    /// <summary>Nitro reserve, 0 to 100.</summary>
    public float powerShift = 100f;

    /// <summary>Nitro input.</summary>
    public bool shift;

    /// <summary>0 upright, 180 upside down.</summary>
    public float flipRotate;

    /// <summary>Rigid body speed times 2.7.</summary>
    public float speed;

    /// <summary>Torque factor by engine revolutions, one entry per <see cref="efficiencyTableStep"/>.</summary>
    public float[] efficiencyTable =
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];

    public float efficiencyTableStep = 250f;

    /// <summary>Earliest scene time of the next gear change.</summary>
    public float shiftDelay;

    public float Pitch;
    public float PitchDelay;

    /// <summary>1 after a shift up, 2 after a shift down; decays to 0.</summary>
    public float shiftTime;

    /// <summary>Index into the gear ratios; 0 is reverse.</summary>
    public int currentGear;

    /// <summary>Neutral engaged (manual gearbox only).</summary>
    public bool NeutralGear = true;

    public float motorRPM;
    public float wantedRPM;

    /// <summary>Wheel spin angle held while braking.</summary>
    public float w_rotate;

    public RigidBody myRigidbody = null!;

    /// <summary>Nitro boost active this step.</summary>
    public bool shifting;

    /// <summary>Current wheelie pitch, degrees.</summary>
    public float Wheelie;

    public Quaternion deltaRotation1 = new(0f, 0f, 0f, 0f);
    public Quaternion deltaRotation2 = new(0f, 0f, 0f, 0f);

    /// <summary>Touch throttle forward, 0 to 1.</summary>
    public float accelFwd;

    /// <summary>Touch throttle backward, used when <see cref="accelFwd"/> is 0.</summary>
    public float accelBack;

    /// <summary>Touch steering target, -1 to 1.</summary>
    public float steerAmount;

    /// <summary>Entry 0 the front wheel, entry 1 the rear wheel.</summary>
    public WheelComponent[] wheels = [];
}
