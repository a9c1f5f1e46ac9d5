using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Where a UI object sits in its parent: anchors (fractions of the parent, y up), a pivot,
/// a size added to the anchored span, and the transform's local x and y as the offset of the
/// pivot from the anchor. The transform's local scale scales about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in canvas units, added to the span between the anchors.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchors (the transform's local x, y).</summary>
    public Vector2 Position
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Fills the parent.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Size = new Vector2(-2 * inset); Position = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent, with a size and offset.</summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor; Position = position; Size = size;
        return this;
    }

    /// <summary>The canvas this rectangle belongs to, or null.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>The laid-out rectangle in canvas units, scale of the chain applied.</summary>
    public UiBox Box
    {
        get
        {
            var parent = Object.Parent;
            UiBox pb;
            Vector2 pScale = Vector2.One;
            if (parent?.GetComponent<UiRect>() is { } pr) { pb = pr.Box; pScale = pr.ChainScale; }
            else if (Object.GetComponentInParent<Canvas>() is { } canvas) pb = canvas.Box;
            else pb = new UiBox(Vector2.Zero, Canvas.ReferenceSize);

            Vector2 aMin = pb.Min + pb.Size * AnchorMin;
            Vector2 aMax = pb.Min + pb.Size * AnchorMax;
            Vector2 chain = ChainScale;
            Vector2 size = (aMax - aMin) + Size * pScale;
            Vector2 pivot = aMin + (aMax - aMin) * Pivot + Position * pScale;
            Vector2 own = chain / Vector2.Max(pScale, new Vector2(1e-6f));
            size *= own;
            return new UiBox(pivot - size * Pivot, size);
        }
    }

    /// <summary>The smaller of the chain's two scales: what text and outlines inside this
    /// rectangle are drawn at, so a child scales with any scaled parent.</summary>
    public float ContentScale
    {
        get
        {
            var s = ChainScale;
            return MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>Product of local scales from the canvas down to this object.</summary>
    public Vector2 ChainScale
    {
        get
        {
            var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            var p = Object.Parent?.GetComponent<UiRect>();
            return p == null ? s : s * p.ChainScale;
        }
    }
}
