using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Build index 2: the level scene.</summary>
public static class FinalScene
{
    public const int BuildIndex = 2;
    public const string Name = "FinalScene";

    // Empty until the level scene work lands.
    public static void Build(Scene scene) { }
}
