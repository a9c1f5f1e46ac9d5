namespace TarnDash.Game;

/// <summary>Where a level session stands, as the player sees it.</summary>
public enum LevelState
{
    Playing,
    Paused,
    Resumeoffer,
    Failpending,
    Failed,
    Finished,
    Completepending,
    Completed,
}
