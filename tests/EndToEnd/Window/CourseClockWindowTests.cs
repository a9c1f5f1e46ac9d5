/*
 * Plays level 5 with the autopilot in one run of the program, then opens the level page in a
 * second run on the same data folder, to show that the best time is both displayed and stored.
 * Timed scripts take screenshots, checked by counting pixels of a colour, and JSON reports,
 * checked by value. The second run depends on the first: its expected text is built from the
 * finishing time in the first report, and the level preview depends on the win already stored.
 */
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The course clock, the best time and the medals in the real program: level 5 by the autopilot, then the
/// level page of the same data folder.</summary>
public sealed class CourseClockWindowTests
{
    private static string ProgramDll =>
        typeof(CourseClockWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>
    /// Flattens the report's "ui" array into name and text pairs. An element without a text, or
    /// with a null one, yields an empty string, so the searches below need no null checks.
    /// </summary>
    private static List<(string Name, string Text)> Texts(JsonDocument report)
        => report.RootElement.GetProperty("ui").EnumerateArray()
            .Select(u => (u.GetProperty("name").GetString() ?? "", u.TryGetProperty("text", out var t) ? t.GetString() ?? "" : ""))
            .ToList();

    [XvfbFact]
    public void LevelFive_ClockOnTheHud_NewBestAndMedalOnTheCompletePage_BestBesideItsTileAfter()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-clock-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // This local function hides the File class inside the method, which is why file calls here
        // are written out as System.IO.File.
        string File(string name) => Path.Combine(dir, name);
        System.IO.File.WriteAllText(File("level.script"), $"""
            5 screenshot {File("clock.png")}
            5.1 report {File("driving.json")}
            45 screenshot {File("complete.png")}
            45.1 report {File("complete.json")}
            45.3 quit
            """);
        // The three Nextclicked lines move the preview from level 2 to 3, 4 and 5. Changing how
        // many levels the first run unlocks changes how many clicks are needed.
        System.IO.File.WriteAllText(File("menu.script"), $"""
            2.0 click Acceptbuttonclicked
            3.0 click ShowUpgradepage
            5.8 click Playbuttonclicked
            8.0 click Nextclicked
            8.3 click Nextclicked
            8.6 click Nextclicked
            9.5 screenshot {File("levels.png")}
            9.6 report {File("levels.json")}
            9.8 quit
            """);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", File("data"), "--level", "5", "--autopilot", "--script", File("level.script"), "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            using var driving = JsonDocument.Parse(System.IO.File.ReadAllText(File("driving.json")));
            double running = driving.RootElement.GetProperty("level").GetProperty("time").GetDouble();
            // The report is taken at 5.1 seconds of script time, so the clock must be running and
            // near that value; the range leaves room for a later start.
            Assert.InRange(running, 3.0, 5.2);
            // The clock's digits, white with orange hundredths, in the top band between the buttons and the stars.
            var clock = Screenshot.Load(File("clock.png"));
            Assert.True(clock.Count(300, 20, 480, 85, c => c.R > 220 && c.G > 220 && c.B > 210) > 300, "No clock digits on the HUD.");
            Assert.True(clock.Count(430, 20, 490, 85, c => c.R > 220 && c.G is > 140 and < 190 && c.B < 100) > 60, "No hundredths on the HUD.");

            using var complete = JsonDocument.Parse(System.IO.File.ReadAllText(File("complete.json")));
            var level = complete.RootElement.GetProperty("level");
            Assert.Equal("Completed", level.GetProperty("state").GetString());
            double time = level.GetProperty("time").GetDouble();
            Assert.InRange(time, 20.0, 40.0);
            // The data folder was new, so this first finish must itself be the best time.
            Assert.Equal(time, level.GetProperty("best").GetDouble());
            // The autopilot's own run wins the medal set from it (or the next one, should the window's run differ).
            Assert.Contains(level.GetProperty("medal").GetString(), new[] { "pilot", "gold" });
            // The preference holds whole hundredths of a second: a time of 31.27 is stored as
            // 3127. Rounding, not truncating, absorbs the binary error of the multiplication.
            Assert.Equal((int)Math.Round(time * 100), complete.RootElement.GetProperty("prefs").GetProperty("BestTime_5_Car1").GetInt32());
            var texts = Texts(complete);
            Assert.Contains(texts, t => t.Name == "Text" && t.Text == "NEW BEST");
            Assert.Contains(texts, t => t.Name == "Runtimetext" && t.Text.StartsWith("TIME  00:", StringComparison.Ordinal));
            var page = Screenshot.Load(File("complete.png"));
            // The area is 180 by 40 pixels, 7200 in all, so the green badge must fill more than
            // about a quarter of it.
            Assert.True(page.Count(825, 420, 1005, 460, c => c.G > 160 && c.R < 100) > 2000, "No NEW BEST badge on the complete page.");

            var menu = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", File("data"), "--script", File("menu.script"), "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            // A timeout is caught here too, because Xvfb.Run reports exit code -1 for a run it had
            // to kill.
            Assert.True(menu.ExitCode == 0, $"Exit {menu.ExitCode}:\n{menu.Output}");
            using var levels = JsonDocument.Parse(System.IO.File.ReadAllText(File("levels.json")));
            var shown = Texts(levels);
            // For 31.27 this gives "00:31.27". The fixed "00:" holds only under a minute, which
            // the 20 to 40 second range above ensures, and the Replace undoes a decimal comma from
            // the machine's culture.
            string best = $"00:{time:00.00}".Replace(',', '.');
            // Beside level 5's tile and in the preview's best: the win above the stored count raised it to 2, and the
            // preview stepped on to 5.
            Assert.Contains(shown, t => t.Name == "Levelnumber" && t.Text == "LEVEL 5");
            Assert.Contains(shown, t => t.Name == "Text" && t.Text == best);
            Assert.Contains(shown, t => t.Name == "Previewbesttext" && t.Text == best);
            Assert.Contains(shown, t => t.Name == "Title" && t.Text == "MEDALS");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
