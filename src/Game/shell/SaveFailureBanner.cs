using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A lasting band across the top of the window once a write of the stored preferences has failed:
/// the player learns that progress is no longer being saved, and why. It stays for the rest of the
/// run. Lives on its own persistent canvas above every page and advert. Main thread.
/// </summary>
public sealed class SaveFailureBanner : Script
{
    /// <summary>The band, shown once a write has failed.</summary>
    public SceneObject? Band;

    /// <summary>The band's text.</summary>
    public UiText? Text;

    private string? _shown;

    /// <summary>The banner's words for a failure reason of the store.</summary>
    public static string Message(string reason)
    {
        // The store's reason ends with the cause ("... prefs.db: database or disk is full").
        int cut = reason.LastIndexOf(": ", StringComparison.Ordinal);
        var cause = (cut >= 0 ? reason[(cut + 2)..] : reason).Trim().TrimEnd('.').Trim('\'', '"');
        return $"PROGRESS CANNOT BE SAVED: {cause}. Free some disk space or check the data folder, then restart.";
    }

    protected override void OnFrame()
    {
        var reason = Prefs.WriteFailure;
        if (reason == null || reason == _shown) return;
        _shown = reason;
        if (Text != null) Text.Text = Message(reason);
        Band?.SetActive(true);
    }

    /// <summary>Builds the banner's canvas in <paramref name="scene"/>, persistent and hidden until needed.</summary>
    public static SaveFailureBanner Build(Scene scene)
    {
        var (canvas, band, text) = UiKit.TopBand(scene, "SaveFailure", 1000, Colour.Hex("#b3261e"));
        var banner = canvas.AddComponent<SaveFailureBanner>();
        banner.Band = band;
        banner.Text = text;
        return banner;
    }
}
