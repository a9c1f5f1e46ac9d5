using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A pad of the motorbike control panel: calls its pressed and released operations. Main thread.</summary>
public sealed class BikePad : Component, IPointerTarget
{
    public Action? Pressed;
    public Action? Released;

    /// <summary>The pointer is down on the pad.</summary>
    public bool Down { get; private set; }

    void IPointerTarget.PointerDown(PointerEvent e)
    {
        Down = true;
        Pressed?.Invoke();
    }

    void IPointerTarget.PointerUp(PointerEvent e)
    {
        Down = false;
        Released?.Invoke();
    }
}
