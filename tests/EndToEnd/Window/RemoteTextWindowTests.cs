/*
 * Serves an altered copy of the sample AllCommon.xml, opens the rate pop-up in the real program
 * and judges the layout by counting light pixels in one picture. The altered file has to be in the
 * site folder before the program starts, as its address goes in on the command line. The same
 * limits hold for a text of a few lines and for one far too long for the box.
 */
using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>Downloaded texts of any length in a real window: they stay inside their boxes.</summary>
public sealed class RemoteTextWindowTests
{
    private static string ProgramDll =>
        typeof(RemoteTextWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static bool Light(Raylib_cs.Color c) => c.R > 190 && c.G > 185 && c.B > 170;

    // characters of the rate pop-up's downloaded text
    [XvfbTheory]
    [InlineData(234)]
    [InlineData(540_000)]
    public void LongRateText_StaysInItsBox_ClearOfTheTitleBandAndTheStars(int length)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-longtext-{Guid.NewGuid():N}");
        var site = Path.Combine(dir, "site");
        Directory.CreateDirectory(site);
        try
        {
            // The sentence has 75 characters, so one copy per 50 characters plus one is always
            // enough to cut from: 234 gives 5 copies, 375 characters, cut back to 234.
            string text = string.Concat(Enumerable.Repeat("Enjoying the fells? Rate Tarn Dash on the store and take 500 coins for it. ", length / 50 + 1))[..length];
            var common = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "samples", "promo-server", "AllCommon.xml"))
                .Replace("RateDesc=\"Enjoying the fells? Rate Tarn Dash and take 500 coins.\"", $"RateDesc=\"{text}\"");
            // Replace changes nothing, silently, if the sample's RateDesc is worded differently.
            // The old and new texts share their first 35 characters, so 40 are needed to tell them
            // apart.
            Assert.Contains(text[..40], common);
            File.WriteAllText(Path.Combine(site, "AllCommon.xml"), common);
            // Declared inside the try, so the server is disposed before the finally deletes the
            // folder it was given.
            using var server = new SampleServer(site);
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, $"""
                2.0 click Acceptbuttonclicked
                3.5 click RateClicked
                5 screenshot {dir}/rate.png
                5.5 quit
                """);
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", script, "--verbose",
                 "--config-url", server.Base + "AllCommon.xml", "--catalogue-url", server.Base],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            // The pixel counts cannot tell which text was drawn; this line in the log ties the
            // picture to the served file.
            Assert.Contains("Common configuration applied.", run.Output);

            // The 860x520 card centred at 1280x720: its title band ends at y 198, the text's box spans
            // 210 to 290, the stars start at 302. The text is there, and nothing of it in the gaps.
            var shot = Screenshot.Load(Path.Combine(dir, "rate.png"));
            // This count has to come with the others, since a pop-up with no text at all would
            // pass every check on the gaps.
            Assert.True(shot.Count(270, 210, 1010, 290, Light) > 800, "no text in the rate pop-up's box");
            Assert.True(shot.Count(270, 199, 1010, 209, Light) < 20, "the text runs into the title band");
            Assert.True(shot.Count(270, 291, 1010, 301, Light) < 20, "the text runs into the stars");
            Assert.True(shot.Count(0, 210, 268, 290, Light) + shot.Count(1012, 210, 1280, 290, Light) < 20, "the text leaves its box at the sides");
            File.Copy(Path.Combine(dir, "rate.png"), Path.Combine(Path.GetTempPath(), $"td-longtext-{length}.png"), overwrite: true);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
