using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    // The gearbox's clock counts this bike's physics steps: the frame's clock stands still through a
    // frame's steps, so gear changes would follow the frame rate.
    private long _stepCount;

    private float SceneTime => (float)(_stepCount * (double)Time.FixedDeltaTime);

    /// <summary>Next gear; refused within the gate of the last change or in the top gear. A manual
    /// gearbox goes from reverse to neutral and from neutral to first.</summary>
    public void ShiftUp()
    {
        float t = SceneTime;
        var set = bikeSetting;
        if (t < shiftDelay || currentGear >= set.gears.Length - 1) return;
        bikeSounds.switchGear.Play();
        if (set.automaticGear || currentGear != 0) currentGear++;
        else if (NeutralGear)
        {
            NeutralGear = false;
            currentGear = 1;
        }
        else NeutralGear = true;
        shiftTime = 1f;
        shiftDelay = t + 1.0f;
    }

    /// <summary>Previous gear; refused within the gate of the last change or in reverse. A manual
    /// gearbox goes from first to neutral and from neutral to reverse.</summary>
    public void ShiftDown()
    {
        float t = SceneTime;
        var set = bikeSetting;
        if (t < shiftDelay || (currentGear <= 0 && !NeutralGear)) return;
        bikeSounds.switchGear.Play();
        if (set.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear == 1)
        {
            if (!NeutralGear)
            {
                NeutralGear = true;
                currentGear = 0;
            }
        }
        else currentGear--;
        shiftTime = 2f;
        shiftDelay = t + 0.1f;
    }

    /// <summary>Page up and page down change gear by hand on a manual gearbox.</summary>
    private void GearKeys()
    {
        if (!activeControl || bikeSetting.automaticGear) return;
        if (Input.GetKeyDown(Key.PageUp)) ShiftUp();
        if (Input.GetKeyDown(Key.PageDown)) ShiftDown();
    }
}
