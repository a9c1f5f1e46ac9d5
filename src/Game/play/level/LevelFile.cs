using System.Text.Json;

namespace TarnDash.Game;

/// <summary>
/// Reads and checks level files (assets/levels/levelN.json). A bad file is refused with an
/// <see cref="InvalidDataException"/> naming the file, the level and the field. Any thread.
/// </summary>
public static partial class LevelFile
{
    public const string Folder = "levels";

    /// <summary>Vehicle-volume tags a level may place (the character's tags have no level use yet).</summary>
    public static readonly IReadOnlyList<string> Tags =
    [
        "Camerachange", "Finishcam", "Crash", "Savepoint", "Star", "woodenbox",
        "CamChange", "CamChangetoTop", "SetNoramalView", "Walltrigger",
        "CharacterForward", "CharacterReverse", "CharacterLeft", "CharacterRight",
    ];

    /// <summary>The file name of level <paramref name="level"/>.</summary>
    public static string FileName(int level) => $"level{level}.json";

    /// <summary>True when the game ships a file for the level.</summary>
    public static bool Exists(int level) => File.Exists(Path.Combine(AssetFiles.Folder, Folder, FileName(level)));

    /// <summary>The level numbers the game ships files for, ascending.</summary>
    public static IReadOnlyList<int> Available()
    {
        var list = new List<int>();
        for (int n = 1; n <= LevelCatalogue.Count; n++) if (Exists(n)) list.Add(n);
        return list;
    }

    /// <summary>Loads the shipped file of level <paramref name="level"/>.</summary>
    public static LevelData LoadShipped(int level) => Load(AssetFiles.PathOf(Path.Combine(Folder, FileName(level))), level);

    /// <summary>The name a course without one is shown by.</summary>
    public const string CourseName = "Untitled course";

    /// <summary>Reads and checks a course file: the level format with no level number.</summary>
    public static LevelData LoadCourse(string path) => Load(path, 0);

    /// <summary>Reads and checks a level file; <paramref name="expectedLevel"/> must match its "level" field
    /// (0 for a course, which must name none).</summary>
    public static LevelData Load(string path, int expectedLevel)
    {
        string text;
        try
        {
            long size = new FileInfo(path).Length;
            if (size > LevelLimits.FileBytes)
                throw new InvalidDataException($"{Label(path, expectedLevel)}: {size} bytes; a level file may be at most {LevelLimits.FileBytes / 1024} KB.");
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Label(path, expectedLevel)}: cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path, expectedLevel);
    }

    /// <summary>Parses and checks level text; <paramref name="source"/> names it in errors.</summary>
    public static LevelData Parse(string json, string source, int expectedLevel)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new InvalidDataException($"{Label(source, expectedLevel)}: not valid JSON: {ex.Message}", ex); }
        using (doc)
        {
            var r = new Reader(source, expectedLevel);
            return r.Level(doc.RootElement);
        }
    }

    private static string Label(string source, int level)
        => level == 0 ? $"Course file '{source}'" : $"Level file '{source}', level {level}";
}
