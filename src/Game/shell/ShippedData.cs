using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Checks every shipped data file at start-up, before anything loads: the manifest's sums, the fonts'
/// structure, the vehicle catalogue with its figures and every level file. A damaged file then stops
/// the run at once with a message naming it (exit code 1), not when a level or a window text reaches
/// it. Main thread, once per run.
/// </summary>
public static class ShippedData
{
    /// <summary>The fonts the window draws with.</summary>
    public static IReadOnlyList<string> Fonts { get; } = ["fonts/BebasNeue-Bold.otf", "fonts/Lato-Bold.ttf"];

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first damaged or missing file and its field.</summary>
    public static void Check()
    {
        AssetManifest.Verify();
        foreach (var font in Fonts) FontFile.Check(AssetFiles.PathOf(font));
        _ = VehicleCatalogue.Default;
        for (int level = 1; level <= LevelCatalogue.Count; level++) LevelFile.LoadShipped(level);
    }
}
