using TarnDash.Engine;

namespace TarnDash.Game;

public partial class PlayercontrolUI
{
    /// <summary>Gives the level vehicle its control panel and the follow camera.</summary>
    public void StartGame()
    {
        Joystickcontrol?.SetActive(false);
        var r = _CheckVehilceref;
        if (r == null) return;
        var hud = UIcontrols.Obj;
        RigidBody? body;
        if (r._CdkController != null)
        {
            body = r._CdkController.Body;
            if (hud?.CdkCanvas != null) hud.CdkCanvas.Enabled = true;
        }
        else
        {
            body = r.Body;
            if (hud?.BikercontrolCanvas != null) hud.BikercontrolCanvas.Enabled = true;
            if (Bikecontrolinputcontrol.Obj != null) Bikecontrolinputcontrol.Obj.bikeScript = r._Bikecontrolref;
        }
        if (Camfollow.Obj != null)
        {
            Camfollow.Obj.Attach(r, body);
            Camfollow.Obj.SnapToTarget();
        }
    }

    /// <summary>Puts the vehicle driven back at its last save point (its spawn before any), unfrozen, with its
    /// panel; the camera is put at the vehicle and chases back to its mount from there. After a crash on foot
    /// the character is seated back in its vehicle first. Otherwise on foot it is the character that goes
    /// back (<see cref="Charactercontrol.BackToSavepoint"/>): no vehicle moves, and the joystick and the camera stay its.</summary>
    public void Showcontrols()
    {
        var c = _currentplayercontroller ?? Charactercontrol.Obj;
        CheckVehilcestatusnow? r;
        if (c == null) r = _CheckVehilceref;
        else if (c.PlayerInsidevehicle) r = c.Vehicle;
        else if (c.Crashedonfoot) r = c.SeatBackAfterCrash();
        else
        {
            c.BackToSavepoint();
            return;
        }
        var controller = r?.ControllerObject;
        if (r == null || controller == null) return;
        if (controller.GetComponent<CheckTrigger>() is { } trigger) PutBack(r, trigger.Savepos, Angles.FromEuler(trigger.Saverot));
        else PutBack(r, controller.Transform.Position, controller.Transform.Rotation);
    }

    /// <summary>The vehicle put at a placement, unfrozen and at rest, with its panel; the camera put at it.</summary>
    private void PutBack(CheckVehilcestatusnow r, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var controller = r.ControllerObject!;
        var hud = UIcontrols.Obj;
        var body = r.Body;
        if (r._CdkController != null) r._CdkController.PutAt(position, rotation);
        else controller.Transform.SetPositionAndRotation(position, rotation);
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (r._CdkController != null) { if (hud?.CdkCanvas != null) hud.CdkCanvas.Enabled = true; }
        else if (hud?.BikercontrolCanvas != null) hud.BikercontrolCanvas.Enabled = true;
        if (r._Bikecontrolref != null && Bikecontrolinputcontrol.Obj != null) Bikecontrolinputcontrol.Obj.bikeScript = r._Bikecontrolref;
        Camfollow.Obj?.Attach(r, body);
        if (Camfollow.Obj != null) Camfollow.Obj.Transform.Position = controller.Transform.Position;
    }

    /// <summary>Hides the on-foot joystick; the vehicle panels stay.</summary>
    public void Hidecontrols() => Joystickcontrol?.SetActive(false);

    /// <summary>Get-in button: boards the vehicle the character stands at; nothing when none is registered.</summary>
    public void GetInButtonfun()
    {
        if (_currentplayercontroller is { CanGetIn: true } c && RunTap.Decide(World, RunEventKind.GetIn)) c.GetInVehiclenow();
    }

    /// <summary>Get-out button: unfreezes the vehicle and puts the character down beside it, then gives the
    /// character the joystick and the camera; nothing while not seated, nor behind a crash offer or an outcome.</summary>
    public void GetOutButtonfun()
    {
        var c = _currentplayercontroller;
        var hud = UIcontrols.Obj;
        // Only in play and at (nearly) a standstill: behind a crash offer or an outcome the vehicle stays as it stopped.
        if (c == null || !c.PlayerInsidevehicle || hud is { CanGetOut: false }) return;
        if (!RunTap.Decide(World, RunEventKind.GetOut)) return;
        var r = c.Vehicle;
        if (hud?.Getoutofcar is { ActiveSelf: true } button)
        {
            if (r?._CdkController != null) r._CdkController.Body.IsKinematic = false;
            if (r?._Bikecontrolref?.Object.GetComponent<RigidBody>() is { } b) b.IsKinematic = false;
            button.SetActive(false);
        }
        c.GetOutFromVehilcenow();
        ShowOnFoot();
    }

    /// <summary>Summon button: reveals the touched pick-up's vehicle; nothing when no pick-up is touched.</summary>
    public void GetVehilcebuttonfunc()
    {
        if (_currentplayercontroller != null && RunTap.Decide(World, RunEventKind.Summon)) _currentplayercontroller.GetVehicleNow();
    }

    /// <summary>Jump button and the T key: a jump from the ground.</summary>
    public void Jumpfunc() => _currentplayercontroller?.JumpNow();

    /// <summary>On foot again: the joystick shows, the vehicle panels stop, the camera follows the character
    /// (put at its mount at once with <paramref name="snapCamera"/>).</summary>
    public void ShowOnFoot(bool snapCamera = false)
    {
        if (Menupage.Isfromelevelfail || Menupage.Isfromlevelcomplete) return;
        Joystickcontrol?.SetActive(true);
        var hud = UIcontrols.Obj;
        if (hud?.CdkCanvas != null) hud.CdkCanvas.Enabled = false;
        if (hud?.BikercontrolCanvas != null) hud.BikercontrolCanvas.Enabled = false;
        hud?.Getoutofcar?.SetActive(false);
        if (Bikecontrolinputcontrol.Obj != null) Bikecontrolinputcontrol.Obj.bikeScript = null;
        var c = _currentplayercontroller;
        if (Camfollow.Obj is { } cam && c?.Camerarig is { } rig)
        {
            rig.Follow(0f, snap: true);
            cam._Thisrigidobj = null;
            cam.Followobj = null;
            cam.Targetobj = rig.Mount;
            cam.Lookobj = rig.Look;
            if (cam.Camview != 2) cam.Camview = 0;
            if (snapCamera && rig.Mount != null)
            {
                cam.Transform.Position = rig.Mount.Transform.Position;
                if (rig.Look != null) cam.Transform.LookAt(rig.Look.Transform.Position);
            }
        }
    }
}
