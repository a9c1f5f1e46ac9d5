/*
 * Checks the folder of saved courses: saving, listing, loading, deleting and importing, with the
 * refusals for bad names and bad files. Tests work on real files under a temporary root, with the
 * library in a subfolder and the files to import beside it, so an import has to bring the course
 * in from outside. Refused imports are built by writing a good course and altering its text, which
 * ties those tests to the exact spacing LevelFile.Write uses.
 */
namespace TarnDash.Game.Tests.Editor;

public sealed class CourseLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("courses-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Builds a new CourseLibrary on each access, so two uses in one test share nothing but what is
    /// on disk.
    /// </summary>
    private CourseLibrary Library => new(Path.Combine(_root, "courses"));

    /// <summary>
    /// Takes a shipped level's content but sets Level to 0, since a course carries no level number;
    /// an import that names one is refused below.
    /// </summary>
    private static LevelData Course(string name) => LevelFile.LoadShipped(2) with { Level = 0, Name = name, Author = "Ada" };

    [Fact]
    public void SavedCourse_IsListedAndLoads_AndDeleteRemovesIt()
    {
        var lib = Library;
        string file = lib.Save(Course("Moss Run"));
        Assert.Equal("moss-run.json", file);
        var listed = Assert.Single(lib.List());
        Assert.Equal(("moss-run.json", "Moss Run", null), (listed.File, listed.Course!.Name, listed.Problem));
        // A finished save leaves no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(lib.Folder, "*.tmp"));
        Assert.True(lib.Delete(file));
        Assert.Empty(lib.List());
    }

    /// <summary>
    /// Letters are lowered, each run of characters other than a-z and 0-9 becomes one hyphen, and
    /// hyphens at the ends go. "Ünïcode — name" thus loses its first letter and becomes
    /// n-code-name, while ".." leaves nothing and falls back to course.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "etc-passwd.json")]
    [InlineData("..", "course.json")]
    [InlineData("/home/x/.bashrc", "home-x-bashrc.json")]
    [InlineData("Ünïcode — name", "n-code-name.json")]
    public void FileNames_AreMadeFromTheName_AndStayInTheFolder(string name, string file)
        => Assert.Equal(file, CourseLibrary.FileNameFor(name));

    /// <summary>
    /// None of these files exists, so the ArgumentException must come from checking the name,
    /// before the disk is tried. Assert.Throws accepts that exact type and no derived one.
    /// </summary>
    [Theory]
    [InlineData("../x.json")]
    [InlineData("sub/x.json")]
    [InlineData(".json")]
    [InlineData("x.txt")]
    public void FileNamesReachingOutside_AreRefused(string file)
        => Assert.Throws<ArgumentException>(() => Library.Load(file));

    [Fact]
    public void Import_KeepsACheckedCopy_UnderAFreeName()
    {
        var lib = Library;
        // Takes moss-run.json first, so the import has to move on to the suffix -2 instead of
        // overwriting it.
        lib.Save(Course("Moss Run"));
        string shared = Path.Combine(_root, "shared.json");
        File.WriteAllText(shared, LevelFile.Write(Course("Moss Run")));
        var (file, course) = lib.Import(shared);
        Assert.Equal("moss-run-2.json", file);
        Assert.Equal("Ada", course.Author);
        Assert.Equal(2, lib.List().Count);
    }

    public static TheoryData<string, string> Tampered() => new()
    {
        { "{\"format\": 1, \"level\": 2,", "names no level number" },
        { "{ not json", "not valid JSON" },
        { "{\"format\": 1, \"author\": \"" + new string('a', 41) + "\",", "field 'author'" },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void TamperedImport_IsRefusedWithTheReason_AndNothingIsKept(string head, string reason)
    {
        // The course holds no pieces and no author, so the head's are the only ones.
        string text = LevelFile.Write(Course("X") with { Pieces = [], Author = "" });
        // Swaps the start of the text, up to and including the format field, for the row's head.
        // The first row thereby gains a level number and the third an author of 41 characters,
        // while the rest stays as written.
        text = head + text[(text.IndexOf("\"format\": 1,", StringComparison.Ordinal) + "\"format\": 1,".Length)..];
        string shared = Path.Combine(_root, "bad.json");
        File.WriteAllText(shared, text);
        var ex = Assert.Throws<InvalidDataException>(() => Library.Import(shared));
        Assert.Contains(reason, ex.Message);
        Assert.Empty(Library.List());
    }

    [Fact]
    public void ImportPastTheContentLimits_IsRefused()
    {
        string text = LevelFile.Write(Course("X") with { Pieces = [] });
        // 501 boxes are one more than the limit. The replacement depends on an empty list being
        // written exactly as "pieces": [].
        text = text.Replace("\"pieces\": []", "\"pieces\": [" + string.Join(",", Enumerable.Repeat("{\"shape\":\"box\",\"at\":[0,0,0],\"size\":[1,1,1]}", 501)) + "]");
        string shared = Path.Combine(_root, "many.json");
        File.WriteAllText(shared, text);
        var ex = Assert.Throws<InvalidDataException>(() => Library.Import(shared));
        Assert.Contains("at most 500", ex.Message);
    }

    [Fact]
    public void OversizedImport_IsRefusedBeforeItIsRead()
    {
        string shared = Path.Combine(_root, "big.json");
        // Spaces after the closing brace are still valid JSON, so size is the one thing wrong
        // here: the padding alone equals the limit and the course text takes it over.
        File.WriteAllText(shared, LevelFile.Write(Course("Big")) + new string(' ', (int)LevelLimits.FileBytes));
        var ex = Assert.Throws<InvalidDataException>(() => Library.Import(shared));
        Assert.Contains("at most 1024 KB", ex.Message);
    }
}
