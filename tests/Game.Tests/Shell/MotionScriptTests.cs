/*
 * Checks the small motion components by reading positions, scales, rotations and running tweens at
 * chosen moments of simulated time. Bare supplies a world with the menu in it and one extra
 * object; a test hangs children and a component on that object, runs frames, then samples.
 * Components get going in the frames that Frame and Advance run, so a start pose is read only
 * after one of them. The sample times sit just before or after a delay, so a changed delay or
 * duration in a script shows up as a wrong pose here.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class MotionScriptTests
{
    private static (GameHarness, SceneObject) Bare()
    {
        var g = MenuFixture.Menu();
        var o = g.World.CreateObject("Thing");
        return (g, o);
    }

    [Fact]
    public void MenuTweener_FliesGroupsIn_WithTheirDelays_AndSkipsEmptyEntries()
    {
        var (g, root) = Bare();
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        var s = root.CreateChild("s");
        a.Transform.Position = new Vector3(10, 20, 0);
        b.Transform.Position = new Vector3(0, 0, 0);
        // The null entry moves nothing but still takes a number: a is first, null second, b third.
        // Dropping nulls before counting would make b start earlier and break the check at 1.15 s.
        root.AddComponent(new MenuTweener { movefrom_obj = [a, null], fromLeft_obj = [b], scalefrom_obj = [s] });
        g.Frame();
        // The group starts 500 units off its resting place, so a, resting at Y 20, is first seen
        // at 520.
        Assert.Equal(520f, a.Transform.Position.Y);
        Assert.Equal(-500f, b.Transform.Position.X);
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
        // b is the third entry of the shared counter: it starts at 1.2 s.
        g.Advance(1.15);
        Assert.Equal(-500f, b.Transform.Position.X);
        Assert.NotEqual(520f, a.Transform.Position.Y);
        // By now more than 2.15 s have passed, and the late starters must have landed exactly on
        // their rest poses too.
        g.Advance(1.0);
        Assert.Equal(new Vector3(10, 20, 0), a.Transform.Position);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    [Fact]
    public void Trackstweener_RunsOnEveryOpening_WithScaledEntriesBackToFullSizeInBetween()
    {
        var (g, page) = Bare();
        var s = page.CreateChild("s");
        page.AddComponent(new Trackstweener { scalefrom_obj = [s] });
        g.Frame();
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
        g.Advance(0.9);
        // No frame runs between closing and reopening, so the full size and the new zero scale
        // must both be set inside the SetActive calls.
        page.SetActive(false);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        page.SetActive(true);
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
        g.Advance(1.5);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    [Fact]
    public void ButtonHighLight_ThrobsAfterItsWait_ButNotWhileStillScalingIn()
    {
        var (g, root) = Bare();
        var steady = root.CreateChild("steady");
        steady.AddComponent<ButtonHighLightScript>();
        var growing = root.CreateChild("growing");
        // The five-second tween outlasts the whole test, so the growing object is still scaling
        // when the throb would be due.
        g.World.Tweens.ScaleFrom(growing, Vector3.Zero, new TweenSettings { Time = 5f, Ease = Ease.Linear });
        growing.AddComponent<ButtonHighLightScript>();
        // The wait has to end between 1.9 s and 2.2 s: the steady object has no tween at the first
        // sample and a punch at the second.
        g.Advance(1.9);
        Assert.Empty(g.World.Tweens.TweensOf(steady));
        g.Advance(0.3);
        Assert.Equal(TweenKind.PunchScale, Assert.Single(g.World.Tweens.TweensOf(steady)).Kind);
        Assert.Equal(TweenKind.ScaleFrom, Assert.Single(g.World.Tweens.TweensOf(growing)).Kind);
    }

    [Theory]
    [InlineData(1, 0f, 0f, 50f)]
    [InlineData(-1, 0f, 0f, -50f)]
    public void RotateScript_DefaultSpin_Is50DegreesASecondAboutY(int counterwise, float x, float z, float y)
    {
        var (g, o) = Bare();
        o.AddComponent(new RotateScript { counterwise = counterwise });
        g.Frame();
        var before = o.Transform.LocalRotation;
        g.Advance(0.5);
        // Multiplying by the inverse of the earlier rotation leaves only the turn made in the half
        // second, here 25 degrees one way or the other.
        var turned = Quaternion.Inverse(before) * o.Transform.LocalRotation;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * 0.5f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9995 allows about 3.6 degrees of error, which absorbs frame rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9995f, $"turned {turned}, x {x} z {z}");
    }

    [Fact]
    public void TweenObject_DriftsThereAndBack_ScaleObj_Pulses_DummyScript_SlidesLeftInTurn()
    {
        var (g, root) = Bare();
        var drift = root.CreateChild("drift");
        drift.AddComponent(new TweenObject { Yamount = 10f, Timme = 1f });
        var pulse = root.CreateChild("pulse");
        pulse.AddComponent(new ScaleObj());
        var row = root.CreateChild("row");
        var first = row.CreateChild("first");
        var second = row.CreateChild("second");
        row.AddComponent(new DummyScript { obj = [first, second] });
        g.Frame();
        Assert.Equal(0.9f, pulse.Transform.LocalScale.X, 2);
        // A short step catches the row mid-stagger: the first child is already well on its way
        // while the second has not left zero.
        g.Advance(0.08);
        Assert.True(first.Transform.LocalPosition.X < -100f);
        Assert.Equal(0f, second.Transform.LocalPosition.X);
        g.Advance(0.97);
        // Precision 0 rounds to whole units, since the sample falls slightly past the turning
        // point at 1 s.
        Assert.Equal(10f, drift.Transform.Position.Y, 0);
        Assert.Equal(-300f, first.Transform.LocalPosition.X, 1);
        Assert.Equal(-300f, second.Transform.LocalPosition.X, 1);
        g.Advance(1.0);
        Assert.Equal(0f, drift.Transform.Position.Y, 0);
    }
}
