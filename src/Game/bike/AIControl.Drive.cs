using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    private static readonly Vector3 AirborneCentre = new(0f, 0.2f, 0f);
    private static readonly Vector3 AirborneForce = new(0f, -10000f, 0f);

    // The centre of mass is decided twice in a step (body set-up, then airborne); the rigid body
    // rebuilds its shapes on every change, so it is handed over once at the end of the step.
    private Vector3 _centreOfMass;
    private bool _pushedDown;

    /// <summary>One physics step: roll, speed, body, inputs, lamps, gearbox, reverse, revolutions, the two
    /// wheel passes, torque and engine sound, in that order.</summary>
    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        _stepCount++;
        var set = bikeSetting;

        KeepRollLevel();
        speed = myRigidbody.Velocity.Length() * 2.7f;

        if (crash)
        {
            myRigidbody.Constraints = BodyConstraints.None;
            _centreOfMass = Vector3.Zero;
        }
        else
        {
            myRigidbody.Constraints = BodyConstraints.FreezeRotationZ;
            _centreOfMass = set.shiftCentre;
        }

        ReadInputs();
        BrakeLights();
        if (set.automaticGear) AutomaticGearbox();
        Reverse();

        wantedRPM = accel * 5500f * 0.1f + wantedRPM * 0.9f;

        FirstWheelPass(dt, out float rpmSum, out int driven);

        float a = driven >= 2 ? rpmSum / driven : rpmSum;
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(a * set.gears[currentGear]);
        if (motorRPM > 5500f) motorRPM = 5200f;

        int k = (int)(motorRPM / efficiencyTableStep);
        k = Math.Clamp(k, 0, efficiencyTable.Length - 1);
        float torque = curTorque * set.gears[currentGear] * efficiencyTable[k];

        SecondWheelPass(torque);
        EngineSound();

        myRigidbody.CenterOfMass = _centreOfMass;
    }

    private void ReadInputs()
    {
        if (!activeControl)
        {
            steer = 0f;
            accel = 0f;
            shift = false;
            brake = false;
            return;
        }
        if (controlMode == ControlMode.touch)
        {
            RunTap.Of(World)?.Bike(ref accelFwd, ref accelBack, ref steerAmount, ref brake, ref shift);
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = Angles.MoveTowards(steer, steerAmount, 0.07f);
            BrakeAlsoPullsBack();
            return;
        }
        shift = false;
        accel = 0f;
        brake = false;
        if (crash)
        {
            steer = 0f;
            return;
        }
        float keySteer = ActionInput.Walk(Input, "Horizontal"), keyAccel = ActionInput.Walk(Input, "Vertical"), none = 0f;
        var act = ActionInput.For(Input);
        brake = act.Held(GameAction.Handbrake);
        shift = act.Held(GameAction.Nitro);
        RunTap.Of(World)?.Bike(ref keyAccel, ref none, ref keySteer, ref brake, ref shift);
        steer = Angles.MoveTowards(steer, keySteer, 0.1f);
        accel = keyAccel;
        BrakeAlsoPullsBack();
    }

    /// <summary>The brake with the throttle shut also pulls back, so it brakes both wheels as the back
    /// key does; on its own the brake flag holds only the rear wheel, which locks and slides at half
    /// the grip. With the throttle open the brake still only holds the rear, for a sliding turn.</summary>
    private void BrakeAlsoPullsBack()
    {
        if (brake && accel == 0f) accel = -1f;
    }

    private void BrakeLights()
    {
        float target = accel < 0f || speed < 1f ? 8f : 0f;
        var lights = bikeLights.brakeLights;
        for (int i = 0; i < lights.Length; i++)
            lights[i].Intensity = Angles.Lerp(lights[i].Intensity, target, 0.1f);
    }

    /// <summary>The first rule whose leading conditions hold decides, even when its last one fails.</summary>
    private void AutomaticGearbox()
    {
        var set = bikeSetting;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > set.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < set.shiftDownRPM)
        {
            if (currentGear >= 2) ShiftDown();
        }
    }

    private void Reverse()
    {
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < bikeSetting.gears[0] * -10f) accel = -accel;
    }
}
