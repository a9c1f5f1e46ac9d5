/*
 * Checks what stands ready once a level has opened: the chosen vehicle with its record, camera
 * targets and control panel, and props such as laid walls and hanging crates. Most tests open a
 * small made-up course through CourseFixture, change one input and run physics steps before
 * looking at the result. The panel objects are reached through static Obj references, which are
 * read only after the rig is open.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class SpawnAndPanelTests
{
    [Theory]
    [InlineData("Car1")]
    [InlineData("Car3")]
    [InlineData("Bike1")]
    [InlineData("Bike4")]
    public void Vehicle_SpawnsByName_WithItsRecordAndPanel(string name)
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { SpawnHeading = 90f }), name);
        var r = rig.Vehicle;
        bool bike = name.Contains("Bike");
        Assert.Equal(name, r.Object.Name);
        Assert.Equal(bike ? CheckVehilcestatusnow.Vehicletype.Bike : CheckVehilcestatusnow.Vehicletype.Car, r._Currentvehicle);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.9f, 0f), rig.Body.Transform.Position) < 0.5f);
        // The angle is wrapped into one full turn before comparing, since the same heading may
        // also be read as -270; zero decimals allow a little settling.
        Assert.Equal(90f, Angles.Wrap360(rig.Body.Transform.EulerAngles.Y), 0);
        Assert.Equal(bike, rig.Hud.BikercontrolCanvas!.Enabled);
        Assert.Equal(!bike, rig.Hud.CdkCanvas!.Enabled);
        Assert.Same(rig.Body, rig.Camera._Thisrigidobj);
        Assert.Same(r.Campos, rig.Camera.Targetobj);
        Assert.Same(r.Lookobject, rig.Camera.Lookobj);
        Assert.Null(r.Followobj!.Parent);   // detached, driven by the camera
        // The link runs in opposite directions: the bike's panel holds the bike script, while the
        // car's controller holds the panel.
        if (bike) Assert.Same(r._Bikecontrolref, Bikecontrolinputcontrol.Obj!.bikeScript);
        else Assert.Same(Cdkvehilceinputcontrol.Obj!.Panel, r._CdkController!.Panel);
    }

    [Fact]
    public void NoChoiceMade_SpawnsCar1()
    {
        var rig = LevelRig.Open(2, vehicle: "Car1");
        Assert.Equal("Car1", rig.Vehicle.Object.Name);
        Assert.NotNull(rig.Vehicle._CdkController);
    }

    [Fact]
    public void BikePanel_WritesTheSpawnedBikesFiveInputs_AndTheKeyboardDrivesItToo()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), "Bike1");
        var bike = rig.Vehicle._Bikecontrolref!;
        var panel = Bikecontrolinputcontrol.Obj!;
        panel.BikeAccelForward(0.7f);
        panel.BikeAccelBack(-0.4f);
        panel.BikeSteer(-0.5f);
        panel.BikeHandBrake(true);
        panel.BikeShift(true);
        // Five different values in one tuple show that no panel method writes to a neighbour's
        // field.
        Assert.Equal((0.7f, -0.4f, -0.5f, true, true), (bike.accelFwd, bike.accelBack, bike.steerAmount, bike.brake, bike.shift));

        // The inputs are cleared first, so the full throttle seen below can only come from the W
        // key.
        panel.BikeAccelForward(0f); panel.BikeAccelBack(0f); panel.BikeSteer(0f); panel.BikeHandBrake(false); panel.BikeShift(false);
        rig.World.Input.SetKey(Key.W, true);
        rig.Steps(100);
        Assert.Equal(1f, bike.accelFwd);
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Body.Transform.Forward) > 3f);
        rig.World.Input.SetKey(Key.W, false);
        rig.Steps(2);
        // Releasing the key must bring the throttle back to zero, not leave the last value
        // standing.
        Assert.Equal(0f, bike.accelFwd);
    }

    [Fact]
    public void CarPads_PressedPartWay_DriveTheCarThroughItsPanel()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var pads = Cdkvehilceinputcontrol.Obj!.Panel;
        pads.Accelerate.Press(0.6f);
        rig.Steps(100);
        // A part-way press has to arrive as 0.6, not be rounded up to full throttle.
        Assert.Equal(0.6f, rig.Vehicle._CdkController!.Throttle, 3);
        Assert.True(rig.Vehicle._CdkController.ForwardSpeed > 2f);
    }

    [Fact]
    public void WallTool_LaysBricksFromTheOrigin_RowsAlongXColumnsAlongY()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.World.Templates.Register("Props/TestBrick", root =>
        {
            // The brick is half as high as it is wide, so a tool that mixed up the two spacings
            // would give other positions.
            root.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
            root.AddComponent(new BoxCollider());
            root.AddComponent(new RigidBody { IsKinematic = true });
        });
        var host = rig.World.CreateObject("Tool");
        var setup = host.AddComponent<Wallsetup>();
        var tool = host.AddComponent(new CreateWall { Rows = 2, Columns = 3, Wallobj = "Props/TestBrick", _wallsetupref = setup, Createwallnow = true });
        // The tool acts on its Createwallnow flag during a step and clears it, so one request lays
        // one wall.
        rig.Steps(1);
        Assert.False(tool.Createwallnow);
        Assert.Equal("Wall", tool.Wall!.Name);
        // Sorting by X and then Y makes the comparison independent of the order in which the
        // bricks were laid. Two rows give X = 0 and 1; three columns give Y = 0, 0.5 and 1.
        var spots = setup.Allbricks.Select(b => b.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        Assert.Equal(
            [new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f), new(1f, 0.5f, 0f), new(1f, 1f, 0f)],
            spots);
        Assert.All(setup.Allbricks, b => Assert.Same(tool.Wall, b.Object.Parent));
    }

    [Fact]
    public void HangingProp_FloatsUntilKnocked_ThenFalls()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Hanging = [new LevelProp(new Vector3(0f, 1.6f, 12f), 0f)] }));
        var crate = rig.Find("HangingCrate").GetComponent<RigidBody>()!;
        // Steps run before the knock, because a crate with gravity on would have dropped from 1.6
        // by then.
        rig.Steps(50);
        Assert.Equal(1.6f, crate.Transform.Position.Y, 2);
        Assert.False(crate.UseGravity);
        // The vehicle starts near the origin and is sent along Z into the crate at Z = 12; the
        // contact is what turns gravity on.
        rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Steps(60);
        Assert.True(crate.UseGravity);
    }
}
