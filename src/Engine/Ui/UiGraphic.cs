namespace TarnDash.Engine;

/// <summary>A drawn UI element (image or text) on an object with a <see cref="UiRect"/>.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>Tint of the element.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Whether the element takes the pointer (and blocks what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the element draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The element's rectangle; added with the element when missing.</summary>
    public UiRect Rect => Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    protected internal override void Attached()
    {
        if (Object.GetComponent<UiRect>() == null) Object.AddComponent<UiRect>();
    }

    /// <summary>The colour drawn: the tint times the tint of a button on the same object.</summary>
    public Colour DrawnColour
    {
        get
        {
            var b = Object.GetComponent<UiButton>();
            return b != null && b.TargetGraphic == this ? Colour * b.CurrentTint : Colour;
        }
    }
}
