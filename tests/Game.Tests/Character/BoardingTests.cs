/*
 * Boards and leaves vehicles through the on-foot buttons, then checks that the seated flag, the
 * vehicle's controller, the control panels and the camera all agree on who is in charge. OnFootRig
 * opens a level with the character seated in the level vehicle and a vehicle of the other kind
 * parked nearby. StandBeside has to come before the get-in button, because being near a vehicle is
 * what fills Charactercontrol._CheckVehilceref. Getting in takes simulated time, so tests advance
 * past the delay, while getting out shows its effect as soon as the call returns. Much of the
 * state is reached through static Obj references, which Open must have set up first.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Character;

public class BoardingTests
{
    [Fact]
    public void Level_StartsSeatedInTheLevelVehicle_WithTheGetOutButton()
    {
        var rig = OnFootRig.Open(getOut: false);
        Assert.True(rig.C.PlayerInsidevehicle);
        // Both statics name the level vehicle while seated. They part on getting out: the
        // character's becomes null, while the UI's still leads to the car, which is how later
        // steps find it again.
        Assert.Same(PlayercontrolUI._CheckVehilceref, Charactercontrol._CheckVehilceref);
        Assert.Equal(Charactercontrol.Currentvehicle.car, rig.C._Currentvehicle);
        Assert.False(rig.C.Charactermesh!.Visible);
        Assert.True(UIcontrols.Obj!.Getoutofcar!.ActiveSelf);
        Assert.False(rig.Ui.Joystickcontrol!.ActiveSelf);
    }

    [Fact]
    public void GetOut_PutsTheCharacterBesideTheCar_StopsIt_AndGivesBackJoystickAndCamera()
    {
        var rig = OnFootRig.Open(getOut: false);
        var car = PlayercontrolUI._CheckVehilceref!;
        // Read before the button is pressed; no frame runs between the press and the position
        // check, so the character must stand at exactly this point.
        var drop = car.Dropposition!.Transform.Position;
        var parkedAt = car.Body!.Transform.Position;
        rig.Ui.GetOutButtonfun();
        var c = rig.C;
        Assert.False(c.PlayerInsidevehicle);
        Assert.False(c.Boarding);
        Assert.Equal(Charactercontrol.Currentvehicle.None, c._Currentvehicle);
        Assert.Null(c.Transform.Parent);
        Assert.Equal(drop, c.Transform.Position);
        Assert.Null(Charactercontrol._CheckVehilceref);
        Assert.False(car._CdkController!.Enabled);
        // The car left behind is still a moving physics body, so the character could push it; the
        // distance check after landing covers that.
        Assert.False(car.Body!.IsKinematic);
        Assert.True(c.Charactermesh!.Visible && c.Jacketmesh!.Visible);
        Assert.True(rig.Ui.Joystickcontrol!.ActiveSelf);
        Assert.False(UIcontrols.Obj!.CdkCanvas!.Enabled);
        Assert.False(UIcontrols.Obj.Getoutofcar!.ActiveSelf);
        // With no vehicle to follow, the camera targets the mount on the character's own rig.
        Assert.Same(c.Camerarig!.Mount, Camfollow.Obj!.Targetobj);
        // Time for the character to fall from the drop point to the ground.
        rig.Advance(1.5);
        Assert.True(c.controller!.IsGrounded);
        Assert.True(Vector3.Distance(parkedAt, car.Body.Transform.Position) < 0.1f, "getting out shoved the car");
        // Pressing the car's pedals no longer moves it.
        var at = car.Body.Transform.Position;
        // The panel object still takes a press while its canvas is off, so this shows that the
        // disabled controller ignores it.
        Cdkvehilceinputcontrol.Obj!.Panel.Accelerate.Press(1f);
        rig.Advance(1.0);
        Cdkvehilceinputcontrol.Obj.Panel.Accelerate.Press(0f);
        Assert.True(Vector3.Distance(at, car.Body.Transform.Position) < 0.3f);
    }

    [Fact]
    public void GetIn_Motorbike_ThenGetOut_ThenBackIntoTheCar()
    {
        // Opening with a car makes the parked vehicle a motorbike, and the default getOut leaves
        // the character on foot.
        var rig = OnFootRig.Open(vehicle: "Car1");
        var bike = rig.Parked;
        Assert.Equal(CheckVehilcestatusnow.Vehicletype.Bike, bike._Currentvehicle);
        Assert.False(bike._Bikecontrolref!.Enabled);
        Assert.False(bike.Dummyplayerobj!.ActiveSelf);
        // Moves the character straight into the boarding zone and waits half a second for the zone
        // to notice.
        rig.StandBeside(bike);
        Assert.Same(bike, Charactercontrol._CheckVehilceref);
        Assert.True(rig.C.CanGetIn);

        rig.Ui.GetInButtonfun();
        Assert.True(rig.C.Boarding);
        Assert.False(rig.Ui.Joystickcontrol!.ActiveSelf);
        // A trigger that never fired has no entry, so GetValueOrDefault reads it as 0 instead of
        // throwing.
        Assert.Equal(1, rig.Anim.Fired.GetValueOrDefault("GetOnBike"));
        // The character is put at the mounting point at once; only the seating waits.
        Assert.Equal(bike.Playerpos!.Transform.Position, rig.Position);
        rig.Advance(1.5);
        Assert.False(rig.C.PlayerInsidevehicle);   // a motorbike seats after 2 s
        // 1.5 s and 0.7 s make 2.2 s, so the two checks bracket the seating delay from both sides.
        rig.Advance(0.7);
        Assert.True(rig.C.PlayerInsidevehicle);
        Assert.Equal(Charactercontrol.Currentvehicle.bike, rig.C._Currentvehicle);
        Assert.True(bike._Bikecontrolref.Enabled);
        Assert.True(bike.Dummyplayerobj.ActiveSelf);
        Assert.False(rig.C.Charactermesh!.Visible);
        Assert.Same(bike._Bikecontrolref, Bikecontrolinputcontrol.Obj!.bikeScript);
        Assert.True(UIcontrols.Obj!.BikercontrolCanvas!.Enabled);
        Assert.Same(bike.Body, Camfollow.Obj!._Thisrigidobj);
        rig.Advance(0.1);
        // The search must include inactive objects: the button is expected to be hidden, and
        // Single throws when it finds none.
        Assert.False(rig.World.FindAll<UiButton>(includeInactive: true).Single(b => b.Object.Name == "ResetCar").Object.ActiveSelf,
            "the car reset shows on the motorbike");
        Assert.Same(bike.Campos, Camfollow.Obj.Targetobj);
        // While seated the character is a child of the vehicle and travels with it; getting out
        // clears the parent.
        Assert.Same(bike.Object.Transform, rig.C.Transform.Parent);

        // The bike panel now rides this bike.
        var at = bike.Body!.Transform.Position;
        Bikecontrolinputcontrol.Obj.BikeAccelForward(1f);
        rig.Advance(2.0);
        Bikecontrolinputcontrol.Obj.BikeAccelForward(0f);
        Assert.True(Vector3.Distance(at, bike.Body.Transform.Position) > 2f, "the bike did not move");
        // The bike slows with the throttle released, since getting out is subject to a speed limit
        // (UIcontrols.GetOutMaxKmh).
        rig.Advance(2.0);

        rig.Ui.GetOutButtonfun();
        Assert.False(bike._Bikecontrolref.Enabled);
        Assert.False(bike.Dummyplayerobj.ActiveSelf);
        // The shared bike panel must let go of its bike, or its buttons would still steer an empty
        // one.
        Assert.Null(Bikecontrolinputcontrol.Obj.bikeScript);
        Assert.False(UIcontrols.Obj.BikercontrolCanvas.Enabled);
        Assert.True(rig.Ui.Joystickcontrol.ActiveSelf);

        // The car left at the start can be boarded again.
        var car = PlayercontrolUI._CheckVehilceref!;
        rig.Advance(1.0);
        rig.StandBeside(car);
        Assert.Same(car, Charactercontrol._CheckVehilceref);
        rig.Ui.GetInButtonfun();
        // 0.5 s and then 0.7 s bracket the car's shorter delay in the same way.
        rig.Advance(0.5);
        Assert.False(rig.C.PlayerInsidevehicle);   // a car seats after 1 s
        rig.Advance(0.7);
        Assert.True(rig.C.PlayerInsidevehicle);
        Assert.Equal(Charactercontrol.Currentvehicle.car, rig.C._Currentvehicle);
        Assert.True(car._CdkController!.Enabled);
        Assert.True(UIcontrols.Obj.CdkCanvas!.Enabled);
        Assert.True(UIcontrols.Obj.Getoutofcar!.ActiveSelf);
        Assert.Same(car.Body, Camfollow.Obj._Thisrigidobj);
    }

    [Fact]
    public void GetIn_ParkedCar_OnAMotorbikeLevel_SeatsAfterOneSecond_WithTheCarPanel()
    {
        // Opening with a motorbike makes the parked vehicle a car, the reverse of the test above.
        var rig = OnFootRig.Open(vehicle: "Bike1");
        Assert.False(PlayercontrolUI._CheckVehilceref!.Dummyplayerobj!.ActiveSelf);
        var car = rig.Parked;
        Assert.Equal(CheckVehilcestatusnow.Vehicletype.Car, car._Currentvehicle);
        Assert.False(car._CdkController!.Enabled);
        rig.StandBeside(car);
        rig.Ui.GetInButtonfun();
        Assert.Equal(0, rig.Anim.Fired.GetValueOrDefault("GetOnBike"));
        rig.Advance(1.1);
        Assert.True(rig.C.PlayerInsidevehicle);
        Assert.True(car._CdkController.Enabled);
        // The boarded car is driven by the one shared panel, so a press on that panel reaches it.
        Assert.Same(Cdkvehilceinputcontrol.Obj!.Panel, car._CdkController.Panel);
        Assert.True(UIcontrols.Obj!.CdkCanvas!.Enabled);
        Assert.False(rig.Ui.Joystickcontrol!.ActiveSelf);
        var at = car.Body!.Transform.Position;
        Cdkvehilceinputcontrol.Obj.Panel.Accelerate.Press(1f);
        rig.Advance(2.0);
        Cdkvehilceinputcontrol.Obj.Panel.Accelerate.Press(0f);
        Assert.True(Vector3.Distance(at, car.Body.Transform.Position) > 2f, "the car did not move");
    }

    [Fact]
    public void Buttons_WithNothingToActOn_DoNothing()
    {
        var rig = OnFootRig.Open(getOut: false);
        rig.Ui.GetInButtonfun();                       // seated: nothing to get into
        rig.Ui.GetVehilcebuttonfunc();                 // no pick-up touched
        // Longer than both seating delays (1 s and 2 s), so a boarding wrongly begun would have
        // finished by now.
        rig.Advance(2.5);
        Assert.True(rig.C.PlayerInsidevehicle);
        Assert.False(rig.C.Boarding && !rig.C.PlayerInsidevehicle);

        rig.Ui.GetOutButtonfun();
        rig.C.Transform.Position += new Vector3(-12f, 0f, 0f);   // away from every vehicle
        // Lets the boarding zone release the character and the character come to rest before its
        // position is recorded.
        rig.Advance(1.0);
        Assert.Null(Charactercontrol._CheckVehilceref);
        var at = rig.Position;
        rig.Ui.GetInButtonfun();
        rig.Ui.GetOutButtonfun();
        rig.Ui.GetVehilcebuttonfunc();
        rig.Advance(2.5);
        Assert.False(rig.C.Boarding);
        Assert.False(rig.C.PlayerInsidevehicle);
        Assert.True(Vector3.Distance(at, rig.Position) < 0.01f, $"moved to {rig.Position}");
        Assert.False(rig.Ui.Joystickcontrol!.Find("GetInButtonfun")!.ActiveSelf);
        Assert.False(rig.Ui.Joystickcontrol.Find("GetVehilcebuttonfunc")!.ActiveSelf);
    }
    [Theory]
    [InlineData("Car1")]
    [InlineData("Bike1")]
    public void GetOut_WhileReversing_TheVehicleLeftBehindStops_AndStaysPut(string vehicle)
    {
        var rig = OnFootRig.Open(vehicle: vehicle, getOut: false);
        var r = PlayercontrolUI._CheckVehilceref!;
        var body = r.Body!;
        // The brake held at a standstill reverses; the player gets out with it still held.
        void Back(float amount)
        {
            // The controller present tells car from motorbike. The bike's reverse input is
            // negative, so Back(1f) sends it -1.
            if (r._CdkController != null) Cdkvehilceinputcontrol.Obj!.Panel.Brake.Press(amount);
            else Bikecontrolinputcontrol.Obj!.BikeAccelBack(-amount);
        }
        Back(1f);
        // Still rolling back, just slow enough for GET OUT.
        Assert.True(rig.Level.RunUntil(() => Vector3.Dot(body.Velocity, body.Transform.Forward) < -1f, 8), "it never reversed");
        // Velocity is in metres a second and the limit in km/h: 2 m/s is 7.2 km/h. Above the limit
        // the exit below would not be a fair test.
        Assert.True(body.Velocity.Length() * 3.6f < UIcontrols.GetOutMaxKmh);
        rig.Ui.GetOutButtonfun();
        Assert.False(rig.C.PlayerInsidevehicle);
        // Pressed again after the exit, so the reverse input stays held for the whole wait with
        // nobody driving.
        Back(1f);
        var left = body.Transform.Position;
        rig.Advance(4);
        Back(0f);
        float moved = Vector3.Distance(left, body.Transform.Position);
        // Some roll-out is allowed, but the vehicle must have practically stopped within the four
        // seconds.
        Assert.True(moved < 3f && body.Velocity.Length() < 0.2f, $"moved {moved:0.0} m on its own, speed {body.Velocity.Length():0.0}");
    }
    [Theory]
    [InlineData("Car1")]
    [InlineData("Bike1")]
    public void GetOut_LetsLayersElevenAndTwelveCollideAgain(string vehicle)
    {
        var rig = OnFootRig.Open(vehicle: vehicle, getOut: false);
        var physics = rig.World.Physics;
        // A scene may have set the two layers apart while the character rides.
        physics.IgnoreLayerCollision(11, 12);
        rig.Ui.GetOutButtonfun();
        Assert.False(rig.C.PlayerInsidevehicle);
        // The pair was set apart just before the exit, so a pass means getting out joined it
        // again, not that it had never been split. Both orders are asked because the rule must not
        // depend on which layer comes first.
        Assert.True(physics.LayersCollide(11, 12));
        Assert.True(physics.LayersCollide(12, 11));
    }
}
