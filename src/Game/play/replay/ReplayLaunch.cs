namespace TarnDash.Game;

/// <summary>What the next level scene does with replays, handed over like the level and the vehicle:
/// where best runs are kept, a run to play back instead of driving, a ghost to race. Main thread.</summary>
public static class ReplayLaunch
{
    /// <summary>The data folder's replays folder; null keeps no runs (tests, tools).</summary>
    public static string? Folder;

    /// <summary>The run the next level scene plays back through the physics instead of the player driving.</summary>
    public static RunTape? Playback;

    /// <summary>The store of best runs, or null.</summary>
    public static ReplayStore? Store(Engine.DebugLog? log) => Folder is { } f ? new ReplayStore(f, log) : null;

    internal static void ResetStatics()
    {
        Folder = null;
        Playback = null;
    }
}
