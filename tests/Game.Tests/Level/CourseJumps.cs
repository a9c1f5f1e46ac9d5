using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>
/// The stunts of a course read from its file: each take-off ramp (rising the way the route runs)
/// with the next landing ramp (falling that way), and what lies between them: a gap, a plank or a deck.
/// </summary>
internal static class CourseJumps
{
    /// <summary>A stunt from the foot of its take-off ramp to the foot of its landing ramp, on the ground plane.</summary>
    public sealed record Jump(int Index, Vector2 Start, Vector2 End, float Width)
    {
        public Vector2 Along => Vector2.Normalize(End - Start);
        /// <summary>To the right of the way the route runs.</summary>
        public Vector2 Right => new(Along.Y, -Along.X);
        public float Length => Vector2.Distance(Start, End);
        public float Heading => MathF.Atan2(Along.X, Along.Y) * 180f / MathF.PI;
        public override string ToString() => $"jump {Index} from ({Start.X:0.#}, {Start.Y:0.#}) to ({End.X:0.#}, {End.Y:0.#})";
    }

    public static IReadOnlyList<Jump> Of(LevelData level)
    {
        var ramps = new List<(float At, bool Up, LevelPiece Piece, Vector2 Forward)>();
        foreach (var p in level.Pieces)
        {
            if (p.Shape != PieceShape.Ramp) continue;
            var (s, dir) = RoutePlace(level.Route, Flat(p.At));
            var f = Flat(Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, p.Rotation.Y, 0f)));
            ramps.Add((s, Vector2.Dot(f, dir) > 0f, p, f));
        }
        ramps.Sort((a, b) => a.At.CompareTo(b.At));
        var jumps = new List<Jump>();
        for (int i = 0; i < ramps.Count; i++)
        {
            if (!ramps[i].Up) continue;
            int land = ramps.FindIndex(i + 1, r => !r.Up);
            if (land < 0 || ramps[land].At - ramps[i].At > 120f) continue;
            var take = ramps[i]; var down = ramps[land];
            var start = Flat(take.Piece.At) - take.Forward * take.Piece.Size.Z / 2f;
            var end = Flat(down.Piece.At) - down.Forward * down.Piece.Size.Z / 2f;
            jumps.Add(new Jump(jumps.Count + 1, start, end, MathF.Max(take.Piece.Size.X, down.Piece.Size.X)));
        }
        return jumps;
    }

    /// <summary>How far along the route the point nearest <paramref name="p"/> lies, and the route's direction there.</summary>
    private static (float At, Vector2 Direction) RoutePlace(IReadOnlyList<LevelWaypoint> route, Vector2 p)
    {
        float best = float.MaxValue, at = 0f, run = 0f;
        var dir = Vector2.UnitY;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            Vector2 a = Flat(route[i].At), b = Flat(route[i + 1].At), ab = b - a;
            float len = ab.Length();
            if (len < 1e-3f) continue;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) { best = d; at = run + t * len; dir = ab / len; }
            run += len;
        }
        return (at, dir);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
