using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The level vehicle's trigger handler, on the object of its controller next to its rigid body:
/// reacts to the level's tagged volumes (camera cuts and views, finish, walls, crash zones,
/// stars, save points, wooden boxes), counts hits on targets and keeps the last save point.
/// Main thread, from the physics events.
/// </summary>
public partial class CheckTrigger : Script
{
    public const float VerdictDelay = 3f;

    /// <summary>Linear drag of the vehicle once it has crossed the finish: with its panels off it
    /// would coast on, off the end of the course, behind the outcome page.</summary>
    public const float FinishDrag = 1.2f;

    /// <summary>Position of the last save point passed; the spawn position until then.</summary>
    public Vector3 Savepos;

    /// <summary>Euler angles of the last save point passed; the spawn angles until then.</summary>
    public Vector3 Saverot;

    // Stored at creation too, so a restore before the first frame already has the spawn.
    protected override void OnCreated() => StorePlacement();

    protected override void OnFirstFrame() => StorePlacement();

    private void StorePlacement()
    {
        Savepos = Transform.Position;
        Saverot = Transform.EulerAngles;
    }

    /// <summary>Stores the placement of <paramref name="obj"/> as the point to return to.</summary>
    public void SaveVehicleposition(SceneObject obj)
    {
        Savepos = obj.Transform.Position;
        Saverot = obj.Transform.EulerAngles;
    }

    protected override void OnTriggerEntered(Collider other) => Entered(other.Object);

    /// <summary>The vehicle trigger handling for a volume's object, each tag tested in turn.</summary>
    public void Entered(SceneObject volume)
    {
        // A vehicle's volumes act only while it is the one driven (or always, in a level without a character).
        if (Charactercontrol.Obj != null && Charactercontrol.Driven?.Object != Object) return;
        string tag = volume.Tag;
        var hud = UIcontrols.Obj;
        var cam = Camfollow.Obj;
        if (tag == "Camerachange") cam?.Changecameranow();
        if (tag == "Finishcam") Finish(volume, cam, hud);
        if (tag.Contains("Walltrigger", StringComparison.Ordinal)) volume.GetComponent<Wallsetup>()?.Enableallbricks();
        if (tag == "Crash" && !(cam?.dontfollownow ?? false))
        {
            if (Object.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
            PlayercontrolUI.Obj?.Hidecontrols();
            hud?.ShowResumepage();
        }
        if (tag == "Star") CollectStar(volume, hud);
        if (tag == "Savepoint")
        {
            SaveVehicleposition(volume);
            Savepointpassed(volume, hud);
        }
        if (tag == "woodenbox") volume.GetComponentInParent<PlayEffects>()?.playwoodeneffect();
        if (tag == "CamChange" && cam != null) cam.Camview = 1;
        if (tag == "CamChangetoTop" && cam != null) cam.Camview = 3;
        if (tag == "SetNoramalView" && cam != null) cam.Camview = -1;
    }

    private void Finish(SceneObject volume, Camfollow? cam, UIcontrols? hud)
    {
        if (cam != null)
        {
            cam.FinishCam();
            cam.Targetobj = Object;
            cam.dontfollownow = true;
        }
        if (hud?.CdkCanvas != null) hud.CdkCanvas.Enabled = false;
        if (hud?.BikercontrolCanvas != null) hud.BikercontrolCanvas.Enabled = false;
        PlayercontrolUI.Obj?.Hidecontrols();
        if (Object.GetComponent<RigidBody>() is { } body) body.Drag = MathF.Max(body.Drag, FinishDrag);
        hud?.Finishreached();
        CallLater(nameof(CheckLevelstatus), VerdictDelay);
        volume.SetActive(false);
    }

    /// <summary>A save point passed, by the vehicle driven or on foot: the HUD's notice and flag, and the
    /// placement a character on foot returns to.</summary>
    internal static void Savepointpassed(SceneObject volume, UIcontrols? hud)
    {
        if (hud != null)
        {
            hud.savepointobj?.SetActive(true);
            hud.Savepointreached = true;
            hud.Lastsavepoint = volume;
            hud.SavepointClock(volume);
        }
        volume.GetComponent<SavePointFlag>()?.Raise();
    }

    internal static void CollectStar(SceneObject star, UIcontrols? hud)
    {
        star.SetActive(false);
        if (hud == null) return;
        if (hud.Starparticle != null)
        {
            hud.Starparticle.Transform.Position = star.Transform.Position;
            // Re-activating restarts the burst and its chime when the last one still runs.
            hud.Starparticle.SetActive(false);
            hud.Starparticle.SetActive(true);
        }
        hud.CollectedStars++;
        hud.EnableStars(hud.CollectedStars);
    }

    /// <summary>The finish verdict: failed while targets were still owed at the line, complete otherwise.</summary>
    public void CheckLevelstatus()
    {
        UIcontrols.Obj?.Finishverdict();
    }

    protected override void OnCollision(Collision collision)
    {
        if (collision.Tag != "MakeKinematicfalse") return;
        if (collision.RigidBody is { } body) body.Drag = 0f;
        var hud = UIcontrols.Obj;
        if (hud == null) return;
        hud.SetFireexplsionnow(collision.Contacts[0].Point);
        hud.Targetcount++;
    }
}
