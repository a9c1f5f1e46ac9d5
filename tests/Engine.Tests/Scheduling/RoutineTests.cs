/*
 * Checks how routines, written as iterators on a script, pause and resume as the test host runs
 * frames. Each test starts a routine, advances the host by frames or seconds, and reads a log list
 * to see how far the body got. The waits covered are a null, scaled and unscaled seconds, a task
 * and a nested iterator.
 */
using System.Collections;

namespace TarnDash.Engine.Tests.Scheduling;

public class RoutineTests
{
    private sealed class Host : Script { }

    private static (TestWorld, Host) Setup()
    {
        var t = new TestWorld();
        Host? h = null;
        t.Load("S", 0, scene => h = scene.CreateObject("h").AddComponent<Host>());
        t.Host.FrameSeconds = 0.01f;
        t.Host.Frame();
        return (t, h!);
    }

    /// <summary>
    /// Logs once before and once after a single wait, so the entry count tells whether the wait has
    /// ended. A null wait means the next frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object wait, string label)
    {
        log.Add(label + ":start");
        yield return wait;
        log.Add(label + ":resumed");
    }

    [Fact]
    public void Routine_RunsToFirstWait_AtOnce_AndAFrameWaitResumesNextFrame()
    {
        var (t, h) = Setup();
        var log = new List<string>();
        h.StartRoutine(Steps(log, null!, "r"));
        Assert.Equal(["r:start"], log);
        t.Host.Frame();
        Assert.Equal(["r:start", "r:resumed"], log);
    }

    [Fact]
    public void ZeroSecondWait_ResumesOnTheNextFrame()
    {
        var (t, h) = Setup();
        var log = new List<string>();
        h.StartRoutine(Steps(log, new WaitSeconds(0), "r"));
        Assert.Single(log);
        t.Host.Frame();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ScaledWait_HoldsAtTimeScaleZero_UnscaledWaitDoesNot()
    {
        var (t, h) = Setup();
        var log = new List<string>();
        t.World.Clock.TimeScale = 0f;
        h.StartRoutine(Steps(log, new WaitSeconds(0.2f), "scaled"));
        h.StartRoutine(Steps(log, new WaitUnscaledSeconds(0.2f), "unscaled"));
        t.Host.Advance(0.5);
        Assert.Contains("unscaled:resumed", log);
        // On a list this compares whole entries, so the "unscaled:resumed" entry does not count as
        // a match.
        Assert.DoesNotContain("scaled:resumed", log);
        t.World.Clock.TimeScale = 1f;
        // 0.25 s covers the 0.2 s wait only after time runs again; the 0.5 s spent at scale zero
        // added nothing.
        t.Host.Advance(0.25);
        Assert.Contains("scaled:resumed", log);
    }

    [Fact]
    public async Task TaskWait_ResumesOnTheMainThread_AfterTheTaskCompletes()
    {
        var (t, h) = Setup();
        var log = new List<string>();
        // Without this option, SetResult could run continuations inline on the pool thread that
        // calls it.
        var tcs = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int resumedOn = -1;
        IEnumerator Body()
        {
            yield return tcs.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            log.Add("done:" + tcs.Task.Result);
        }
        h.StartRoutine(Body());
        t.Host.Advance(0.1);
        Assert.Empty(log);
        await Task.Run(() => tcs.SetResult(42));
        // Read after the await, because the test itself may continue on another thread; what
        // matters is the thread that calls Frame.
        int mainThread = Environment.CurrentManagedThreadId;   // the thread that runs the frames
        t.Host.Frame();
        Assert.Equal(["done:42"], log);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void Routine_EndsWhenItsObjectIsDeactivated_AndNestedRoutinesRunInline()
    {
        var (t, h) = Setup();
        var log = new List<string>();
        IEnumerator Outer()
        {
            // Yielding an iterator runs it to its end before the outer body goes on, so the inner
            // entries come first.
            yield return Steps(log, null!, "inner");
            log.Add("outer:after-inner");
            yield return new WaitSeconds(1f);
            log.Add("outer:late");
        }
        h.StartRoutine(Outer());
        t.Host.Advance(0.1);
        Assert.Equal(["inner:start", "inner:resumed", "outer:after-inner"], log);
        // Reactivating must not revive the routine: 1.5 s would be ample for its one-second wait,
        // yet "outer:late" never appears.
        h.Object.SetActive(false);
        h.Object.SetActive(true);
        t.Host.Advance(1.5);
        Assert.DoesNotContain("outer:late", log);
    }
}
