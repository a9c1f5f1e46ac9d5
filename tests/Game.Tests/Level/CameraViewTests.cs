/*
 * Checks the chase camera's three views: how quickly it returns to its mount, how the key and pad
 * button cycle the views, and how the choice is stored. A press goes through PressCamera, which
 * runs the frames that let the input take effect, and Mount gives the scene object each view
 * should then target. The choice is kept under one preference key for cars and another for
 * motorbikes, so passing one store to several levels stands in for a restart. The rig reads its
 * camera and vehicle through static references, so only the level opened last can be inspected.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class CameraViewTests
{
    /// <summary>Seconds the chase camera, put 5 m off its mount beside a vehicle running straight at
    /// <paramref name="speed"/>, takes to come back onto the mount.</summary>
    private static double CatchUpSeconds(float speed)
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.PutVehicle(new Vector3(0f, 0.9f, 5f), steps: 5);
        var cam = rig.Camera;
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Steps(2);
        // Moved sideways only, so the vehicle's forward run neither helps nor hides the 5 m gap.
        cam.Transform.Position = cam.Targetobj!.Transform.Position + new Vector3(5f, 0f, 0f);
        double start = rig.World.Clock.Time;
        for (int i = 0; i < 200; i++)
        {
            // Holds the forward speed against whatever the step did to it, but keeps the vertical
            // part so the car still rests on the ground under gravity.
            rig.Body.Velocity = new Vector3(0f, rig.Body.Velocity.Y, speed);
            rig.Steps(1);
            // The mount is read again each step because it travels with the vehicle.
            if (Vector3.Distance(cam.Transform.Position, cam.Targetobj!.Transform.Position) < 0.3f) return rig.World.Clock.Time - start;
        }
        // Not back within 200 steps, about 4 s. Infinity fails the caller's limit with its own
        // message, with no separate check needed.
        return double.PositiveInfinity;
    }

    [Fact]
    public void ChaseCamera_AtLowSpeed_CatchesUpAsFastAsAtHighSpeed()
    {
        // The speeds lie on either side of 25 m/s, where the camera's speed changes from a fixed
        // 50 to twice the vehicle's. The 0.2 s limit is ten physics steps.
        double slow = CatchUpSeconds(8f), fast = CatchUpSeconds(30f);
        Assert.True(slow <= 0.2, $"at 8 m/s the camera took {slow:0.00} s to come back onto its mount");
        Assert.True(fast <= 0.2, $"at 30 m/s the camera took {fast:0.00} s");
    }

    /// <summary>
    /// Normal falls to the default arm, as would a value outside the enum.
    /// </summary>
    private static SceneObject? Mount(CheckVehilcestatusnow r, ChaseView v)
        => v switch { ChaseView.Long => r.CamposLong, ChaseView.Top => r.CamposTop, _ => r.Campos };

    private static void PressCamera(LevelRigBase rig, bool pad = false)
    {
        if (pad)
        {
            // Never switched back, so key presses later in the same test run with a pad present.
            rig.World.Input.PadAvailable = true;
            // Held down for one whole step before release, so a frame sees the button pressed.
            rig.World.Input.SetPadButton(PadButton.LeftShoulder, true);
            rig.Steps(1);
            rig.World.Input.SetPadButton(PadButton.LeftShoulder, false);
        }
        else rig.G.Host.PressKey(Key.C);
        rig.Steps(2);
    }

    [Fact]
    public void CameraKey_CyclesNormalLongTop_ThePadShoulderToo()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Steps(3);
        var r = rig.Vehicle;
        Assert.Same(r.Campos, rig.Camera.Targetobj);
        // Starts from Normal and goes once round and one further, mixing key and pad to show that
        // both advance the same cycle. It ends on Long, the mount the distance check below uses.
        foreach (var (view, pad) in new[] { (ChaseView.Long, false), (ChaseView.Top, true), (ChaseView.Normal, false), (ChaseView.Long, true) })
        {
            PressCamera(rig, pad);
            Assert.Same(Mount(r, view), rig.Camera.Targetobj);
            Assert.Equal(view, rig.Camera.ShownView(r));
        }
        // The camera goes to the chosen mount, not only aims at it.
        rig.Advance(1.0);
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, r.CamposLong!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void ChosenView_KeptPerVehicleKind_AcrossARestart()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Steps(3);
        PressCamera(rig);
        // Two presses take the car from Normal through Long to Top.
        PressCamera(rig);
        Assert.Equal(ChaseView.Top, rig.Camera.ShownView(rig.Vehicle));
        var store = rig.G.Prefs;

        // A new run on the same store: the car opens in the top view, the motorbike in its own (normal) view.
        var car = CourseFixture.Open(CourseFixture.Course(), store: store);
        // The car is checked before the motorbike's level opens, since after that car.Camera would
        // return the motorbike's camera.
        car.Steps(3);
        Assert.Same(car.Vehicle.CamposTop, car.Camera.Targetobj);
        var bike = CourseFixture.Open(CourseFixture.Course(), vehicle: "Bike1", store: store);
        bike.Steps(3);
        Assert.Same(bike.Vehicle.Campos, bike.Camera.Targetobj);
        PressCamera(bike);
        Assert.Equal(ChaseView.Long, bike.Camera.ShownView(bike.Vehicle));
        Assert.Equal((int)ChaseView.Long, store.GetInt(Camfollow.ViewKey(car: false)));
        // The motorbike's press wrote only its own key; the car's choice is still Top.
        Assert.Equal((int)ChaseView.Top, store.GetInt(Camfollow.ViewKey(car: true)));
    }

    [Fact]
    public void CourseViewChange_BackToNormal_ReturnsToTheChosenView()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), prefs: p => p.SetInt(Camfollow.ViewKey(car: true), (int)ChaseView.Long));
        rig.Steps(3);
        Assert.Same(rig.Vehicle.CamposLong, rig.Camera.Targetobj);
        // Sets the view number directly in place of driving into a volume: 3 shows the top mount,
        // and -1 gives the view back to the player's stored choice, here Long and not Normal.
        rig.Camera.Camview = 3;
        rig.Steps(2);
        Assert.Same(rig.Vehicle.CamposTop, rig.Camera.Targetobj);
        rig.Camera.Camview = -1;
        rig.Steps(2);
        Assert.Same(rig.Vehicle.CamposLong, rig.Camera.Targetobj);
    }

    [Fact]
    public void CameraKey_WhilePaused_ChangesNothing()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Steps(3);
        rig.G.Host.PressKey(Key.Escape);
        // Plain frames, not Steps, which divides by the time scale with a floor of 1e-6: at a
        // scale of zero it would ask for a 20,000 s frame.
        rig.G.Frame();
        rig.G.Frame();
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        rig.G.Host.PressKey(Key.C);
        rig.G.Frame();
        rig.G.Frame();
        Assert.Same(rig.Vehicle.Campos, rig.Camera.Targetobj);
    }
}
