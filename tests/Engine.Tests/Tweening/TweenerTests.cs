/*
 * Runs tweens in a scene world with 10 ms frames and checks the transforms as time advances. A
 * test starts tweens through World.Tweens, moves time on with Advance or Host.Frame, and reads the
 * object back. Positions in mid-flight are checked against ranges, since frame steps need not land
 * exactly on the wanted moment, while end positions are checked closely. The tween count tells
 * whether a finished, stopped or orphaned tween has been dropped.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// With a linear ease the expected position is the plain share of time passed: half of a 1 s
    /// move to 10 is 5.
    /// </summary>
    private static TweenSettings Linear(float time, LoopType loop = LoopType.None, float delay = 0f)
        => new() { Time = time, Delay = delay, Ease = Ease.Linear, Loop = loop };

    [Fact]
    public void MoveTo_NoLoop_StopsAtTarget()
    {
        var t = new SceneWorld();
        var o = t.Create();
        t.World.Tweens.MoveTo(o, new Vector3(10, 0, 0), Linear(1f));
        t.Advance(0.5);
        Assert.InRange(o.Transform.Position.X, 4.8f, 5.2f);
        t.Advance(1.0);
        Assert.Equal(10f, o.Transform.Position.X, 4);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Loop_RestartsFromStart()
    {
        var t = new SceneWorld();
        var o = t.Create();
        t.World.Tweens.MoveTo(o, new Vector3(10, 0, 0), Linear(1f, LoopType.Loop));
        // A quarter into the second pass, so x is 10 * 0.25 = 2.5; the tween is still counted
        // because a loop does not finish.
        t.Advance(1.25);
        Assert.InRange(o.Transform.Position.X, 2.3f, 2.7f);
        Assert.Equal(1, t.World.Tweens.Count);
    }

    [Fact]
    public void PingPong_RunsBackThenForward()
    {
        var t = new SceneWorld();
        var o = t.Create();
        t.World.Tweens.MoveTo(o, new Vector3(10, 0, 0), Linear(1f, LoopType.PingPong));
        // A quarter into the way back gives 10 - 2.5 = 7.5. One second later, at 2.25 s, the third
        // pass runs forward again and is at 2.5.
        t.Advance(1.25);
        Assert.InRange(o.Transform.Position.X, 7.3f, 7.7f);
        t.Advance(1.0);
        Assert.InRange(o.Transform.Position.X, 2.3f, 2.7f);
    }

    [Fact]
    public void MoveFrom_JumpsAtOnce_WaitsTheDelay_ThenReturns()
    {
        var t = new SceneWorld();
        var o = t.Create();
        o.Transform.Position = new Vector3(0, 100, 0);
        // MoveFrom takes the given point as the start and the current position as the end. The
        // jump to 600 comes with the call, before a frame has run, and holds through the delay;
        // the move ends at 1 + 0.5 = 1.5 s, before the last check at 1.6 s.
        t.World.Tweens.MoveFrom(o, new Vector3(0, 600, 0), new TweenSettings { Time = 0.5f, Delay = 1f });
        Assert.Equal(600f, o.Transform.Position.Y);
        t.Advance(0.9);
        Assert.Equal(600f, o.Transform.Position.Y);
        t.Advance(0.7);
        Assert.Equal(100f, o.Transform.Position.Y, 3);
    }

    [Fact]
    public void ScaleFrom_Local_AndMoveInLocalSpace()
    {
        var t = new SceneWorld();
        var parent = t.Create("parent");
        parent.Transform.Position = new Vector3(50, 0, 0);
        var o = parent.CreateChild("child");
        t.World.Tweens.ScaleFrom(o, Vector3.Zero, new TweenSettings { Time = 0.5f, Ease = Ease.EaseOutBack });
        // Scale and position tweens run side by side on one object without ending each other.
        t.World.Tweens.MoveTo(o, new Vector3(0, 5, 0), Linear(0.5f) with { IsLocal = true });
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        t.Advance(0.6);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 5, 0), o.Transform.LocalPosition);
        // The parent stands at x = 50 and the child at local y = 5, so the world coordinates add
        // up to 55.
        Assert.Equal(55f, o.Transform.Position.X + o.Transform.Position.Y, 3);
    }

    [Fact]
    public void PunchScale_Loops_AroundTheStartScale()
    {
        var t = new SceneWorld();
        var o = t.Create();
        t.World.Tweens.PunchScale(o, new Vector3(0.1f), new TweenSettings { Time = 0.5f, Loop = LoopType.Loop });
        float max = 1f;
        // 100 frames of 10 ms cover two passes of 0.5 s. A punch peaks between 0.4 and 1 of its
        // amount, so 0.1 around a scale of 1 gives 1.04 to 1.1.
        for (int i = 0; i < 100; i++) { t.Host.Frame(); max = MathF.Max(max, o.Transform.LocalScale.X); }
        Assert.InRange(max, 1.04f, 1.1f);
        // A looping tween does not end by itself; Stop must take it out at once, with no frame
        // between.
        t.World.Tweens.Stop(o);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void ScaledTime_HoldsWhilePaused_UnlessIgnored()
    {
        var t = new SceneWorld();
        var held = t.Create("held");
        var free = t.Create("free");
        t.World.Clock.TimeScale = 0f;
        t.World.Tweens.MoveTo(held, new Vector3(1, 0, 0), Linear(0.5f));
        t.World.Tweens.MoveTo(free, new Vector3(1, 0, 0), Linear(0.5f) with { IgnoreTimeScale = true });
        t.Advance(1.0);
        Assert.Equal(0f, held.Transform.Position.X);
        Assert.Equal(1f, free.Transform.Position.X);
    }

    [Fact]
    public void NewPositionTween_CompletesTheOldOne_AndDestroyedObjectsDropOut()
    {
        var t = new SceneWorld();
        var o = t.Create();
        t.World.Tweens.MoveTo(o, new Vector3(10, 0, 0), Linear(1f));
        t.Advance(0.2);
        // The old tween is completed first, which puts the object at x = 10, and that becomes the
        // end of the new move. Were it cut off where it stood, the object would return to about x
        // = 2.
        t.World.Tweens.MoveFrom(o, new Vector3(10, 50, 0), Linear(1f));
        Assert.Single(t.World.Tweens.TweensOf(o));
        t.Advance(1.1);
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);

        t.World.Tweens.MoveTo(o, Vector3.Zero, Linear(1f));
        t.World.DestroyNow(o);
        // The count is read after one frame, which gives the tweener the chance to notice the
        // destroyed object.
        t.Host.Frame();
        Assert.Equal(0, t.World.Tweens.Count);
    }
}
