using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Marks the car control panel of the level scene: registers itself in <see cref="Obj"/> when
/// created so the HUD, created after it, can take its canvas. The pads belong to the car kit's
/// <see cref="CarControlPanel"/> on the same object. Main thread.
/// </summary>
public class Cdkvehilceinputcontrol : Script
{
    private static readonly PerWorld<Cdkvehilceinputcontrol?> ObjSlot = new();
    /// <summary>The level's car panel; the next level scene overwrites it.</summary>
    public static Cdkvehilceinputcontrol? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>The panel's canvas.</summary>
    public Canvas Canvas => Object.GetComponent<Canvas>()!;

    /// <summary>The car kit's pads on this canvas.</summary>
    public CarControlPanel Panel => Object.GetComponent<CarControlPanel>()!;

    protected override void OnCreated() => Obj = this;

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }
}
