using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    /// <summary>Each frame: gear keys, handlebar, lean, wheelie and the visible body's pose. A crashed
    /// bike shows its body straight.</summary>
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

        Wheelie = Math.Clamp(Wheelie, 0f, set.maxWheelie);
        if (shifting) Wheelie += set.speedWheelie * dt / (speed / 50f);
        else Wheelie = Angles.MoveTowards(Wheelie, 0f, set.speedWheelie * 2f * dt * 1.3f);

        float z = Transform.LocalEulerAngles.Z;
        deltaRotation1 = Angles.FromEuler(-Wheelie, 0f, flipRotate - z + MotorRotation);
        set.MainBody.LocalRotation = deltaRotation1;
    }

    /// <summary>At the start of each physics step: the physical body never rolls over; only the visible
    /// body leans. Done per step, not per frame, so the ride does not depend on the frame rate: a frame
    /// may hold no step, one or several.</summary>
    private void KeepRollLevel()
    {
        if (crash) return;
        float roll = Transform.EulerAngles.Z;
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        float z = Transform.LocalEulerAngles.Z;
        deltaRotation2 = Angles.FromEuler(0f, 0f, flipRotate - z);
        myRigidbody.MoveRotation(myRigidbody.Rotation * deltaRotation2);
    }
}
