using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The level selection page; holds the chosen level and its reward for the level scene.</summary>
public partial class Levelselection : Script
{
    /// <summary>The level chosen (1 to 20); kept across scene loads.</summary>
    public static int Currentlevel = 1;

    /// <summary>The chosen level's cash reward; kept across scene loads.</summary>
    public static int Levelreward;

    internal static void ResetHandOver()
    {
        Currentlevel = 1;
        Levelreward = 0;
    }
}
