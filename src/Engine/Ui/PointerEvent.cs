using System.Numerics;

namespace TarnDash.Engine;

/// <summary>A pointer event delivered to a UI target: positions in canvas units.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
