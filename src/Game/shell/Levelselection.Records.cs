using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Levelselection
{
    /// <summary>Each tile's best-time badge (its dot coloured by the medal the best won), level 1 first.</summary>
    public SceneObject?[] Tilebestbadges = [];
    public UiText?[] Tilebesttexts = [];
    public UiImage?[] Tilemedaldots = [];

    /// <summary>The previewed level's medal times (pilot, gold, silver, bronze) and its best in the launch vehicle.</summary>
    public UiText?[] Medaltimetexts = [];
    public UiImage?[] Medalrows = [];
    public UiText? Previewbesttext;
    public UiText? Previewvehicletext;

    private static readonly Medal[] MedalOrder = [Medal.Pilot, Medal.Gold, Medal.Silver, Medal.Bronze];

    /// <summary>The vehicle whose best times the page shows: the one a launch now would start.</summary>
    private string RecordVehicle => Upgradepage.Obj?.LaunchVehicle ?? Instantiateplayervehilce.Selectedvehiclename;

    /// <summary>The best times beside each tile and the previewed level's medals, for the launch vehicle.</summary>
    private void ShowRecords()
    {
        string vehicle = RecordVehicle;
        for (int i = 0; i < Tilebestbadges.Length; i++)
        {
            int level = i + 1;
            var best = CourseRecord.Read(Prefs, level, vehicle);
            Tilebestbadges[i]?.SetActive(best != null);
            if (best == null) continue;
            if (i < Tilebesttexts.Length && Tilebesttexts[i] is { } text) text.Text = CourseClock.Format(best.Centiseconds);
            var medal = LevelCatalogue.Medals(level)?.For(best.Centiseconds) ?? Medal.None;
            if (i < Tilemedaldots.Length && Tilemedaldots[i] is { } dot) dot.Colour = LevelMedals.Tint(medal);
        }

        var medals = LevelCatalogue.Medals(Currentlevel);
        var shown = CourseRecord.Read(Prefs, Currentlevel, vehicle);
        for (int m = 0; m < MedalOrder.Length; m++)
        {
            int time = medals?.TimeOf(MedalOrder[m]) ?? 0;
            if (m < Medaltimetexts.Length && Medaltimetexts[m] is { } text) text.Text = time > 0 ? CourseClock.Format(time) : "--:--.--";
            // A medal won by the best shows bright, one still to win dimmed.
            bool won = shown != null && time > 0 && shown.Centiseconds <= time;
            if (m < Medalrows.Length && Medalrows[m] is { } row) row.Colour = LevelMedals.Tint(MedalOrder[m]).WithAlpha(won ? 1f : 0.35f);
        }
        if (Previewbesttext != null) Previewbesttext.Text = shown != null ? CourseClock.Format(shown.Centiseconds) : "--:--.--";
        if (Previewvehicletext != null) Previewvehicletext.Text = "IN " + vehicle.ToUpperInvariant();
    }
}
