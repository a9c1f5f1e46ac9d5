/*
 * Has a child process play the crash scenario on a virtual display, then checks it in two ways.
 * The printed lines tell whether GET OUT was shown at each of four shots, while pixel counts in
 * the play and pre-fail pictures confirm that the button and the page were really drawn.
 */
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>GET OUT in a real level, in play and behind the crash offer, the pre-fail page and the fail page.</summary>
public sealed class CrashOfferScreensTests
{
    /// <summary>
    /// Green and blue must be bright and close together: (40, 160, 150) passes, (40, 200, 120) does
    /// not, as they differ by 80.
    /// </summary>
    private static bool Teal(Color c) => c.G > 100 && c.B > 100 && c.R < 90 && Math.Abs(c.G - c.B) < 50;

    [XvfbFact]
    public void GetOut_ShowsInPlay_AndIsGoneBehindTheOfferThePreFailPageAndTheFailPage()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-crash-{Guid.NewGuid():N}");
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet, [typeof(CrashOfferScreensTests).Assembly.Location, "crash", dir],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The run did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains("Shot play: GET OUT shown", run.Output);
            foreach (var shot in new[] { "offer", "prefail", "fail" })
                Assert.Contains($"Shot {shot}: GET OUT hidden", run.Output);

            var play = Screenshot.Load(Path.Combine(dir, "play.png"));
            // The box holds 170 x 65 = 11050 pixels, so nearly half must be teal.
            Assert.True(play.Count(1085, 205, 1255, 270, Teal) > 5000, "No GET OUT button in play.");
            var prefail = Screenshot.Load(Path.Combine(dir, "prefail.png"));
            // The pre-fail page's green watch button in the middle.
            Assert.True(prefail.Count(380, 450, 900, 530, c => c.G > 160 && c.R < 100 && c.B < 140) > 20000, "No pre-fail page.");
        }
        finally
        {
            // This test never creates the folder itself, so it may be absent if the child failed
            // early.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
