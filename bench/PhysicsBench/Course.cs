using System.Numerics;

namespace TarnDash.Bench;

/// <summary>
/// The bench level: a floor slab and 2,000 static boxes, low kerbs strewn over the rings the
/// vehicles drive round (their wheels and noses meet them) and taller blocks elsewhere; trigger
/// volumes in a trail round each ring and spread over the level.
/// </summary>
internal static class Course
{
    public const int Boxes = 2000;
    public const float RingRadius = 21f;

    /// <summary>Where a motorbike starts: far from the boxes, as its circles are wide.</summary>
    public static Vector3 BikeStart(int i) => new(-2500f, 0.8f, i * 60f);

    /// <summary>The floor: wide enough for the motorbikes' circles.</summary>
    public const float Floor = 40000f;

    /// <summary>Centre of the ring vehicle <paramref name="i"/> of <paramref name="n"/> drives round.</summary>
    public static Vector3 Centre(int i, int n)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        return new Vector3((i % side - (side - 1) / 2f) * 60f, 0f, (i / side - (side - 1) / 2f) * 60f);
    }

    public static List<(Vector3 Position, Vector3 Size)> Level(int vehicles)
    {
        var list = new List<(Vector3, Vector3)> { (new Vector3(0, -0.5f, 0), new Vector3(Floor, 1, Floor)) };
        var rng = new Random(3);
        // Kerbs on the rings: 0.12 m high, so wheels climb them and bodies bump over.
        for (int v = 0; v < vehicles; v++)
            for (int k = 0; k < 24; k++)
            {
                var c = Centre(v, vehicles);
                float a = k / 24f * MathF.Tau, r = RingRadius + rng.Next(-4, 5);
                var size = new Vector3(0.6f + rng.Next(3) * 0.4f, 0.12f, 0.6f + rng.Next(3) * 0.4f);
                list.Add((c + new Vector3(MathF.Cos(a) * r, size.Y / 2, MathF.Sin(a) * r), size));
            }
        while (list.Count < Boxes)
        {
            var p = new Vector3(rng.Next(-190, 190), 0, rng.Next(-190, 190));
            bool clear = true;
            for (int v = 0; v < vehicles && clear; v++) clear = Vector3.Distance(p, Centre(v, vehicles)) > RingRadius + 16f;
            if (!clear) continue;
            var size = new Vector3(1 + rng.Next(4), 0.5f + rng.Next(3), 1 + rng.Next(4));
            list.Add((p + new Vector3(0, size.Y / 2, 0), size));
        }
        return list;
    }

    /// <summary>A trail of up to 48 volumes round each ring (the stars and save points of a course),
    /// the rest spread over the whole level.</summary>
    public static List<(Vector3 Position, Vector3 Size)> Triggers(int count, int vehicles)
    {
        var rng = new Random(5);
        var list = new List<(Vector3, Vector3)>();
        int perRing = Math.Min(48, count / 2 / Math.Max(1, vehicles));
        for (int v = 0; v < vehicles; v++)
            for (int k = 0; k < perRing; k++)
            {
                float a = k / (float)perRing * MathF.Tau, r = RingRadius + rng.Next(-2, 3);
                list.Add((Centre(v, vehicles) + new Vector3(MathF.Cos(a) * r, 1.5f, MathF.Sin(a) * r), new Vector3(2 + rng.Next(3), 3, 2 + rng.Next(3))));
            }
        while (list.Count < count)
            list.Add((new Vector3(rng.Next(-195, 195), 1.5f, rng.Next(-195, 195)), new Vector3(2 + rng.Next(3), 3, 2 + rng.Next(3))));
        return list;
    }
}
