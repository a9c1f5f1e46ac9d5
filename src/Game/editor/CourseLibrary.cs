using System.Text;

namespace TarnDash.Game;

/// <summary>
/// The player's courses: one level-format file each in the data folder's <c>courses/</c>, named from the
/// course's name, written whole or not at all. Shared files come in through <see cref="Import"/>, which reads
/// them with the same reader and limits as the shipped levels and copies only what it read into
/// <c>courses/</c>, under a name it makes itself: nothing in a shared file chooses where anything is written.
/// Main thread or a worker, one at a time.
/// </summary>
public sealed class CourseLibrary(string folder)
{
    public const string Extension = ".json";
    public const string ImportFolder = "import";

    /// <summary>The courses' folder inside a data folder.</summary>
    public const string DataFolderName = "courses";

    /// <summary>The library of the data folder <paramref name="dataFolder"/>.</summary>
    public static CourseLibrary In(string dataFolder) => new(Path.Combine(dataFolder, DataFolderName));

    /// <summary>The courses' folder.</summary>
    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The courses kept, by file name, each read and checked; a file that fails is left out with its reason.</summary>
    public IReadOnlyList<(string File, LevelData? Course, string? Problem)> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var list = new List<(string, LevelData?, string?)>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            try { list.Add((Path.GetFileName(path), LevelFile.LoadCourse(path), null)); }
            catch (InvalidDataException ex) { list.Add((Path.GetFileName(path), null, ex.Message)); }
        }
        return list;
    }

    /// <summary>Writes the course under <paramref name="file"/> (a name from <see cref="FileNameFor"/>), or a new
    /// name from its own when null; returns the file name. The text is read back before it replaces the
    /// old file, so a course that would not load is never saved.</summary>
    public string Save(LevelData course, string? file = null)
    {
        file ??= FileNameFor(course.Name);
        string path = PathOf(file);
        string text = LevelFile.Write(course with { Level = 0 });
        LevelFile.Parse(text, file, 0);
        Directory.CreateDirectory(Folder);
        string temp = path + ".tmp";
        using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            s.Write(Encoding.UTF8.GetBytes(text));
            s.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return file;
    }

    /// <summary>Reads a kept course.</summary>
    public LevelData Load(string file) => LevelFile.LoadCourse(PathOf(file));

    public bool Delete(string file)
    {
        string path = PathOf(file);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Checks a shared course file and keeps a copy of what it holds; the copy's name comes from the
    /// course's name. The file's own proof is not kept: <paramref name="proof"/> is the one the game made itself.
    /// Throws <see cref="InvalidDataException"/> with the reason when the file is refused.</summary>
    public (string File, LevelData Course) Import(string path, IReadOnlyList<LevelProof>? proof = null)
    {
        if (Directory.Exists(path)) throw new InvalidDataException($"'{path}' is a folder, not a course file.");
        if (!File.Exists(path)) throw new InvalidDataException($"'{path}' does not exist.");
        var course = LevelFile.LoadCourse(path);
        string file = Save(course with { Source = "", Proof = proof ?? [] }, FreeName(FileNameFor(course.Name)));
        return (file, Load(file));
    }

    /// <summary>Keeps the autopilot's proof of the kept course <paramref name="file"/>.</summary>
    public LevelData StoreProof(string file, IReadOnlyList<LevelProof> proof)
    {
        Save(Load(file) with { Proof = proof }, file);
        return Load(file);
    }

    /// <summary>Writes the kept course <paramref name="file"/> to <paramref name="destination"/> (a path the player
    /// chose, outside this folder), whole or not at all. Only a course proven on every vehicle of
    /// <see cref="CourseProver.Vehicles"/> goes; otherwise an <see cref="InvalidOperationException"/> says which is missing.</summary>
    public void Export(string file, string destination)
    {
        var course = Load(file);
        var missing = CourseProver.Vehicles.Where(v => course.Proof.All(p => p.Vehicle != v)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"'{file}' is not proven yet: the autopilot has not finished it on {string.Join(" and ", missing)}.");
        string target = Path.GetFullPath(destination);
        if (target.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidOperationException($"'{destination}' is inside the courses folder {Folder}; choose a file elsewhere.");
        if (Directory.Exists(target)) throw new InvalidOperationException($"'{destination}' is a folder; name a file.");
        string text = LevelFile.Write(course with { Level = 0 });
        string temp = $"{target}.{Guid.NewGuid():N}.tmp";
        using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            s.Write(Encoding.UTF8.GetBytes(text));
            s.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>The shared files waiting in <c>courses/import/</c>.</summary>
    public IReadOnlyList<string> Waiting()
    {
        string dir = Path.Combine(Folder, ImportFolder);
        return Directory.Exists(dir) ? [.. Directory.EnumerateFiles(dir, "*" + Extension).Order(StringComparer.Ordinal)] : [];
    }

    /// <summary>A file name made of the course name's letters and digits: no separators, no dots, never empty.</summary>
    public static string FileNameFor(string name)
    {
        var b = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) b.Append(c);
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
            if (b.Length >= 40) break;
        }
        string stem = b.ToString().Trim('-');
        return (stem.Length == 0 ? "course" : stem) + Extension;
    }

    private string FreeName(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        for (int n = 2; File.Exists(PathOf(file)); n++) file = $"{stem}-{n}{Extension}";
        return file;
    }

    /// <summary>The path of a course file in the folder; a name that would reach outside it is refused.</summary>
    private string PathOf(string file)
    {
        if (file.Length == 0 || file != Path.GetFileName(file) || !file.EndsWith(Extension, StringComparison.Ordinal) || file.StartsWith('.'))
            throw new ArgumentException($"'{file}' is not a course file name.", nameof(file));
        return Path.Combine(Folder, file);
    }
}
