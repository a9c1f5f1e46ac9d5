namespace TarnDash.Engine;

/// <summary>
/// Scales its canvas from the 1280x720 reference to the window. A canvas without one scales the
/// same way; a disabled one lays the canvas out one unit to a pixel. Main thread.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>Whether the reference scaling applies.</summary>
    public bool Enabled { get; set; } = true;
}
