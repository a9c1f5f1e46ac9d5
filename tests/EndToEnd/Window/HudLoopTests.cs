/*
 * Plays level 1 from menu to reward by one timed script and judges the run afterwards from what it
 * left behind. The script clicks through the pages, the autopilot drives, and reports and
 * screenshots are taken while driving, on the complete page and back in the menu. Nothing is
 * checked until the program has quit, so the assertions read those files in the order of play. The
 * cash total in the second report is carried forward and must be the one shown on the vehicle page
 * in the third.
 */
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The whole road of one level in the real program, from a fresh data folder, as a player takes it.</summary>
public sealed class HudLoopTests
{
    private static string ProgramDll =>
        typeof(HudLoopTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void MenuToLevelOne_DrivenByTheAutopilot_PaysTheRewardAndComesBackToTheVehiclePage()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-loop-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // This local function hides the File class within the method, which is why file access
        // below is written as System.IO.File.
        string File(string name) => Path.Combine(dir, name);
        // The times must leave room for what comes between them: the level has to be under way by
        // 25 and won by 50, or the reports catch the wrong state. The quit at 55.3 ends the run
        // well inside the 240 second limit.
        System.IO.File.WriteAllText(File("loop.script"), $"""
            3.0 click ShowUpgradepage
            5.8 click Playbuttonclicked
            8.4 click PlayGameLvl1
            9.0 screenshot {File("loading.png")}
            11.5 click CloseInterstitial
            12.2 click CloseHelp
            25 screenshot {File("driving.png")}
            25.1 report {File("driving.json")}
            50 click CloseInterstitial
            50.5 screenshot {File("complete.png")}
            50.6 report {File("complete.json")}
            51 click Nextbuttonclicked
            55 screenshot {File("back.png")}
            55.1 report {File("back.json")}
            55.3 quit
            """);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", File("data"), "--script", File("loop.script"), "--autopilot", "--verbose"],
                TimeSpan.FromSeconds(240), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains("Scene loaded: FinalScene (2)", run.Output);

            static JsonElement Level(JsonDocument d) => d.RootElement.GetProperty("level");
            using var driving = JsonDocument.Parse(System.IO.File.ReadAllText(File("driving.json")));
            Assert.Equal("Playing", Level(driving).GetProperty("state").GetString());
            Assert.True(Level(driving).GetProperty("speed").GetSingle() > 3f, "The autopilot is not driving.");

            using var complete = JsonDocument.Parse(System.IO.File.ReadAllText(File("complete.json")));
            Assert.Equal("Completed", Level(complete).GetProperty("state").GetString());
            var prefs = complete.RootElement.GetProperty("prefs");
            // The data folder is new and the script never claims the welcome gift, so the whole
            // total counts as the reward.
            int reward = prefs.GetProperty("Totalcash").GetInt32();
            Assert.True(reward > 0, "No reward was paid.");
            // Winning level 1 must have opened level 2.
            Assert.Equal(2, prefs.GetProperty("Levelsunlocked").GetInt32());

            using var back = JsonDocument.Parse(System.IO.File.ReadAllText(File("back.json")));
            Assert.Equal("Menu", back.RootElement.GetProperty("scene").GetProperty("name").GetString());
            var ui = back.RootElement.GetProperty("ui").EnumerateArray().ToList();
            Assert.Contains(ui, u => u.GetProperty("name").GetString() == "UpgradePage");
            // TryGetProperty lets an entry without text simply not match instead of throwing. The
            // shown text must be the bare number, so 500 has to read "500".
            Assert.Contains(ui, u => u.GetProperty("name").GetString() == "Cashtext"
                && u.TryGetProperty("text", out var t) && t.GetString() == reward.ToString());

            var shot = Screenshot.Load(File("complete.png"));
            Assert.True(shot.Count(470, 80, 810, 135, c => c.G > 160 && c.R < 100 && c.B is > 80 and < 140) > 5000, "No complete page on screen.");
            // A count of distinct colours tells a shaded scene from a blank or single-coloured one
            // without depending on the exact picture.
            Assert.True(Screenshot.Load(File("driving.png")).DistinctColours() > 300, "The level looks flat.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
