using System.Numerics;

namespace TarnDash.Game;

/// <summary>
/// When the route arrow shows and where it points: shown while the player is more than
/// <see cref="OffRoute"/> metres from the route or faces more than <see cref="FacingAway"/> degrees
/// away from the way it runs there, pointing at the next save point or finish along the route
/// beyond the player's place on it. Pure: any thread.
/// </summary>
public static class RouteGuide
{
    /// <summary>Metres from the route's line past which the player is off it: beyond the road's edge and verge.</summary>
    public const float OffRoute = 9f;

    /// <summary>Degrees between the player's heading and the route's direction past which they face away.</summary>
    public const float FacingAway = 100f;

    /// <summary>Whether the arrow shows, and its bearing in degrees clockwise from the player's heading to the goal.</summary>
    public readonly record struct Advice(bool Show, float Bearing, Vector2 Goal);

    /// <param name="position">where the player is</param>
    /// <param name="forward">the way the player faces</param>
    /// <param name="route">the level's route, in order</param>
    /// <param name="goals">the save points and the finish, in any order</param>
    public static Advice Evaluate(Vector3 position, Vector3 forward, IReadOnlyList<Vector3> route, IReadOnlyList<Vector3> goals)
    {
        if (route.Count < 2) return default;
        var p = Flat(position);
        var (distance, at, direction) = Place(route, p);
        var face = Flat(forward);
        if (face.LengthSquared() < 1e-6f) face = direction;
        face = Vector2.Normalize(face);
        float away = MathF.Acos(Math.Clamp(Vector2.Dot(face, direction), -1f, 1f)) * 180f / MathF.PI;
        bool show = distance > OffRoute || away > FacingAway;

        // The first goal beyond the player's place on the route; the route's end after the last.
        var goal = Flat(route[^1]);
        float best = float.MaxValue;
        // By index: a foreach over the interface would box an enumerator every frame.
        for (int i = 0; i < goals.Count; i++)
        {
            var g = goals[i];
            float s = Place(route, Flat(g)).At;
            if (s > at + 1f && s < best) { best = s; goal = Flat(g); }
        }
        var to = goal - p;
        float bearing = to.LengthSquared() < 1e-6f ? 0f
            : (MathF.Atan2(to.X, to.Y) - MathF.Atan2(face.X, face.Y)) * 180f / MathF.PI;
        bearing = ((bearing % 360f) + 540f) % 360f - 180f;
        return new Advice(show, bearing, goal);
    }

    /// <summary>Distance from the route's nearest point, how far along the route that point is, and the route's direction there.</summary>
    private static (float Distance, float At, Vector2 Direction) Place(IReadOnlyList<Vector3> route, Vector2 p)
    {
        float best = float.MaxValue, at = 0f, run = 0f;
        var dir = Vector2.UnitY;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            Vector2 a = Flat(route[i]), ab = Flat(route[i + 1]) - a;
            float len = ab.Length();
            if (len < 1e-3f) continue;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) { best = d; at = run + t * len; dir = ab / len; }
            run += len;
        }
        return (best, at, dir);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
