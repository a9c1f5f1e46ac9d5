using System.Numerics;

namespace TarnDash.Game;

/// <summary>
/// A level's route as a line on the map (x, z): distance along it from the first point, the nearest point
/// of it to a place, and which stretches are walked rather than driven (the legs that end on a walk or
/// get-in point). Pure: any thread.
/// </summary>
public sealed class RouteLine
{
    private readonly Vector2[] _points;
    private readonly float[] _heights;
    private readonly float[] _along;
    private readonly bool[] _walked;

    public RouteLine(IReadOnlyList<LevelWaypoint> points)
    {
        int n = points.Count;
        _points = new Vector2[n];
        _heights = new float[n];
        _along = new float[n];
        _walked = new bool[Math.Max(0, n - 1)];
        for (int i = 0; i < n; i++)
        {
            _points[i] = new Vector2(points[i].At.X, points[i].At.Z);
            _heights[i] = points[i].At.Y;
            if (i > 0) _along[i] = _along[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
            if (i > 0) _walked[i - 1] = points[i].Foot is FootLeg.Walk or FootLeg.GetIn;
        }
    }

    /// <summary>Length of the whole route, metres.</summary>
    public float Length => _along.Length == 0 ? 0f : _along[^1];

    /// <summary>Number of legs (point to point).</summary>
    public int Legs => _walked.Length;

    /// <summary>Distance along the route where leg <paramref name="leg"/> starts.</summary>
    public float LegStart(int leg) => _along[leg];

    /// <summary>True when leg <paramref name="leg"/> is walked on foot.</summary>
    public bool IsWalked(int leg) => _walked[leg];

    /// <summary>True when the point <paramref name="along"/> metres along lies on a walked leg.</summary>
    public bool IsWalkedAt(float along) => Legs > 0 && _walked[LegAt(along)];

    /// <summary>The leg holding the point <paramref name="along"/> metres along (a point between two legs belongs to the later).</summary>
    public int LegAt(float along)
    {
        if (Legs == 0) return 0;
        int i = Array.BinarySearch(_along, along);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, Legs - 1);
    }

    /// <summary>The route's point <paramref name="along"/> metres from its start: on the map, and the height the file gives it.</summary>
    public Vector3 PointAt(float along)
    {
        if (_points.Length == 0) return Vector3.Zero;
        if (Legs == 0) return new Vector3(_points[0].X, _heights[0], _points[0].Y);
        int leg = LegAt(along);
        float len = _along[leg + 1] - _along[leg];
        float t = len > 1e-6f ? Math.Clamp((along - _along[leg]) / len, 0f, 1f) : 0f;
        var p = Vector2.Lerp(_points[leg], _points[leg + 1], t);
        return new Vector3(p.X, _heights[leg] + (_heights[leg + 1] - _heights[leg]) * t, p.Y);
    }

    /// <summary>The way the route runs at <paramref name="along"/> metres: a unit vector on the map (x, z).</summary>
    public Vector2 DirectionAt(float along)
    {
        for (int leg = LegAt(along); leg >= 0 && Legs > 0; leg--)
        {
            var d = _points[leg + 1] - _points[leg];
            if (d.LengthSquared() > 1e-8f) return Vector2.Normalize(d);
        }
        return Vector2.UnitY;
    }

    /// <summary>
    /// The point of the route nearest to <paramref name="at"/> (on the map) among the driven legs, or every leg
    /// with <paramref name="walkedToo"/>, no further along than <paramref name="upTo"/>: its distance along the
    /// route and its distance from <paramref name="at"/>. (0, infinity) for a route without legs.
    /// </summary>
    public (float Along, float Off) Nearest(Vector2 at, float upTo = float.PositiveInfinity, bool walkedToo = false)
    {
        float bestAlong = 0f, best = float.PositiveInfinity;
        for (int leg = 0; leg < Legs; leg++)
        {
            if (_along[leg] > upTo) break;
            if (_walked[leg] && !walkedToo) continue;
            var a = _points[leg];
            var d = _points[leg + 1] - a;
            float len2 = d.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(at - a, d) / len2, 0f, 1f) : 0f;
            float along = _along[leg] + t * MathF.Sqrt(len2);
            if (along > upTo)
            {
                along = upTo;
                t = len2 > 1e-8f ? (upTo - _along[leg]) / MathF.Sqrt(len2) : 0f;
            }
            float off = Vector2.Distance(at, a + d * t);
            if (off < best) { best = off; bestAlong = along; }
        }
        return (bestAlong, best);
    }
}
