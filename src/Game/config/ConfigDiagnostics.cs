/*
 * Shows and hides a text panel on F4 and composes what it says. OnFrame polls the key; Toggle
 * builds the canvas on the first press and afterwards only flips its active state. While the
 * canvas is active the text is composed again each frame, so a download's progress appears as it
 * happens. Describe reads the AdManager and XMLLoadHandler singletons, and the private helpers
 * below it shorten document states, lists, numbers and links.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The configuration view of the diagnostics behind F4, beside the advert view: where each remote
/// document came from and when, whether it was applied or where reading stopped and why, and the
/// values in force. Drawn on the diagnostics canvas order. Main thread.
/// </summary>
public sealed class ConfigDiagnostics : Script
{
    /// <summary>
    /// Null until the first F4 press; Toggle sets it together with _text, so a visible canvas
    /// implies a label to write to.
    /// </summary>
    private SceneObject? _canvas;
    private UiText? _text;

    /// <summary>True while the view is on screen.</summary>
    public bool Visible => _canvas is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F4)) Toggle();
        if (Visible) _text!.Text = Describe();
    }

    public void Toggle()
    {
        if (_canvas == null)
        {
            _canvas = UiKit.Canvas(Object, "ConfigDiagnosticsCanvas", AdDiagnostics.SortOrder);
            var panel = UiKit.Panel(_canvas, "Panel", new Vector2(0f, 0f), new Vector2(640, 210), new Vector2(1260, 400), UiKit.Ink.WithAlpha(0.88f), 0.03f);
            panel.RaycastTarget = false;
            _text = UiKit.Label(panel.Object, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1230, 385), 17f, UiKit.Paper, TextAlign.TopLeft);
            _text.Wrap = true;
            _text.Text = Describe();
            // Without this return the first press would go on to flip the canvas it has just
            // built.
            return;
        }
        _canvas.SetActive(!_canvas.ActiveSelf);
    }

    /// <summary>The view's text.</summary>
    public static string Describe()
    {
        var m = AdManager.instance;
        var x = XMLLoadHandler.Instance;
        // Both singletons are needed; with either one absent the view shows this single line
        // instead of partial values.
        if (m == null || x == null) return "CONFIGURATION: no framework in this run.";
        var b = new StringBuilder("CONFIGURATION (F4)\n");
        b.Append("Common document: ").Append(Outcome(x.Common, x.IsXmlDataLoaded)).Append('\n');
        b.Append($"  Rate after levels {L(m.RatingPopInLevels)}, share after {L(m.SharingPopInLevels)}, upgrade video after {L(m.Watchvideoupgradelevelcomplete)}; ");
        b.Append($"RateCoins {m.RateCoins}, ShareCoins {m.ShareCoins}\n");
        b.Append($"  RotationAdsList {L(m.RotationAdsList)}, RotationVideoAdsList {L(m.RotationVideoAdsList)}, IsFBAdsOn {AllAdsHandler.instance?.IsFBAdsOn}; ");
        b.Append($"delays LC {F(m.LcAdDelay)} LF {F(m.LfAdDelay)} PreLF {F(m.PreLfAdDelay)} LS/upgrade {F(m.LsAdDelay)}/{F(m.UpgradeAdDelay)}, AdDelay {m.AdDelay}, AdStartdelay {m.AdStartdelay}\n");
        b.Append($"  AdInPages {L(m.AdInPages)}, MenuAdInPages {L(m.MenuAdInPages)}, startFrom {m.AdsStartFromSession}, moregames {m.IsMoreGamesOn}, IsMenuAdOnlyOnce {m.IsMenuAdOnlyOnce}, daily reward from {m.DailyRewardStartFromSessionCount}, play services from {m.PlayServicesStartFrom}\n");
        b.Append($"  RateDesc \"{Short(m.RateDesc)}\", ShareDesc \"{Short(m.ShareDesc)}\", ShareUrl {Short(m.ShareUrl)}\n");
        // The flag repeats the state test, so an applied catalogue reads "applied in full"; the
        // plain "applied" can come only from the common document.
        b.Append("Catalogue: ").Append(Outcome(x.Catalogue, x.Catalogue.State == "applied")).Append('\n');
        b.Append($"  Menu adverts ({m.MenuAdImgLink.Count}, showing next {m.CurrentMenuAdIndex}):");
        // The image links set the number of entries, and the other two lists are matched by index
        // and may be shorter. With 3 image links, 2 targets and 1 usable picture, the last entry
        // reads "[2] ? no picture".
        for (int i = 0; i < m.MenuAdImgLink.Count; i++)
            b.Append($" [{i}] {Short(i < m.MenuAdLinkTo.Count ? m.MenuAdLinkTo[i] : "?")} {Loaded(m.MenuAdTextures, i)};");
        b.Append('\n');
        b.Append($"  More-games tiles ({m.MgImgLinkList.Count}):");
        for (int i = 0; i < m.MgImgLinkList.Count; i++)
            b.Append($" [{i}] {Short(i < m.MgLinkToList.Count ? m.MgLinkToList[i] : "?")} {Loaded(m.MgImgList, i)};");
        b.Append('\n');
        b.Append($"  MgLink {Short(m.MgLink)}, ExitLink {Short(m.ExitLink)}");
        return b.ToString();
    }

    /// <summary>
    /// The flag matters only in state "applied". State "idle", like any unlisted state, falls to
    /// the last case.
    /// </summary>
    private static string Outcome(DocumentStatus s, bool applied)
    {
        string from = s.Source == "built-in" ? "built-in values" : s.Source;
        string when = s.ReceivedAt is { } t ? $" (received at {t.ToString("0.0", CultureInfo.InvariantCulture)} s)" : "";
        string what = s.State switch
        {
            "applied" => applied ? "applied in full" : "applied",
            "stopped" => $"reading stopped at {s.StoppedAt}: {s.Reason}",
            "failed" => "not loaded: " + s.Reason,
            "offline" => "offline, built-in values kept",
            "downloading" => "downloading...",
            _ => "not requested, built-in values",
        };
        return $"{from}{when}: {what}";
    }

    /// <summary>
    /// A picture counts only if its slot exists, is not null and has not been released.
    /// </summary>
    private static string Loaded(List<Picture> pictures, int i) => i < pictures.Count && pictures[i] is { IsReleased: false } ? "picture" : "no picture";
    private static string L(IEnumerable<int> list) => "[" + string.Join(",", list) + "]";
    private static string F(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
    /// <summary>
    /// Text of up to 48 characters is kept whole; 49 or more become the first 45 plus three dots,
    /// so the result never exceeds 48.
    /// </summary>
    private static string Short(string? s) => s == null ? "none" : s.Length == 0 ? "(empty)" : s.Length <= 48 ? s : s[..45] + "...";
}
