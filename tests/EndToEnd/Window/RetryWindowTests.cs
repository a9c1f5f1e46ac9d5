using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>RETRY in the real program, played by held keys: a crash behind the save point, Backspace on the
/// crash offer, driving again from the start; then RETRY pressed on the pause page and on the fail page.</summary>
public sealed class RetryWindowTests
{
    private static string ProgramDll =>
        typeof(RetryWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Set TD_RETRY_SHOTS to a folder to keep the pictures for looking at.</summary>
    private static readonly string? Keep = Environment.GetEnvironmentVariable("TD_RETRY_SHOTS");

    /// <summary>The RETRY button's blue.</summary>
    private static bool Blue(Raylib_cs.Color c) => c.R < 100 && c.G is > 120 and < 170 && c.B > 190;

    [XvfbFact]
    public void CrashThenBackspace_DrivesAgainFromTheStart_AndRetryOnThePauseAndFailPagesRestartsTheLevel()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-retry-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string F(string name) => Path.Combine(dir, name);
            // Level 2: full speed past the save point, then braked so the car drops off the ramp's end into the crash zone.
            File.WriteAllText(F("run.script"), $"""
                1 hold W 8.6
                9.7 hold S 1.5
                # The crash offer; GET OUT shows again once a level built anew is in play. Pages slide in for 0.4 s.
                11 until Watchvideonow 15
                11.8 screenshot {F("offer.png")}
                11.8 report {F("offer.json")}
                12 key Backspace
                12 until Getoutofcar 30
                12 screenshot {F("restarted.png")}
                12 report {F("restarted.json")}
                12.5 hold W 2
                15 report {F("driving.json")}
                15.5 key Escape
                15.5 until Hidepausepopup 10
                16.3 screenshot {F("pause.png")}
                16.5 click Retrybuttonclicked
                16.5 until Getoutofcar 30
                16.5 report {F("afterpause.json")}
                17 key Escape
                17 until Showlevelfailnow 10
                17.5 click Showlevelfailnow
                20.5 screenshot {F("fail.png")}
                20.5 report {F("fail.json")}
                21 click Retrybuttonclicked
                21 until Getoutofcar 30
                21 report {F("afterfail.json")}
                21.5 quit
                """);
            static JsonElement Report(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement;
            static JsonElement Level(string file) => Report(file).GetProperty("level");
            // The crash is driven by timed key holds, and a frame that lands a hold a little late can carry
            // the car over the gap: that run set nothing up, so it is driven again (at most three times).
            Xvfb.Result run = default!;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                if (Directory.Exists(F("data"))) Directory.Delete(F("data"), recursive: true);
                if (File.Exists(F("offer.json"))) File.Delete(F("offer.json"));
                run = Xvfb.Run(Xvfb.DotNet,
                    [ProgramDll, "--data-dir", F("data"), "--script", F("run.script"), "--verbose", "--level", "2", "--vehicle", "Car1", "--seed", "1",
                     "--ads", "admob:fail;orbis:fail;audience:fail"],
                    TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
                Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
                // A run with no crash waits for the offer in vain.
                if (!run.Output.Contains("waited 15 s for an active, interactable button or input field named 'Watchvideonow'", StringComparison.Ordinal))
                    Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
                if (File.Exists(F("offer.json")) && Level(F("offer.json")).GetProperty("state").GetString() == "Resumeoffer") break;
            }
            Assert.True(File.Exists(F("offer.json")), "The car did not crash behind the save point:\n" + run.Output);
            var offer = Level(F("offer.json"));
            Assert.True(offer.GetProperty("state").GetString() == "Resumeoffer", "The car did not crash behind the save point:\n" + run.Output);
            Assert.True(offer.GetProperty("savepointReached").GetBoolean());
            foreach (var after in new[] { "restarted.json", "afterpause.json", "afterfail.json" })
            {
                var level = Level(F(after));
                Assert.Equal("Playing", level.GetProperty("state").GetString());
                Assert.Equal(2, level.GetProperty("number").GetInt32());
                Assert.Equal("Car1", level.GetProperty("vehicle").GetString());
                Assert.Equal(0, level.GetProperty("stars").GetInt32());
                Assert.False(level.GetProperty("savepointReached").GetBoolean());
                float z = level.GetProperty("position")[2].GetSingle();
                Assert.True(Math.Abs(z - 160f) < 1.5f, $"{after}: not at the start (z {z})");
                Assert.Equal(1.0, Report(F(after)).GetProperty("timeScale").GetDouble());
            }
            var driving = Level(F("driving.json"));
            Assert.True(driving.GetProperty("speed").GetSingle() > 3f, "The car does not drive after the retry.");
            Assert.Equal("Failed", Level(F("fail.json")).GetProperty("state").GetString());

            // Each retry built the level scene again, and the menu never loaded.
            var lines = File.ReadAllLines(Path.Combine(F("data"), "tarndash.log"))
                .Where(l => l.Contains("Retry of level", StringComparison.Ordinal) || l.Contains("Scene loaded:", StringComparison.Ordinal)).ToList();
            Assert.DoesNotContain(lines, l => l.Contains("Scene loaded: Menu", StringComparison.Ordinal));
            var retries = lines.Select((l, i) => (l, i)).Where(p => p.l.Contains("Retry of level 2", StringComparison.Ordinal)).ToList();
            Assert.Equal(3, retries.Count);
            foreach (var (l, i) in retries)
                Assert.True(i + 1 < lines.Count && lines[i + 1].Contains("Scene loaded: FinalScene (2)", StringComparison.Ordinal), $"No level load after '{l}'.");

            // RETRY on the pages, as a player sees them.
            Assert.True(Screenshot.Load(F("offer.png")).Count(700, 505, 920, 575, Blue) > 10000, "No RETRY on the crash offer.");
            Assert.True(Screenshot.Load(F("pause.png")).Count(480, 328, 800, 396, Blue) > 15000, "No RETRY on the pause page.");
            Assert.True(Screenshot.Load(F("fail.png")).Count(655, 472, 915, 548, Blue) > 12000, "No RETRY on the fail page.");
        }
        finally
        {
            if (Keep != null && Directory.Exists(dir))
            {
                Directory.CreateDirectory(Keep);
                foreach (var png in Directory.GetFiles(dir, "*.png")) File.Copy(png, Path.Combine(Keep, Path.GetFileName(png)), overwrite: true);
            }
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
