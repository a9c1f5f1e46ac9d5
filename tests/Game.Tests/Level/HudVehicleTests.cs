/*
 * Checks how the HUD acts on the level's vehicle: the ways back to a save point, the reset button,
 * the button row for car and motorbike, and the speed readout. The save point tests start from
 * CrashedAfterSavepoint, and those that expect a return end in AssertAtSavepoint, so each supplies
 * only the action in between. The panels and the vehicle record are reached through static
 * references, so a rig has to be opened before they are read. Setting the record's car controller
 * to null is how a test turns the car into a motorbike for the HUD.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class HudVehicleTests
{
    private static readonly Vector3 SavePosition = new(10f, 1f, 30f);
    private static readonly Quaternion SaveRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A car that passed a save point, then went off somewhere else and was frozen by a crash.</summary>
    private static HudRig CrashedAfterSavepoint()
    {
        var rig = HudRig.Open(2, car: true);
        var flag = rig.World.CreateObject("Flag");
        flag.Transform.SetPositionAndRotation(SavePosition, SaveRotation);
        rig.Car!.Object.GetComponent<CheckTrigger>()!.SaveVehicleposition(flag);
        // The flag is raised by hand because the car never drives through a trigger here; the line
        // above stores only the placement.
        rig.Hud.Savepointreached = true;
        // The car is moved far off and tilted on all three axes, so a return that restored only
        // the position or only the heading would be noticed.
        rig.Car.Transform.SetPositionAndRotation(new Vector3(-20, 4, 80), Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 1.2f));
        rig.Car.Body.IsKinematic = true;
        return rig;
    }

    private static void AssertAtSavepoint(HudRig rig)
    {
        var at = rig.Car!.Transform;
        // Put back, then free to settle onto the ground under the flag.
        var flat = new Vector2(at.Position.X - SavePosition.X, at.Position.Z - SavePosition.Z);
        Assert.True(flat.Length() < 0.2f && MathF.Abs(at.Position.Y - SavePosition.Y) < 1f, $"car at {at.Position}");
        // A quaternion and its negative are the same turn, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.98 allows about 23 degrees
        // of settling.
        Assert.True(MathF.Abs(Quaternion.Dot(SaveRotation, at.Rotation)) > 0.98f, $"car turned {at.EulerAngles}");
        Assert.False(rig.Car.Body.IsKinematic);
    }

    [Fact]
    public void Hud_TakesBothPanels_HidesThem_AndTheCarGetsItsOwnAtStart()
    {
        var rig = HudRig.Open(2, car: true);
        Assert.Same(Cdkvehilceinputcontrol.Obj!.Canvas, rig.Hud.CdkCanvas);
        Assert.Same(Bikecontrolinputcontrol.Obj!.Canvas, rig.Hud.BikercontrolCanvas);
        Assert.True(rig.Hud.CdkCanvas!.Enabled);
        Assert.False(rig.Hud.BikercontrolCanvas!.Enabled);
    }

    [Fact]
    public void PaidResumeVideo_PutsTheCarBackAtTheSavePoint_Unfrozen()
    {
        var rig = CrashedAfterSavepoint();
        rig.Hud.ShowResumepage();
        Assert.True(rig.Click("Watchvideonow"));
        rig.FinishVideo(paid: true);
        // One step is run before the check, so the car may already have begun to settle; the
        // tolerances in AssertAtSavepoint leave room for that.
        rig.Steps(1);
        AssertAtSavepoint(rig);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
    }

    [Fact]
    public void RKey_PutsTheCarBackAtTheSavePoint_OncePerPress()
    {
        var rig = CrashedAfterSavepoint();
        rig.G.Host.PressKey(Key.R);
        // A long frame runs several physics steps; the press acts in the first only.
        rig.G.Host.Frame(0.08f);
        AssertAtSavepoint(rig);
        rig.Car!.Transform.Position = new Vector3(50, 1, 50);
        rig.G.Host.Frame(0.08f);
        // Had the first press still counted in the second frame, the car would be back at X = 10
        // instead of 50.
        Assert.Equal(50f, rig.Car.Transform.Position.X, 0);
    }

    [Fact]
    public void RKey_TappedOnAFrameWithoutAPhysicsStep_StillPutsTheCarBack()
    {
        // A fast window runs frames shorter than the physics step; a quick tap lasts one of them.
        var rig = CrashedAfterSavepoint();
        double fixedTime = rig.World.Clock.FixedTime;
        rig.G.Host.PressKey(Key.R);
        rig.G.Host.Frame(0.0005f);
        // An unchanged fixed clock proves that no physics step ran in the frame of the tap, so the
        // press has to be kept until the next frame's step.
        Assert.Equal(fixedTime, rig.World.Clock.FixedTime);
        rig.G.Host.Frame(0.02f);
        AssertAtSavepoint(rig);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RKey_AfterACrash_LeavesTheCarWhereItStopped(bool failed)
    {
        // The offer's way back is the video, and a failed level stays over: R must not free the car behind the page.
        var rig = CrashedAfterSavepoint();
        rig.Hud.ShowResumepage();
        // The fail page is opened on top of the offer, so the second case covers a level that is
        // already lost.
        if (failed) rig.Hud.ShowLevelfail();
        var stoppedAt = rig.Car!.Transform.Position;
        rig.G.Host.PressKey(Key.R);
        rig.G.Host.Frame(0.04f);
        Assert.Equal(stoppedAt, rig.Car.Transform.Position);
        Assert.True(rig.Car.Body.IsKinematic);
    }

    [Fact]
    public void LivesContinue_PutsTheCarBackAtTheSavePoint()
    {
        var rig = CrashedAfterSavepoint();
        Assert.True(rig.Click("ShowLivesPage"));
        Assert.True(rig.Click("ResumeGame"));
        AssertAtSavepoint(rig);
    }

    [Fact]
    public void ResetButton_StandsTheCarUprightAtItsHeading_ThreeUnitsUp_ButNotAMotorbike()
    {
        var rig = HudRig.Open(2, car: true);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The roll is applied first and the heading after it, so the car lies on its side while
        // its forward axis still points along the heading.
        var onItsSide = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.5f);
        rig.Car!.Transform.SetPositionAndRotation(new Vector3(5, 0.9f, 5), onItsSide);
        Assert.True(rig.Click("ResetCar"));
        // The button lifts the car from where it is: 0.9 + 3 = 3.9.
        Assert.Equal(3.9f, rig.Car.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(rig.Car.Transform.Up, Vector3.UnitY) > 0.999f);
        // Up alone would also pass for a car turned to a default heading; comparing forward shows
        // that the 0.5 radian heading was kept.
        Assert.True(Vector3.Dot(rig.Car.Transform.Forward, Vector3.Transform(Vector3.UnitZ, heading)) > 0.999f);

        // Driven as a motorbike (no car controller on the record): the button goes, and the operation does nothing.
        PlayercontrolUI._CheckVehilceref!._CdkController = null;
        rig.G.Frame();
        Assert.False(rig.Click("ResetCar"));
        rig.Car.Transform.SetPositionAndRotation(new Vector3(5, 0.9f, 5), onItsSide);
        // Called directly, since the hidden button can no longer be clicked: the method itself
        // must refuse as well.
        rig.Hud.ResetCar();
        Assert.Equal(0.9f, rig.Car.Transform.Position.Y, 3);
    }

    [Fact]
    public void TopLeftButtons_OnAMotorbike_CloseUpOverTheHiddenReset_AndOpenAgainForACar()
    {
        var rig = HudRig.Open(2, car: true);
        // Single throws unless exactly one button has the name, so the positions compared below
        // are never those of a namesake.
        UiBox Box(string name) => rig.World.Ui.ButtonsNamed(name).Single().Object.GetComponent<UiRect>()!.Box;
        // The distance between neighbouring left edges is taken while all three buttons show, as
        // the measure for the closed-up row.
        float carPitch = Box("ResetCar").Min.X - Box("Showpausepopup").Min.X;
        float carLives = Box("ShowLivesPage").Min.X;

        PlayercontrolUI._CheckVehilceref!._CdkController = null;
        rig.G.Frame();
        Assert.False(rig.Click("ResetCar"));
        // The lives button stands where the reset button stood: one row, evenly spaced.
        Assert.Equal(carPitch, Box("ShowLivesPage").Min.X - Box("Showpausepopup").Min.X, 1);

        // The same controller is put back to show that the row follows the record frame by frame
        // and is not laid out once at the start.
        PlayercontrolUI._CheckVehilceref._CdkController = rig.Car;
        rig.G.Frame();
        Assert.True(rig.Click("ResetCar"));
        Assert.Equal(carLives, Box("ShowLivesPage").Min.X, 1);
    }

    [Fact]
    public void SpeedReadout_ShowsTheLevelVehicleInKilometresAnHour()
    {
        var rig = HudRig.Open(2, car: true);
        var speed = rig.World.FindAll<HudReadout>().Single().Speedtext!;
        rig.Advance(2);
        Assert.InRange(int.Parse(speed.Text), 0, 2);
        rig.Car!.Body.Velocity = new Vector3(0, 0, 25f);
        rig.G.Frame();
        // 25 metres a second is 25 * 3.6 = 90 km/h; the range leaves room for speed lost during
        // the frame.
        Assert.InRange(int.Parse(speed.Text), 85, 91);
    }
}
