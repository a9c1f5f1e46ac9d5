using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The level's control-panel switcher: gives the level vehicle its panel and the follow camera
/// when the level starts, puts it back at its last save point on resume, and hides the on-foot
/// joystick. Reached through <see cref="Obj"/>; main thread.
/// </summary>
public partial class PlayercontrolUI : Script
{
    private static readonly PerWorld<PlayercontrolUI?> ObjSlot = new();
    /// <summary>The level's switcher; the next level scene overwrites it.</summary>
    public static PlayercontrolUI? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    private static readonly PerWorld<CheckVehilcestatusnow?> _CheckVehilcerefSlot = new();
    /// <summary>The level vehicle: the record of the vehicle the spawner created.</summary>
    public static CheckVehilcestatusnow? _CheckVehilceref { get => _CheckVehilcerefSlot.Value; set => _CheckVehilcerefSlot.Value = value; }

    /// <summary>The character, registered by it when first activated; the buttons reach it through this.</summary>
    public Charactercontrol? _currentplayercontroller;

    /// <summary>The on-foot joystick panel.</summary>
    public SceneObject? Joystickcontrol;

    protected override void OnCreated() => Obj = this;

    protected override void OnFirstFrame() => StartGame();

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }
}
