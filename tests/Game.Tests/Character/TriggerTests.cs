/*
 * Checks what the character and the vehicles do when they meet tagged objects: crash, savepoint,
 * star, boarding zone and vehicle pick-up. Each test opens its own OnFootRig, brings things into
 * contact or calls Entered directly, and then reads the outcome from the rig and from static state
 * such as UIcontrols.Obj and Charactercontrol._CheckVehilceref. Contact made by position is
 * noticed only while frames run, so Advance has to come between the move and the check. A direct
 * call to Entered needs no such wait.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Character;

public class TriggerTests
{
    [Fact]
    public void Crash_OnFoot_DisablesTheMover_HidesTheJoystick_AndOpensTheResumeOffer()
    {
        var rig = OnFootRig.Open();
        var hud = UIcontrols.Obj!;
        hud.Savepointreached = true;                   // so the crash offers a resume rather than failing
        rig.VolumeHere("Crash");
        rig.Advance(0.2);
        Assert.False(rig.C.controller!.Enabled);
        Assert.False(rig.Ui.Joystickcontrol!.ActiveSelf);
        Assert.True(hud.Showingresumepage);
    }

    [Fact]
    public void Crash_WhileSeated_IsLeftToTheVehicle()
    {
        var rig = OnFootRig.Open(getOut: false);
        var hud = UIcontrols.Obj!;
        hud.Savepointreached = true;                   // so a crash taken here would open the resume offer
        // A tagged object with no volume: only the character's own handling sees it, not the car's.
        var crash = rig.World.CreateObject("Crash");
        crash.Tag = "Crash";
        rig.C.Entered(crash);
        rig.Advance(0.2);
        Assert.True(rig.C.controller!.Enabled == false);   // seated: the mover was already off
        Assert.False(rig.C.Crashedonfoot);
        Assert.False(hud.Showingresumepage);
        // Neither outcome of a crash on foot may happen here: no resume offer, and no change of
        // the level's state either.
        Assert.Equal(LevelState.Playing, hud.State);
    }

    [Fact]
    public void Savepoint_And_Star_OnFoot_AreCounted_AndTheStarGoes()
    {
        var rig = OnFootRig.Open();
        var hud = UIcontrols.Obj!;
        Assert.False(hud.Savepointreached);
        rig.VolumeHere("Savepoint");
        var star = rig.VolumeHere("Star");
        // The character stays inside both volumes for the whole 0.2 s, so a count of 1 and a
        // single fired trigger below also show that a star is not counted again on later frames.
        rig.Advance(0.2);
        Assert.True(hud.Savepointreached);
        Assert.True(hud.savepointobj!.ActiveSelf);
        Assert.Equal(1, hud.CollectedStars);
        Assert.Equal(["Star1"], hud.Staranimator!.Fired);
        Assert.False(star.ActiveSelf);
        Assert.Equal(star.Transform.Position, hud.Starparticle!.Transform.Position);
    }

    [Fact]
    public void SecondVehicleZone_WhileOneIsStored_IsIgnored_AndLeavingForgetsIt()
    {
        var rig = OnFootRig.Open();
        var parked = rig.Parked;
        rig.StandBeside(parked);
        Assert.Same(parked, Charactercontrol._CheckVehilceref);
        // Calls Entered with the zone of the vehicle that PlayercontrolUI refers to, while
        // Charactercontrol still holds the parked one. The first stored vehicle wins until the
        // character leaves its zone.
        rig.C.Entered(PlayercontrolUI._CheckVehilceref!.Object.GetComponent<Boardingzone>()!.Zone!);
        Assert.Same(parked, Charactercontrol._CheckVehilceref);
        rig.C.Transform.Position += new Vector3(-10f, 0f, 0f);
        rig.Advance(0.3);
        Assert.Null(Charactercontrol._CheckVehilceref);
    }

    [Fact]
    public void Pickup_ShiftsWithinTen_RevealsNothingBeforeItsVehicleIsPrepared_ThenRevealsItAtVehiclepos()
    {
        var rig = OnFootRig.Open();
        var pickup = rig.World.FindAll<GetVehicle>(includeInactive: true).Single();
        // The pick-up's base place is (10, 1.5, -124), and only X and Z may move, by up to 10
        // either way. A pos of (4, 1.5, -118) gives a shift of (-6, 0, 6) and passes. Y is
        // compared exactly, so the height must come through unchanged.
        var shift = pickup.pos - new Vector3(10f, 1.5f, -124f);
        Assert.True(MathF.Abs(shift.X) <= 10f && MathF.Abs(shift.Z) <= 10f && shift.Y == 0f, $"shifted {shift}");
        Assert.Equal(pickup.pos, pickup.Transform.Position);

        // Touched early: nothing to reveal yet, and the pick-up stays.
        rig.C.Transform.Position = pickup.Transform.Position + new Vector3(0f, -1.2f, 0f);
        rig.Advance(0.3);
        Assert.Same(pickup, rig.C._Getvehicleref);
        Assert.Null(pickup.Vehilceobj);
        Assert.True(pickup.Object.ActiveSelf);
        Assert.True(rig.Ui.Joystickcontrol!.Find("GetVehilcebuttonfunc")!.ActiveSelf);

        // Prepared at 11 s, shown until 13 s, then hidden and waiting.
        rig.Level.RunUntil(() => pickup.Vehilceobj != null, 15);
        Assert.InRange(rig.World.Clock.TimeSinceSceneLoad, 10.9, 11.3);
        Assert.True(pickup.Vehilceobj!.ActiveSelf);
        Assert.False(pickup.Ready);
        // 2.2 s gets past the 13 s mark from anywhere in the window above: 10.9 + 2.2 = 13.1.
        rig.Advance(2.2);
        Assert.False(pickup.Vehilceobj.ActiveSelf);
        Assert.True(pickup.Ready);

        // The summon button (still touching) reveals it where the level put it.
        rig.Ui.GetVehilcebuttonfunc();
        Assert.True(pickup.Vehilceobj.ActiveSelf);
        Assert.False(pickup.Object.ActiveSelf);
        var at = pickup.Vehilceobj.Transform.Position;
        // The expected place is X 10, Z -112, so both terms are near zero there. Y is left out
        // because the vehicle drops onto its wheels.
        Assert.True(new Vector2(at.X - 10f, at.Z + 112f).Length() < 0.1f, $"vehicle at {at}");   // settled on its wheels there
        Assert.Equal(Instantiateplayervehilce.Selectedvehiclename, pickup.Vehilceobj.GetComponent<CatalogueVehicle>()!.Name);
    }

    [Fact]
    public void Resume_AfterACrashOnFoot_SeatsTheCharacterBackInItsVehicle_DrivableWithTheCamera()
    {
        var rig = OnFootRig.Open();
        // The vehicle is taken before the crash, so that the checks after the resume compare
        // against the one in use then and not against whatever the resume stored.
        var car = PlayercontrolUI._CheckVehilceref!;
        UIcontrols.Obj!.Savepointreached = true;
        rig.VolumeHere("Crash");
        rig.Advance(0.2);
        Assert.True(rig.C.Crashedonfoot);
        rig.Ui.Showcontrols();                         // what the paid resume video calls
        Assert.True(rig.C.PlayerInsidevehicle);
        Assert.Same(car, Charactercontrol._CheckVehilceref);
        Assert.True(car._CdkController!.Enabled);
        Assert.True(UIcontrols.Obj.CdkCanvas!.Enabled);
        Assert.Same(car.Campos, Camfollow.Obj!.Targetobj);
        // The camera holds its target and the body it follows in two separate references. Both
        // must point at the car, or the view would follow one vehicle with the motion of another.
        Assert.Same(car.Body, Camfollow.Obj._Thisrigidobj);
    }

    [Fact]
    public void Resume_AfterAVehicleChange_PutsBackTheVehicleDriven_NotTheOneLeft()
    {
        var rig = OnFootRig.Open();
        var bike = rig.Parked;
        rig.StandBeside(bike);
        rig.Ui.GetInButtonfun();
        rig.Advance(2.2);
        var save = rig.World.CreateObject("Save");
        save.Transform.Position = bike.Object.Transform.Position + new Vector3(0f, 0.3f, 5f);
        // Records the save place by a direct call, five units along Z from the bike. The bike is
        // then frozen and moved 30 units away, so a resume that only unfroze it would fail the
        // position check.
        bike.Object.GetComponent<CheckTrigger>()!.SaveVehicleposition(save);
        bike.Body!.IsKinematic = true;                 // frozen by a crash
        bike.Object.Transform.Position += new Vector3(30f, 0f, 0f);
        rig.Ui.Showcontrols();
        Assert.False(bike.Body.IsKinematic);
        // No frame runs between Showcontrols and this check, so the position can be compared
        // exactly, before physics moves the bike.
        Assert.Equal(save.Transform.Position, bike.Object.Transform.Position);
        Assert.True(rig.C.PlayerInsidevehicle);
        Assert.Same(bike._Bikecontrolref, Bikecontrolinputcontrol.Obj!.bikeScript);
    }

    [Fact]
    public void VehicleVolumes_ActOnlyForTheVehicleDriven()
    {
        var rig = OnFootRig.Open();
        var car = PlayercontrolUI._CheckVehilceref!;
        var trigger = car.Object.GetComponent<CheckTrigger>()!;
        var crash = rig.World.CreateObject("Crash");
        crash.Tag = "Crash";
        trigger.Entered(crash);                        // the car left standing: nobody drives it
        Assert.False(car.Body!.IsKinematic);
        Assert.False(UIcontrols.Obj!.Showingresumepage);
        var star = rig.World.CreateObject("Star");
        star.Tag = "Star";
        trigger.Entered(star);
        Assert.Equal(0, UIcontrols.Obj.CollectedStars);

        rig.StandBeside(car);
        rig.Ui.GetInButtonfun();
        rig.Advance(1.2);
        // The same star object is used as before. Being ignored while the car stood empty must not
        // have used it up, so the count goes from 0 to 1 now.
        trigger.Entered(star);                         // driven again: it counts
        Assert.Equal(1, UIcontrols.Obj.CollectedStars);
    }
}
