namespace TarnDash.Game;

/// <summary>The level unlock count: the highest level number the player may start (1 to 21).</summary>
public static class LevelUnlocks
{
    /// <summary>The stored count, 0 when absent (seeding runs before every reader in the menu).</summary>
    public static int Read() => GameContext.Prefs.GetInt(Menupage.Levelsunlocked);

    /// <summary>True when level n may be started.</summary>
    public static bool IsPlayable(int level) => level <= Read();

    /// <summary>After a win of level n: stores count + 1 when n is at least the count.</summary>
    public static void RaiseAfterWin(int level)
    {
        int count = Read();
        if (level >= count) GameContext.Prefs.SetInt(Menupage.Levelsunlocked, count + 1);
    }
}
