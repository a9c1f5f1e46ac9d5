using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    /// <summary>Engine pitch from the revolutions; idle, low and high loops mixed by whether the
    /// engine is pulling. A gear change mutes the pulling sound until <see cref="shiftTime"/> decays.</summary>
    private void EngineSound()
    {
        var set = bikeSetting;
        var s = bikeSounds;
        if (!activeControl)
        {
            // Nobody rides it: the engine idles on, quietly.
            s.IdleEngine.Volume = Angles.Lerp(s.IdleEngine.Volume, ParkedEngineVolume, 0.1f);
            s.LowEngine.Volume = Angles.Lerp(s.LowEngine.Volume, 0f, 0.2f);
            s.HighEngine.Volume = Angles.Lerp(s.HighEngine.Volume, 0f, 0.2f);
            return;
        }
        Pitch = Math.Clamp((motorRPM - set.idleRPM) / (set.shiftUpRPM - set.idleRPM) + 1.2f, 1f, 10f);
        shiftTime = Angles.MoveTowards(shiftTime, 0f, 0.1f);

        if (Pitch == 1f || currentGear == 0)
        {
            s.IdleEngine.Volume = Angles.Lerp(s.IdleEngine.Volume, 1f, 0.1f);
            s.LowEngine.Volume = Angles.Lerp(s.LowEngine.Volume, 0.5f, 0.1f);
            s.HighEngine.Volume = Angles.Lerp(s.HighEngine.Volume, 0f, 0.1f);
            return;
        }
        s.IdleEngine.Volume = Angles.Lerp(s.IdleEngine.Volume, 1.8f - Pitch, 0.1f);
        if ((Pitch > PitchDelay || accel > 0f) && shiftTime == 0f)
        {
            s.LowEngine.Volume = Angles.Lerp(s.LowEngine.Volume, 0f, 0.2f);
            s.HighEngine.Volume = Angles.Lerp(s.HighEngine.Volume, 1f, 0.2f);
        }
        else
        {
            s.LowEngine.Volume = Angles.Lerp(s.LowEngine.Volume, 1f, 0.2f);
            s.HighEngine.Volume = Angles.Lerp(s.HighEngine.Volume, 0f, 0.2f);
        }
        s.HighEngine.Pitch = Pitch;
        s.LowEngine.Pitch = Pitch;
        PitchDelay = Pitch;
    }
}
