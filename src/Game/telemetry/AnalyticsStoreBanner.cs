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
        var canvas = UiKit.Canvas(scene, "AnalyticsStoreCanvas", 999);
        canvas.AddComponent<DontDestroyOnLoad>();
        var band = UiKit.Panel(canvas, "AnalyticsStoreBanner", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(740, 64), Colour.Hex("#6b4a12"), 0.25f);
        band.RaycastTarget = false;
        var text = UiKit.Label(band.Object, "AnalyticsStoreText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(710, 58), 21f, UiKit.Paper);
        text.Wrap = true;
        var banner = canvas.AddComponent<AnalyticsStoreBanner>();
        banner.Band = band.Object;
        banner.Text = text;
        band.Object.SetActive(false);
        return banner;
    }
}
