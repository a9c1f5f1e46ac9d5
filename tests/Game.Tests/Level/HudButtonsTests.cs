/*
 * Puts a vehicle on a CourseFixture course and checks both sides of each HUD button: whether it is
 * shown, and whether its operation still changes anything. The operations are also called
 * directly, past the button, so hiding the button is not enough to pass. Whether getting out
 * worked is read from PlayerInsidevehicle, and speeds are body velocities times 3.6, in km/h.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Level;

/// <summary>GET OUT, reset and lives show only while they can act, and act only then.</summary>
public class HudButtonsTests
{
    private static readonly Vector3 AtTheLine = new(0f, 0.9f, 118.8f);

    [Fact]
    public void SlowMotionFinish_AndThePagesAfter_ShowNoGetOutResetOrLives_AndTheyActNoMore()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Advance(0.5);
        Assert.True(rig.Shown("Getoutofcar") && rig.Shown("ResetCar") && rig.Shown("ShowLivesPage"));
        rig.PutVehicle(AtTheLine, steps: 1);
        rig.G.Frame();
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        Assert.Equal(LevelState.Finished, rig.Hud.State);

        // Presses that reach the operations (a click landing on the frame of the line) change nothing.
        var at = rig.Body.Transform.Position;
        PlayercontrolUI.Obj!.GetOutButtonfun();
        rig.Hud.ResetCar();
        rig.Hud.ShowLivesPage();
        Assert.True(Charactercontrol.Obj!.PlayerInsidevehicle);
        // The height is compared with the one just before the presses: a lift of a metre or more
        // fails, while the small movement of a car still rolling passes.
        Assert.True(rig.Body.Transform.Position.Y < at.Y + 1f, "reset lifted the car after the line");
        Assert.False(rig.Hud.LivesPage!.ActiveInHierarchy);

        // Quarter-second steps sample the buttons in the states on the way to Completed. The limit
        // uses unscaled time, which slow motion does not stretch, and turns a stalled finish into
        // a failure instead of an endless loop.
        while (rig.Hud.State != LevelState.Completed)
        {
            Assert.False(rig.Shown("Getoutofcar"), $"GET OUT in {rig.Hud.State}");
            Assert.False(rig.Shown("ResetCar"), $"reset in {rig.Hud.State}");
            Assert.False(rig.Shown("ShowLivesPage"), $"lives in {rig.Hud.State}");
            rig.Advance(0.25);
            Assert.True(rig.World.Clock.UnscaledTime < 60, "the level never completed");
        }
        Assert.False(rig.Shown("Getoutofcar") || rig.Shown("ResetCar") || rig.Shown("ShowLivesPage"));
    }

    /// <summary>
    /// The speeds 4 and 6 stand just on either side of the five km/h limit, and the car and the
    /// bike must agree on both.
    /// </summary>
    public static TheoryData<string, float, bool> SpeedCases => new()
    {
        { "Car1", 0f, true }, { "Car1", 4f, true }, { "Car1", 6f, false }, { "Car1", 40f, false },
        { "Bike1", 0f, true }, { "Bike1", 4f, true }, { "Bike1", 6f, false }, { "Bike1", 40f, false },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void GetOut_ShowsAndActsOnlyBelowFiveKmh(string vehicle, float kmh, bool shown)
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), vehicle);
        rig.Advance(0.5);
        // Dividing by 3.6 turns km/h into metres per second, so 6 km/h is set as about 1.67.
        rig.Body.Velocity = rig.Body.Transform.Forward * (kmh / 3.6f);
        // A frame too short for a physics step: the speed is exactly the one set.
        rig.G.Host.Frame(0.0005f);
        Assert.Equal(shown, rig.Shown("Getoutofcar"));
        PlayercontrolUI.Obj!.GetOutButtonfun();
        Assert.Equal(shown, !Charactercontrol.Obj!.PlayerInsidevehicle);
    }

    [Fact]
    public void GetOut_GoesWhileDrivingOff_AndComesBackOnceStopped()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Advance(0.5);
        var pads = Cdkvehilceinputcontrol.Obj!.Panel;
        pads.Accelerate.Press(1f);
        Assert.True(rig.RunUntil(() => rig.Body.Velocity.Length() * 3.6f > 25f, 8), "the car never got going");
        Assert.False(rig.Shown("Getoutofcar"));
        // The click finds no button to press while GET OUT is hidden, so the player has to remain
        // seated.
        Assert.False(rig.Click("Getoutofcar"));
        Assert.True(Charactercontrol.Obj!.PlayerInsidevehicle);
        Assert.True(rig.Shown("ResetCar") && rig.Shown("ShowLivesPage"));
        pads.Accelerate.Press(0f);
        pads.Handbrake.Press(1f);
        // The wait ends on the button's return and not after a fixed time, so the speed checked
        // next is the one at which it came back.
        Assert.True(rig.RunUntil(() => rig.Shown("Getoutofcar"), 10), "GET OUT never came back");
        Assert.True(rig.Body.Velocity.Length() * 3.6f < UIcontrols.GetOutMaxKmh);
        pads.Handbrake.Press(0f);
        Assert.True(rig.Click("Getoutofcar"));
        Assert.False(Charactercontrol.Obj.PlayerInsidevehicle);
    }
}
