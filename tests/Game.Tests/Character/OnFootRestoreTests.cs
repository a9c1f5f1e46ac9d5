/*
 * Takes the character away from a parked car, triggers a restore, and compares positions, panels
 * and camera with what they were before. The on-foot tests share one path: WalkAway, then Restore
 * by key or by page, then AssertTheCharactersControls. The car's position has to be recorded
 * before the walk, because the final check measures against it twice, the second time after
 * pressing the pedals. The seated test runs the opposite case, where the restore must move the
 * motorbike being ridden and leave the car alone.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Character;

/// <summary>R and the lives page's CONTINUE on foot act on the character, never on a vehicle left standing:
/// the vehicle driven, the camera and the panels always agree.</summary>
public class OnFootRestoreTests
{
    /// <summary>
    /// Restore sends RKey through the keyboard and the other value through the lives page.
    /// </summary>
    public enum Press { RKey, LivesContinue }

    /// <summary>
    /// Height is dropped, so (3, 5, 4) measures 5. A save volume centred 1 m above the character's
    /// position can therefore still count as reached.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Holds the stick until the flat distance is covered, or fails after 5 s. The pause after
    /// release lets the character stop, so the real distance may be slightly more than asked.
    /// </summary>
    private static void WalkAway(OnFootRig rig, float metres)
    {
        var from = rig.Position;
        rig.Stick.Press(new Vector3(0f, 0f, 1f));
        Assert.True(rig.Level.RunUntil(() => Flat(rig.Position - from) >= metres, 5), $"walked only {Flat(rig.Position - from):0.0} m");
        rig.Stick.Press(Vector3.Zero);
        rig.Advance(0.3);
    }

    private static void Restore(OnFootRig rig, Press how)
    {
        if (how == Press.RKey)
        {
            // A key press is only seen when a frame runs, so the two calls belong together.
            rig.Level.G.Host.PressKey(Key.R);
            rig.Level.G.Frame();
        }
        else
        {
            // The page has to be open before its continue button can be clicked; each click is
            // asserted, so a missing button fails here and not later.
            Assert.True(rig.Level.Click("ShowLivesPage"));
            Assert.True(rig.Level.Click("ResumeGame"));
        }
        rig.Advance(0.3);
    }

    /// <summary>The car where it was left, with its panel off and its pedals dead; the joystick and the camera the character's.</summary>
    private static void AssertTheCharactersControls(OnFootRig rig, CheckVehilcestatusnow car, Vector3 carAt)
    {
        Assert.True(Vector3.Distance(carAt, car.Body!.Transform.Position) < 0.05f, $"the car was moved to {car.Body.Transform.Position}");
        Assert.False(UIcontrols.Obj!.CdkCanvas!.Enabled, "the car panel came on");
        Assert.False(UIcontrols.Obj.BikercontrolCanvas!.Enabled);
        Assert.True(rig.Ui.Joystickcontrol!.ActiveSelf);
        Assert.False(rig.C.PlayerInsidevehicle);
        Assert.Null(Charactercontrol.Driven);
        Assert.Null(PlayerVehicle.Find(rig.World));
        var cam = Camfollow.Obj!;
        // The camera holds a body only while a vehicle is driven, as the seated test shows.
        Assert.Null(cam._Thisrigidobj);
        Assert.Same(rig.C.Camerarig!.Mount, cam.Targetobj);
        Assert.True(Vector3.Distance(cam.Transform.Position, rig.Position) < 8f, $"camera {Vector3.Distance(cam.Transform.Position, rig.Position):0} m from the character");
        // Presses the panel directly even though its canvas is off, so a car still wired to it
        // would move within the second.
        Cdkvehilceinputcontrol.Obj!.Panel.Accelerate.Press(1f);
        rig.Advance(1);
        Cdkvehilceinputcontrol.Obj.Panel.Accelerate.Press(0f);
        Assert.True(Vector3.Distance(carAt, car.Body.Transform.Position) < 0.05f, "the pedals drove the car left standing");
    }

    [Theory]
    [InlineData(Press.RKey)]
    [InlineData(Press.LivesContinue)]
    public void OnFoot_BeforeAnySavePoint_NothingMoves_AndTheControlsStayTheCharacters(Press how)
    {
        // Level 1 in the car: out, and 8 m away on foot.
        var rig = OnFootRig.Open();
        // This reference still gives the car after the character has got out.
        var car = PlayercontrolUI._CheckVehilceref!;
        var carAt = car.Body!.Transform.Position;
        WalkAway(rig, 8f);
        // Recorded after the walk has come to a halt, so leftover drift is not taken for a
        // restore.
        var at = rig.Position;
        Restore(rig, how);
        Assert.True(Flat(at - rig.Position) < 0.1f, $"the character moved {Flat(at - rig.Position):0.0} m");
        AssertTheCharactersControls(rig, car, carAt);
    }

    [Theory]
    [InlineData(Press.RKey, false)]
    [InlineData(Press.RKey, true)]
    [InlineData(Press.LivesContinue, false)]
    public void OnFoot_AfterASavePoint_TheCharacterGoesBackThere_AndNoVehicleMoves(Press how, bool passedInTheCar)
    {
        // A save point passed in the car needs the character still seated, so the exit is put off
        // until after it.
        var rig = OnFootRig.Open(getOut: !passedInTheCar);
        var car = PlayercontrolUI._CheckVehilceref!;
        SceneObject save;
        if (passedInTheCar)
        {
            save = rig.World.CreateObject("Savepoint");
            save.Tag = "Savepoint";
            // Passed a little way back along the road.
            save.Transform.Position = car.Body!.Transform.Position - car.Body.Transform.Forward * 10f + new Vector3(0f, 0.5f, 0f);
            // The save object has no collider, so its passing is reported by calling the trigger
            // handler directly. Lying 10 m behind the car, it would also expose a restore that
            // moved the car there.
            car.ControllerObject!.GetComponent<CheckTrigger>()!.Entered(save);
            rig.Ui.GetOutButtonfun();
            rig.Advance(1.5);
        }
        else
        {
            // Here a real trigger volume is placed around the character, and the short wait lets
            // physics report the contact.
            save = rig.VolumeHere("Savepoint");
            rig.Advance(0.3);
        }
        Assert.Same(save, UIcontrols.Obj!.Lastsavepoint);
        // Read once the car has been left and has settled, so only the restore could account for a
        // change.
        var carAt = car.Body!.Transform.Position;
        WalkAway(rig, 8f);
        Restore(rig, how);
        Assert.True(Flat(rig.Position - save.Transform.Position) < 0.3f, $"the character is {Flat(rig.Position - save.Transform.Position):0.0} m from the save point");
        AssertTheCharactersControls(rig, car, carAt);
    }

    [Fact]
    public void Seated_R_PutsBackTheVehicleDriven_WithItsPanelAndTheCamera()
    {
        // On the parked motorbike of level 1: R is the bike's, and the car stays where it was left.
        var rig = OnFootRig.Open();
        var car = PlayercontrolUI._CheckVehilceref!;
        var carAt = car.Body!.Transform.Position;
        var bike = rig.Parked;
        rig.StandBeside(bike);
        rig.Ui.GetInButtonfun();
        // Just past the motorbike's two-second seating delay.
        rig.Advance(2.3);
        Assert.Same(bike, Charactercontrol.Driven);
        // Shifts the bike 12 m so that the restore has something to undo.
        bike.Object.Transform.Position += new Vector3(0f, 0f, 12f);
        rig.Level.G.Host.PressKey(Key.R);
        rig.Level.G.Frame();
        // Onto the route, near its start: the bike has come no further along it.
        var at = bike.Object.Transform.Position;
        // The route is measured in the ground plane, so X and Z are passed and height is left out.
        // If 20 m had been reached with a slack of 2, the bike could stand at most 22 m along: a
        // reset must not win progress.
        var (along, off) = RouteProgress.Obj!.Line!.Nearest(new Vector2(at.X, at.Z), RouteProgress.Obj.Reached + PlayercontrolUI.ResetSlack);
        Assert.True(off < 0.05f && along <= RouteProgress.Obj.Reached + PlayercontrolUI.ResetSlack, $"the bike is at {at}, {along:0.0} m along, {off:0.00} m off the route");
        Assert.True(Vector3.Distance(carAt, car.Body.Transform.Position) < 0.05f);
        Assert.True(UIcontrols.Obj!.BikercontrolCanvas!.Enabled);
        Assert.False(UIcontrols.Obj.CdkCanvas!.Enabled);
        Assert.Same(bike._Bikecontrolref, Bikecontrolinputcontrol.Obj!.bikeScript);
        Assert.Same(bike.Body, Camfollow.Obj!._Thisrigidobj);
        Assert.Same(bike.Campos, Camfollow.Obj.Targetobj);
        Assert.Same(bike, Charactercontrol._CheckVehilceref);
    }
}
