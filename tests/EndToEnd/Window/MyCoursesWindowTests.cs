/*
 * Writes a renamed level into the import folder of a fresh data directory, drives the real program
 * under Xvfb with a timed script, then judges the run by what it left on disk. The script imports
 * the course, waits for its row, exports it and plays it, taking pictures and JSON reports on the
 * way. The checks start only after the program has quit, and read the kept and exported course
 * files, two reports and one screenshot. Everything lives in one temporary directory that is
 * deleted at the end, pass or fail.
 */
using System.Text.Json;
using TarnDash.EndToEnd.Support;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Window;

/// <summary>MY COURSES in the real program, by clicks and keys: a shared file imported from courses/import/ and
/// proven in the background, exported, then played in the level scene.</summary>
public sealed class MyCoursesWindowTests
{
    /// <summary>Set TD_MYCOURSES_SHOTS to a folder to keep the pictures for looking at.</summary>
    private static readonly string? Keep = Environment.GetEnvironmentVariable("TD_MYCOURSES_SHOTS");

    [XvfbFact]
    public void SharedCourse_IsImportedProvenExportedAndPlayed_FromThePage()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-mycourses-{Guid.NewGuid():N}");
        string data = Path.Combine(dir, "data");
        string F(string name) => Path.Combine(dir, name);
        try
        {
            // Creating the deepest folder also creates the temporary root, which the script file,
            // reports and pictures need further down.
            Directory.CreateDirectory(Path.Combine(data, "courses", "import"));
            // A shipped level gives a course that can be driven. The new name matters twice: the
            // row text shows it, and the kept file is looked up as lakeside-loop.json, not under
            // the imported name shared.json.
            File.WriteAllText(Path.Combine(data, "courses", "import", "shared.json"),
                LevelFile.Write(LevelFile.LoadShipped(1) with { Level = 0, Name = "Lakeside Loop", Author = "Ann" }));
            // Each click on a page that has to open first follows an until on the same control.
            // CourseRow1 gets 120 as its limit because the row is awaited while the course is
            // being proven.
            File.WriteAllText(F("run.script"), $"""
                2 until Acceptbuttonclicked
                2 click Acceptbuttonclicked
                3.5 until ShowLevelSelection
                3.5 click ShowLevelSelection
                6 until MyCourses
                6 click MyCourses
                7 screenshot {F("empty.png")}
                7.5 key Tab
                7.7 click ImportCourse
                8 until CourseRow1 120
                8.5 screenshot {F("imported.png")}
                8.7 report {F("imported.json")}
                9 click CourseRow1
                9.5 click ExportCourse
                10 screenshot {F("exported.png")}
                10.5 click PlayCourse
                18.5 report {F("playing.json")}
                19 quit
                """);
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramProcess.Dll, "--data-dir", data, "--script", F("run.script"), "--offline", "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, run.Output);
            Assert.True(run.ExitCode == 0, run.Output);

            // The kept copy must carry a proof that holds for it, and the import folder must no
            // longer contain the source file.
            var kept = LevelFile.LoadCourse(Path.Combine(data, "courses", "lakeside-loop.json"));
            Assert.True(CourseProof.Holds(kept));
            Assert.False(File.Exists(Path.Combine(data, "courses", "import", "shared.json")));
            // The export has to carry the same proof as the kept course.
            Assert.Equal(kept.Proof, LevelFile.LoadCourse(Path.Combine(data, "exported", "lakeside-loop.json")).Proof);
            // Not each interface element has a text property, so those without one are dropped
            // before reading; GetProperty would throw on them.
            var ui = JsonDocument.Parse(File.ReadAllText(F("imported.json"))).RootElement.GetProperty("ui").EnumerateArray()
                .Where(u => u.TryGetProperty("text", out _)).Select(u => u.GetProperty("text").GetString()).ToList();
            Assert.Contains(ui, t => t != null && t.Contains("Lakeside Loop  by Ann   PROVEN"));
            Assert.Contains(ui, t => t != null && t.Contains("Kept \"Lakeside Loop\""));
            var level = JsonDocument.Parse(File.ReadAllText(F("playing.json"))).RootElement.GetProperty("level");
            Assert.Equal("lakeside-loop.json", level.GetProperty("course").GetString());

            // The page is drawn over the level page: its dark card fills the middle, the row's accent text shows.
            var shot = Screenshot.Load(F("imported.png"));
            // Counts orange pixels in the strip from x 170 to 700 and y 145 to 190, where the
            // first row stands.
            Assert.True(shot.Count(170, 145, 700, 190, c => c.R > 200 && c.G > 130 && c.G < 200 && c.B < 100) > 200, "no highlighted course row");
        }
        finally
        {
            // Runs after a failed check too, so the pictures of a failing run can be kept; the
            // copy has to come before the delete.
            if (Keep != null && Directory.Exists(dir))
            {
                Directory.CreateDirectory(Keep);
                foreach (var png in Directory.GetFiles(dir, "*.png")) File.Copy(png, Path.Combine(Keep, Path.GetFileName(png)), overwrite: true);
            }
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
