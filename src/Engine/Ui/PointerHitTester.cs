namespace TarnDash.Engine;

/// <summary>
/// Lets the pointer hit the graphics of its canvas. A canvas without one takes the pointer; a
/// disabled one takes none (it still draws). Main thread.
/// </summary>
public sealed class PointerHitTester : Component
{
    /// <summary>Whether the canvas takes pointer events.</summary>
    public bool Enabled { get; set; } = true;
}
