using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Charactercontrol
{
    public const float CarSeatDelay = 1f;
    public const float BikeSeatDelay = 2f;

    /// <summary>Mover and body collider sizes on foot, in our units.</summary>
    public const float MoverRadius = 2f * BodyScale, MoverHeight = 20f * BodyScale;
    public const float BodyRadius = 2.75f * BodyScale, BodyHeight = 20f * BodyScale;

    private CheckVehilcestatusnow? _boarding;

    // Seating falls due after a count of physics steps, not at a frame: a re-run at another frame rate
    // seats in the same step.
    private int _seatSteps;
    private bool _seatBike;

    private void SeatAfter(float seconds, bool bike)
    {
        _seatSteps = Math.Max(1, (int)MathF.Round(seconds / Time.FixedDeltaTime));
        _seatBike = bike;
    }

    private void CountSeating()
    {
        if (_seatSteps <= 0 || --_seatSteps > 0) return;
        if (_seatBike) EnableBikenow();
        else EnableCarnow();
    }

    /// <summary>The player's vehicle: the one the character sits in, or sat in last while on foot (the level
    /// vehicle from the start). The one record of it; <see cref="Driven"/> and, while seated,
    /// <see cref="_CheckVehilceref"/> read it.</summary>
    public CheckVehilcestatusnow? Vehicle { get; private set; }

    /// <summary>The vehicle the character is seated in or boarding; null on foot.</summary>
    private CheckVehilcestatusnow? InVehicle => PlayerInsidevehicle ? Vehicle : Enterintovehicle ? _boarding : null;

    /// <summary>True after a crash on foot, until a resume seats the character again.</summary>
    public bool Crashedonfoot { get; internal set; }

    /// <summary>True while on foot, standing in a vehicle zone, so the get-in button has something to act on.</summary>
    public bool CanGetIn => !Enterintovehicle && !PlayerInsidevehicle && _CheckVehilceref != null && !LevelOver;

    private static bool LevelOver => Menupage.Isfromelevelfail || Menupage.Isfromlevelcomplete;

    /// <summary>Starts boarding the registered vehicle; a car seats after 1 s, a motorbike after 2 s.</summary>
    public void GetInVehiclenow()
    {
        var r = _CheckVehilceref;
        if (!CanGetIn || r == null) return;
        Enterintovehicle = true;
        _boarding = r;
        PlayercontrolUI.Obj?.Joystickcontrol?.SetActive(false);
        if (r.Playerpos != null)
            Transform.SetPositionAndRotation(r.Playerpos.Transform.Position, Angles.FromEuler(r.Playerpos.Transform.EulerAngles));
        if (controller != null) controller.Enabled = false;
        if (Thiscollider != null) Thiscollider.Enabled = false;
        r.Colliderobj?.SetActive(false);
        // Sit on the seat while the timer runs, hands on the wheel or the bars.
        Transform.SetParent(r.Object.Transform, worldPositionStays: true);
        HoldHandsOn(r);
        _Thisanim?.SetBool("Seated", true);
        if (r._Currentvehicle == CheckVehilcestatusnow.Vehicletype.Bike)
        {
            _Thisanim?.SetTrigger("GetOnBike");
            SeatAfter(BikeSeatDelay, bike: true);
        }
        else SeatAfter(CarSeatDelay, bike: false);
        if (controller != null) { controller.Radius = 0f; controller.Height = 0f; }
    }

    /// <summary>Seats the character in the car it is boarding and hands the car the controls and the camera.</summary>
    public void EnableCarnow()
    {
        var r = _boarding ?? _CheckVehilceref;
        if (r == null || r.Object.IsDestroyed) { PutDownAfterLostVehicle(); return; }
        PlayerInsidevehicle = true;
        Vehicle = r;
        _Currentvehicle = Currentvehicle.car;
        if (r._CdkController != null)
        {
            if (r._CdkController.Panel == null && Cdkvehilceinputcontrol.Obj is { } panel) r._CdkController.Panel = panel.Panel;
            r._CdkController.Enabled = true;
        }
        Camfollow.Obj?.Attach(r, r.Body);
        HideMeshes(true);
        if (Thiscollider != null) { Thiscollider.Radius = 0f; Thiscollider.Height = 0f; }
        Transform.SetParent(r.Object.Transform, worldPositionStays: true);
        if (UIcontrols.Obj?.CdkCanvas is { } canvas) canvas.Enabled = true;
        Label(new Vector3(0f, 25f, 23f), new Vector3(0f, -90f, 0f));
        UIcontrols.Obj?.RefreshVehicleButtons();
    }

    /// <summary>Seats the character on the motorbike it is boarding: the bike panel drives it, the rider shows.</summary>
    public void EnableBikenow()
    {
        var r = _boarding ?? _CheckVehilceref;
        if (r == null || r.Object.IsDestroyed) { PutDownAfterLostVehicle(); return; }
        _Currentvehicle = Currentvehicle.bike;
        if (Bikecontrolinputcontrol.Obj is { } panel) panel.bikeScript = r._Bikecontrolref;
        if (UIcontrols.Obj?.BikercontrolCanvas is { } canvas) canvas.Enabled = true;
        PlayerInsidevehicle = true;
        Vehicle = r;
        r.EnableVehilcenow();
        RigidBody? body = null;
        if (r._Bikecontrolref != null)
        {
            body = r._Bikecontrolref.Object.GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = false;
            r.Dummyplayerobj?.SetActive(true);
            HideMeshes(true);
        }
        if (r._MotorbikeController != null) body = r._MotorbikeController.Object.GetComponent<RigidBody>() ?? body;
        Camfollow.Obj?.Attach(r, body);
        if (Thiscollider != null) { Thiscollider.Radius = 0f; Thiscollider.Height = 0f; }
        Transform.SetParent(r.Object.Transform, worldPositionStays: true);
        UIcontrols.Obj?.RefreshVehicleButtons();
    }

    /// <summary>Puts the character down beside the vehicle it sits in; the vehicle takes no more input.</summary>
    public void GetOutFromVehilcenow()
    {
        var r = Vehicle;
        if (!PlayerInsidevehicle || r == null) return;
        _Currentvehicle = Currentvehicle.None;
        HideMeshes(false);
        if (r._Bikecontrolref != null)
        {
            r._Bikecontrolref.Enabled = false;
            r.Dummyplayerobj?.SetActive(false);
        }
        if (r._CdkController != null) r._CdkController.Enabled = false;
        // Put down first, then given a body again: a capsule made on the seat would shove the vehicle.
        Transform.SetParent(null, worldPositionStays: true);
        PlayerInsidevehicle = false;
        var drop = r.Dropposition != null ? r.Dropposition.Transform.Position : r.Object.Transform.Position;
        Transform.SetPositionAndRotation(drop, Quaternion.Identity);
        if (controller != null)
        {
            controller.Radius = MoverRadius;
            controller.Height = MoverHeight;
            controller.Enabled = true;
        }
        if (Thiscollider != null) { Thiscollider.Radius = BodyRadius; Thiscollider.Height = BodyHeight; Thiscollider.Enabled = true; }
        World.Physics.IgnoreLayerCollision(CharacterLayer, VehicleLayer, false);
        _Thisanim?.Rebind();
        _Thisanim?.SetBool("Seated", false);
        ikActive = false;
        _CheckVehilceref = null;
        _boarding = null;
        Enterintovehicle = false;
        moveDirection = Vector3.Zero;
        // The boarding zone is the vehicle's own trigger here: switched back on, the vehicle can be boarded again.
        r.Colliderobj?.SetActive(true);
        Label(new Vector3(0f, 21f, 0f), Vector3.Zero);
    }

    /// <summary>The level begins in the level vehicle: seated at once, without the boarding wait.</summary>
    internal void SeatAtStart(CheckVehilcestatusnow r)
    {
        Vehicle = r;
        _CheckVehilceref = r;
        _boarding = r;
        Enterintovehicle = true;
        PlayerInsidevehicle = true;
        _Currentvehicle = r._Currentvehicle == CheckVehilcestatusnow.Vehicletype.Bike ? Currentvehicle.bike : Currentvehicle.car;
        if (r.Playerpos != null) Transform.SetPositionAndRotation(r.Playerpos.Transform.Position, r.Playerpos.Transform.Rotation);
        Transform.SetParent(r.Object.Transform, worldPositionStays: true);
        if (controller != null) { controller.Enabled = false; controller.Radius = 0f; controller.Height = 0f; }
        if (Thiscollider != null) { Thiscollider.Enabled = false; Thiscollider.Radius = 0f; Thiscollider.Height = 0f; }
        r.Colliderobj?.SetActive(false);
        HideMeshes(true);
        if (_Currentvehicle == Currentvehicle.bike) r.Dummyplayerobj?.SetActive(true);
        _Thisanim?.SetBool("Seated", true);
        UIcontrols.Obj?.RefreshVehicleButtons();
    }

    /// <summary>After a crash on foot, the resume seats the character back in the vehicle it sat in last,
    /// with its controller on, and returns it; null (nothing done) otherwise.</summary>
    public CheckVehilcestatusnow? SeatBackAfterCrash()
    {
        if (PlayerInsidevehicle || !Crashedonfoot || Vehicle == null || Vehicle.Object.IsDestroyed) return null;
        var r = Vehicle;
        _seatSteps = 0;
        Crashedonfoot = false;
        SeatAtStart(r);
        r.EnableVehilcenow();
        return r;
    }

    /// <summary>A vehicle gone while its seating timer ran: the character stays on foot where it is.</summary>
    private void PutDownAfterLostVehicle()
    {
        Transform.SetParent(null, worldPositionStays: true);
        Enterintovehicle = false;
        _boarding = null;
        _CheckVehilceref = null;
        if (controller != null) { controller.Radius = MoverRadius; controller.Height = MoverHeight; controller.Enabled = true; }
        if (Thiscollider != null) { Thiscollider.Radius = BodyRadius; Thiscollider.Height = BodyHeight; Thiscollider.Enabled = true; }
        _Thisanim?.Rebind();
        PlayercontrolUI.Obj?.ShowOnFoot();
    }

    /// <summary>Rebinds the animation controller: back to its default state.</summary>
    public void Resetcharacternow() => _Thisanim?.Rebind();

    private void HideMeshes(bool hide)
    {
        Charactermesh?.SetVisible(!hide);
        Jacketmesh?.SetVisible(!hide);
    }

    /// <summary>Hands go to the vehicle's grips while seated: the wheel of a car, the bars of a bike.</summary>
    private void HoldHandsOn(CheckVehilcestatusnow r)
    {
        var grips = r.Object.GetComponentsInChildren<HandGrip>(includeInactive: true);
        var left = grips.Find(g => g.Left)?.Object;
        var right = grips.Find(g => !g.Left)?.Object;
        if (left == null || right == null) return;
        Lefthandpos = left;
        Righthandpos = right;
        ikActive = true;
    }

    private void Label(Vector3 localPosition, Vector3 localEuler)
    {
        if (Playername == null) return;
        Playername.Transform.LocalPosition = localPosition * BodyScale;
        Playername.Transform.LocalEulerAngles = localEuler;
    }
}
