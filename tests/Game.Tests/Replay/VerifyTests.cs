namespace TarnDash.Game.Tests.Replay;

/// <summary>Verification re-simulates a replay: a run whose claimed finish or inputs were changed is refused.</summary>
public class VerifyTests
{
    public enum Tamper { EarlierFinish, SteeringChanged, ThrottleRaised }

    [Theory]
    [InlineData(Tamper.EarlierFinish)]
    [InlineData(Tamper.SteeringChanged)]
    [InlineData(Tamper.ThrottleRaised)]
    public void TamperedReplay_IsRefused(Tamper tamper)
    {
        var tape = ReplayRig.Record(2, "Car1");
        var copy = ReplayFormat.Read(ReplayFormat.Write(tape), out _)!;
        int mid = (copy.StartStep + copy.FinishStep) / 2;
        switch (tamper)
        {
            case Tamper.EarlierFinish:
                copy.FinishStep -= 50;   // a second off the time
                break;
            case Tamper.SteeringChanged:
                for (int i = mid; i < mid + 25; i++) copy.Steps[i].CarSteer = -copy.Steps[i].CarSteer + 0.5f;
                break;
            case Tamper.ThrottleRaised:
                for (int i = copy.StartStep; i < copy.FinishStep; i++) copy.Steps[i].CarThrottle = MathF.Min(1f, copy.Steps[i].CarThrottle + 0.3f);
                break;
        }
        // Written and read again: the file's own check passes, only the re-simulation can tell.
        var file = ReplayFormat.Read(ReplayFormat.Write(copy), out var problem);
        Assert.Null(problem);
        var verdict = ReplayVerifier.Verify(file!);
        Assert.False(verdict.Verified, $"recorded {verdict.RecordedTime} s, simulated {verdict.SimulatedTime} s");
        Assert.NotEqual(verdict.RecordedTime, verdict.SimulatedTime);

        Assert.True(ReplayVerifier.Verify(tape).Verified);
    }
}
