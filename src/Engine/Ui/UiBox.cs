using System.Numerics;

namespace TarnDash.Engine;

/// <summary>An axis-aligned rectangle: <see cref="Min"/> is the lower-left corner in canvas units (y up).</summary>
public readonly record struct UiBox(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Centre => Min + Size * 0.5f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;
}
