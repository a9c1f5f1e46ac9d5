using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>An on-screen button of the car control panel: fully pressed while the pointer is down on it,
/// or pressed part-way by <see cref="Press"/> (scripted input and the autopilot).</summary>
public sealed class CarPedal : Component, IPointerTarget
{
    private bool _pointer;

    /// <summary>How far the pedal is pressed, 0 to 1: the pointer presses it fully.</summary>
    public float Amount => _pointer ? 1f : Scripted;

    /// <summary>Pressed at all.</summary>
    public bool Held => Amount > 0f;

    /// <summary>The press given by scripted input, 0 to 1.</summary>
    public float Scripted { get; private set; }

    /// <summary>Holds or releases the pedal as a finger would.</summary>
    public void Hold(bool held) => Scripted = held ? 1f : 0f;

    /// <summary>Presses the pedal part-way (0 released, 1 fully).</summary>
    public void Press(float amount) => Scripted = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;

    void IPointerTarget.PointerDown(PointerEvent e) => _pointer = true;
    void IPointerTarget.PointerUp(PointerEvent e) => _pointer = false;
}
