/*
 * Starts the test assembly itself as a separate program that performs a named walk through the HUD
 * and saves pictures under fixed names. Each test picks a walk and a window size, waits for the
 * process to end, then loads the pictures and counts pixels of a given colour in fixed rectangles.
 * A minimum count proves that something is drawn; a small maximum proves that it is absent. The
 * rectangles are in window pixels, so they hold only for the size passed to the walk.
 */
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The level HUD and its pages as a player sees them, in a real window under Xvfb.</summary>
public sealed class HudScreensTests
{
    /// <summary>
    /// These ranges overlap, so the rectangle has to tell the elements apart: a pixel of 240, 185,
    /// 90 counts as both Accent and StarGold.
    /// </summary>
    private static bool Accent(Color c) => c.R > 220 && c.G is > 140 and < 190 && c.B < 100;
    private static bool StarGold(Color c) => c.R > 230 && c.G > 180 && c.B < 110;
    private static bool Green(Color c) => c.G > 160 && c.R < 100 && c.B is > 80 and < 140;
    /// <summary>
    /// The byte channels are subtracted as int, so a negative difference does not wrap before Abs.
    /// </summary>
    private static bool Teal(Color c) => c.G > 100 && c.B > 100 && c.R < 90 && Math.Abs(c.G - c.B) < 50;
    private static bool Red(Color c) => c.R > 200 && c.G < 110 && c.B < 100;

    private static Xvfb.Result Walk(string walk, string dir, int w, int h)
    {
        // The assembly is run through dotnet with "hud" as its first argument, so its entry point
        // must keep accepting these arguments in this order.
        var run = Xvfb.Run(Xvfb.DotNet, [typeof(HudScreensTests).Assembly.Location, "hud", walk, dir, w.ToString(), h.ToString()],
            TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
        Assert.False(run.TimedOut, "The walk did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        return run;
    }

    [XvfbFact]
    public void PlayHelpPauseResumeAndComplete_ReadAt1280x720()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-hud-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            Walk("a", dir, 1280, 720);
            Screenshot Shot(string name) => Screenshot.Load(Path.Combine(dir, name + ".png"));

            var play = Shot("play");
            Assert.True(play.Count(530, 15, 610, 85, StarGold) > 600, "The first star is not lit on the HUD.");
            // This box begins at 610, where the first star's box ends, so a lit first star does
            // not count here.
            Assert.True(play.Count(610, 15, 760, 85, StarGold) < 50, "Stars not yet collected are lit.");
            Assert.True(play.Count(1040, 10, 1260, 90, c => c.R > 220 && c.G > 220 && c.B > 220) > 300, "No speed figure.");
            Assert.True(play.Count(420, 120, 860, 180, Green) > 8000, "No save point notice.");
            Assert.True(play.Count(1085, 205, 1255, 270, Teal) > 5000, "No GET OUT button in play.");

            // The burst of the collected star, in front of the car.
            Assert.True(Shot("starburst").Count(440, 200, 840, 420, StarGold) > 150, "No star burst.");
            Assert.True(Shot("help").Count(480, 55, 800, 115, Accent) > 3000, "No help title.");
            Assert.True(Shot("pause").Count(480, 234, 800, 302, Green) > 15000, "No resume button on the pause page.");

            var resume = Shot("resume");
            // The box holds 180 by 180, or 32,400 pixels. The lower bound fails when the ring is
            // missing or nearly run out, the upper one when too much of it is filled.
            int ring = resume.Count(550, 260, 730, 440, Accent);
            Assert.InRange(ring, 2000, 9000);   // a part-empty ring: about five of seven seconds left
            Assert.True(resume.Count(540, 130, 740, 185, Red) > 2000, "No crash title on the resume offer.");
            // GET OUT and reset are gone behind the offer; the lives button closes up beside pause.
            Assert.True(resume.Count(1085, 205, 1255, 270, c => c.R < 45 && c.G > 55 && c.B > 75) < 300, "GET OUT shows behind the crash offer.");

            // Taken during the wait before the complete page opens, so it checks the banner and
            // not the page's own title.
            Assert.True(Shot("lcbefore").Count(330, 240, 950, 330, Green) > 10000, "No complete banner during the wait.");
            var complete = Shot("complete");
            Assert.True(complete.Count(470, 80, 810, 135, Green) > 5000, "No complete title.");
            // The two boxes split the star row at x 700 to 710: the left one must hold gold, the
            // right one almost none.
            Assert.True(complete.Count(470, 170, 700, 265, StarGold) > 3000, "Two stars are not on the complete page.");
            Assert.True(complete.Count(710, 170, 810, 265, StarGold) < 100, "A third star shows on the complete page.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void TargetsExplosionAndFail_ReadInASmallerWindow()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-hud-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // Positions differ from the other test: the fail title is centred near x 510, half of
            // 1024, where the complete title sits at 640, half of 1280.
            Walk("b", dir, 1024, 600);
            Screenshot Shot(string name) => Screenshot.Load(Path.Combine(dir, name + ".png"));

            var boom = Shot("explosion");
            // Confirms that the requested size took effect before the rectangles below are relied
            // on.
            Assert.Equal(1024, boom.Width);
            Assert.True(boom.Count(830, 90, 880, 135, Red) > 300, "No target badge under the speed.");
            Assert.True(boom.Count(480, 150, 760, 300, c => c.R > 220 && c.G is > 90 and < 200 && c.B < 90) > 1500, "No explosion where the target was hit.");

            Assert.True(Shot("lfbefore").Count(200, 190, 820, 270, Red) > 8000, "No fail banner during the wait.");
            var fail = Shot("fail");
            Assert.True(fail.Count(380, 135, 640, 185, Red) > 1200, "No fail title.");
            Assert.True(fail.Count(296, 392, 496, 448, Accent) > 7000, "No menu button on the fail page.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
