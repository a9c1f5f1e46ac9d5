using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Root of a UI tree. Lays its children out on a reference of 1280x720 units scaled to the
/// window, y up. The scale fits the whole reference in the window, so a window of another shape
/// only adds room along one side and anchored elements never close in on each other. Canvases
/// draw by <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout reference size.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether the keyboard and pad may focus this canvas's buttons. Off for panels that are
    /// played on (driving pads, the in-play HUD), where the same keys steer.</summary>
    public bool KeyFocus { get; set; } = true;

    /// <summary>A disabled canvas draws nothing and takes no pointer events.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the pointer may hit this canvas: enabled, and its hit tester (if any) enabled.</summary>
    public bool TakesPointer => Enabled && Object.GetComponent<PointerHitTester>() is not { Enabled: false };

    protected internal override void Attached() => World.Ui.Add(this);
    protected internal override void Detached() => World.Ui.Remove(this);

    /// <summary>Canvas units to window pixels.</summary>
    public float Scale
    {
        get
        {
            var s = World.ScreenSize;
            if (s.X <= 0 || s.Y <= 0) return 1f;
            if (Object.GetComponent<CanvasScaler>() is { Enabled: false }) return 1f;
            return MathF.Min(s.X / ReferenceSize.X, s.Y / ReferenceSize.Y);
        }
    }

    /// <summary>The canvas area in canvas units: the window divided by <see cref="Scale"/>.</summary>
    public UiBox Box => new(Vector2.Zero, World.ScreenSize / Scale);

    /// <summary>Window pixel (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        float k = Scale;
        return new Vector2(pixel.X / k, (World.ScreenSize.Y - pixel.Y) / k);
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        float k = Scale;
        return new Vector2(p.X * k, World.ScreenSize.Y - p.Y * k);
    }
}
