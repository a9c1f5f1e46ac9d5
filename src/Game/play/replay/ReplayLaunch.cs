namespace TarnDash.Game;

/// <summary>What the next level scene does with replays, handed over like the level and the vehicle:
/// where best runs are kept, a run to play back instead of driving, a ghost to race. Main thread.</summary>
public static class ReplayLaunch
{
    private static readonly PerWorld<string?> FolderSlot = new();
    private static readonly PerWorld<RunTape?> PlaybackSlot = new();
    private static readonly PerWorld<RunTape?> GhostSlot = new();

    /// <summary>The data folder's replays folder; null keeps no runs (tests, tools).</summary>
    public static string? Folder { get => FolderSlot.Value; set => FolderSlot.Value = value; }

    /// <summary>The run the next level scene plays back through the physics instead of the player driving.</summary>
    public static RunTape? Playback { get => PlaybackSlot.Value; set => PlaybackSlot.Value = value; }

    /// <summary>A run to race instead of the kept best (--ghost); kept for the session's retries.</summary>
    public static RunTape? Ghost { get => GhostSlot.Value; set => GhostSlot.Value = value; }

    /// <summary>The ghost the next level races: the given one for its level, else the best kept run of the
    /// level and vehicle; none when the setting is off.</summary>
    public static RunTape? GhostFor(int level, string vehicle, Engine.DebugLog? log)
    {
        if (!GameSettings.Ghost) return null;
        if (Ghost is { } given) return given.Level == level ? given : null;
        return Store(log)?.Best(level, vehicle);
    }

    /// <summary>The store of best runs, or null.</summary>
    public static ReplayStore? Store(Engine.DebugLog? log) => Folder is { } f ? new ReplayStore(f, log) : null;
}
