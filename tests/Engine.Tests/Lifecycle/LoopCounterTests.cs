/*
 * Checks the accounts kept of time the loop could not simulate: physics steps dropped over the
 * per-frame limit, and seconds cut from frames that were too long. The tests feed chosen frame
 * lengths to `World.Tick` or straight to `LoopCounters.ClampFrame`, then read the counters and the
 * JSON report.
 */
using System.Text.Json;
using TarnDash.Engine.Hosting;

namespace TarnDash.Engine.Tests.Lifecycle;

public class LoopCounterTests
{
    [Fact]
    public void ALongFrame_RunsTheMostStepsItMay_AndCountsTheRestAsDropped()
    {
        var t = new SceneWorld();
        var w = t.World;
        w.Clock.FixedDeltaTime = 0.005f;
        w.MaxPhysicsStepsPerFrame = 5;
        w.Tick(0.02f);
        Assert.Equal(0, w.Counters.DroppedSteps);
        // 0.0625 s is 12.5 steps of 0.005 s: 5 run and 7 are dropped. The half step keeps float
        // rounding from tipping the count.
        w.Tick(0.0625f);
        Assert.Equal(7, w.Counters.DroppedSteps);
        Assert.Equal(1, w.Counters.FramesWithDroppedSteps);
        // Four steps from the first tick and five from the second; dropped steps do not move the
        // fixed clock.
        Assert.Equal(9 * 0.005, w.Clock.FixedTime, 4);
        w.Tick(0.1f);
        // 20 steps are due and 5 run, so 15 more are dropped: 7 + 15 = 22.
        Assert.Equal(22, w.Counters.DroppedSteps);
        Assert.Equal(2, w.Counters.FramesWithDroppedSteps);
        Assert.Equal(0, w.Counters.ClampedFrames);
    }

    [Fact]
    public void AFrameLongerThanTheClockTakes_IsCountedAsCut()
    {
        var t = new SceneWorld();
        var w = t.World;
        w.Tick(0.5f);
        Assert.Equal(w.Clock.MaxDeltaTime, w.Clock.UnscaledDeltaTime);
        Assert.Equal(1, w.Counters.ClampedFrames);
        // The loss is worked out from the clock's own limit, so the test holds if that limit
        // changes, as long as it stays below 0.5 s.
        Assert.Equal(0.5 - w.Clock.MaxDeltaTime, w.Counters.ClampedSeconds, 4);
    }

    [Theory]
    [InlineData(0.016f, 0.016f, 0, 0.0)]
    [InlineData(0.1f, 0.1f, 0, 0.0)]
    [InlineData(0.35f, 0.1f, 1, 0.25)]
    [InlineData(-0.01f, 0f, 0, 0.0)]
    public void AFrameLongerThanTheLongest_IsCutAndCounted(float measured, float fed, int clamped, double lost)
    {
        var c = new LoopCounters();
        // 0.35 s against a limit of 0.1 s feeds 0.1 and loses 0.25. A frame exactly at the limit
        // is not counted, and a negative one becomes 0 without counting as cut.
        Assert.Equal(fed, c.ClampFrame(measured, 0.1f), 5);
        Assert.Equal(clamped, c.ClampedFrames);
        Assert.Equal(lost, c.ClampedSeconds, 5);
    }

    [Fact]
    public void TheReport_HasTheLostTime()
    {
        var t = new SceneWorld();
        t.World.Clock.FixedDeltaTime = 0.01f;
        // Ten steps of 0.01 s are due and the report below shows 5 dropped, so the test leans on
        // the default limit of 5 steps a frame.
        t.World.Tick(0.1f);
        t.World.Counters.ClampFrame(0.6f, 0.1f);
        using var json = JsonDocument.Parse(new RunReport(t.World).ToJson());
        var loop = json.RootElement.GetProperty("loop");
        Assert.Equal(5, loop.GetProperty("droppedSteps").GetInt64());
        Assert.Equal(1, loop.GetProperty("clampedFrames").GetInt64());
        Assert.Equal(0.5, loop.GetProperty("clampedSeconds").GetDouble(), 3);
        // With no faults the array is there but empty, so readers need not test for it.
        Assert.Equal(0, loop.GetProperty("scriptErrors").GetArrayLength());
    }
}
