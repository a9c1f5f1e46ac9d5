namespace TarnDash.Game;

/// <summary>The 20 levels as the menu shows them: cash rewards and course names, level 1 first.</summary>
public static class LevelCatalogue
{
    /// <summary>Number of levels.</summary>
    public const int Count = 20;

    /// <summary>Cash paid on winning each level.</summary>
    public static readonly int[] Rewards =
    [
        500, 600, 700, 800, 1000, 1100, 1200, 1400, 1500, 1700,
        1900, 2100, 2300, 2500, 2800, 3100, 3400, 3700, 4100, 5000,
    ];

    /// <summary>Course names shown under the preview.</summary>
    public static readonly string[] Names =
    [
        "Lakeside Loop", "Sheepfold Lane", "Beck Crossing", "Old Quarry", "Pine Shore",
        "Fell Gate", "Slate Switchbacks", "Moonlit Tarn", "Heather Run", "Crag Pass",
        "Ghyll Bridge", "Ridge Road", "Stone Circle", "Dusk Descent", "Scree Slope",
        "High Tarn", "Valley Sprint", "Summit Cairn", "Storm Ridge", "The Tarn Dash",
    ];
}
