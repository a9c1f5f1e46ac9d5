/*
 * Checks calls scheduled by operation name on a script: their delay follows scaled time, they can
 * be cancelled, and they outlive deactivation. A Recorder writes to a shared journal, which shows
 * whether a call ran.
 */
namespace TarnDash.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    /// <summary>
    /// The scene callback assigns r, so it is set only once Load has built the scene; one frame
    /// then runs before any test schedules a call.
    /// </summary>
    private static (TestWorld, Recorder, List<string>) Setup()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        Recorder? r = null;
        t.Load("S", 0, scene => r = scene.CreateObject("a").AddComponent(new Recorder { Label = "a", Journal = journal }));
        t.Host.FrameSeconds = 0.01f;
        t.Host.Frame();
        return (t, r!, journal);
    }

    [Fact]
    public void CallLater_RunsAfterScaledDelay_AndIsHeldWhileTimeScaleIsZero()
    {
        var (t, r, journal) = Setup();
        r.CallLater("Ping", 0.5f);
        t.World.Clock.TimeScale = 0f;
        t.Host.Advance(2.0);
        Assert.DoesNotContain("a:ping", journal);
        Assert.True(r.IsCallPending("Ping"));

        t.World.Clock.TimeScale = 1f;
        // The two paused seconds must not count: 0.45 falls short of the 0.5 delay, and the next
        // 0.1 brings it to 0.55.
        t.Host.Advance(0.45);
        Assert.DoesNotContain("a:ping", journal);
        t.Host.Advance(0.1);
        Assert.Single(journal, "a:ping");
        Assert.False(r.IsCallPending("Ping"));
    }

    [Fact]
    public void CancelCall_StopsThePendingCall_AndAnUnknownOperationIsLogged()
    {
        var (t, r, journal) = Setup();
        r.CallLater("Ping", 0.1f);
        r.CancelCall("Ping");
        // Scheduling an unknown name does not throw here; the log is checked only after the delay
        // has passed.
        r.CallLater("NoSuchOperation", 0.1f);
        t.Host.Advance(0.5);
        Assert.DoesNotContain("a:ping", journal);
        Assert.True(t.Log.Contains("no operation named 'NoSuchOperation'"));
    }

    [Fact]
    public void CallLater_SurvivesDeactivation()
    {
        var (t, r, journal) = Setup();
        r.CallLater("Ping", 0.1f);
        r.Object.SetActive(false);
        t.Host.Advance(0.3);
        Assert.Contains("a:ping", journal);
    }
}
