/*
 * Starts level 1 from the menu and samples the program's state every 0.12 seconds while it loads.
 * Afterwards the reports are read in order: those still in the Menu scene must show the loading
 * text and give a percentage, and the last one must have reached FinalScene. The collected
 * percentages must never fall, and at least one must lie strictly between 0 and 100.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The loading page in the real program while a level builds behind it.</summary>
public sealed class LoadingPageTests
{
    private static string ProgramDll =>
        typeof(LoadingPageTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void LevelStartedFromTheMenu_ShowsItsProgressRising_ThenTheLevel()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-loading-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string File(string name) => Path.Combine(dir, name);
        // A raw string ends without a line break, so one is appended to keep the first report off
        // the last click's line.
        var script = new StringBuilder("""
            2.0 click Acceptbuttonclicked
            3.0 click ShowUpgradepage
            5.8 click Playbuttonclicked
            8.4 click PlayGameLvl1
            """).Append('\n');
        const int Reports = 100;   // to 20 s: a slow machine's load still ends within them
        // Sampling starts at 8.45, just after the click at 8.4, and ends at 8.45 + 99 * 0.12 =
        // 20.33, just before the quit at 20.5.
        for (int i = 0; i < Reports; i++)
            script.Append(CultureInfo.InvariantCulture, $"{8.45 + i * 0.12:0.00} report {File($"r{i}.json")}\n");
        script.Append(CultureInfo.InvariantCulture, $"9.0 screenshot {File("loading.png")}\n20.5 quit\n");
        System.IO.File.WriteAllText(File("loading.script"), script.ToString());
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", File("data"), "--script", File("loading.script"), "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            var shown = new List<int>();
            string? last = null;
            for (int i = 0; i < Reports; i++)
            {
                using var report = JsonDocument.Parse(System.IO.File.ReadAllText(File($"r{i}.json")));
                last = report.RootElement.GetProperty("scene").GetProperty("name").GetString();
                // Once the level's scene is up there is no progress to read, but last has already
                // taken the scene's name for the check after the loop.
                if (last != "Menu") continue;
                var ui = report.RootElement.GetProperty("ui").EnumerateArray().ToList();
                Assert.Contains(ui, u => u.TryGetProperty("text", out var t) && t.GetString() == "LOADING LEVEL...");
                var text = ui.First(u => u.GetProperty("name").GetString() == "ProgressText").GetProperty("text").GetString()!;
                // "37%" becomes 37.
                shown.Add(int.Parse(text.TrimEnd('%'), CultureInfo.InvariantCulture));
            }
            Assert.Equal("FinalScene", last);
            // Comparing the list with its sorted self allows repeats, so 10, 10, 40 passes and 40,
            // 10 fails.
            Assert.Equal(shown.OrderBy(p => p), shown);
            // Also fails when no report caught the loading page, since the list is then empty.
            Assert.Contains(shown, p => p is > 0 and < 100);
            Assert.True(new FileInfo(File("loading.png")).Length > 0);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
