namespace TarnDash.Game;

/// <summary>
/// Brings a shared course file in: read by the level reader with its limits, proven again by the autopilot on
/// what the reader took in (written out anew, so the shared file cannot change in between, and its own proof is
/// never trusted), then kept in the library with the proof made here. Any thread, one at a time per library.
/// </summary>
public static class CourseImport
{
    /// <summary>The outcome: kept under <paramref name="File"/>, or refused, with the line to show either way.</summary>
    public sealed record Result(bool Kept, string? File, string Message);

    public static async Task<Result> Run(string path, CourseLibrary library, CourseProver prover, IProgress<string>? progress = null, CancellationToken cancel = default)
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
            return new Result(false, null, $"the course was refused: {ex.Message}");
        }

        string dir = Path.Combine(Path.GetTempPath(), $"tarndash-import-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string checkedCopy = Path.Combine(dir, CourseLibrary.FileNameFor(course.Name));
            await File.WriteAllTextAsync(checkedCopy, LevelFile.Write(course with { Level = 0, Proof = [] }), cancel).ConfigureAwait(false);
            progress?.Report($"Proving \"{course.Name}\" by the autopilot on {string.Join(" and ", CourseProver.Vehicles)}...");
            var proof = await prover.ProveAsync(checkedCopy, course, progress, cancel).ConfigureAwait(false);
            if (!proof.Proven) return new Result(false, null, $"the course was refused: {proof.Failure}");
            var (file, _) = library.Import(checkedCopy, proof.Entries(CourseProver.Build));
            return new Result(true, file, $"Kept \"{course.Name}\" as {Path.Combine(CourseLibrary.DataFolderName, file)}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new Result(false, null, $"the course could not be kept: {ex.Message}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
