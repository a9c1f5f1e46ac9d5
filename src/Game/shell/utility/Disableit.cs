using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Switches its object off <see cref="timetodisable"/> seconds after each activation (the menu's fade image).</summary>
public sealed class Disableit : Script
{
    public float timetodisable = 2f;

    protected override void OnActivated()
    {
        // A call left from an earlier activation must not cut this one short.
        CancelCall(nameof(Disableobjectnow));
        CallLater(nameof(Disableobjectnow), timetodisable);
    }

    public void Disableobjectnow() => Object.SetActive(false);
}
