/*
 * Plays one scripted run from the welcome page through the menu pages into level 1, lets the
 * autopilot win it, and returns to the vehicle page. The script writes reports at three points:
 * while driving, on the complete page and back in the menu. The test reads them in that order and
 * carries the cash total from the second to the third, so the amount paid must also be the amount
 * shown. Screenshots back this up with colour counts, since a report alone does not show that
 * anything was drawn.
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
        string File(string name) => Path.Combine(dir, name);
        // Each until line names the same control as the click after it, so the click does not
        // depend on how fast a page opens. The wait with 90 spans the rest of the drive, whose
        // length is not fixed.
        System.IO.File.WriteAllText(File("loop.script"), $"""
            0 until Acceptbuttonclicked
            0.2 click Acceptbuttonclicked
            0.4 until ShowUpgradepage
            0.4 click ShowUpgradepage
            0.6 until Playbuttonclicked
            0.6 click Playbuttonclicked
            0.8 until PlayGameLvl1
            0.8 click PlayGameLvl1
            1.4 screenshot {File("loading.png")}
            1.4 until CloseInterstitial
            1.4 click CloseInterstitial
            14.4 screenshot {File("driving.png")}
            14.5 report {File("driving.json")}
            14.5 until CloseInterstitial 90
            14.5 click CloseInterstitial
            15.0 screenshot {File("complete.png")}
            15.1 report {File("complete.json")}
            15.5 until Nextbuttonclicked
            15.5 click Nextbuttonclicked
            19.5 screenshot {File("back.png")}
            19.6 report {File("back.json")}
            19.8 quit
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
            // The whole cash total can be read as the reward because the data folder is new and
            // the script accepts the terms without claiming the welcome gift.
            int reward = prefs.GetProperty("Totalcash").GetInt32();
            Assert.True(reward > 0, "No reward was paid.");
            Assert.Equal(2, prefs.GetProperty("Levelsunlocked").GetInt32());

            using var back = JsonDocument.Parse(System.IO.File.ReadAllText(File("back.json")));
            Assert.Equal("Menu", back.RootElement.GetProperty("scene").GetProperty("name").GetString());
            var ui = back.RootElement.GetProperty("ui").EnumerateArray().ToList();
            Assert.Contains(ui, u => u.GetProperty("name").GetString() == "UpgradePage");
            // TryGetProperty lets entries without a text pass as no match, where GetProperty would
            // throw. The label must hold plain digits: 1500 matches "1500" but not "1,500".
            Assert.Contains(ui, u => u.GetProperty("name").GetString() == "Cashtext"
                && u.TryGetProperty("text", out var t) && t.GetString() == reward.ToString());

            var shot = Screenshot.Load(File("complete.png"));
            // The box is 340 by 55, about 18,700 pixels, so a little over a quarter of it has to
            // be green.
            Assert.True(shot.Count(470, 80, 810, 135, c => c.G > 160 && c.R < 100 && c.B is > 80 and < 140) > 5000, "No complete page on screen.");
            Assert.True(Screenshot.Load(File("driving.png")).DistinctColours() > 300, "The level looks flat.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
