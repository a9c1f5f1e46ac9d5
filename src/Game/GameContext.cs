using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The current world for the game's class-level operations (the cash operations of
/// <see cref="Menupage"/> and the like): the world of <see cref="GameServices.Current"/>.
/// </summary>
public static class GameContext
{
    /// <summary>The world the game runs in.</summary>
    public static World World => GameServices.Current.World;

    /// <summary>True once installed.</summary>
    public static bool IsInstalled => GameServices.Current.HasWorld;

    /// <summary>Stored preferences of the running world.</summary>
    public static IStoredPreferences Prefs => World.Prefs;
}
