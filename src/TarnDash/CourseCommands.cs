using TarnDash.Game;

namespace TarnDash;

/// <summary>The course commands of the command line, which play nothing: importing a shared course into the data
/// folder's courses/ (checked by the level reader and its limits, then proven again by the autopilot: a file's own
/// proof is never taken on trust) and exporting a kept, proven course to a file to share. Main thread.</summary>
public static class CourseCommands
{
    public static int Import(string path, string dataFolder, TextWriter stdout, TextWriter stderr, CourseProver? prover = null)
    {
        LevelData course;
        try
        {
            if (Directory.Exists(path)) throw new InvalidDataException($"'{path}' is a folder, not a course file.");
            if (!File.Exists(path)) throw new InvalidDataException($"'{path}' does not exist.");
            course = LevelFile.LoadCourse(path);
        }
        catch (InvalidDataException ex)
        {
            stderr.WriteLine($"tarndash: the course was refused: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }

        // The proof drives what the reader took in, written out again: never the shared file itself, which could
        // change in between.
        string dir = Path.Combine(Path.GetTempPath(), $"tarndash-import-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string checkedCopy = Path.Combine(dir, CourseLibrary.FileNameFor(course.Name));
            File.WriteAllText(checkedCopy, LevelFile.Write(course with { Level = 0, Proof = [] }));
            stdout.WriteLine($"Proving \"{course.Name}\" by the autopilot on {string.Join(" and ", CourseProver.Vehicles)}...");
            var proof = (prover ?? CourseProver.OfThisProgram()).ProveAsync(checkedCopy, course, new SyncProgress(stdout)).GetAwaiter().GetResult();
            if (!proof.Proven)
            {
                stderr.WriteLine($"tarndash: the course was refused: {proof.Failure}");
                return ProgramCommand.ExitFailure;
            }
            var (file, _) = CourseLibrary.In(dataFolder).Import(checkedCopy, proof.Entries(CourseProver.Build));
            stdout.WriteLine($"Kept \"{course.Name}\" as {Path.Combine(CourseLibrary.DataFolderName, file)}.");
            return ProgramCommand.ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            stderr.WriteLine($"tarndash: the course could not be kept: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    public static int Export(string file, string destination, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            CourseLibrary.In(dataFolder).Export(file, destination);
            stdout.WriteLine($"Wrote the course {file} to {destination}.");
            return ProgramCommand.ExitOk;
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"tarndash: the course was not exported: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }
    }

    /// <summary>Progress lines written as they come, from the prover's worker (Progress&lt;T&gt; would post them
    /// to a context a console program does not run).</summary>
    private sealed class SyncProgress(TextWriter output) : IProgress<string>
    {
        public void Report(string value)
        {
            lock (output) output.WriteLine("  " + value);
        }
    }
}
