namespace TarnDash.Engine;

/// <summary>A component that takes pointer events on its object (or a child graphic). Main thread.</summary>
public interface IPointerTarget
{
    /// <summary>The pointer went down over the target.</summary>
    void PointerDown(PointerEvent e) { }

    /// <summary>The pointer moved while held after going down over the target.</summary>
    void PointerDrag(PointerEvent e) { }

    /// <summary>The pointer went up after going down over the target (wherever it is now).</summary>
    void PointerUp(PointerEvent e) { }

    /// <summary>Down and up over the same target.</summary>
    void PointerClick(PointerEvent e) { }
}
