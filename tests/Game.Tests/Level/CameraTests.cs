/*
 * Moves a car into view and finish volumes on a small flat course and checks where the camera
 * stands, what it aims at and how fast time runs. The level tests open a fresh course, place or
 * push the vehicle into a volume, let physics steps raise the trigger, then read the camera, HUD
 * and clock. The orbit and follow cameras are instead added as bare components and stepped
 * directly. Steps counts physics steps at whatever time scale is set, while Advance covers a
 * length of time, so slow motion changes how much game time the latter holds.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class CameraTests
{
    private static readonly Vector3 At = new(0f, 1.5f, 30f);
    private static readonly Vector3 Box = new(8f, 3f, 2f);

    /// <summary>
    /// The volumes are appended to the course's own triggers, so its finish at z = 120 stays in
    /// place and a test must keep its volumes short of that.
    /// </summary>
    private static LevelRigBase OpenWith(params LevelVolume[] volumes)
        => CourseFixture.Open(CourseFixture.Course(c => c with { Triggers = [.. c.Triggers, .. volumes] }));

    [Fact]
    public void CameraCut_FixedViewBesideTheMount_SlowMotionForFiveRealSeconds()
    {
        var rig = OpenWith(new LevelVolume("Camerachange", At, Box, 0f));
        rig.PutVehicle(new Vector3(0f, 0.9f, 22f), steps: 5);
        Vector3 mount = default;
        // At 8 m/s a 0.02 s step covers 0.16 m, so 100 steps carry the car about 16 m, from z = 22
        // well past the volume at z = 30. If the cut never comes the loop still ends, and the
        // Camview assertion reports it.
        for (int i = 0; i < 100 && rig.Camera.Camview != 2; i++)
        {
            // Read before the step, so when the loop exits this holds the mount as it was just
            // before the cut. The 0.5 m tolerance below covers the movement within that last step.
            mount = rig.Camera.Targetobj!.Transform.Position;
            rig.Body.Velocity = new Vector3(0f, 0f, 8f);
            rig.Steps(1);
        }
        Assert.Equal(2, rig.Camera.Camview);
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        var stand = rig.Camera.Transform.Position;
        Assert.Equal(rig.Camera.Cameraforwardpos!.Transform.Position, stand);
        // Beside the mount by (3, 0, 15) in world axes.
        Assert.True(Vector3.Distance(stand, mount + new Vector3(3f, 0f, 15f)) < 0.5f, $"camera {stand}, mount {mount}");

        // The two advances bracket the five seconds: still slow at 4.8 s, back to normal at 5.2 s.
        rig.Advance(4.8);
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        Assert.Equal(stand, rig.Camera.Transform.Position);
        rig.Advance(0.4);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(0, rig.Camera.Camview);
    }

    [Fact]
    public void Finish_SlowMotionThenNormalTime_CameraStandsAndTurnsToTheVehicle_ThenComplete()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, 2));
        // A single step is enough to cross, so the assertions that follow see the state at the
        // crossing itself, before any finish timer has run.
        rig.PutVehicle(new Vector3(0f, 0.9f, 118.8f), steps: 1);
        var cam = rig.Camera;
        Assert.True(cam.dontfollownow);
        Assert.Equal(rig.Vehicle.ControllerObject, cam.Targetobj);
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        Assert.False(rig.Hud.CdkCanvas!.Enabled);
        Assert.False(rig.Hud.BikercontrolCanvas!.Enabled);
        Assert.False(rig.Find("Finishcam").ActiveSelf);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        var stand = cam.Transform.Position;

        // Converts 0.75 s of game time to the longer real time it takes in slow motion, plus a
        // margin. At a scale of 0.5, for instance, it would be 1.5 s + 0.2 s.
        rig.Advance(0.75 / Camfollow.SlowMotion + 0.2);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(stand, cam.Transform.Position);
        var look = Vector3.Normalize(rig.Vehicle.Lookobject!.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, look) > 0.99f);

        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 10));
        // The store began at 2, the fixture's own level number, so completing the course must
        // raise it by one.
        Assert.Equal(3, rig.G.Prefs.GetInt(ProgressKeys.Levelsunlocked, 0));
    }

    [Fact]
    public void FinishVerdict_ComesThreeSecondsOfGameTimeAfterTheLine()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.PutVehicle(new Vector3(0f, 0.9f, 118.8f), steps: 1);
        Assert.False(rig.Find("Finishcam").ActiveSelf);
        double crossed = rig.World.Clock.Time;
        Assert.False(rig.Hud.LCBeforeObj!.ActiveSelf);
        // The limit is far above three seconds because slow motion stretches the start of the
        // wait; the range below is measured on the scaled clock instead.
        Assert.True(rig.RunUntil(() => rig.Hud.LCBeforeObj.ActiveSelf, 15), "no verdict after the finish");
        Assert.InRange(rig.World.Clock.Time - crossed, 2.95, 3.1);
    }

    [Fact]
    public void Finish_WithTargetsOwed_Fails_AndLaterCrashesAreIgnored()
    {
        var crash = new LevelVolume("Crash", new Vector3(0f, 1.5f, 125f), Box, 0f);
        // The one target stands 30 m to the side, where the vehicle is never put, so it is still
        // owed at the finish.
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Targetcount = -1, Targets = [new LevelProp(new Vector3(30f, 0f, 0f), 0f)], Triggers = [.. c.Triggers, crash] }));
        rig.PutVehicle(new Vector3(0f, 0.9f, 118.8f), steps: 1);
        // The crash volume lies beyond the line and is entered only after the finish. A body that
        // stays non-kinematic and a state that stays Finished show that the crash was not acted
        // on.
        rig.PutVehicle(new Vector3(0f, 0.9f, 125f), steps: 2);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Failed, 15));
    }

    [Theory]
    [InlineData("CamChange", "CamposLong")]
    [InlineData("CamChangetoTop", "CamposTop")]
    public void ViewVolume_MovesToItsMount_AndNormalViewBringsTheCamposBack(string tag, string mount)
    {
        var back = new LevelVolume("SetNoramalView", new Vector3(0f, 1.5f, 60f), Box, 0f);
        var rig = OpenWith(new LevelVolume(tag, At, Box, 0f), back);
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(mount, rig.Camera.Targetobj!.Name);
        rig.PutVehicle(new Vector3(0f, 0.9f, 60f));
        Assert.Equal(0, rig.Camera.Camview);
        Assert.Same(rig.Vehicle.Campos, rig.Camera.Targetobj);
    }

    /// <summary>
    /// The two rules meet at 25, where twice the speed is also 50. At 20 doubling would give only
    /// 40, so 50 holds; at 40 it gives 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(8f, 50f)]
    [InlineData(20f, 50f)]
    [InlineData(40f, 80f)]
    public void ChaseSpeed_FiftyUpToTwentyFive_TwiceTheVehicleSpeedAbove(float speed, float expected)
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        // Called directly rather than through a physics step, which could change the velocity just
        // set before the camera reads it.
        rig.Camera.FollowStep(0.001f);
        Assert.Equal(expected, rig.Camera.Speed, 1);
    }

    [Fact]
    public void Orbitcam_ClampsPitchAndZoom()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var o = rig.World.CreateObject("Orbit");
        var orbit = o.AddComponent(new Orbitcam { target = rig.Body.Transform });
        // Forty turns push far past the limit, so the result shows the clamp and not the sum of
        // the turns.
        for (int i = 0; i < 40; i++) orbit.Turn(0f, -100f);
        Assert.Equal(80f, orbit.y);
        orbit.OrbitStep(-3f);   // would bring the distance to 20
        Assert.Equal(15f, orbit.distance);
    }

    [Fact]
    public void Followcharacter_SitsAboveAndBehind_LookingAtTheTarget()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var t = rig.World.CreateObject("Target");
        t.Transform.Position = new Vector3(10f, 0f, 10f);
        var cam = rig.World.CreateObject("Chase").AddComponent(new Followcharacter { Targetobj = t });
        cam.ChaseStep();
        // The expected place is the target's position plus (0, 5, -5), which makes the line of
        // sight (0, -5, 5).
        Assert.Equal(new Vector3(10f, 5f, 5f), cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(new Vector3(0f, -5f, 5f))) > 0.999f);
    }
}
