/*
 * Covers the record of which vehicles have finished a course, from the file format through
 * editing, import and export to reading a run's report. A LevelProof holds a vehicle, a time and a
 * build. CourseDocument.Apply clears the proof, CourseLibrary.Import replaces it with what the
 * caller passes, and Export asks for both Car1 and Bike1. CourseProver.Read turns a run's JSON
 * report into a result with a time or a failure text.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Editor;

/// <summary>The proof kept with a course: read and written back, refused when malformed, dropped by an edit and
/// by an import, and a run's report read as finished or as how far along the route it got.</summary>
public sealed class CourseProofTests : IDisposable
{
    /// <summary>
    /// Just a path; nothing creates the folder here. Tests that need it do so themselves or through
    /// the library, which is why Dispose first looks whether it exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"td-proof-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Called without arguments it gives an empty proof, not null.
    /// </summary>
    private static LevelData Course(params LevelProof[] proof)
        => LevelFile.LoadShipped(2) with { Level = 0, Name = "Proven", Source = "", Proof = proof };

    [Fact]
    public void Proof_RoundTripsThroughTheFile()
    {
        // Both times are sums of binary fractions, so they survive the trip as text exactly and
        // can be compared without tolerance.
        var course = Course(new LevelProof("Car1", 31.25f, "1.0.0+abc"), new LevelProof("Bike1", 29.875f, "1.0.0+abc"));
        var read = LevelFile.Parse(LevelFile.Write(course), "proven.json", 0);
        Assert.Equal(course.Proof, read.Proof);
        Assert.Equal(LevelFile.Write(course), LevelFile.Write(read));
    }

    [Fact]
    public void EveryShippedLevel_StillReads_WithNoProof_AndWritesNone()
    {
        foreach (int level in LevelFile.Available())
        {
            var data = LevelFile.LoadShipped(level);
            Assert.Empty(data.Proof);
            // An empty proof leaves the field out of the text altogether, so files without one
            // stay as they were.
            Assert.DoesNotContain("\"proof\"", LevelFile.Write(data));
        }
    }

    /// <summary>
    /// The rows are a time of zero, a vehicle name shaped like a path, a missing build and a build
    /// with a control character. The error must name the entry and field, as in proof[0].time.
    /// </summary>
    [Theory]
    [InlineData("{\"vehicle\": \"Car1\", \"time\": 0, \"build\": \"b\"}", "proof[0].time")]
    [InlineData("{\"vehicle\": \"../x\", \"time\": 3, \"build\": \"b\"}", "proof[0].vehicle")]
    [InlineData("{\"vehicle\": \"Car1\", \"time\": 3}", "proof[0].build")]
    [InlineData("{\"vehicle\": \"Car1\", \"time\": 3, \"build\": \"a\\u0007b\"}", "proof[0].build")]
    public void MalformedProof_IsRefused_NamingTheField(string entry, string field)
    {
        // Opens the object again by taking off its closing brace and appends the entry as a last
        // property. Course() has no proof, so Write left the field out and this one is no
        // duplicate.
        string text = LevelFile.Write(Course()).TrimEnd().TrimEnd('}') + ", \"proof\": [" + entry + "]}";
        var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "x.json", 0));
        Assert.Contains($"'{field}'", ex.Message);
    }

    [Fact]
    public void AnEdit_DropsTheProof_AndUndoBringsTheProvenCourseBack()
    {
        var doc = new CourseDocument(Course());
        doc.SetProof([new LevelProof("Car1", 10f, "b"), new LevelProof("Bike1", 11f, "b")]);
        Assert.True(CourseProof.Holds(doc.Level));
        // Moves the spawn by one unit, which is enough: a changed course is no longer the one that
        // was driven.
        doc.Apply(doc.Level with { Spawn = doc.Level.Spawn + Vector3.UnitX });
        Assert.Empty(doc.Level.Proof);
        // Undo restores the earlier level together with its proof, so no new run is needed.
        Assert.True(doc.Undo());
        Assert.True(CourseProof.Holds(doc.Level));
    }

    [Fact]
    public void Import_KeepsOnlyTheProofGiven_NeverTheFilesOwn()
    {
        // File.WriteAllText does not create folders, so the root has to exist before the shared
        // file is written.
        Directory.CreateDirectory(_root);
        string shared = Path.Combine(_root, "shared.json");
        File.WriteAllText(shared, LevelFile.Write(Course(new LevelProof("Car1", 1f, "forged"), new LevelProof("Bike1", 1f, "forged"))));
        var lib = CourseLibrary.In(Path.Combine(_root, "data"));
        // The file claims both vehicles, yet without a proof from the caller the kept course has
        // none. The second import of the same file keeps exactly the entry passed in.
        var (_, kept) = lib.Import(shared);
        Assert.Empty(kept.Proof);
        var own = new LevelProof("Car1", 30f, CourseProver.Build);
        var (_, proven) = lib.Import(shared, [own]);
        Assert.Equal([own], proven.Proof);
    }

    [Fact]
    public void Export_OfACourseProvenOnOneVehicleOnly_IsRefused_NamingTheOther()
    {
        var lib = CourseLibrary.In(Path.Combine(_root, "data"));
        string file = lib.Save(Course(new LevelProof("Car1", 30f, "b")));
        string to = Path.Combine(_root, "out.json");
        var ex = Assert.Throws<InvalidOperationException>(() => lib.Export(file, to));
        Assert.Contains("on Bike1", ex.Message);
        // The refusal comes before anything is written to the target.
        Assert.False(File.Exists(to));
    }

    [Fact]
    public void Report_OfARunThatStopped_GivesTheShareOfTheRouteAndItsWaypoint()
    {
        var course = Course() with
        {
            Route = [new LevelWaypoint(Vector3.Zero, 10f), new LevelWaypoint(new Vector3(0, 0, 100), 10f), new LevelWaypoint(new Vector3(100, 0, 100), 10f)],
        };
        // The route is 100 + 100 = 200 long. The position (50, 102) lies nearest to (50, 100) on
        // the second leg, 150 along, so the share is 150 / 200 = 0.75. Standing two units off the
        // line does not matter, and the second waypoint is the last one passed.
        var run = CourseProver.Read("""{"level": {"state": "Resumeoffer", "time": null, "position": [50, 1, 102]}}""", course, "Bike1");
        Assert.False(run.Finished);
        Assert.Equal(0.75f, run.Share, 2);
        Assert.Contains("it crashed, 75% along the route (past waypoint 2 of 3), at (50.0, 1.0, 102.0)", run.Failure);

        var done = CourseProver.Read("""{"level": {"state": "Completed", "time": 42.5, "position": [100, 1, 100]}}""", course, "Car1");
        Assert.True(done.Finished);
        Assert.Equal(42.5, done.Time);
        // A report without a level section counts as not finished instead of throwing.
        Assert.False(CourseProver.Read("""{"scene": {}}""", course, "Car1").Finished);
    }
}
