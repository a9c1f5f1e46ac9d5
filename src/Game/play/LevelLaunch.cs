namespace TarnDash.Game;

/// <summary>
/// A level started from the command line: the hand-over values are set as the menu would set them,
/// and the first scene after the bootstrap is the level scene instead of the menu. Main thread.
/// </summary>
public static class LevelLaunch
{
    private static readonly PerWorld<int?> LevelSlot = new();
    /// <summary>The level to start straight away, or null for the menu.</summary>
    public static int? Level { get => LevelSlot.Value; private set => LevelSlot.Value = value; }

    /// <summary>Sets the hand-over values for <paramref name="level"/> and the vehicle of catalogue slot <paramref name="slot"/>.</summary>
    public static void Request(int level, string vehicle, int slot)
    {
        Upgradepage.playingCarNum = slot;
        Level = level;
        Levelselection.Currentlevel = level;
        Levelselection.Levelreward = LevelCatalogue.Rewards[level - 1];
        Instantiateplayervehilce.Selectedvehiclename = vehicle;
    }

    /// <summary>The player's course being played (from <c>--course</c>), or null for the game's own levels. It
    /// lasts through retries and ends when the menu is back.</summary>
    public static CourseRun? Course { get => CourseSlot.Value; private set => CourseSlot.Value = value; }
    private static readonly PerWorld<CourseRun?> CourseSlot = new();

    /// <summary>Sets the hand-over values for playing <paramref name="data"/>, read from the course file
    /// <paramref name="file"/>: it plays in the content slot and with the look and music of
    /// <see cref="CourseRun.LookLevel"/>, pays nothing and unlocks nothing.</summary>
    public static void RequestCourse(string file, LevelData data, string vehicle, int slot)
    {
        var run = new CourseRun(file, data);
        Request(run.LookLevel, vehicle, slot);
        Levelselection.Levelreward = 0;
        Course = run;
    }

    /// <summary>The menu is back: the next level played is one of the game's own.</summary>
    public static void EndCourse() => Course = null;

    /// <summary>The build index to load after the bootstrap; a direct start is used once.</summary>
    public static int TakeFirstScene()
    {
        if (Level == null) return MenuScene.BuildIndex;
        Level = null;
        _directLoading.Value = true;
        return FinalScene.BuildIndex;
    }

    private static readonly PerWorld<bool> _directLoading = new();

    /// <summary>True once, when the level scene of a direct start has loaded: it stands where the menu would.</summary>
    public static bool TakeDirectLoaded()
    {
        bool was = _directLoading.Value;
        _directLoading.Value = false;
        return was;
    }
}
