/*
 * Checks the world's lists of fixed-step and frame systems: order, duplicates, removal,
 * replacement and protection from outside changes. `Stepper` writes its name and the kind of call
 * to a shared journal, so comparing the journal after a `Tick` shows who ran and in what order.
 */
namespace TarnDash.Engine.Tests.Lifecycle;

public class SystemListTests
{
    /// <summary>
    /// Implements both interfaces, so that one object can sit in either list or in both; the
    /// journal tells the two apart by suffix.
    /// </summary>
    private sealed class Stepper(List<string> journal, string name) : IFixedStepSystem, IFrameSystem
    {
        public void Step(float dt) => journal.Add(name + ":step");
        public void Frame(float scaledDt, float unscaledDt) => journal.Add(name + ":frame");
    }

    [Fact]
    public void SystemsAddedThroughTheWorld_RunInOrder_OnceEach_UntilRemoved()
    {
        var t = new SceneWorld();
        var journal = new List<string>();
        var a = new Stepper(journal, "a");
        var b = new Stepper(journal, "b");
        t.World.AddFixedStepSystem(a);
        t.World.AddFixedStepSystem(b);
        // Adding `a` again is ignored: it neither runs twice nor moves behind `b`.
        t.World.AddFixedStepSystem(a);
        t.World.AddFrameSystem(b);
        // A tick of exactly one fixed step gives one round of step entries; a longer one could
        // repeat them and break the comparison.
        t.World.Tick(t.World.Clock.FixedDeltaTime);
        Assert.Equal(["a:step", "b:step", "b:frame"], journal);

        journal.Clear();
        Assert.True(t.World.RemoveFixedStepSystem(a));
        // Removing a system that is no longer there returns false and does not throw.
        Assert.False(t.World.RemoveFixedStepSystem(a));
        Assert.True(t.World.RemoveFrameSystem(b));
        t.World.Tick(t.World.Clock.FixedDeltaTime);
        // `b` left the frame list but still steps, as the two lists are independent.
        Assert.Equal(["b:step"], journal);
    }

    [Fact]
    public void ASystemReplaced_TakesTheOldOnesPlace()
    {
        var t = new SceneWorld();
        var journal = new List<string>();
        var (a, b, c) = (new Stepper(journal, "a"), new Stepper(journal, "b"), new Stepper(journal, "c"));
        t.World.AddFixedStepSystem(a);
        t.World.AddFixedStepSystem(b);
        Assert.True(t.World.ReplaceFixedStepSystem(a, c));
        t.World.Tick(t.World.Clock.FixedDeltaTime);
        // `c` runs ahead of `b`. Removing `a` and then adding `c` would give b, c instead.
        Assert.Equal(["c:step", "b:step"], journal);
    }

    [Fact]
    public void TheSystemLists_CannotBeChangedFromOutside()
    {
        var t = new SceneWorld();
        var s = new Stepper([], "x");
        // The cast succeeds but the change throws, as with .NET's read-only wrappers. A bare
        // `List` handed out under a read-only interface would let the caller add to it.
        Assert.Throws<NotSupportedException>(() => ((IList<IFrameSystem>)t.World.FrameSystems).Add(s));
        Assert.Throws<NotSupportedException>(() => ((IList<IFixedStepSystem>)t.World.FixedStepSystems).Add(s));
        Assert.Throws<NotSupportedException>(() => ((IList<IFrameSystem>)t.World.FrameSystems).Clear());
        // The world's own tween system sits in the same list, so a successful `Clear` would have
        // stopped tweens as well.
        Assert.Contains(t.World.Tweens, t.World.FrameSystems);
    }
}
