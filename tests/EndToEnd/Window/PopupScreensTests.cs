/*
 * Starts this test assembly as a program under Xvfb in its "popups" mode and judges the pictures
 * it leaves in a temporary folder. The child process does the drawing and writes one PNG per name
 * in PopupGallery.Shots, plus "-tween" pictures taken during the slide; the test itself only
 * counts pixels by colour. No picture is read until the child has ended with exit code 0, and the
 * folder is removed whether the checks pass or not.
 */
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>Every framework pop-up of the game in a real window, at the reference size and smaller.</summary>
public sealed class PopupScreensTests
{
    // The dark blue of the cards, over the dimmed screen.
    private static bool Card(Raylib_cs.Color c) => c.R < 32 && c.G is > 14 and < 48 && c.B is > 28 and < 64 && c.B > c.R + 10;

    /// <summary>
    /// Blue under 110 keeps white out and green under 195 keeps pure yellow out; (242, 178, 51)
    /// counts.
    /// </summary>
    private static bool Amber(Raylib_cs.Color c) => c.R > 200 && c.G is > 130 and < 195 && c.B < 110;

    [XvfbTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void EveryPopup_SlidesInAsADarkCardWithAmberTrim_AtEachWindowSize(int width, int height)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-popups-{Guid.NewGuid():N}");
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet, [typeof(PopupScreensTests).Assembly.Location, "popups", dir, $"{width}", $"{height}"],
                TimeSpan.FromSeconds(150), workingDirectory: AppContext.BaseDirectory);
            Assert.False(run.TimedOut, "The gallery did not finish:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            // Half sizes of the centre box, scaled with the window: at 1280x720 they are 256 and
            // 90, so the box runs x 384..896, y 270..450. It holds 92160 pixels, of which more
            // than 30720 must be card.
            int cx = width / 2, cy = height / 2, bw = width / 5, bh = height / 8;
            foreach (var name in PopupGallery.Shots)
            {
                var shot = Screenshot.Load(Path.Combine(dir, name + ".png"));
                Assert.Equal((width, height), (shot.Width, shot.Height));
                if (name is "webexit" or "vehicle") continue;   // the web page and the vehicle page have their own looks
                int box = (2 * bw) * (2 * bh);
                Assert.True(shot.Count(cx - bw, cy - bh, cx + bw, cy + bh, Card) > box / 3, $"{name}: no card in the middle.");
                Assert.True(shot.Count(0, 0, width, height, Amber) > width * 2, $"{name}: no amber trim or buttons.");
            }

            // Just after opening, the card is still high on its way down.
            foreach (var name in new[] { "rate", "share", "prefail", "exit" })
            {
                var moving = Screenshot.Load(Path.Combine(dir, name + "-tween.png"));
                var settled = Screenshot.Load(Path.Combine(dir, name + ".png"));
                // The strip lies below the middle, where a card still coming down covers little.
                int y0 = (int)(height * 0.55), y1 = (int)(height * 0.75);
                int low = moving.Count(cx - bw, y0, cx + bw, y1, Card), lowSettled = settled.Count(cx - bw, y0, cx + bw, y1, Card);
                // An empty settled strip fails as well, since 0 is not less than 0.
                Assert.True(low < lowSettled / 2, $"{name}: the card did not slide in ({low} against {lowSettled} low pixels).");
            }

            var web = Screenshot.Load(Path.Combine(dir, "webexit.png"));
            Assert.True(web.Count(cx - bw, cy - bh, cx + bw, cy + bh, c => c.R > 225 && c.G > 225 && c.B > 210) > bw * bh, "No web exit page.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
