using TarnDash.Game;

namespace TarnDash;

/// <summary>The course commands of the command line, which play nothing: importing a shared course into the data
/// folder's courses/ (checked by the level reader and its limits, then proven again by the autopilot: a file's own
/// proof is never taken on trust) and exporting a kept, proven course to a file to share. Main thread.</summary>
public static class CourseCommands
{
    /// <summary>--import-course or --export-course, in the data folder the options name.</summary>
    public static int Run(ProgramOptions o, TextWriter stdout, TextWriter stderr)
    {
        string dataFolder;
        try { dataFolder = DataFolders.Prepare(o.DataDir, []).Data; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"tarndash: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }
        if (o.ImportCoursePath is { } import) return Import(import, dataFolder, stdout, stderr);
        var (course, to) = o.ExportCourse!.Value;
        return Export(course, to, dataFolder, stdout, stderr);
    }

    public static int Import(string path, string dataFolder, TextWriter stdout, TextWriter stderr, CourseProver? prover = null)
    {
        // A command with no frames to keep: it waits for the proof, printing its progress.
#pragma warning disable RS0030
        var result = CourseImport.Run(path, CourseLibrary.In(dataFolder), prover ?? CourseProver.OfThisProgram(), new SyncProgress(stdout))
            .GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (!result.Kept)
        {
            stderr.WriteLine($"tarndash: {result.Message}");
            return ProgramCommand.ExitFailure;
        }
        stdout.WriteLine(result.Message);
        return ProgramCommand.ExitOk;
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
