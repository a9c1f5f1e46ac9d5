namespace TarnDash.Game;

/// <summary>
/// A player's course played in the level scene. It has no level number, so it borrows the look (palette, sky
/// light, music) of a shipped level picked from its file name, the same each time; never level 1, whose help
/// card is for the first level only. Any thread.
/// </summary>
public sealed record CourseRun(string File, LevelData Data)
{
    /// <summary>The shipped level whose slot and look the course plays with (2 to the last level).</summary>
    public int LookLevel { get; } = LookFor(File);

    public static int LookFor(string file)
    {
        // FNV-1a over the name: string.GetHashCode changes from run to run.
        uint h = 2166136261;
        foreach (char c in Path.GetFileName(file)) h = (h ^ c) * 16777619;
        return 2 + (int)(h % (uint)(LevelCatalogue.Count - 1));
    }
}
