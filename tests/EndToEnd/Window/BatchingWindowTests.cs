/*
 * Runs this test assembly as a child program on a virtual display and judges the PNG it leaves
 * behind. One test draws the same yard in two modes and compares the pictures pixel by pixel; the
 * other reads a single row of one picture. Each test works in its own temporary folder and deletes
 * it at the end, whether it passed or not.
 */
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>Static chunks and instanced draws in a real window: the same yard looks the same either way.</summary>
public sealed class BatchingWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static string Self => Path.Combine(AppContext.BaseDirectory, "TarnDash.EndToEnd.dll");

    [XvfbFact]
    public void StaticChunks_LookLikeTheSamePropsDrawnOneByOne()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"td-batch-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var shots = new Dictionary<string, Screenshot>();
            foreach (var mode in new[] { "static", "dynamic" })
            {
                var png = Path.Combine(dir, mode + ".png");
                var run = Xvfb.Run(Xvfb.DotNet, [Self, "batch", png, mode], Timeout);
                Assert.True(!run.TimedOut && run.ExitCode == 0 && File.Exists(png), $"No {mode} screenshot (exit {run.ExitCode}):\n{run.Output}");
                // Without this line in the output, the static run might not have merged anything,
                // and two like pictures would prove nothing.
                if (mode == "static") Assert.Contains("chunks ", run.Output);
                shots[mode] = Screenshot.Load(png);
            }
            var (a, b) = (shots["static"], shots["dynamic"]);
            // Two equally blank pictures would also match, so the yard must show many colours
            // before the comparison counts.
            Assert.True(a.DistinctColours() > 300, "The merged yard looks blank.");
            int differ = 0;
            // Both pictures are read with the first one's coordinates, so they must be the same
            // size.
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = a[x, y]; var q = b[x, y];
                    // The channel differences are summed: 10 + 8 + 6 = 24 is still accepted, 25
                    // counts as different.
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) differ++;
                }
            double share = differ / (double)(a.Width * a.Height);
            Assert.True(share < 0.005, $"{share:P2} of the pixels differ between merged and single draws.");
        }
        finally { Directory.Delete(dir, true); }
    }

    [XvfbFact]
    public void AColourChangingEveryFrame_IsDrawnInTheColourOfThatFrame()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"td-fade-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var png = Path.Combine(dir, "fade.png");
            var run = Xvfb.Run(Xvfb.DotNet, [Self, "fade", png], Timeout);
            Assert.True(!run.TimedOut && run.ExitCode == 0 && File.Exists(png), $"No screenshot (exit {run.ExitCode}):\n{run.Output}");
            var shot = Screenshot.Load(png);
            // The fading cube stands in the middle of the picture; its neighbours keep their blue.
            var middle = shot[shot.Width / 2, shot.Height / 2 + 20];
            // Red must lead both other channels by more than 60: (200, 140, 100) fails, because
            // 200 is not above 140 + 60.
            Assert.True(middle.R > middle.G + 60 && middle.R > middle.B + 60, $"the fading cube shows {middle}, not red");
            int reds = 0;
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot[x, shot.Height / 2 + 20];
                if (p.R > p.G + 60 && p.R > p.B + 60) reds++;
            }
            // The lower bound proves the cube is there; the upper one fails if red spreads to its
            // neighbours. Both ends are inclusive: a 1280-pixel row allows 10 to 160.
            Assert.InRange(reds, 10, shot.Width / 8);
        }
        finally { Directory.Delete(dir, true); }
    }
}
