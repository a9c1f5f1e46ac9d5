/*
 * Checks delayed calls that scripts schedule by method name: when they run, what holds them back
 * and what cancels them. Setup gives the simple tests a world with one Recorder, whose journal
 * shows whether a call ran. Chain schedules and cancels from inside a call that is due, so the
 * last test can check changes made to the schedule while it is being run. Time moves through the
 * headless host, which the tests advance after scheduling.
 */
namespace TarnDash.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    private static (TestWorld, Recorder, List<string>) Setup()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        // The build action assigns this while the scene loads, so it is no longer null at the
        // return.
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
        // Two seconds is four times the delay, yet with a time scale of zero none of it counts
        // towards the call.
        t.Host.Advance(2.0);
        Assert.DoesNotContain("a:ping", journal);
        Assert.True(r.IsCallPending("Ping"));

        t.World.Clock.TimeScale = 1f;
        // 0.45 s of scaled time is still short of 0.5 s; the further 0.1 s makes 0.55 s and the
        // call runs once.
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
        r.CallLater("NoSuchOperation", 0.1f);
        // The log is read after the delay has passed, so the message may come at scheduling or
        // when the call falls due.
        t.Host.Advance(0.5);
        Assert.DoesNotContain("a:ping", journal);
        Assert.True(t.Log.Contains("no operation named 'NoSuchOperation'"));
    }

    [Fact]
    public void CallLater_SurvivesDeactivation()
    {
        var (t, r, journal) = Setup();
        r.CallLater("Ping", 0.1f);
        // Deactivating the object must not drop its pending call, unlike CancelCall.
        r.Object.SetActive(false);
        t.Host.Advance(0.3);
        Assert.Contains("a:ping", journal);
    }
    /// <summary>Schedules and cancels from inside its own delayed calls.</summary>
    private sealed class Chain : Script
    {
        public List<string> Journal = new();
        public Chain? Other;

        public void First()
        {
            Journal.Add("first at " + Time.FrameCount);
            Other?.CancelCall(nameof(Second));   // due in this same run: must not run
            CallLater(nameof(Again), 0f);          // due now, but not in the run that made it
        }

        public void Second() => Journal.Add("second");

        public void Again() => Journal.Add("again at " + Time.FrameCount);
    }

    [Fact]
    public void CallsMadeAndCancelledInsideADueCall_AreKeptApart_RunAfterRun()
    {
        var t = new TestWorld();
        Chain? a = null, b = null;
        t.Load("S", 0, scene =>
        {
            a = scene.CreateObject("a").AddComponent<Chain>();
            b = scene.CreateObject("b").AddComponent<Chain>();
        });
        t.Host.FrameSeconds = 0.01f;
        t.Host.Frame();
        a!.Other = b;
        // One list for both objects, so the checks below see the calls of a and b together and in
        // order.
        b!.Journal = a.Journal;
        // Three rounds on the same world, so that anything left over from one round would disturb
        // the next.
        for (int round = 0; round < 3; round++)
        {
            a.Journal.Clear();
            a.CallLater(nameof(Chain.First), 0.05f);
            // Only 5 ms after First, less than one 10 ms frame, so both can fall due in the same
            // run and First must still be able to stop it.
            b.CallLater(nameof(Chain.Second), 0.055f);
            // First due at 0.2 s, after the first advance of 0.1 s, so until then the only "again"
            // in the journal is a's own.
            b.CallRepeating(nameof(Chain.Again), 0.2f, 1f);
            t.Host.Advance(0.1);
            Assert.StartsWith("first at ", a.Journal[0]);
            Assert.DoesNotContain("second", a.Journal);
            long first = long.Parse(a.Journal[0]["first at ".Length..]);
            long again = long.Parse(Assert.Single(a.Journal, j => j.StartsWith("again"))["again at ".Length..]);
            // A call with zero delay made during a run waits for the next frame: exactly one
            // later, neither the same frame nor two.
            Assert.Equal(first + 1, again);
            t.Host.Advance(0.15);
            // The entries are a's first, a's again and b's again; 0.25 s have passed and b's next
            // turn is due at 1.2 s.
            Assert.Equal(3, a.Journal.Count);    // b's repeating call, once
            b.CancelAllCalls();
            Assert.False(b.IsCallPending(nameof(Chain.Again)));
            Assert.Equal(0, t.World.Calls.Count);
        }
    }
}
