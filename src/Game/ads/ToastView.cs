using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Draws toasts on the framework canvas's toast layer: a dark rounded band near the bottom of the
/// window for <see cref="Seconds"/> of unscaled time. Messages asked for while one shows wait
/// their turn, as platform toasts do. Main thread.
/// </summary>
public sealed class ToastView : Script
{
    /// <summary>How long one toast stays, in unscaled seconds.</summary>
    public float Seconds = 2.5f;

    private readonly Queue<string> _waiting = new();
    private SceneObject? _band;
    private UiText? _text;
    private double _shownAt;

    /// <summary>The message on screen, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Shows <paramref name="msg"/> now, or after the toasts already waiting.</summary>
    public void Show(string msg)
    {
        _waiting.Enqueue(msg.Trim());
        if (Current == null) Next();
    }

    protected override void OnFrame()
    {
        if (Current != null && Time.UnscaledTime - _shownAt >= Seconds) Next();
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
            var panel = UiKit.Panel(Object, "Toast", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(760, 72), UiKit.Ink.WithAlpha(0.94f), 0.5f);
            panel.RaycastTarget = false;
            _band = panel.Object;
            _text = UiKit.Label(_band, "ToastText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 60), 30f, UiKit.Paper);
        }
        _text!.Text = Current;
        float width = Math.Clamp(Current.Length * 16f + 80f, 320f, 1100f);
        _band.GetComponent<UiRect>()!.Size = new Vector2(width, 72);
        _text.Rect.Size = new Vector2(width - 40, 60);
        _band.SetActive(true);
    }
}
