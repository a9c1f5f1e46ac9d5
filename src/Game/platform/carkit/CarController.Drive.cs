using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public sealed partial class CarController
{
    private WheelFrictionCurve _rearSideways;
    private bool _gripStored;
    private readonly KeySteer _keySteer = new();

    /// <summary>Reads the pedals, keys and pad into <see cref="Throttle"/>, <see cref="BrakeInput"/>,
    /// <see cref="SteerInput"/> and <see cref="HandbrakeInput"/>.</summary>
    private void ReadInput()
    {
        var act = ActionInput.For(Input);
        float accel = act.Amount(GameAction.Accelerate), brake = act.Amount(GameAction.Brake);
        float steer = act.WithStick(_keySteer.Step(act.SteerKeys(), Time.FixedDeltaTime));
        bool hand = act.Held(GameAction.Handbrake);
        if (Panel != null && Panel.Object.ActiveInHierarchy && Panel.Canvas.Enabled)
        {
            accel = MathF.Max(accel, Panel.Accelerate.Amount);
            brake = MathF.Max(brake, Panel.Brake.Amount);
            steer += Panel.Right.Amount - Panel.Left.Amount;
            hand |= Panel.Handbrake.Held;
        }
        if (Autopilot is { } auto) (accel, brake, steer, hand) = (auto.throttle, auto.brake, auto.steer, false);
        RunTap.Of(World)?.Car(ref accel, ref brake, ref steer, ref hand);
        Throttle = Math.Clamp(accel, 0f, 1f);
        BrakeInput = Math.Clamp(brake, 0f, 1f);
        SteerInput = Math.Clamp(steer, -1f, 1f);
        HandbrakeInput = hand;
    }

    /// <summary>One physics step of driving: gear, torques, steering, anti-roll and downforce.</summary>
    private void Drive(float dt)
    {
        if (Body == null || FrontLeft == null || Body.IsKinematic) return;
        if (!_gripStored) { _rearSideways = RearLeft.SidewaysFriction; _gripStored = true; }
        float speed = ForwardSpeed;
        float motor = 0f, brake = 0f;
        float driveTorque = EngineDrive(dt);

        if (Throttle > 0f)
        {
            Reversing = false;
            if (speed < -0.5f) brake = BrakeTorque * Throttle;                       // rolling back: stop first
            else motor = driveTorque * Throttle * Taper(speed, TopSpeed);
        }
        else if (BrakeInput > 0f)
        {
            if (speed > 0.5f && !Reversing) brake = BrakeTorque * BrakeInput;
            else
            {
                Reversing = true;
                Gear = 1;
                motor = -ReverseDrive() * BrakeInput * Taper(-speed, ReverseTopSpeed);
            }
        }
        else brake = MathF.Abs(speed) < 0.4f ? HoldTorque : CoastTorque;            // no creep at rest

        float rearBrake = brake;
        float rearMotor = motor;
        var rearGrip = _rearSideways;
        if (HandbrakeInput)
        {
            rearBrake = MathF.Max(brake, HandbrakeTorque);
            rearMotor = 0f;
            rearGrip.Stiffness *= HandbrakeGrip;
        }
        var drive = Tuning.Drive;
        FrontLeft.MotorTorque = FrontRight.MotorTorque = drive == DriveWheels.Rear ? 0f : motor;
        RearLeft.MotorTorque = RearRight.MotorTorque = drive == DriveWheels.Front ? 0f : rearMotor;
        FrontLeft.BrakeTorque = FrontRight.BrakeTorque = brake;
        RearLeft.BrakeTorque = RearRight.BrakeTorque = rearBrake;
        RearLeft.SidewaysFriction = RearRight.SidewaysFriction = rearGrip;

        // Steering narrows with speed.
        float t = Math.Clamp(MathF.Abs(speed) / SteerFadeSpeed, 0f, 1f);
        float lockAngle = MaxSteer + (HighSpeedSteer - MaxSteer) * t;
        float target = SteerInput * lockAngle;
        float step = SteerRate * dt;
        SteerAngle = MathF.Abs(target - SteerAngle) <= step ? target : SteerAngle + MathF.Sign(target - SteerAngle) * step;
        FrontLeft.SteerAngle = FrontRight.SteerAngle = SteerAngle;

        AntiRollBar(FrontLeft, FrontRight);
        AntiRollBar(RearLeft, RearRight);
        if (FrontLeft.IsGrounded || RearLeft.IsGrounded)
            Body.AddForce(-Transform.Up * (Downforce * speed * speed));
    }

    private float _shiftWait;

    /// <summary>The engine's revolutions from the driven wheels in the gear engaged, the automatic
    /// gearbox, and the torque each driven wheel gets at full throttle.</summary>
    private float EngineDrive(float dt)
    {
        var t = Tuning;
        int driven = t.Drive == DriveWheels.All ? 4 : 2;
        float wheelRpm = t.Drive switch
        {
            DriveWheels.Front => (FrontLeft.Rpm + FrontRight.Rpm) / 2f,
            DriveWheels.Rear => (RearLeft.Rpm + RearRight.Rpm) / 2f,
            _ => (FrontLeft.Rpm + FrontRight.Rpm + RearLeft.Rpm + RearRight.Rpm) / 4f,
        };
        Gear = Math.Clamp(Gear, 1, t.Gears.Length);
        float idle = t.Redline * 0.14f;
        EngineRpm = MathF.Max(idle, MathF.Abs(wheelRpm) * t.Gears[Gear - 1] * t.FinalDrive);
        _shiftWait -= dt;
        if (_shiftWait <= 0f && !Reversing)
        {
            // Shift on what the car does over the ground: wheels spinning free in the air or on a
            // landing would otherwise climb to top gear and leave the car crawling in it.
            bool grounded = t.Drive switch
            {
                DriveWheels.Front => FrontLeft.IsGrounded || FrontRight.IsGrounded,
                DriveWheels.Rear => RearLeft.IsGrounded || RearRight.IsGrounded,
                _ => FrontLeft.IsGrounded || FrontRight.IsGrounded || RearLeft.IsGrounded || RearRight.IsGrounded,
            };
            float roadRpm = MathF.Abs(ForwardSpeed) / (2f * MathF.PI * FrontLeft.Radius) * 60f;
            float shiftRpm = grounded ? MathF.Min(MathF.Abs(wheelRpm), roadRpm) : roadRpm;
            if (grounded && Throttle > 0f && Gear < t.Gears.Length
                && shiftRpm * t.Gears[Gear - 1] * t.FinalDrive > t.Redline * 0.95f) { Gear++; _shiftWait = 0.4f; }
            else if (Gear > 1 && shiftRpm * t.Gears[Gear - 2] * t.FinalDrive < t.Redline * 0.7f)
            {
                // Straight down to the gear the road speed wants, as a kick-down does.
                while (Gear > 1 && shiftRpm * t.Gears[Gear - 2] * t.FinalDrive < t.Redline * 0.7f) Gear--;
                _shiftWait = 0.4f;
            }
        }
        float rpm = MathF.Max(idle, MathF.Abs(wheelRpm) * t.Gears[Gear - 1] * t.FinalDrive);
        // The limiter cuts the drive over the last few per cent of the revolutions.
        float limiter = Math.Clamp((t.Redline * 1.03f - rpm) / (t.Redline * 0.05f), 0f, 1f);
        return t.Torque * t.TorqueShare(rpm) * t.Gears[Gear - 1] * t.FinalDrive * limiter / driven;
    }

    private float ReverseDrive()
    {
        var t = Tuning;
        int driven = t.Drive == DriveWheels.All ? 4 : 2;
        return t.Torque * t.TorqueShare(t.Redline * 0.5f) * t.ReverseRatio * t.FinalDrive / driven;
    }

    /// <summary>Full torque up to 90 % of the top speed, then down to none at the top speed.</summary>
    private static float Taper(float speed, float top)
    {
        if (top <= 0f) return 0f;
        return Math.Clamp((top - speed) / (0.1f * top), 0f, 1f);
    }

    /// <summary>Pushes the more compressed side of an axle up and the other down, against body roll.</summary>
    private void AntiRollBar(PhysicsWheel left, PhysicsWheel right)
    {
        float travelL = left.SuspensionDistance > 0f ? left.Compression / left.SuspensionDistance : 0f;
        float travelR = right.SuspensionDistance > 0f ? right.Compression / right.SuspensionDistance : 0f;
        float force = (travelL - travelR) * AntiRoll;
        if (force == 0f) return;
        var up = Transform.Up;
        if (left.GetGroundHit(out var hl)) Body.AddForceAtPosition(up * force, hl.Point + up * left.Radius);
        if (right.GetGroundHit(out var hr)) Body.AddForceAtPosition(-up * force, hr.Point + up * right.Radius);
    }
}
