using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The gear beside the speed: the forward gear, N in a motorbike's neutral, and R, in red, while the
/// vehicle driven is in reverse. Hidden on foot. Each frame, main thread; the label changes only when
/// the gear does.
/// </summary>
public sealed class GearReadout : Script
{
    public static readonly Colour ReverseColour = Colour.Hex("#e8574a");

    public UiText? Geartext;

    /// <summary>The badge the gear sits on; the script itself lives on the always-active canvas.</summary>
    public UiImage? Badge;

    private static readonly string[] Gears = Enumerable.Range(0, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private string? _shown;
    private Colour _badgeColour;

    protected override void OnFirstFrame()
    {
        if (Badge != null) _badgeColour = Badge.OutlineColour;
    }

    /// <summary>"R" in reverse, "N" in neutral, else the gear; null when nobody drives.</summary>
    public static string? Label(CheckVehilcestatusnow? driven)
    {
        if (driven?._CdkController is { } car) return car.Reversing ? "R" : Gears[Math.Clamp(car.Gear, 0, Gears.Length - 1)];
        if (driven?._Bikecontrolref is { } bike)
        {
            // A manual gearbox's neutral sits on gear index 0 too, with its flag up.
            if (bike.NeutralGear && !bike.bikeSetting.automaticGear) return "N";
            if (bike.currentGear <= 0) return "R";
            return Gears[Math.Clamp(bike.currentGear, 0, Gears.Length - 1)];
        }
        return null;
    }

    protected override void OnFrame()
    {
        var label = Label(Charactercontrol.Driven);
        if (label == _shown) return;
        _shown = label;
        bool show = label != null;
        if (Badge != null && Badge.Object.ActiveSelf != show) Badge.Object.SetActive(show);
        if (!show || Geartext == null) return;
        bool reverse = label == "R";
        Geartext.Text = label!;
        Geartext.Colour = reverse ? ReverseColour : UiKit.Paper;
        if (Badge != null) Badge.OutlineColour = reverse ? ReverseColour : _badgeColour;
    }
}
