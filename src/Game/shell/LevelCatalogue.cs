using System.Text.Json;

namespace TarnDash.Game;

/// <summary>The 20 levels as the menu shows them: cash rewards and course names, level 1 first. Any thread.</summary>
public static class LevelCatalogue
{
    /// <summary>Number of levels.</summary>
    public const int Count = 20;

    /// <summary>Cash paid on winning each level.</summary>
    public static readonly int[] Rewards =
    [
        500, 600, 700, 800, 1000, 1100, 1200, 1400, 1500, 1700,
        1900, 2100, 2300, 2500, 2800, 3100, 3400, 3700, 4100, 5000,
    ];

    // Read once from the level files, so the menu and the level never name a course differently.
    private static readonly Lazy<string[]> Names = new(() => Enumerable.Range(1, Count).Select(ReadName).ToArray());

    /// <summary>The course name of level <paramref name="level"/> as its level file gives it ("Level N"
    /// when the file names none or cannot be read); "" outside 1 to 20.</summary>
    public static string Name(int level) => level >= 1 && level <= Count ? Names.Value[level - 1] : "";

    // The medal times, read once from the level files when first asked for (the level page).
    private static readonly Lazy<LevelMedals?[]> AllMedals = new(() => Enumerable.Range(1, Count).Select(ReadMedals).ToArray());

    /// <summary>The medal times of level <paramref name="level"/>; null outside 1 to 20 or for a file without them.</summary>
    public static LevelMedals? Medals(int level) => level >= 1 && level <= Count ? AllMedals.Value[level - 1] : null;

    private static LevelMedals? ReadMedals(int level)
    {
        try { return LevelFile.LoadShipped(level).Medals; }
        // As with the name: a damaged file stops the game when its level is built; the menu only loses the medals.
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
    }

    private static string ReadName(int level)
    {
        string fallback = $"Level {level}";
        try
        {
            var path = AssetFiles.PathOf(Path.Combine(LevelFile.Folder, LevelFile.FileName(level)));
            using var doc = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                && name.GetString() is { Length: > 0 } text ? text : fallback;
        }
        // A damaged file stops the game when its level is built; the menu only loses the name.
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            return fallback;
        }
    }
}
