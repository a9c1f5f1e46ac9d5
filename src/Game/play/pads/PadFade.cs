using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Fades the on-screen driving pads in while the pointer drives and out after a key or pad press, as the
/// on-screen controls setting says. Only what is drawn changes: a faded pad still takes a press, and that
/// press brings the pads back. Each frame after the updates, main thread.
/// </summary>
public sealed class PadFade : Script
{
    /// <summary>Seconds of real time a full fade takes.</summary>
    public const float FadeSeconds = 0.35f;

    private readonly List<(UiGraphic graphic, Colour colour, Colour outline)> _drawn = new();
    private readonly List<SceneObject> _roots = new();
    private bool _captured;

    /// <summary>How much of the pads is drawn, 0 (hidden) to 1 (as built).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Whether the pads are to show now (the fade moves towards it).</summary>
    public bool Shown => OnScreenControls.Shown(OnScreenControls.Mode, Input.LastDevice);

    private static readonly PerWorld<PadFade?> ObjSlot = new();
    /// <summary>The level's fader; the next level scene overwrites it.</summary>
    public static PadFade? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>Adds a pad (with everything drawn under it) to fade; before the first frame.</summary>
    public PadFade Add(SceneObject? root)
    {
        if (root != null) _roots.Add(root);
        return this;
    }

    protected override void OnCreated() => Obj = this;

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>True while nobody drives by the pads (a replay plays): they stay faded out whatever the device.</summary>
    public bool Suppressed { get; set; }

    protected override void OnFirstFrame()
    {
        Capture();
        Alpha = Shown && !Suppressed ? 1f : 0f;
        Apply();
    }

    protected override void OnAfterFrame()
    {
        if (!_captured) Capture();
        float target = Shown && !Suppressed ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        float next = target > Alpha ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step);
        if (next == Alpha) return;
        Alpha = next;
        Apply();
    }

    private void Capture()
    {
        _captured = true;
        foreach (var root in _roots)
            foreach (var g in root.GetComponentsInChildren<UiGraphic>(includeInactive: true))
                _drawn.Add((g, g.Colour, g is UiImage i ? i.OutlineColour : default));
    }

    private void Apply()
    {
        foreach (var (g, colour, outline) in _drawn)
        {
            g.Colour = colour.WithAlpha(colour.A * Alpha);
            if (g is UiImage i) i.OutlineColour = outline.WithAlpha(outline.A * Alpha);
        }
    }
}
