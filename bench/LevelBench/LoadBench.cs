using System.Diagnostics;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>Load time of each level: the level scene built from its file, to its first frame. The first
/// load also warms the runtime, so every level is loaded twice and the second time is the one printed.</summary>
internal static class LoadBench
{
    public static int Run()
    {
        var worst = (Level: 0, Ms: 0.0);
        for (int n = 1; n <= LevelCatalogue.Count; n++)
        {
            _ = new LevelWorld(n);
            var clock = Stopwatch.StartNew();
            var level = new LevelWorld(n);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (ms > worst.Ms) worst = (n, ms);
            Console.WriteLine($"level {n,2} {LevelFile.LoadShipped(n).Name,-20} load {ms,7:F1} ms, {level.World.MeshRenderers.Count,5} renderers");
        }
        Console.WriteLine($"slowest: level {worst.Level}, {worst.Ms:F1} ms");
        return 0;
    }
}
