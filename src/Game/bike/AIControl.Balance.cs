using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    /// <summary>Each frame: gear keys, handlebar, lean, wheelie, then the roll correction of the
    /// rigid body and the visible body's pose. A crashed bike shows its body straight.</summary>
    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var set = bikeSetting;

        GearKeys();

        steer2 = Angles.LerpAngle(steer2, -(steer * set.maxSteerAngle), dt * 10f);
        MotorRotation = Angles.LerpAngle(MotorRotation, steer2 * set.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), dt * 5f);

        if (set.bikeSteer != null)
            set.bikeSteer.LocalRotation = SteerRotation * Angles.FromEuler(0f, wheels[0].collider.SteerAngle, 0f);

        if (crash)
        {
            set.MainBody.LocalRotation = System.Numerics.Quaternion.Identity;
            Wheelie = 0f;
            return;
        }

        float roll = Transform.EulerAngles.Z;
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;

        Wheelie = Math.Clamp(Wheelie, 0f, set.maxWheelie);
        if (shifting) Wheelie += set.speedWheelie * dt / (speed / 50f);
        else Wheelie = Angles.MoveTowards(Wheelie, 0f, set.speedWheelie * 2f * dt * 1.3f);

        float z = Transform.LocalEulerAngles.Z;
        deltaRotation1 = Angles.FromEuler(-Wheelie, 0f, flipRotate - z + MotorRotation);
        deltaRotation2 = Angles.FromEuler(0f, 0f, flipRotate - z);

        // The physical body never rolls over; only the visible body leans.
        myRigidbody.MoveRotation(myRigidbody.Rotation * deltaRotation2);
        set.MainBody.LocalRotation = deltaRotation1;
    }
}
