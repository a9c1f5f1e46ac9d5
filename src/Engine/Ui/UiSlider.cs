namespace TarnDash.Engine;

/// <summary>
/// A horizontal slider on its object's rectangle: a press or drag sets the value from where the
/// pointer is along it, <see cref="StepBy"/> moves it by whole steps (keys, pads). Shows the value
/// through <see cref="FillImage"/> (filled from the left) and <see cref="Knob"/>. Main thread.
/// </summary>
public sealed class UiSlider : Component, IPointerTarget
{
    private float _value;

    /// <summary>The value at the left end.</summary>
    public float Min { get; set; }

    /// <summary>The value at the right end.</summary>
    public float Max { get; set; } = 1f;

    /// <summary>The size of one step; values snap to whole steps from <see cref="Min"/>. 0 is continuous.</summary>
    public float Step { get; set; } = 0.05f;

    /// <summary>Whether presses, drags and steps change the value.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The image whose horizontal fill shows the value, or null.</summary>
    public UiImage? FillImage { get; set; }

    /// <summary>The knob, placed along the track at the value, or null.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Called with the new value whenever a press, drag or step changes it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value, in [<see cref="Min"/>, <see cref="Max"/>], snapped to a step. Setting it
    /// does not raise <see cref="ValueChanged"/> (the caller knows).</summary>
    public float Value
    {
        get => _value;
        set { _value = Snap(value); Show(); }
    }

    /// <summary>Where the value sits between the ends, 0 to 1.</summary>
    public float Fraction => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    /// <summary>Moves the value by <paramref name="steps"/> whole steps (negative to the left), as a
    /// player's key or pad press; false when it could not move (at an end or not interactable).</summary>
    public bool StepBy(int steps)
    {
        if (!Interactable || !Object.ActiveInHierarchy) return false;
        float step = Step > 0f ? Step : (Max - Min) / 20f;
        return Change(_value + steps * step);
    }

    /// <summary>Sets the value from a point along the track, 0 at the left end and 1 at the right.</summary>
    public bool SetFraction(float fraction)
        => Interactable && Change(Min + Math.Clamp(fraction, 0f, 1f) * (Max - Min));

    void IPointerTarget.PointerDown(PointerEvent e) => FromPointer(e);
    void IPointerTarget.PointerDrag(PointerEvent e) => FromPointer(e);

    private void FromPointer(PointerEvent e)
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var box = rect.Box;
        if (box.Size.X <= 0f) return;
        SetFraction((e.Position.X - box.Min.X) / box.Size.X);
    }

    private bool Change(float value)
    {
        float v = Snap(value);
        if (v == _value) return false;
        _value = v;
        Show();
        ValueChanged?.Invoke(v);
        return true;
    }

    private float Snap(float v)
    {
        if (float.IsNaN(v)) v = Min;
        v = Math.Clamp(v, Math.Min(Min, Max), Math.Max(Min, Max));
        if (Step > 0f) v = Math.Clamp(Min + MathF.Round((v - Min) / Step, MidpointRounding.AwayFromZero) * Step, Math.Min(Min, Max), Math.Max(Min, Max));
        return v;
    }

    private void Show()
    {
        if (FillImage != null) { FillImage.Fill = FillMethod.Horizontal; FillImage.FillAmount = Fraction; }
        if (Knob != null)
        {
            Knob.AnchorMin = Knob.AnchorMax = new System.Numerics.Vector2(Fraction, 0.5f);
            Knob.Position = System.Numerics.Vector2.Zero;
        }
    }
}
