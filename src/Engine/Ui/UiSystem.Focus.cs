using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Menus without a mouse: the buttons a pointer could press now (clickable, on a key-focus canvas,
/// nothing covering their centre) make the focus order, in layout order (rows top to bottom, then
/// left to right), so a page's new buttons need no wiring. Arrows, the pad's D-pad and left stick
/// move the focus to the nearest button that way; Tab and Shift+Tab step through the order;
/// Enter, Space and the pad's south button press; the pad's east button presses the screen's back
/// button. The first key only shows the ring where focus starts: on the button last clicked, or
/// else the first of the order. A pointer press hides the ring and moves the focus to what it
/// pressed. Runs after the pointer, before the scripts' frame, on the main thread.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<UiButton> _focusOrder = new();
    private readonly List<UiButton> _focusAll = new();
    private Vector2 _focusLastCentre;
    private SceneObject? _focusLastParent;
    private Vector2 _stickLast;
    private float _settling;
    private const float SettleSeconds = 1f;

    /// <summary>The button the keyboard and pad act on, or null.</summary>
    public UiButton? FocusedButton { get; private set; }

    /// <summary>True while the focus ring shows: from the first menu key until the next pointer press.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Picks the screen's back button from the focus order (the pad's east presses it), or
    /// null for none; set by the game at start.</summary>
    public Func<IReadOnlyList<UiButton>, UiButton?>? BackButtonOf { get; set; }

    /// <summary>Picks where focus lands on a screen that just opened, from its focus order (null: the
    /// first); set by the game at start.</summary>
    public Func<IReadOnlyList<UiButton>, UiButton?>? FirstChoiceOf { get; set; }

    private UiButton? FirstChoice(IReadOnlyList<UiButton> order)
        => order.Count == 0 ? null : FirstChoiceOf?.Invoke(order) ?? order[0];

    /// <summary>True on a frame the pad's east button went down and no back button was on screen:
    /// the game treats it as its back key.</summary>
    public bool BackUnhandled { get; private set; }

    /// <summary>Moves the focus to a button (shown or not as before); for pages that know their first choice.</summary>
    public void Focus(UiButton? button)
    {
        FocusedButton = button;
        Remember(button);
    }

    private void PointerPressedOn(UiButton? button)
    {
        FocusVisible = false;
        if (button != null && button.CanClick && button.Object.GetComponentInParent<Canvas>() is { KeyFocus: true }) Focus(button);
    }

    /// <summary>The focus order now: reachable buttons in layout order. The list is reused.</summary>
    public IReadOnlyList<UiButton> FocusOrder()
    {
        _focusOrder.Clear();
        _reachCanvases.Clear();
        _reachCanvases.AddRange(Ordered());
        foreach (var canvas in _reachCanvases)
        {
            if (!canvas.KeyFocus || !canvas.TakesPointer) continue;
            _focusAll.Clear();
            CollectButtons(canvas.Object, _focusAll);
            foreach (var b in _focusAll)
                if (Reachable(b)) _focusOrder.Add(b);
        }
        _focusOrder.Sort((a, b) =>
        {
            var pa = ScreenCentre(a); var pb = ScreenCentre(b);
            int ra = (int)MathF.Round(pa.Y / 12f), rb = (int)MathF.Round(pb.Y / 12f);
            return ra != rb ? ra.CompareTo(rb) : pa.X.CompareTo(pb.X);
        });
        return _focusOrder;
    }

    private bool Reachable(UiButton b)
    {
        if (!b.CanClick || !b.Focusable || b.Object.GetComponent<UiRect>() is not { } rect) return false;
        if (b.Object.GetComponentInParent<Canvas>() is not { KeyFocus: true } canvas) return false;
        var hit = HitTest(canvas.CanvasToScreen(rect.Box.Centre));
        for (var o = hit?.Object; o != null; o = o.Parent)
            if (o == b.Object) return true;
        return false;
    }

    // Half the button's screen extent across a move in direction dir (its width for an up or down move).
    private static float HalfSpan(UiButton b, Vector2 dir)
    {
        var canvas = b.Object.GetComponentInParent<Canvas>();
        var rect = b.Object.GetComponent<UiRect>();
        if (canvas == null || rect == null) return 0f;
        var size = canvas.CanvasToScreen(rect.Box.Max) - canvas.CanvasToScreen(rect.Box.Min);
        return 0.5f * MathF.Abs(size.X * dir.Y - size.Y * dir.X);
    }

    private static Vector2 ScreenCentre(UiButton b)
    {
        var canvas = b.Object.GetComponentInParent<Canvas>();
        var rect = b.Object.GetComponent<UiRect>();
        return canvas != null && rect != null ? canvas.CanvasToScreen(rect.Box.Centre) : Vector2.Zero;
    }

    private void Remember(UiButton? b)
    {
        if (b == null) return;
        _focusLastCentre = ScreenCentre(b);
        _focusLastParent = b.Object.Parent;
    }

    internal void ProcessFocus()
    {
        BackUnhandled = false;
        var input = _world.Input;
        // Typing owns the keys.
        if (FocusedField != null) return;
        var move = NavigationDirection(input);
        bool tab = input.GetKeyDown(Key.Tab);
        bool back = input.GetPadButtonDown(PadButton.East);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);
        bool any = move != Vector2.Zero || tab || press;

        // A focused button that vanished (its page closed, another opened over it) hands the focus on.
        if (FocusedButton != null && !Reachable(FocusedButton)) FocusedButton = Successor();
        else if (FocusedButton != null) Remember(FocusedButton);
        // A ring with nowhere to be (a page fading over to the next) lands on the first button to come,
        // and follows the first while the page's buttons arrive, until a key is pressed.
        if (FocusVisible && (FocusedButton == null || _settling > 0f) && FocusOrder() is { Count: > 0 } next)
        {
            if (FocusedButton == null) _settling = SettleSeconds;
            var first = FirstChoice(next);
            if (first != FocusedButton) Focus(first);
        }
        _settling = MathF.Max(0f, _settling - _world.Clock.UnscaledDeltaTime);

        if (back)
        {
            var order = FocusOrder();
            var backButton = BackButtonOf?.Invoke(order);
            if (backButton != null) backButton.Click();
            else BackUnhandled = true;
            return;
        }
        if (!any) return;
        _settling = 0f;
        if (!FocusVisible || FocusedButton == null)
        {
            FocusedButton ??= FirstChoice(FocusOrder());
            Remember(FocusedButton);
            // Kept on with nothing to focus (keys driving a level): the next page opens with its ring.
            FocusVisible = true;
            return;
        }
        if (press) { FocusedButton.Click(); return; }
        if (tab)
        {
            var order = FocusOrder();
            int i = IndexOf(order, FocusedButton);
            bool backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int n = order.Count;
            if (n > 0) Focus(order[((i < 0 ? 0 : i + (backwards ? -1 : 1)) % n + n) % n]);
            return;
        }
        Focus(Nearest(move) ?? FocusedButton);
    }

    private static int IndexOf(IReadOnlyList<UiButton> list, UiButton b)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == b) return i;
        return -1;
    }

    /// <summary>The button to take over from one that vanished: the nearest left beside it on the same
    /// page, or else the first of the new order.</summary>
    private UiButton? Successor()
    {
        var order = FocusOrder();
        UiButton? best = null;
        float bestD = float.MaxValue;
        foreach (var b in order)
        {
            if (b.Object.Parent != _focusLastParent) continue;
            float d = Vector2.DistanceSquared(ScreenCentre(b), _focusLastCentre);
            if (d < bestD) { bestD = d; best = b; }
        }
        best ??= FirstChoice(order);
        Remember(best);
        return best;
    }

    /// <summary>The nearest button from the focused one in a screen direction (y down), those in line
    /// first; null when none lies that way.</summary>
    private UiButton? Nearest(Vector2 dir)
    {
        var from = ScreenCentre(FocusedButton!);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in FocusOrder())
        {
            if (b == FocusedButton) continue;
            var d = ScreenCentre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Buttons that share the focused one's span across the move (the next row under a wide button,
            // the next in the same row) come first, nearest first; the rest only when none does.
            bool inLine = across < HalfSpan(FocusedButton!, dir) + HalfSpan(b, dir);
            float score = inLine ? along + 0.1f * across : 1e5f + along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>A screen direction (y down) from arrows, the D-pad or the left stick pushed past half way.</summary>
    private Vector2 NavigationDirection(InputState input)
    {
        var stick = input.PadAvailable ? input.PadLeftStick : Vector2.Zero;
        var stickDir = StickDirection(stick);
        bool stickEdge = stickDir != Vector2.Zero && stickDir != StickDirection(_stickLast);
        _stickLast = stick;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) return new Vector2(0, 1);
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) return new Vector2(1, 0);
        return stickEdge ? stickDir : Vector2.Zero;
    }

    private static Vector2 StickDirection(Vector2 stick)
    {
        if (stick.LengthSquared() < 0.25f) return Vector2.Zero;
        // Stick y is up; the screen's is down.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
    }
}
