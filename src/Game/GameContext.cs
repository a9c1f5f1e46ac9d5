using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The running world for the game's class-level operations (the cash operations of
/// <see cref="Menupage"/> and the like). Set by <see cref="GameSetup.Install"/>; main thread.
/// </summary>
public static class GameContext
{
    private static World? _world;

    /// <summary>The world the game runs in.</summary>
    public static World World => _world ?? throw new InvalidOperationException("The game is not installed in a world.");

    /// <summary>True once installed.</summary>
    public static bool IsInstalled => _world != null;

    /// <summary>Stored preferences of the running world.</summary>
    public static IStoredPreferences Prefs => World.Prefs;

    internal static void Set(World? world) => _world = world;
}
