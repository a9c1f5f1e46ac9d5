/*
 * Feeds pointer states into a canvas with a hit tester and checks which events reach the target
 * under the pointer. The nested Recorder sits beside an image on a 400 by 400 child and logs its
 * calls in order; the log is cleared before the same press is tried with the hit tester disabled.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Ui;

public class PointerTests
{
    private sealed class Recorder : Component, IPointerTarget
    {
        public readonly List<string> Events = new();
        public void PointerDown(PointerEvent e) => Events.Add("down");
        public void PointerDrag(PointerEvent e) => Events.Add($"drag {e.Delta.X:0}");
        public void PointerUp(PointerEvent e) => Events.Add("up");
        public void PointerClick(PointerEvent e) => Events.Add("click");
    }

    [Fact]
    public void DownDragUp_GoToTheTargetUnderThePointer_DisabledHitTesterTakesNone()
    {
        var t = new SceneWorld();
        var canvasObj = t.Create("canvas");
        canvasObj.AddComponent<Canvas>();
        var hit = canvasObj.AddComponent<PointerHitTester>();
        var o = canvasObj.CreateChild("pad");
        o.AddComponent<UiRect>().At(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        o.AddComponent<UiImage>();
        var rec = o.AddComponent<Recorder>();

        var input = t.World.Input;
        // The order matters: BeginFrame opens the input frame, SetPointer fills it, and Tick
        // delivers the events.
        void Frame(Vector2 p, bool down) { input.BeginFrame(); input.SetPointer(p, down); t.World.Tick(0.01f); }
        Frame(new Vector2(640, 360), true);
        Frame(new Vector2(660, 360), true);
        // Released where the last drag ended, so no second drag is logged; the click still
        // follows, although the pointer moved 20 since the press.
        Frame(new Vector2(660, 360), false);
        Assert.Equal(new[] { "down", "drag 20", "up", "click" }, rec.Events);

        rec.Events.Clear();
        hit.Enabled = false;
        Frame(new Vector2(640, 360), true);
        Frame(new Vector2(640, 360), false);
        Assert.Empty(rec.Events);
    }
}
