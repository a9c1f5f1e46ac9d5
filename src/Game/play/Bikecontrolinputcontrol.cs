using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The motorbike control panel: its pads, the keyboard and a game pad write the five touch inputs
/// of <see cref="bikeScript"/>. Registers itself in <see cref="Obj"/> when created so the HUD,
/// created after it, can take its canvas. Main thread.
/// </summary>
public partial class Bikecontrolinputcontrol : Script
{
    private static readonly PerWorld<Bikecontrolinputcontrol?> ObjSlot = new();
    /// <summary>The level's motorbike panel; the next level scene overwrites it.</summary>
    public static Bikecontrolinputcontrol? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>The motorbike this panel drives; nothing is written while it is empty.</summary>
    public AIControl? bikeScript;

    /// <summary>The panel's canvas.</summary>
    public Canvas Canvas => Object.GetComponent<Canvas>()!;

    public void BikeAccelForward(float amount)
    {
        if (bikeScript != null) bikeScript.accelFwd = amount;
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript != null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript != null) bikeScript.steerAmount = amount;
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript != null) bikeScript.brake = HBrakeing;
    }

    public void BikeShift(bool Shifting)
    {
        if (bikeScript != null) bikeScript.shift = Shifting;
    }

    protected override void OnCreated() => Obj = this;

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }
}
