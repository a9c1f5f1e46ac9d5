/*
 * Polls the advert code's shared instances and turns their state into one block of text, shown in
 * a label over the game. The canvas is built on the first toggle and then kept, with later toggles
 * only flipping its active flag. While it is active, each frame replaces the label's text with a
 * new Describe result. Describe is static and uses nothing of the overlay, so it also works when
 * none was built.
 */
using System.Numerics;
using System.Text;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// The advert diagnostics overlay behind F4: each network's state, both rotations with their
/// positions, the pending video callback, the show latches and the last interstitial decision.
/// Drawn on its own top canvas. Main thread.
/// </summary>
public sealed class AdDiagnostics : Script
{
    public const int SortOrder = 2000;

    /// <summary>
    /// Both stay null until the first Toggle, which sets them together; Visible therefore implies
    /// that _text is set.
    /// </summary>
    private SceneObject? _canvas;
    private UiText? _text;

    /// <summary>True while the overlay is on screen.</summary>
    public bool Visible => _canvas is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F4)) Toggle();
        if (Visible) _text!.Text = Describe();
    }

    /// <summary>Shows or hides the overlay.</summary>
    public void Toggle()
    {
        if (_canvas == null)
        {
            _canvas = UiKit.Canvas(Object, "AdDiagnosticsCanvas", SortOrder);
            var panel = UiKit.Panel(_canvas, "Panel", new Vector2(0f, 1f), new Vector2(360, -150), new Vector2(700, 280), UiKit.Ink.WithAlpha(0.85f), 0.04f);
            // HitTest skips graphics with this off, so presses reach the buttons underneath;
            // UiText turns its own off.
            panel.RaycastTarget = false;
            _text = UiKit.Label(panel.Object, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(670, 260), 19f, UiKit.Paper, TextAlign.TopLeft);
            _text.Wrap = true;
            _text.Text = Describe();
            // A new canvas is already showing, so falling through to the flip would hide it at
            // once.
            return;
        }
        _canvas.SetActive(!_canvas.ActiveSelf);
    }

    /// <summary>The overlay's text.</summary>
    public static string Describe()
    {
        var b = new StringBuilder("ADVERT DIAGNOSTICS (F4)\n");
        b.Append(AdClients.Simulated?.Describe() ?? "Advert clients: not the simulated networks").Append('\n');
        var overlay = AdClients.Simulated?.Overlay;
        if (overlay?.CurrentKind is { } kind)
            b.Append($"On screen: {overlay.CurrentNetwork} {(kind == AdShowKind.Interstitial ? "interstitial" : "rewarded video")}\n");
        var m = AdManager.instance;
        if (m == null) return b.Append("No AdManager in this run.").ToString();
        var r = m.RotationState;
        b.Append($"Interstitial rotation: {Codes(m.RotationAdsList)} at {r.Interstitial}{CodeAt(m.RotationAdsList, r.Interstitial)}\n");
        b.Append($"Video rotation: {Codes(m.RotationVideoAdsList)} at {r.Video}{CodeAt(m.RotationVideoAdsList, r.Video)}\n");
        // While the event still holds the wait's own callback, the owner is taken from Answered
        // instead; a callback set since then is named itself.
        Delegate? pending = m.PendingVideoWait is { } wait && ReferenceEquals(m.RewardSuccessEvent, wait.Callback) ? wait.Answered : m.RewardSuccessEvent;
        b.Append("Pending video callback: ").Append(pending == null ? "none" : "from " + Owner(pending)).Append('\n');
        if (AllAdsHandler.instance is { } a)
            b.Append($"Show latch: {(a.IsRewardVideoRequested ? "SET" : "clear")} (Orbis interstitial {(a.IsOrbisAdRequested ? "set" : "clear")}, Orbis video {(a.IsOrbisVideoRequested ? "set" : "clear")}); Audience Network {(a.IsFBAdsOn == 1 ? "on" : "off")}\n");
        b.Append("Last interstitial: ").Append(m.LastInterstitialDecision);
        return b.ToString();
    }

    private static string Codes(List<int> list) => "[" + string.Join(", ", list) + "]";

    /// <summary>
    /// Empty when the position is outside the list: [5, 2] at 1 gives " (code 2)", at 2 nothing.
    /// </summary>
    private static string CodeAt(List<int> list, int i) => i >= 0 && i < list.Count ? $" (code {list[i]})" : "";

    private static string Owner(Delegate d)
    {
        // A lambda's method may sit in a nested class whose name starts with '<', so this climbs
        // to the class it was written in.
        var t = d.Method.DeclaringType;
        while (t != null && t.Name.StartsWith('<') && t.DeclaringType != null) t = t.DeclaringType;
        return t?.Name ?? "?";
    }
}
