namespace TarnDash.Game;

/// <summary>
/// Where the player's courses are kept and how they are proven, for the menu's MY COURSES page: installed by the
/// program for the data folder of the run (none in a test world, where the page says so). Main thread.
/// </summary>
public static class MyCourses
{
    private static readonly PerWorld<CourseLibrary?> LibrarySlot = new();
    private static readonly PerWorld<CourseProver?> ProverSlot = new();
    private static readonly PerWorld<string?> ExportFolderSlot = new();

    /// <summary>The courses in the data folder's <c>courses/</c>, or null when the run has no data folder.</summary>
    public static CourseLibrary? Library { get => LibrarySlot.Value; private set => LibrarySlot.Value = value; }

    /// <summary>Runs the game's own program to prove a course.</summary>
    public static CourseProver? Prover { get => ProverSlot.Value; private set => ProverSlot.Value = value; }

    /// <summary>Where EXPORT writes the file to share (outside <c>courses/</c>).</summary>
    public static string? ExportFolder { get => ExportFolderSlot.Value; private set => ExportFolderSlot.Value = value; }

    public static void Install(CourseLibrary library, CourseProver prover, string exportFolder)
    {
        Library = library;
        Prover = prover;
        ExportFolder = exportFolder;
    }
}
