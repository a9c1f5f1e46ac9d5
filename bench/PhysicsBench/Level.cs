using System.Numerics;

namespace TarnDash.Bench;

/// <summary>A level of 2,000 static boxes: one floor slab, kerbs, walls and scattered blocks.</summary>
internal static class Level
{
    public static List<(Vector3 Position, Vector3 Size)> Boxes()
    {
        var list = new List<(Vector3, Vector3)> { (new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400)) };
        var rng = new Random(3);
        while (list.Count < 2000)
        {
            var p = new Vector3(rng.Next(-190, 190), 0, rng.Next(-190, 190));
            if (p.Length() < 70) continue;     // leave the car's circle clear
            var size = new Vector3(1 + rng.Next(4), 0.5f + rng.Next(3), 1 + rng.Next(4));
            list.Add((p + new Vector3(0, size.Y / 2, 0), size));
        }
        return list;
    }
}
