/*
 * Checks that a UiSlider takes its value from the pointer and from StepBy, snaps it to steps,
 * holds it within its range and reports changes. Rig builds a slider from 0 to 1 with step 0.1 on
 * a canvas with a hit tester, and collects what ValueChanged sends in a list the tests count.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Ui;

public class UiSliderTests
{
    private static (SceneWorld T, UiSlider Slider, List<float> Seen) Rig()
    {
        var t = new SceneWorld();
        var canvasObj = t.Create("canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<PointerHitTester>();
        var o = canvasObj.CreateChild("slider");
        o.AddComponent<UiRect>().At(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40));
        o.AddComponent<UiImage>();
        // The fill lies on the slider, so it is no raycast target and does not take the presses
        // meant for it.
        var fill = o.CreateChild("fill").AddComponent(new UiImage { RaycastTarget = false });
        var slider = o.AddComponent(new UiSlider { Min = 0f, Max = 1f, Step = 0.1f, FillImage = fill });
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        return (t, slider, seen);
    }

    [Fact]
    public void PressAndDrag_SetTheValueFromThePointer_SnappedToSteps_AndTheFillFollows()
    {
        var (t, slider, seen) = Rig();
        var input = t.World.Input;
        // The pointer must be set between BeginFrame and Tick, so that the tick sees this frame's
        // position and button state.
        void Frame(float x, bool down) { input.BeginFrame(); input.SetPointer(new Vector2(x, 360), down); t.World.Tick(0.01f); }
        // The track runs from x 440 to 840 on the 1280-wide screen.
        Frame(552, true);
        Assert.Equal(0.3f, slider.Value, 3);   // 0.28 snaps to 0.3
        Frame(800, true);
        Assert.Equal(0.9f, slider.Value, 3);
        Frame(2000, true);                     // dragged past the end: held at the end
        Frame(2000, false);
        Assert.Equal(1f, slider.Value, 3);
        // The changes are 0.3, 0.9 and 1; the release at the same place adds none.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, slider.FillImage!.FillAmount, 3);
    }

    [Theory]
    [InlineData(0.5f, 1, 0.6f, true)]
    [InlineData(0.5f, -2, 0.3f, true)]
    [InlineData(1f, 1, 1f, false)]
    [InlineData(0f, -1, 0f, false)]
    public void StepBy_MovesWholeSteps_AndStopsAtTheEnds(float start, int steps, float expected, bool moved)
    {
        var (_, slider, seen) = Rig();
        // Assigning Value raises no ValueChanged, or the count for a start of 0.5 would be one too
        // high; only the step is reported.
        slider.Value = start;
        // A step that cannot move the value, such as +1 from 1, returns false and raises no event.
        Assert.Equal(moved, slider.StepBy(steps));
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(moved ? 1 : 0, seen.Count);
    }
}
