/*
 * Checks the easing curves at both ends, outside the range 0 to 1 and at a few points between, and
 * the lookup of a curve by its name. The curves that must end at one are gathered from the enum,
 * so a new member is tested without an edit here. Punch is left out of them because it returns to
 * zero, and has its own test.
 */
namespace TarnDash.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    public static TheoryData<Ease> EndingCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) if (e != Ease.Punch) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndingCurves))]
    public void Curve_StartsAtZero_EndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
        // Clamped outside the pass.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f), 4);
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f), 4);
    }

    [Fact]
    public void Punch_StartsAndEndsAtZero_AndOvershoots()
    {
        // Compared without the four-decimal tolerance used for the other curves, so a punch has to
        // land exactly on zero.
        Assert.Equal(0f, EaseCurves.Evaluate(Ease.Punch, 0f));
        Assert.Equal(0f, EaseCurves.Evaluate(Ease.Punch, 1f));
        // Samples progress from 0.01 to 0.99, leaving out the two ends checked above.
        float peak = Enumerable.Range(1, 99).Max(i => EaseCurves.Evaluate(Ease.Punch, i / 100f));
        Assert.InRange(peak, 0.4f, 1f);
    }

    [Theory]
    [InlineData(Ease.EaseOutBack)]
    [InlineData(Ease.Spring)]
    public void OvershootingCurves_PassOne_BeforeSettling(Ease ease)
    {
        float max = Enumerable.Range(1, 99).Max(i => EaseCurves.Evaluate(ease, i / 100f));
        // The margin of 0.01 keeps a rounding error near one from passing as an overshoot.
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
    }

    [Fact]
    public void EaseOutExpo_IsFastFirst_EaseInOutCubic_IsHalfAtMiddle()
    {
        // A linear curve would give 0.2 here, so a value above 0.7 shows that the movement is
        // spent early.
        Assert.True(EaseCurves.Evaluate(Ease.EaseOutExpo, 0.2f) > 0.7f);
        Assert.Equal(0.5f, EaseCurves.Evaluate(Ease.EaseInOutCubic, 0.5f), 4);
        Assert.Equal(0.25f, EaseCurves.Evaluate(Ease.Linear, 0.25f), 5);
    }

    [Theory]
    [InlineData("easeOutExpo", Ease.EaseOutExpo)]
    [InlineData("easeOutBack", Ease.EaseOutBack)]
    [InlineData("easeInOutCubic", Ease.EaseInOutCubic)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("spring", Ease.Spring)]
    public void Curves_AreFoundByName(string name, Ease expected) => Assert.Equal(expected, EaseCurves.Parse(name));

    [Fact]
    public void UnknownName_IsRefused_NamingIt()
    {
        var ex = Assert.Throws<ArgumentException>(() => EaseCurves.Parse("easeSideways"));
        Assert.Contains("easeSideways", ex.Message);
    }
}
