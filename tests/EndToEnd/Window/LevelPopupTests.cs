/*
 * Starts this test assembly as a process of its own with the argument level3popup, then judges the
 * run by its printed lines and by two pictures in the folder it was given. The output must show
 * the store link opened and the rating kept; the pictures must show the rate pop-up and, later,
 * the coin claim.
 */
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The rate pop-up after a won level, in a real window: level 3 under the autopilot.</summary>
public sealed class LevelPopupTests
{
    private static bool Card(Raylib_cs.Color c) => c.R < 32 && c.G is > 14 and < 48 && c.B is > 28 and < 64 && c.B > c.R + 10;

    [XvfbFact]
    public void WinningLevel3_WithLevel3AmongTheRateLevels_OpensTheRatePopup_AndFiveStarsPayAndRecordTheStoreLink()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-lv3-{Guid.NewGuid():N}");
        // The folder is only named here, not created, so the cleanup has to check that it exists.
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet, [typeof(LevelPopupTests).Assembly.Location, "level3popup", dir],
                TimeSpan.FromSeconds(240), workingDirectory: AppContext.BaseDirectory);
            Assert.False(run.TimedOut, "The run did not finish:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains("opened market://details?id=org.tarndash.game", run.Output);
            Assert.Contains("rated true, scene Menu", run.Output);

            var rate = Screenshot.Load(Path.Combine(dir, "rate.png"));
            // The box holds 400 by 360, or 144,000 pixels, so the dark card must cover over half
            // of it; text, stars and buttons take the rest.
            Assert.True(rate.Count(440, 200, 840, 560, Card) > 80000, "No rate pop-up over the complete page.");
            // Its five unlit stars in a row.
            Assert.True(rate.Count(330, 310, 950, 410, c => c.R is > 50 and < 90 && c.G is > 65 and < 105 && c.B is > 85 and < 125) > 5000, "No star row.");
            var coins = Screenshot.Load(Path.Combine(dir, "coins.png"));
            Assert.True(coins.Count(440, 200, 840, 560, Card) > 60000, "No coin-claim pop-up on the vehicle page.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
