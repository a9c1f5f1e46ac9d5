using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Switches its object off <see cref="timetodisable"/> seconds after each activation (the menu's fade image).</summary>
public sealed class Disableit : Script
{
    public float timetodisable = 2f;

    protected override void OnActivated() => CallLater(nameof(Disableobjectnow), timetodisable);

    public void Disableobjectnow() => Object.SetActive(false);
}
