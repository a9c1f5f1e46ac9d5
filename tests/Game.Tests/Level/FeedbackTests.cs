/*
 * Checks the feedback a player gets from driving: crash and landing sounds, camera shake, the gear
 * readout, the jingle of the complete page and the clips themselves. Most tests open a small
 * course, let the vehicle settle for some steps, then set its velocity or position directly and
 * watch the ImpactFeedback component on its body. Sounds are judged by how often their source was
 * started and at what volume, so nothing needs to be heard. Peaks are gathered step by step,
 * because a shake dies away before the run ends.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class FeedbackTests
{
    /// <summary>
    /// It stands on the ground and is 1 m thick, so its near face is at 13.5 m and its far face at
    /// 14.5 m.
    /// </summary>
    private static readonly LevelPiece Wall = new(PieceShape.Box, new Vector3(0f, 1.5f, 14f), new Vector3(16f, 3f, 1f), Vector3.Zero, "concrete");

    private sealed record Hit(int Crashes, float Volume, float Shake, float Strength);

    /// <summary>Sends the car at the wall at <paramref name="speed"/> m/s and records the crash sound and the camera's largest swing.</summary>
    private static Hit DriveIntoWall(float speed)
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Pieces = [Wall] }));
        // Lets the car come to rest on its wheels first, so that settling does not mix with the
        // impact.
        rig.Steps(20);
        var feel = rig.Body.Object.GetComponent<ImpactFeedback>()!;
        Assert.Same(FeedbackAudio.Clips.Crash, feel.CrashSound.Clip);
        // Set directly, so the speed at the wall depends on the number given and hardly on the
        // engine.
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        float shake = 0f;
        for (int i = 0; i < 150; i++)
        {
            rig.Steps(1);
            // Keeps the largest value seen; by the last step the swing may be back at zero.
            shake = MathF.Max(shake, rig.Camera.ShakeAmplitude);
        }
        // Guards the measurement: a car that passed through the wall would report a silence that
        // means nothing.
        Assert.True(rig.Body.Transform.Position.Z < 14f, "the car went through the wall");
        return new Hit(feel.CrashSound.StartCount, feel.CrashSound.Volume, shake, feel.LastImpact);
    }

    [Fact]
    public void HardImpact_PlaysTheCrashAndShakesTheCamera_ScaledByHowHard()
    {
        // The three speeds lie below the crash threshold, above it, and well above it, so both the
        // threshold and the scaling are covered.
        var soft = DriveIntoWall(3f);
        var hard = DriveIntoWall(10f);
        var harder = DriveIntoWall(22f);
        Assert.Equal(0, soft.Crashes);
        Assert.Equal(0f, soft.Shake);
        // Exactly one start each, even though 150 steps leave time for the car to bounce and touch
        // the wall again.
        Assert.Equal(1, hard.Crashes);
        Assert.Equal(1, harder.Crashes);
        Assert.True(harder.Strength > hard.Strength && hard.Strength > 0f, $"strengths {hard.Strength} and {harder.Strength}");
        Assert.True(harder.Volume > hard.Volume, $"volumes {hard.Volume} and {harder.Volume}");
        Assert.True(harder.Shake > hard.Shake && hard.Shake > 0.05f, $"shakes {hard.Shake} and {harder.Shake}");
        // However hard the hit, the swing may not exceed the camera's limit.
        Assert.InRange(harder.Shake, 0f, Camfollow.ShakeMetres);
    }

    [Fact]
    public void SmashingAWallOfBricks_IsNoCrash_TheWallFallsAndTheCarDrivesOn()
    {
        // The trigger stands at 25 m and the bricks at 40 m, so the car sets off the wall's setup
        // before it reaches the bricks.
        var wall = new LevelWall(new Vector3(0f, 0f, 40f), 0f, 3, 4, new LevelVolume("Walltrigger", new Vector3(0f, 1.5f, 25f), new Vector3(10f, 3f, 2f), 0f));
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Walls = [wall] }));
        rig.Steps(20);
        var feel = rig.Body.Object.GetComponent<ImpactFeedback>()!;
        var setup = rig.Find("Walltrigger").GetComponent<Wallsetup>()!;
        rig.Body.Velocity = new Vector3(0f, 0f, 16f);
        rig.Steps(200);
        Assert.Equal(1, setup.Collapse!.StartCount);
        // 5 m past the wall's place, so the car has really driven through and not just pushed into
        // it.
        Assert.True(rig.Body.Transform.Position.Z > 45f, $"the car stopped at {rig.Body.Transform.Position}");
        Assert.Equal(0, feel.CrashSound.StartCount);
    }

    [Fact]
    public void CameraShake_DiesAway_AndLeavesTheCameraWhereTheChasePutsIt()
    {
        // A second level without a shake gives the camera position to compare with. Both run 60
        // steps (here 60 at once, below 30 + 3 + 27), so the chase is at the same point in each.
        var still = CourseFixture.Open(CourseFixture.Course());
        still.Steps(60);
        var calm = still.Camera.Transform.Position;

        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Steps(30);
        rig.Camera.Shake(1f);
        rig.Steps(3);
        Assert.True(rig.Camera.ShakeOffset.Length() > 0.01f, "no swing");
        rig.Steps(27);
        Assert.Equal(0f, rig.Camera.ShakeAmplitude);
        Assert.Equal(Vector3.Zero, rig.Camera.ShakeOffset);
        // A shake that was added to the chase position for good would leave the camera away from
        // the calm one.
        Assert.True(Vector3.Distance(calm, rig.Camera.Transform.Position) < 0.01f, $"camera at {rig.Camera.Transform.Position}, calm at {calm}");
    }

    [Fact]
    public void CrashZone_SoundsTheCrash_AndShakes()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Triggers = [.. c.Triggers, new LevelVolume("Crash", new Vector3(0f, 1f, 12f), new Vector3(16f, 3f, 2f), 0f)] }));
        rig.Steps(20);
        var feel = rig.Body.Object.GetComponent<ImpactFeedback>()!;
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        float shake = 0f;
        // Stops at the first crash sound, or after 100 steps if none comes.
        for (int i = 0; i < 100 && feel.CrashSound.StartCount == 0; i++)
        {
            rig.Steps(1);
            shake = MathF.Max(shake, rig.Camera.ShakeAmplitude);
        }
        // Two more steps catch a swing that only shows on the camera after the sound has started.
        rig.Steps(2);
        shake = MathF.Max(shake, rig.Camera.ShakeAmplitude);
        Assert.Equal(1, feel.CrashSound.StartCount);
        Assert.True(shake > 0.05f);
        Assert.NotEqual(LevelState.Playing, rig.Hud.State);
    }

    // drop in metres; whether it thumps
    [Theory]
    [InlineData("Car1")]
    [InlineData("Bike1")]
    public void Landing_ThumpsScaledByTheDrop_SmallHopsStayQuiet(string vehicle)
    {
        (int Thumps, float Volume, float Drop, int Crashes) Fall(float drop)
        {
            // Each drop gets a fresh level, so the counts start at zero and the last drop is the
            // one made here.
            var rig = CourseFixture.Open(CourseFixture.Course(), vehicle);
            rig.Steps(50);
            // The height is measured from where the vehicle really rests, which differs between
            // car and motorbike.
            var rest = rig.Body.Transform.Position;
            var feel = rig.Body.Object.GetComponent<ImpactFeedback>()!;
            Assert.Same(FeedbackAudio.Clips.Landing, feel.LandingSound.Clip);
            rig.PutVehicle(rest + new Vector3(0f, drop, 0f), steps: 1);
            rig.Steps(150);
            return (feel.LandingSound.StartCount, feel.LandingSound.Volume, feel.LastDrop, feel.CrashSound.StartCount);
        }
        var hop = Fall(0.25f);
        var drop = Fall(2f);
        var big = Fall(5.5f);
        Assert.Equal(0, hop.Thumps);
        Assert.Equal(1, drop.Thumps);
        Assert.Equal(1, big.Thumps);
        // The measured fall may differ from the true one by about half a metre, as the suspension
        // takes up part of it.
        Assert.InRange(drop.Drop, 1.5f, 2.5f);
        Assert.InRange(big.Drop, 5f, 6f);
        Assert.True(big.Volume > drop.Volume, $"volumes {drop.Volume} and {big.Volume}");
        // Coming down on its wheels is a landing, not a crash.
        Assert.Equal(0, drop.Crashes);
        // From 5.5 m only the car is held to having no crash; the motorbike's count is left open.
        if (vehicle == "Car1") Assert.Equal(0, big.Crashes);
    }

    [Fact]
    public void Speedometer_ShowsTheGear_AndRInRedWhileReversing_Car()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var badge = rig.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "LevelHudCanvas").Find("GearBadge")!;
        var gear = badge.Find("Geartext")!.GetComponent<UiText>()!;
        rig.Steps(20);
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("1", gear.Text);
        var pedals = Cdkvehilceinputcontrol.Obj!.Panel;
        // From a standstill, holding the brake makes the car reverse.
        pedals.Brake.Press(1f);
        rig.Steps(100);
        Assert.True(rig.Vehicle._CdkController!.Reversing);
        Assert.Equal("R", gear.Text);
        Assert.Equal(GearReadout.ReverseColour, gear.Colour);
        pedals.Brake.Press(0f);
        pedals.Accelerate.Press(1f);
        // Runs until the gearbox reaches second, with 600 steps as the limit.
        for (int i = 0; i < 600 && rig.Vehicle._CdkController.Gear < 2; i++) rig.Steps(1);
        // One more step lets the readout catch up with the gear just chosen.
        rig.Steps(1);
        Assert.Equal(rig.Vehicle._CdkController.Gear.ToString(), gear.Text);
        // Needed because the check above would also pass if the loop ran out with the car still in
        // first.
        Assert.NotEqual("1", gear.Text);
        Assert.Equal(UiKit.Paper, gear.Colour);
    }

    [Fact]
    public void Speedometer_ShowsRWhileTheMotorbikeReverses()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), "Bike1");
        var badge = rig.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "LevelHudCanvas").Find("GearBadge")!;
        var gear = badge.Find("Geartext")!.GetComponent<UiText>()!;
        rig.Steps(20);
        var bike = Bikecontrolinputcontrol.Obj!;
        bike.BikeAccelBack(-1f);
        // Both loops end as soon as the label changes, so the test does not depend on how long the
        // motorbike needs to turn round.
        for (int i = 0; i < 300 && gear.Text != "R"; i++) rig.Steps(1);
        Assert.Equal("R", gear.Text);
        Assert.Equal(GearReadout.ReverseColour, gear.Colour);
        bike.BikeAccelBack(0f);
        bike.BikeAccelForward(1f);
        for (int i = 0; i < 300 && gear.Text == "R"; i++) rig.Steps(1);
        Assert.Equal("1", gear.Text);
    }

    [Fact]
    public void GearLabel_OfAManualMotorbike_ReadsNInNeutral_RInReverse_AndTheGearOtherwise()
    {
        // With automatic gears off, only the keys shift, so each label can be tied to one key
        // press.
        var rig = new Bike.BikeRig(b => b.bikeSetting.automaticGear = false).Settle();
        var record = new CheckVehilcestatusnow { _Bikecontrolref = rig.Bike };
        Assert.Equal("N", GearReadout.Label(record));
        // The keys walk N, 1, 2, 1, N, R: neutral lies between first and reverse and is passed in
        // its own step.
        foreach (var (key, label) in new[] { (Key.PageUp, "1"), (Key.PageUp, "2"), (Key.PageDown, "1"), (Key.PageDown, "N"), (Key.PageDown, "R") })
        {
            rig.Seconds(1.05);
            rig.Game.Host.PressKey(key);
            rig.Step();
            Assert.Equal(label, GearReadout.Label(record));
        }
        // Without a vehicle there is no label at all, not an empty one.
        Assert.Null(GearReadout.Label(null));
    }

    [Fact]
    public void CompletePage_PlaysTheResultsJingle_OncePerShowing()
    {
        var rig = HudRig.Open(2);
        var jingle = rig.Hud.Levelcompleteobj!.GetComponent<AudioSource>()!;
        Assert.Same(FeedbackAudio.Clips.ResultsJingle, jingle.Clip);
        Assert.Equal(0, jingle.StartCount);
        rig.Hud.Showlevelcomplte();
        rig.Advance(1.5);
        // The page comes up with a delay: still silent after 1.5 s, started by 2.5 s.
        Assert.Equal(0, jingle.StartCount);
        rig.Advance(1.0);
        // An advert may open over the page, so it is closed before the page is checked.
        rig.CloseAnyInterstitial();
        Assert.True(rig.Active(rig.Hud.Levelcompleteobj));
        Assert.Equal(1, jingle.StartCount);
        Assert.True(jingle.IsPlaying || jingle.Time > 0f);
        rig.Advance(3);
        // The count must hold while the page stays up, which rules out a restart on every frame.
        Assert.Equal(1, jingle.StartCount);
    }

    [Fact]
    public void FeedbackClips_AreShortLoudAndNeverClip()
    {
        var c = FeedbackAudio.Clips;
        foreach (var (clip, longest) in new[] { (c.Crash, 1.2f), (c.Landing, 0.6f), (c.ResultsJingle, 2.5f) })
        {
            Assert.InRange(clip.Length, 0.3f, longest);
            // Peak level over both signs: at least half of full scale to be heard, and at most 1
            // so that it does not clip.
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.5f, 1f);
            // Ending close to zero avoids a click when the clip stops.
            Assert.Equal(0f, clip.Samples[^1], 0.01f);
        }
        Assert.NotEqual(c.Crash.Length, c.Landing.Length);
    }
}
