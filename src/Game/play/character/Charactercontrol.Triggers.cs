/*
 * Turns trigger contacts into character state, with the volume's tag choosing the reaction.
 * Entering a vehicle zone or pick-up stores a reference that the get-in and summon buttons later
 * act on, and leaving clears it. Direction tags set the heading that the movement step and the
 * camera mount read, and it holds until another such volume is entered.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Charactercontrol
{
    protected override void OnTriggerEntered(Collider other) => Entered(other.Object);

    protected override void OnTriggerLeft(Collider other) => Left(other.Object);

    /// <summary>The on-foot reactions to a volume's object, each tag tested in turn.</summary>
    public void Entered(SceneObject volume)
    {
        string tag = volume.Tag;
        var hud = UIcontrols.Obj;
        // The first zone wins: while a vehicle is registered, boarding or seated, an overlapping
        // zone changes nothing.
        if (tag == "CheckVehicle" && _CheckVehilceref == null)
            _CheckVehilceref = ZoneVehicle(volume);
        if (tag == "Camerachange") Camfollow.Obj?.Changecameranow();
        if (tag == "GetVehicle" && volume.GetComponentInParent<GetVehicle>() is { } pickup)
        {
            _Getvehicleref = pickup;
            GetVehicleNow();
        }
        // Still applies during the boarding wait, since PlayerInsidevehicle turns true only at
        // seating. The flag set here is what lets SeatBackAfterCrash run.
        if (tag == "Crash" && !PlayerInsidevehicle)
        {
            if (controller != null) controller.Enabled = false;
            Crashedonfoot = true;
            PlayercontrolUI.Obj?.Hidecontrols();
            hud?.ShowResumepage();
        }
        if (tag == "Savepoint") Savepoint(volume, hud);
        if (tag == "Star") CheckTrigger.CollectStar(volume, hud);
        switch (tag)
        {
            case "CharacterForward": _Directionenum = Directionenum.forward; break;
            case "CharacterReverse": _Directionenum = Directionenum.Reverse; break;
            case "CharacterLeft": _Directionenum = Directionenum.left; break;
            // With the stick fully forward (h 0, v 1), Right walks along (1, 0, 0), matching the
            // camera heading of 90 degrees.
            case "CharacterRight": _Directionenum = Directionenum.Right; break;
        }
    }

    /// <summary>Leaving a vehicle zone forgets it unless boarding has begun; leaving a pick-up forgets it.</summary>
    public void Left(SceneObject volume)
    {
        // Compares vehicles so that leaving one zone cannot clear another's registration.
        if (volume.Tag == "CheckVehicle" && !Enterintovehicle
            && ZoneVehicle(volume) == _CheckVehilceref)
            _CheckVehilceref = null;
        if (volume.Tag == "GetVehicle" && volume.GetComponentInParent<GetVehicle>() == _Getvehicleref) _Getvehicleref = null;
    }

    private static CheckVehilcestatusnow? ZoneVehicle(SceneObject zone)
        => zone.GetComponent<BoardingzoneLink>()?.Vehicle ?? zone.GetComponentInParent<CheckVehilcestatusnow>();

    private void Savepoint(SceneObject volume, UIcontrols? hud)
    {
        var r = Vehicle;
        if (PlayerInsidevehicle && r != null)
        {
            // The position is saved through the CheckTrigger on the driven controller's object;
            // without one, only the pass below is recorded.
            var driven = _Currentvehicle == Currentvehicle.bike ? r._Bikecontrolref?.Object : r._CdkController?.Object;
            driven?.GetComponent<CheckTrigger>()?.SaveVehicleposition(volume);
        }
        CheckTrigger.Savepointpassed(volume, hud);
    }

    /// <summary>Reveals the touched pick-up's vehicle once it is ready; nothing when no pick-up is touched.</summary>
    public void GetVehicleNow()
    {
        var pickup = _Getvehicleref;
        // A pick-up that is not ready stays referenced, so the summon button can try again.
        if (pickup == null || !pickup.Ready || pickup.Vehilceobj == null) return;
        pickup.Vehilceobj.SetActive(true);
        pickup.Object.SetActive(false);
        _Getvehicleref = null;
    }
}
