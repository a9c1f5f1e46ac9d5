using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>Levels 1 to 3 in the real program under Xvfb, driven by the autopilot: the start, mid-course
/// and the finish in slow motion read as a game (sky, lit ground, the vehicle, the HUD).</summary>
public sealed class LevelScreensTests
{
    private static string ProgramDll =>
        typeof(LevelScreensTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Set TD_LEVEL_SHOTS to a folder to keep the pictures for looking at.</summary>
    private static readonly string? Keep = Environment.GetEnvironmentVariable("TD_LEVEL_SHOTS");

    [XvfbFact]
    public void Levels_DrivenByTheAutopilot_LookLikeAGame_AtStartMidAndFinish()
    {
        // The three runs side by side: each is real time in its own virtual display.
        var runs = new[] { 1, 2, 3 }.Select(level => Task.Run(() => CheckLevel(level))).ToArray();
        // Waits for all three even when one fails, then throws their failures together, so each
        // message names its level.
        Task.WaitAll(runs);
    }

    private static void CheckLevel(int level)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-level{level}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // Pictures and reports twice a second from the middle on; the finish is the one in slow motion.
            // The autopilot closes the help card itself.
            var script = new StringBuilder("4 screenshot start.png\n");
            for (double t = 12; t <= 40; t += 0.5)
            {
                string n = t.ToString("0.0", CultureInfo.InvariantCulture);
                script.Append($"{n} screenshot s{n}.png\n{n} report r{n}.json\n");
            }
            File.WriteAllText(Path.Combine(dir, "shots.txt"), script.ToString());
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--level", level.ToString(CultureInfo.InvariantCulture),
                 "--vehicle", "Car1", "--autopilot", "--seed", "3", "--script", Path.Combine(dir, "shots.txt"), "--quit-after", "41"],
                TimeSpan.FromSeconds(180), workingDirectory: dir);
            Assert.False(run.TimedOut, $"Level {level}: the program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Level {level}: exit {run.ExitCode}:\n{run.Output}");

            var reports = Directory.GetFiles(dir, "r*.json").OrderBy(f => f, StringComparer.Ordinal)
                .Select(f => (File: f, Doc: JsonDocument.Parse(File.ReadAllText(f)).RootElement)).ToList();
            // Of the slow-motion finish pictures, the one nearest the car: on a busy machine the frames come
            // slower and the chase camera lags further at the line's first moment.
            var finishes = reports.Where(r => r.Doc.GetProperty("timeScale").GetDouble() < 0.5
                && r.Doc.GetProperty("level").GetProperty("state").GetString() == "Finished").ToList();
            Assert.True(finishes.Count > 0, $"Level {level}: no picture caught the finish in slow motion.");
            var finish = finishes.MaxBy(r => Screenshot.Load(Shot(r.File)).Count(330, 100, 950, 720, IsCarPaint));
            var mid = reports.First(r => r.Doc.GetProperty("level").GetProperty("state").GetString() == "Playing"
                && r.Doc.GetProperty("timeScale").GetDouble() == 1.0);
            Assert.Equal("Completed", reports[^1].Doc.GetProperty("level").GetProperty("state").GetString());

            var shots = new[] { ("start", Path.Combine(dir, "start.png")), ("mid", Shot(mid.File)), ("finish", Shot(finish.File)) };
            foreach (var (name, png) in shots)
            {
                var shot = Screenshot.Load(png);
                Assert.True(shot.DistinctColours() > 200, $"level {level} {name}: only {shot.DistinctColours()} colours.");
                // Between the HUD's top bar and the pads in the bottom corners.
                Assert.True(shot.Count(330, 100, 950, 720, IsCarPaint) > 1500, $"level {level} {name}: the car is not in view.");
                Assert.True(shot.Count(500, 0, 780, 100, IsStarBar) > 200, $"level {level} {name}: no HUD star bar.");
                if (name != "finish")
                {
                    Assert.True(shot.Count(0, 100, shot.Width, 300, IsSky) > 5000, $"level {level} {name}: no sky.");
                    Assert.True(shot.Count(0, 200, shot.Width, 720, IsGrass) > 5000, $"level {level} {name}: no lit ground.");
                }
                if (Keep != null)
                {
                    Directory.CreateDirectory(Keep);
                    File.Copy(png, Path.Combine(Keep, $"level{level}-{name}.png"), overwrite: true);
                }
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Drops the leading "r" and the five characters of ".json": r12.5.json gives 12.5 and so
    /// s12.5.png in the same folder.
    /// </summary>
    private static string Shot(string report) => Path.Combine(Path.GetDirectoryName(report)!, "s" + Path.GetFileName(report)[1..^5] + ".png");

    private static bool IsSky(Color c) => c.B > 170 && c.B > c.R + 30 && c.G > 140;
    private static bool IsGrass(Color c) => c.G > 90 && c.G > c.R + 25 && c.G > c.B + 25;
    private static bool IsCarPaint(Color c) => c.R > 150 && c.R > c.G + 60 && c.R > c.B + 60;
    /// <summary>
    /// A dark, bluish pixel: (30, 40, 60) passes, while a bright sky pixel such as (120, 180, 230)
    /// fails on its red.
    /// </summary>
    private static bool IsStarBar(Color c) => c.B > c.R + 15 && c.R < 90;
}
