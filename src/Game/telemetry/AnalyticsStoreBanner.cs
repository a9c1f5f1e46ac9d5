using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// A band across the top of the window, shown once for <see cref="ShowSeconds"/> when the analytics
/// store could not be opened: the run's events are kept in memory and sent during this run only, and
/// the player is told so rather than shown "recorded". Below the save-failure band when that is up.
/// Lives on its own persistent canvas. Main thread.
/// </summary>
public sealed class AnalyticsStoreBanner : Script
{
    /// <summary>How long the band stays, in unscaled seconds.</summary>
    public const float ShowSeconds = 10f;

    /// <summary>The band.</summary>
    public SceneObject? Band;

    /// <summary>The band's text.</summary>
    public UiText? Text;

    private bool _shown;
    private double _hideAt;

    /// <summary>The band's words for the store's problem.</summary>
    public static string Message(string problem)
    {
        int cut = problem.LastIndexOf(": ", StringComparison.Ordinal);
        var cause = (cut >= 0 ? problem[(cut + 2)..] : problem).Trim().TrimEnd('.').Trim('\'', '"');
        return $"EVENTS ARE NOT STORED: {TelemetryDatabase.FileName}: {cause}. This run's events are sent while it lasts, then lost.";
    }

    protected override void OnFrame()
    {
        var problem = TelemetryServices.StoreProblem;
        if (!_shown && problem != null)
        {
            _shown = true;
            _hideAt = World.Clock.UnscaledTime + ShowSeconds;
            if (Text != null) Text.Text = Message(problem);
            Band?.SetActive(true);
        }
        if (Band is not { ActiveSelf: true }) return;
        if (World.Clock.UnscaledTime >= _hideAt)
        {
            Band.SetActive(false);
            return;
        }
        // The save-failure band holds the top place; this one goes under it.
        if (Band.GetComponent<UiRect>() is { } rect) rect.Position = new Vector2(0, Prefs.WriteFailure == null ? -34 : -106);
    }

    /// <summary>Builds the banner's canvas in <paramref name="scene"/>, persistent and hidden until needed.</summary>
    public static AnalyticsStoreBanner Build(Scene scene)
    {
        var (canvas, band, text) = UiKit.TopBand(scene, "AnalyticsStore", 999, Colour.Hex("#6b4a12"));
        var banner = canvas.AddComponent<AnalyticsStoreBanner>();
        banner.Band = band;
        banner.Text = text;
        return banner;
    }
}
