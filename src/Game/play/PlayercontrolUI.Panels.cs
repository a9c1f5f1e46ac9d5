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

    /// <summary>Puts the level vehicle back at its last save point (its spawn before any), unfrozen, with its panel;
    /// the camera is put at the vehicle and chases back to its mount from there.</summary>
    public void Showcontrols()
    {
        var r = _CheckVehilceref;
        var controller = r?.ControllerObject;
        if (r == null || controller == null) return;
        var hud = UIcontrols.Obj;
        var trigger = controller.GetComponent<CheckTrigger>();
        var body = r.Body;
        if (trigger != null)
        {
            controller.Transform.SetPositionAndRotation(trigger.Savepos, Angles.FromEuler(trigger.Saverot));
        }
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (r._CdkController != null) { if (hud?.CdkCanvas != null) hud.CdkCanvas.Enabled = true; }
        else if (hud?.BikercontrolCanvas != null) hud.BikercontrolCanvas.Enabled = true;
        if (Camfollow.Obj != null) Camfollow.Obj.Transform.Position = controller.Transform.Position;
    }

    /// <summary>Hides the on-foot joystick; the vehicle panels stay.</summary>
    public void Hidecontrols() => Joystickcontrol?.SetActive(false);

    // The get-in, get-out, summon and jump buttons wait for the on-foot character (issue 13).
    public void GetInButtonfun() { }
    public void GetOutButtonfun() { }
    public void GetVehilcebuttonfunc() { }
    public void Jumpfunc() { }
}
