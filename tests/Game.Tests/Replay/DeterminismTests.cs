/*
 * Drives a course once on 60 Hz frames, then feeds the recorded inputs to a second simulation on
 * frames of another length and requires the same finish. ReplayRig does both halves for the real
 * levels, while Ride does them for one synthetic straight, recording or playing back by whether it
 * is handed a tape. Results are compared by physics step and pose, so elapsed frame time never
 * enters the comparison.
 */
namespace TarnDash.Game.Tests.Replay;

/// <summary>A run re-simulated from its recorded pad inputs gives the same finish at any frame rate.</summary>
public class DeterminismTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// At 50 physics steps a second the frame lengths run from about a third of a step (1/144 s)
    /// through exactly one (0.02 s) to two and a half (1/20 s), so frames with no step and frames
    /// with several are both covered.
    /// </summary>
    [Theory]
    [InlineData(5, "Car1", 1f / 144f)]
    [InlineData(5, "Bike1", 1f / 30f)]
    [InlineData(8, "Car1", 1f / 144f)]
    [InlineData(13, "Bike1", 1f / 45f)]
    [InlineData(8, "Bike1", 1f / 37f)]
    [InlineData(18, "Car1", 1f / 23f)]
    [InlineData(13, "Car1", 1f / 23f)]
    [InlineData(8, "Car1", 1f / 20f)]
    [InlineData(18, "Car1", 0.02f)]
    [InlineData(18, "Bike1", 0.02f)]
    [InlineData(17, "Bike1", 0.02f)]
    public void RecordedRun_PlayedBackAtAnotherFrameRate_FinishesInTheSameStep_AtTheSamePlace(int level, string vehicle, float frameSeconds)
    {
        var tape = ReplayRig.Record(level, vehicle);
        var last = tape.Poses[tape.PoseCount - 1];
        var (_, playback) = ReplayRig.Play(tape, frameSeconds);
        // Runs before the assertion because a failed assertion ends the test. A divergence at step
        // 400 prints the recorded poses of steps 385 to 415.
        if (playback.FirstDivergence >= 0)
            foreach (var p in tape.Poses.Take(tape.PoseCount).Where(p => Math.Abs(p.Step - playback.FirstDivergence) <= 15)) output.WriteLine($"{p.Step} {p.Kind} {p.Position} v {p.Velocity}");
        Assert.True(playback.FirstDivergence < 0, $"the pose left the recorded one at step {playback.FirstDivergence} (finish {tape.FinishStep}, steps {tape.StepCount}, start {tape.StartStep}/{playback.SimulatedStartStep}); events {string.Join(", ", tape.Events)}");
        Assert.Equal(tape.StartStep, playback.SimulatedStartStep);
        Assert.Equal(tape.FinishStep, playback.SimulatedFinishStep);
        Assert.Equal(last.Step, playback.FinishPose.Step);
        // Compared without a tolerance: one differing bit of drift in the simulation is a failure.
        Assert.Equal(last.Position, playback.FinishPose.Position);
        Assert.Equal(last.Rotation, playback.FinishPose.Rotation);
    }
}

/// <summary>A motorbike ridden flat out under nitro on a long straight: the wheelie lifts the front wheel.</summary>
public class NitroDeterminismTests
{
    private static LevelData Straight() => Level.CourseFixture.Course(d => d with
    {
        Ground = new LevelGround { Size = 900f, Cells = 12 },
        Triggers = [new LevelVolume("Finishcam", new System.Numerics.Vector3(0f, 2f, 380f), new System.Numerics.Vector3(30f, 6f, 2f), 0f)],
    });

    /// <summary>
    /// A null tape means record, and the returned playback is then null, so that caller must use
    /// only the out tape.
    /// </summary>
    private static RunPlayback Ride(float frameSeconds, RunTape? tape, out RunTape recorded)
    {
        var rig = Level.CourseFixture.Open(Straight(), "Bike1", prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, Level.CourseFixture.LevelNumber),
            beforeLoad: () => ReplayLaunch.Playback = tape);
        rig.G.Host.FrameSeconds = frameSeconds;
        var recorder = rig.World.FindAll<RunRecorder>().FirstOrDefault();
        var playback = rig.World.FindAll<RunPlayback>().FirstOrDefault();
        if (recorder != null)
        {
            var panel = Bikecontrolinputcontrol.Obj!;
            panel.BikeAccelForward(1f);
            panel.BikeShift(true);
        }
        // A timeout is not reported here; the callers notice it through Finished or the finish
        // step.
        rig.RunUntil(() => recorder?.Tape.Finished ?? playback!.SimulatedFinishStep >= 0, 120);
        recorded = recorder?.Tape ?? tape!;
        return playback!;
    }

    [Fact]
    public void NitroRide_PlayedBackAtAnotherFrameRate_FinishesInTheSameStep_AtTheSamePlace()
    {
        Ride(1f / 60f, null, out var tape);
        Assert.True(tape.Finished, "the ride did not reach the finish");
        // Proves that nitro reached the tape; otherwise the test could pass on an ordinary ride.
        Assert.Contains(tape.Steps.Take(tape.StepCount), s => (s.Flags & RunStepFlags.BikeShift) != 0);
        var playback = Ride(1f / 23f, tape, out _);
        var last = tape.Poses[tape.PoseCount - 1];
        Assert.True(playback.FirstDivergence < 0, $"the pose left the recorded one at step {playback.FirstDivergence} of {tape.FinishStep}");
        Assert.Equal(tape.FinishStep, playback.SimulatedFinishStep);
        Assert.Equal(last.Position, playback.FinishPose.Position);
    }
}
