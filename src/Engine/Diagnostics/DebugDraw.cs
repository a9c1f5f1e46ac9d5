using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Debug shapes collected during a frame (colliders, trigger volumes, wheel rays, contacts) and
/// drawn by the window backend on top of the scene while <see cref="Enabled"/>; cleared after
/// each drawn frame. Main thread.
/// </summary>
public sealed class DebugDraw
{
    /// <summary>A line segment.</summary>
    public readonly record struct Line(Vector3 From, Vector3 To, Colour Colour);

    /// <summary>An oriented box: centre, full extents, rotation.</summary>
    public readonly record struct Box(Vector3 Centre, Vector3 Size, Quaternion Rotation, Colour Colour);

    /// <summary>A small marker at a point.</summary>
    public readonly record struct Point(Vector3 Position, float Radius, Colour Colour);

    private readonly List<Line> _lines = new();
    private readonly List<Box> _boxes = new();
    private readonly List<Point> _points = new();

    /// <summary>Toggled by the player (F3).</summary>
    public bool Enabled { get; set; }

    /// <summary>True when the view also shows the loop's counters (dropped steps, cut frames, script errors)
    /// as text, top left; a scene that shows only shapes turns it off. Main thread.</summary>
    public bool ShowCounters { get; set; } = true;

    /// <summary>True while a host shows the shapes: the window sets it, the headless host clears it,
    /// so a headless run with the view switched on collects nothing.</summary>
    public bool Viewed { get; set; } = true;

    /// <summary>Shapes are collected: the view is on and someone sees it. Systems skip their debug work while false.</summary>
    public bool Active => Enabled && Viewed;

    public IReadOnlyList<Line> Lines => _lines;
    public IReadOnlyList<Box> Boxes => _boxes;
    public IReadOnlyList<Point> Points => _points;

    public void AddLine(Vector3 from, Vector3 to, Colour colour) { if (Active) _lines.Add(new(from, to, colour)); }
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Colour colour) { if (Active) _boxes.Add(new(centre, size, rotation, colour)); }
    public void AddPoint(Vector3 position, float radius, Colour colour) { if (Active) _points.Add(new(position, radius, colour)); }

    /// <summary>Forgets this frame's shapes; called by the backend after drawing them.</summary>
    public void Clear() { _lines.Clear(); _boxes.Clear(); _points.Clear(); }
}
