using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The third-person character on foot: walks or runs by the joystick along one of four world
/// directions, turns relative to the camera, falls and jumps, reacts to the level's volumes, and
/// carries itself into and out of cars and motorbikes. Reached through <see cref="Obj"/>; every
/// step runs on the main thread (movement in the physics step, reactions from the physics events).
/// </summary>
public partial class Charactercontrol : Script
{
    public enum Currentvehicle { None = 0, car = 1, bike = 2 }

    public enum Directionenum { forward = 0, Reverse = 1, left = 2, Right = 3 }

    /// <summary>Our world is built at a tenth of the figures the sizes below come in.</summary>
    public const float BodyScale = 0.1f;

    /// <summary>Layers the probes never hit: the character's own (11) and 13.</summary>
    public const int CharacterLayer = 11;
    public const int VehicleLayer = 12;

    public float Walkspeed = 2f;
    public float Runspeed = 5f;
    public Virtualjoystick? _Virtualjoystick;
    public CharacterAnimator? _Thisanim;

    /// <summary>The vehicle the character stands at or sits in: while seated or boarding, the one it is in
    /// (a view of <see cref="Vehicle"/> and the boarding); on foot, the vehicle whose zone it stands in,
    /// which is what setting it records.</summary>
    public static CheckVehilcestatusnow? _CheckVehilceref
    {
        get => Obj is { } c && c.InVehicle is { } v ? v : _zoneVehicle.Value;
        set => _zoneVehicle.Value = value;
    }

    private static readonly PerWorld<CheckVehilcestatusnow?> _zoneVehicle = new();

    public SceneObject? Raycastobj;
    public CapsuleCollider? Thiscollider;
    public bool PlayerInsidevehicle;
    private bool Enterintovehicle;

    private static readonly PerWorld<Charactercontrol?> ObjSlot = new();
    /// <summary>The level's character; the next level scene overwrites it.</summary>
    public static Charactercontrol? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    public FigureMeshGroup? Charactermesh, Jacketmesh;
    public Currentvehicle _Currentvehicle = Currentvehicle.None;
    public int _Maskval = ~0;
    public Directionenum _Directionenum = Directionenum.forward;

    /// <summary>Name label above the character; the engine draws no text in the world, so it stays empty.</summary>
    public SceneObject? Playername;

    private Vector3 Rotaionvalue;
    private float applyspeed;
    private float animXval, animYval;
    public CharacterMover? controller;
    private Vector3 moveDirection;
    private float jumpSpeed = 3.5f;
    private float gravity = 5f;
    public int Xvalue = 1, Zvalue = 1;
    public GetVehicle? _Getvehicleref;
    public bool ikActive;
    public SceneObject? Lefthandpos, Righthandpos;

    /// <summary>Where the on-foot camera stands and looks; moved with the character.</summary>
    public Characterfollowpoint? Camerarig;

    /// <summary>The vehicle being driven: the one the character sits in (none on foot), or the level
    /// vehicle in a level without a character. The camera, the panels, the reset button and the
    /// vehicle's own triggers all go by this.</summary>
    public static CheckVehilcestatusnow? Driven
        => Obj is { } c ? (c.PlayerInsidevehicle ? c.Vehicle : null) : PlayercontrolUI._CheckVehilceref;

    /// <summary>True from the get-in press until the character is put down again.</summary>
    public bool Boarding => Enterintovehicle;

    /// <summary>Current velocity, units per second.</summary>
    public Vector3 MoveDirection => moveDirection;

    /// <summary>Ground speed chosen by the last movement step.</summary>
    public float Applyspeed => applyspeed;

    public float Jumpspeed => jumpSpeed;
    public float Gravity => gravity;

    protected override void OnCreated()
    {
        Obj = this;
        // The engine draws no shadows, so the meshes have no shadow switches to turn off.
    }

    protected override void OnFirstFrame()
    {
        _Maskval = ~0x2800;
        if (PlayercontrolUI.Obj is { } ui)
        {
            _Virtualjoystick = ui.Joystickcontrol?.GetComponentInChildren<Virtualjoystick>(includeInactive: true) ?? _Virtualjoystick;
            ui._currentplayercontroller = this;
        }
        // The level begins in the level vehicle: the character starts seated in it.
        if (PlayercontrolUI._CheckVehilceref is { } r) SeatAtStart(r);
    }

    protected override void OnDestroyed()
    {
        if (Obj != this) return;
        Obj = null;
        _zoneVehicle.Value = null;
    }
}
