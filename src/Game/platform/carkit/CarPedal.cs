using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>An on-screen button of the car control panel that counts as held while the pointer is down on it.</summary>
public sealed class CarPedal : Component, IPointerTarget
{
    private bool _pointer;

    /// <summary>Held by the pointer, or by <see cref="Hold"/> (scripted input).</summary>
    public bool Held => _pointer || Scripted;

    /// <summary>Held by scripted input.</summary>
    public bool Scripted { get; private set; }

    /// <summary>Holds or releases the pedal as a finger would.</summary>
    public void Hold(bool held) => Scripted = held;

    void IPointerTarget.PointerDown(PointerEvent e) => _pointer = true;
    void IPointerTarget.PointerUp(PointerEvent e) => _pointer = false;
}
