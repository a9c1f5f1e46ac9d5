using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Draws toasts on the framework canvas's toast layer: a dark rounded band for <see cref="Seconds"/>
/// of unscaled time. Messages asked for while one shows wait their turn, as platform toasts do.
/// The band sits near the bottom of the window unless a button, a text or a bar of the page below
/// is there; then it rises to the lowest free height. Main thread.
/// </summary>
public sealed partial class ToastView : Script
{
    /// <summary>How long one toast stays, in unscaled seconds.</summary>
    public float Seconds = 2.5f;

    public const float BandHeight = 72f;

    private readonly Queue<string> _waiting = new();
    private SceneObject? _band;
    private UiRect? _bandRect;
    private UiText? _text;
    private double _shownAt;

    /// <summary>The message on screen, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>The band on screen, for layout checks; null before the first toast.</summary>
    public UiRect? Band => _bandRect;

    /// <summary>Shows <paramref name="msg"/> now, or after the toasts already waiting.</summary>
    public void Show(string msg)
    {
        _waiting.Enqueue(msg.Trim());
        if (Current == null) Next();
    }

    protected override void OnFrame()
    {
        if (Current == null) return;
        if (Time.UnscaledTime - _shownAt >= Seconds) Next();
        // Pages fly in and switch under a toast: it moves only when something comes under it.
        else if (_bandRect != null && Covers(_bandRect.Box)) Place();
    }

    private void Next()
    {
        if (_waiting.Count == 0)
        {
            Current = null;
            _band?.SetActive(false);
            return;
        }
        Current = _waiting.Dequeue();
        _shownAt = Time.UnscaledTime;
        if (_band == null)
        {
            var panel = UiKit.Panel(Object, "Toast", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(760, BandHeight), UiKit.Ink.WithAlpha(0.94f), 0.5f);
            panel.RaycastTarget = false;
            _band = panel.Object;
            _bandRect = panel.Rect;
            _text = UiKit.Label(_band, "ToastText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 60), 30f, UiKit.Paper);
            _text.RaycastTarget = false;
        }
        _text!.Text = Current;
        float width = Math.Clamp(Current.Length * 16f + 80f, 320f, 1100f);
        _bandRect!.Size = new Vector2(width, BandHeight);
        _text.Rect.Size = new Vector2(width - 40, 60);
        _band.SetActive(true);
        Place();
    }
}
