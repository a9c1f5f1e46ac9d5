using System.Numerics;

namespace TarnDash.Game;

/// <summary>
/// Turns a drive from the spawn to the finish into an autopilot route: the points where the path turns
/// (kept within <see cref="Tolerance"/> of the line driven) or the speed changes by more than
/// <see cref="SpeedStep"/>, each with the speed driven there, and the legs walked on foot as get-out, walk
/// and get-in points. Any thread.
/// </summary>
public static class DriveRoute
{
    /// <summary>How far the route may cut a bend of the drive, metres.</summary>
    public const float Tolerance = 1.5f;
    /// <summary>How far a walk may stray from the path walked, metres (gates and planks are narrow).</summary>
    public const float WalkTolerance = 0.3f;
    /// <summary>A change of speed that gets a point of its own, metres per second.</summary>
    public const float SpeedStep = 3f;
    /// <summary>The slowest speed a route point asks for: the autopilot must keep moving.</summary>
    public const float SlowestSpeed = 2f;
    public const float WalkSpeed = 5f;

    public static IReadOnlyList<LevelWaypoint> FromDrive(IReadOnlyList<DriveSample> drive)
    {
        if (drive.Count < 2) throw new ArgumentException("A route needs a drive of at least two steps.", nameof(drive));
        float tolerance = Tolerance;
        while (true)
        {
            var route = Build(drive, tolerance);
            if (route.Count <= LevelLimits.RoutePoints) return route;
            tolerance *= 1.5f;   // a very long drive gives up detail rather than fail the format's limit
        }
    }

    private static List<LevelWaypoint> Build(IReadOnlyList<DriveSample> drive, float tolerance)
    {
        var route = new List<LevelWaypoint>();
        int start = 0;
        for (int i = 1; i <= drive.Count; i++)
        {
            bool legEnds = i == drive.Count || drive[i].Event != FootLeg.None;
            if (!legEnds) continue;
            var leg = Keep(drive, start, i - 1, drive[start].OnFoot ? WalkTolerance : tolerance);
            foreach (int k in leg)
            {
                if (route.Count > 0 && k == start && start > 0) continue;   // the event's own point is added below
                route.Add(Point(drive[k], drive[start].OnFoot ? FootLeg.Walk : FootLeg.None));
            }
            if (i == drive.Count) break;
            // Out where the vehicle stopped; in at the vehicle boarded.
            route.Add(Point(drive[i], drive[i].Event));
            start = i;
        }
        route[0] = route[0] with { Foot = FootLeg.None };
        return route;
    }

    private static LevelWaypoint Point(DriveSample s, FootLeg foot)
        => new(s.At, foot is FootLeg.Walk or FootLeg.GetOut or FootLeg.GetIn ? WalkSpeed : Math.Clamp(MathF.Abs(s.Speed), SlowestSpeed, 60f), foot);

    /// <summary>The samples of [first, last] a route keeps: both ends, the corners beyond the tolerance and the speed changes.</summary>
    private static List<int> Keep(IReadOnlyList<DriveSample> drive, int first, int last, float tolerance)
    {
        var keep = new SortedSet<int> { first, last };
        Corners(drive, first, last, tolerance, keep);
        float speed = drive[first].Speed;
        for (int i = first + 1; i < last; i++)
        {
            if (MathF.Abs(drive[i].Speed - speed) <= SpeedStep) continue;
            keep.Add(i);
            speed = drive[i].Speed;
        }
        return [.. keep];
    }

    // Ramer-Douglas-Peucker over the ground plane, on an explicit stack: a drive is thousands of steps.
    private static void Corners(IReadOnlyList<DriveSample> drive, int first, int last, float tolerance, SortedSet<int> keep)
    {
        var work = new Stack<(int, int)>();
        work.Push((first, last));
        while (work.Count > 0)
        {
            var (a, b) = work.Pop();
            if (b - a < 2) continue;
            var pa = Flat(drive[a].At); var pb = Flat(drive[b].At);
            float worst = 0f; int at = -1;
            for (int i = a + 1; i < b; i++)
            {
                float d = Distance(Flat(drive[i].At), pa, pb);
                if (d > worst) { worst = d; at = i; }
            }
            if (worst <= tolerance) continue;
            keep.Add(at);
            work.Push((a, at));
            work.Push((at, b));
        }
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-8f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
