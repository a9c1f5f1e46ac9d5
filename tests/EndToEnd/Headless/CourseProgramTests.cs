/*
 * Takes player courses through the program's play, import and export commands, and through
 * CourseProver directly. WriteCourse makes the input from the first shipped level, optionally
 * spoiled by a change, and the tests share one data folder per instance between the child
 * processes and a CourseLibrary opened here. That shared folder is how a test sees what an import
 * kept, or prepares a course for an export. A proof drives the course with Car1 and Bike1, and a
 * course that lacks one is not exported.
 */
using System.Numerics;
using System.Text.Json;
using TarnDash.EndToEnd.Support;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Headless;

/// <summary>A player's course through the program: played headless to the finish by the autopilot, proven by the
/// program itself as a child process, imported only after a proof made here, exported only once proven.</summary>
public sealed class CourseProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-course-{Guid.NewGuid():N}");

    public CourseProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Passed to the child as --data-dir and opened here through CourseLibrary.In, so both sides
    /// work on the same courses.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    private static (int Code, string Output) Run(params string[] args) => ProgramProcess.Run(TimeSpan.FromSeconds(120), args);

    /// <summary>
    /// Starts the program through "dotnet", just as the child runs above do. Each use makes a new
    /// prover.
    /// </summary>
    private static CourseProver Prover => new("dotnet", [ProgramProcess.Dll]) { TimeLimit = 60, WallLimit = TimeSpan.FromSeconds(90) };

    /// <summary>A small course made in the editor from a copy of the first level, with a star moved.</summary>
    private string WriteCourse(string name, Func<LevelData, LevelData>? change = null)
    {
        var doc = new CourseDocument(LevelFile.LoadShipped(1) with { Name = name, Author = "tester" });
        // The edit drops the first star and keeps the rest, so the course differs from the shipped
        // level. The change function, if given, then works on this edited level.
        doc.Apply(doc.Level with { Stars = [.. doc.Level.Stars.Skip(1)] });
        var course = change?.Invoke(doc.Level) ?? doc.Level;
        // The file name comes from the course name: "Short Meadow" becomes "short-meadow.json",
        // which the tests rely on.
        string path = Path.Combine(_dir, CourseLibrary.FileNameFor(name));
        File.WriteAllText(path, LevelFile.Write(course));
        return path;
    }

    [Fact]
    public void Course_ByAutopilot_IsFinished_NamedInTheReport_AndPaysNothing()
    {
        string course = WriteCourse("Short Meadow");
        string report = Path.Combine(_dir, "r.json");
        var (code, output) = Run("--headless", "--fast", "--course", course, "--vehicle", "Bike1", "--autopilot",
            "--quit-after", "50", "--data-dir", Data, "--report", report);
        Assert.True(code == 0, output);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        var level = r.GetProperty("level");
        Assert.Equal("short-meadow.json", level.GetProperty("course").GetString());
        // A course has no level number, so the report must leave the property out, not write it as
        // zero or null.
        Assert.False(level.TryGetProperty("number", out _));
        Assert.Equal("Completed", level.GetProperty("state").GetString());
        // A lower bound only, to rule out a finish counted at the very start.
        Assert.True(level.GetProperty("time").GetDouble() > 5);
        var prefs = r.GetProperty("prefs");
        // The keys must be absent, not zero: finishing a course writes neither cash nor unlocked
        // levels.
        Assert.False(prefs.TryGetProperty("Totalcash", out _));
        Assert.False(prefs.TryGetProperty("Levelsunlocked", out _));
    }

    [Theory]
    [InlineData("{\"format\": 1, \"level\": 3, \"spawn\": {\"at\": [0, 1, 0]}}", "a course names no level number")]
    [InlineData("not json", "not valid JSON")]
    [InlineData(null, "cannot be read")]
    public void DamagedCourse_EndsTheRun_WithExitOne_AndTheReason(string? text, string reason)
    {
        string path = Path.Combine(_dir, "bad.json");
        // With null no file is made, which gives the "cannot be read" case.
        if (text != null) File.WriteAllText(path, text);
        var (code, output) = Run("--headless", "--fast", "--course", path, "--quit-after", "5", "--data-dir", Data);
        Assert.Equal(1, code);
        Assert.Contains("the course cannot be played", output);
        Assert.Contains(reason, output);
    }

    [Fact]
    public async Task Proof_OnCarAndBike_IsStoredWithTheCourse_AndReadBack()
    {
        string path = WriteCourse("Proof Run");
        var lib = CourseLibrary.In(Data);
        string file = lib.Save(LevelFile.LoadCourse(path));
        var lines = new List<string>();
        // Collect takes each report directly. The library's Progress class would post them
        // elsewhere, and some could arrive after the proof had ended, upsetting the count of four.
        var proof = await Prover.ProveAsync(path, lib.Load(file), new Collect(lines));
        Assert.True(proof.Proven, proof.Failure);
        Assert.Equal(4, lines.Count);
        // The course is saved first and its proof stored under the returned file name; loading it
        // again below shows that the proof is on disk and still matches the course.
        var kept = lib.StoreProof(file, proof.Entries(CourseProver.Build));
        Assert.Equal(["Car1", "Bike1"], kept.Proof.Select(p => p.Vehicle));
        // The upper bound is the prover's own TimeLimit of 60.
        Assert.All(kept.Proof, p => Assert.InRange(p.Time, 5f, 60f));
        Assert.All(kept.Proof, p => Assert.Equal(CourseProver.Build, p.Build));
        Assert.True(CourseProof.Holds(lib.Load(file)));
    }

    [Fact]
    public async Task FailingProof_ReportsHowFarAlongTheRoute_ItGot()
    {
        // The finish stands far off the route's end: the autopilot drives the whole route and never crosses it.
        string path = WriteCourse("No Finish", c => c with
        {
            Triggers = [.. c.Triggers.Select(t => t.Tag == "Finishcam" ? t with { At = new Vector3(150, 1, -150) } : t)],
        });
        var proof = await Prover.ProveAsync(path, LevelFile.LoadCourse(path));
        Assert.False(proof.Proven);
        // The first run is the car's, as the failure text below confirms.
        var run = proof.Runs[0];
        Assert.False(run.Finished);
        Assert.NotNull(run.At);
        // Share is a fraction of the route. Requiring over 0.8 shows that the car drove most of
        // the way and failed for want of a finish, not by getting stuck early.
        Assert.True(run.Share > 0.8f, proof.Failure);
        Assert.StartsWith("Car1 did not finish: ", proof.Failure);
        Assert.Contains("% along the route", proof.Failure);
    }

    [Fact]
    public void Import_ProvesAgain_KeepsOnlyItsOwnProof_ThenExportsAFileThatReadsBack()
    {
        // The shared file claims a proof of its own, which must not be taken on trust.
        string shared = WriteCourse("Shared Loop", c => c with { Proof = [new LevelProof("Car1", 1f, "forged"), new LevelProof("Bike1", 1f, "forged")] });
        var (code, output) = Run("--import-course", shared, "--data-dir", Data);
        Assert.True(code == 0, output);
        Assert.Contains("Car1: finished in", output);
        Assert.Contains("Bike1: finished in", output);
        var lib = CourseLibrary.In(Data);
        var (file, kept, _) = Assert.Single(lib.List());
        Assert.Equal("shared-loop.json", file);
        Assert.NotNull(kept);
        // Neither the forged build name nor the forged time of 1 s may survive; what is kept must
        // come from the two runs reported above.
        Assert.DoesNotContain(kept!.Proof, p => p.Build == "forged" || p.Time == 1f);
        Assert.True(CourseProof.Holds(kept));

        string exported = Path.Combine(_dir, "out", "to-share.json");
        // The target folder is made here, so the export is tested on a folder that exists.
        Directory.CreateDirectory(Path.GetDirectoryName(exported)!);
        (code, output) = Run("--export-course", file, exported, "--data-dir", Data);
        Assert.True(code == 0, output);
        // The exported file must carry the same proof as the library's copy.
        Assert.Equal(kept.Proof, LevelFile.LoadCourse(exported).Proof);
    }

    [Theory]
    [InlineData("tampered", "a course names no level number")]
    [InlineData("oversized", "at most 1024 KB")]
    [InlineData("unfinishable", "did not finish")]
    [InlineData("folder", "is a folder")]
    public void Import_OfABadCourse_IsRefusedWithTheReason_AndNothingIsKept(string kind, string reason)
    {
        string path = kind switch
        {
            "tampered" => Path.Combine(_dir, "t.json"),
            "oversized" => Path.Combine(_dir, "o.json"),
            "folder" => Directory.CreateDirectory(Path.Combine(_dir, "a-folder.json")).FullName,
            _ => WriteCourse("Unfinishable", c => c with
            {
                Triggers = [.. c.Triggers.Select(t => t.Tag == "Finishcam" ? t with { At = new Vector3(150, 1, -150) } : t)],
            }),
        };
        // This relies on the exact text LevelFile.Write produces. If its spacing changed, Replace
        // would find nothing and the course would stay valid.
        if (kind == "tampered") File.WriteAllText(path, File.ReadAllText(WriteCourse("Tampered")).Replace("\"format\": 1,", "\"format\": 1, \"level\": 2,"));
        // The padding alone is as long as the limit, so any course text puts the file over it.
        // Trailing spaces are still valid JSON, which leaves the size as the only reason to
        // refuse.
        if (kind == "oversized") File.WriteAllText(path, File.ReadAllText(WriteCourse("Big")) + new string(' ', (int)LevelLimits.FileBytes));
        // Ten minutes instead of Run's 120 seconds, as refusing the unfinishable course takes a
        // proof attempt that never reaches the finish.
        var (code, output) = ProgramProcess.Run(TimeSpan.FromMinutes(10), "--import-course", path, "--data-dir", Data);
        Assert.Equal(1, code);
        Assert.Contains("the course was refused", output);
        Assert.Contains(reason, output);
        Assert.Empty(CourseLibrary.In(Data).List());
    }

    [Fact]
    public void Export_OfAnUnprovenCourse_OrOverTheGamesOwnFiles_IsRefused()
    {
        var lib = CourseLibrary.In(Data);
        string file = lib.Save(LevelFile.LoadCourse(WriteCourse("Unproven")));
        var (code, output) = Run("--export-course", file, Path.Combine(_dir, "x.json"), "--data-dir", Data);
        Assert.Equal(1, code);
        Assert.Contains("not proven yet", output);
        Assert.False(File.Exists(Path.Combine(_dir, "x.json")));

        // A proof written by hand gets the course past the "not proven yet" check, so the two
        // refusals below can only come from the target path.
        lib.StoreProof(file, [new LevelProof("Car1", 20f, "b"), new LevelProof("Bike1", 21f, "b")]);
        (code, output) = Run("--export-course", file, Path.Combine(Data, "prefs.db"), "--data-dir", Data);
        // A target that is one of the game's own files counts as bad usage, exit 2; one inside the
        // courses folder is refused with 1.
        Assert.Equal(2, code);
        Assert.Contains("the game's own file prefs.db", output);
        (code, output) = Run("--export-course", file, Path.Combine(Data, "courses", "copy.json"), "--data-dir", Data);
        Assert.Equal(1, code);
        Assert.Contains("inside the courses folder", output);
        // Still one course, so the refused copy.json was not left in the library's folder.
        Assert.Single(lib.List());
    }

    private sealed class Collect(List<string> lines) : IProgress<string>
    {
        public void Report(string value)
        {
            // Reports may come from another thread than the test's, and List is not made for
            // concurrent adds.
            lock (lines) lines.Add(value);
        }
    }
}
