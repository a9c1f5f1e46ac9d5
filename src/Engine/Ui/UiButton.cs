namespace TarnDash.Engine;

/// <summary>
/// A button: tints its image for hover and press, and calls <see cref="Clicked"/> on a click
/// while interactable and active. Name the object after the operation it calls.
/// </summary>
public sealed class UiButton : Component, IPointerTarget
{
    /// <summary>Whether the button reacts; a non-interactable one shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard and pad may focus it; off for a button that looks live but does
    /// nothing now (a locked tile). The pointer still reaches it.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Called on click, on the main thread.</summary>
    public event Action? Clicked;

    /// <summary>The graphic tinted; the image of the same object by default.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Colour NormalTint { get; set; } = Colour.White;
    public Colour HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Colour PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Colour DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>True while the pointer is over the button.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>True while pressed.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The tint for the current state.</summary>
    public Colour CurrentTint => !Interactable ? DisabledTint : Pressed ? PressedTint : Hovered ? HoverTint : NormalTint;

    /// <summary>True when a click now would call the handler.</summary>
    public bool CanClick => Interactable && Object.ActiveInHierarchy && (Object.GetComponentInParent<Canvas>()?.Enabled ?? true);

    protected internal override void Attached() => TargetGraphic ??= Object.GetComponent<UiImage>();

    /// <summary>Presses the button as a click would (scripted input, keyboard). False when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        Clicked?.Invoke();
        return true;
    }

    void IPointerTarget.PointerDown(PointerEvent e) => Pressed = Interactable;
    void IPointerTarget.PointerUp(PointerEvent e) => Pressed = false;
    void IPointerTarget.PointerClick(PointerEvent e) => Click();
}
