using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    /// <summary>The boost: in gear 2 or higher above speed 50 it drains the reserve at 10 a second
    /// for the stronger torque; otherwise the reserve refills at 5 a second and is usable again above 20.</summary>
    private void Nitro(float dt)
    {
        var set = bikeSetting;
        var sound = bikeSounds.nitro;
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Angles.MoveTowards(powerShift, 0f, dt * 10f);
            sound.Volume = Angles.Lerp(sound.Volume, 1f, dt * 10f);
            if (!sound.IsPlaying) sound.Play();
            curTorque = powerShift > 0f ? set.shiftPower : set.bikePower;
            float target = powerShift > 0f ? 50f : 0f;
            ShiftParticleRates(target, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            sound.Volume = Angles.MoveTowards(sound.Volume, 0f, 2f * dt);
            if (sound.Volume == 0f) sound.Stop();
            powerShift = Angles.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = set.bikePower;
            ShiftParticleRates(0f, dt);
        }
    }

    private void ShiftParticleRates(float target, float dt)
    {
        var p1 = bikeParticles.shiftParticle1;
        var p2 = bikeParticles.shiftParticle2;
        p1.EmissionRate = Angles.Lerp(p1.EmissionRate, target, dt * 10f);
        p2.EmissionRate = Angles.Lerp(p2.EmissionRate, target, dt * 10f);
    }
}
