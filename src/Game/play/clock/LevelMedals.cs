using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A course's medal times in hundredths of a second, from the level file's <c>medals</c>: set from the autopilot's
/// own finishing time on the reference <see cref="Vehicle"/> (<see cref="Pilot"/>, the hardest) and eased off
/// from it for gold, silver and bronze. A time at or under a medal's wins it. Any thread.
/// </summary>
public sealed record LevelMedals(string Vehicle, int Pilot, int Gold, int Silver, int Bronze)
{
    /// <summary>How much slower than the autopilot each medal allows, as the update of the level files sets them.</summary>
    public const double GoldFactor = 1.10, SilverFactor = 1.25, BronzeFactor = 1.50;

    /// <summary>The best medal a time wins; <see cref="Medal.None"/> over bronze.</summary>
    public Medal For(int centiseconds) => centiseconds <= 0 ? Medal.None
        : centiseconds <= Pilot ? Medal.Pilot
        : centiseconds <= Gold ? Medal.Gold
        : centiseconds <= Silver ? Medal.Silver
        : centiseconds <= Bronze ? Medal.Bronze
        : Medal.None;

    /// <summary>The time of a medal in hundredths; 0 for none.</summary>
    public int TimeOf(Medal medal) => medal switch
    {
        Medal.Pilot => Pilot,
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => 0,
    };

    /// <summary>The medals an autopilot time gives: itself, then each factor, rounded up to a tenth.</summary>
    public static LevelMedals FromPilot(string vehicle, int pilot)
    {
        static int Ease(int t, double factor) => (int)Math.Ceiling(t * factor / 10.0) * 10;
        return new LevelMedals(vehicle, pilot, Ease(pilot, GoldFactor), Ease(pilot, SilverFactor), Ease(pilot, BronzeFactor));
    }

    /// <summary>The medal's name as the pages show it: "PILOT", "GOLD", …; "" for none.</summary>
    public static string Caption(Medal medal) => medal == Medal.None ? "" : medal.ToString().ToUpperInvariant();

    /// <summary>The medal's name in the run report: "pilot", "gold", …; null for none.</summary>
    public static string? ReportName(Medal medal) => medal == Medal.None ? null : medal.ToString().ToLowerInvariant();

    /// <summary>The colour of a medal's badge.</summary>
    public static Colour Tint(Medal medal) => medal switch
    {
        Medal.Pilot => Colour.Hex("#4fd1c5"),
        Medal.Gold => Colour.Hex("#f4c430"),
        Medal.Silver => Colour.Hex("#c9d1d9"),
        Medal.Bronze => Colour.Hex("#c77b3f"),
        _ => Colour.Hex("#5a6b7a"),
    };
}
