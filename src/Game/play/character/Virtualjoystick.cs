using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The on-screen joystick on its background image: a drag from the centre gives a direction of length
/// at most 1, released back to zero. With the knob untouched the keyboard (arrows, WASD) and a game
/// pad stick feed the same axes. Pointer events and reads on the main thread.
/// </summary>
public sealed class Virtualjoystick : Script, IPointerTarget
{
    public UiImage? Bgimage;
    public UiImage? Joystickimage;

    /// <summary>x horizontal, z vertical, length at most 1; y always 0.</summary>
    public Vector3 inputvector;

    /// <summary>0 for the normal layout (background pivoted on its bottom-right corner), any other value
    /// for the mirrored one (pivoted bottom-left).</summary>
    public int Sidecount;

    protected override void OnFirstFrame() => Bgimage = Object.GetComponent<UiImage>() ?? Bgimage;

    public void PointerDown(PointerEvent e) => PointerDrag(e);

    public void PointerDrag(PointerEvent e)
    {
        var bg = Bgimage ?? Object.GetComponent<UiImage>();
        if (bg == null) return;
        var box = bg.Rect.Box;
        if (box.Size.X <= 0f || box.Size.Y <= 0f) return;
        var local = e.Position - (box.Min + box.Size * bg.Rect.Pivot);
        float px = local.X / box.Size.X, py = local.Y / box.Size.Y;
        // Both layouts read the finger's side as the direction: the mirrored pivot sits on the left edge.
        var v = Sidecount == 0 ? new Vector3(2f * px + 1f, 0f, 2f * py - 1f) : new Vector3(2f * px - 1f, 0f, 2f * py - 1f);
        Press(v);
    }

    public void PointerUp(PointerEvent e) => Press(Vector3.Zero);

    /// <summary>Sets the joystick's direction as a drag would (clamped to length 1) and moves the knob.</summary>
    public void Press(Vector3 v)
    {
        v.Y = 0f;
        if (v.Length() > 1f) v = Vector3.Normalize(v);
        inputvector = v;
        if (Joystickimage == null) return;
        var size = (Bgimage ?? Object.GetComponent<UiImage>())?.Rect.Size ?? Vector2.Zero;
        Joystickimage.Rect.Position = new Vector2(v.X * size.X / 2f, v.Z * size.Y / 2f);
    }

    /// <summary>Horizontal axis in [-1, 1]: the knob, else the keyboard or game pad.</summary>
    public float Horizontal() => inputvector.X != 0f ? inputvector.X : ActionInput.Walk(Input, "Horizontal");

    /// <summary>Vertical axis in [-1, 1]: the knob, else the keyboard or game pad.</summary>
    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : ActionInput.Walk(Input, "Vertical");
}
