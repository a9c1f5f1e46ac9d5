using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The level selection page; holds the chosen level and its reward for the level scene.</summary>
public partial class Levelselection : Script
{
    private static readonly PerWorld<int> CurrentlevelSlot = new(1);
    /// <summary>The level chosen (1 to 20); kept across scene loads.</summary>
    public static int Currentlevel { get => CurrentlevelSlot.Value; set => CurrentlevelSlot.Value = value; }

    private static readonly PerWorld<int> LevelrewardSlot = new();
    /// <summary>The chosen level's cash reward; kept across scene loads.</summary>
    public static int Levelreward { get => LevelrewardSlot.Value; set => LevelrewardSlot.Value = value; }
}
