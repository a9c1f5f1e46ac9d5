using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public sealed partial class ToastView
{
    /// <summary>Height of the band's centre above the window's bottom edge where a toast stands when
    /// nothing is there, as platform toasts do; in canvas units.</summary>
    public const float RestHeight = 70f;

    /// <summary>Room kept clear round what the toast avoids where the page leaves it, in canvas units,
    /// so the band does not sit flush against a panel's text.</summary>
    public const float Clearance = 20f;

    /// <summary>Step of the search upward for a free place, in canvas units.</summary>
    public const float PlaceStep = 8f;

    private readonly List<UiGraphic> _graphics = new();
    private readonly List<UiBox> _obstacles = new();
    private readonly List<Canvas> _canvases = new();

    /// <summary>Puts the band at the lowest height, and there nearest the middle of the window, where it
    /// covers no text, button or bar of what is on screen; at its rest place when no place is free.</summary>
    private void Place()
    {
        if (_bandRect == null) return;
        if (!TryPlace(Clearance) && !TryPlace(0f)) _bandRect.At(new Vector2(0.5f, 0f), new Vector2(0, RestHeight), _bandRect.Size);
    }

    private bool TryPlace(float room)
    {
        var band = _bandRect!;
        CollectObstacles(room);
        var bottom = new Vector2(0.5f, 0f);
        var area = Object.GetComponentInParent<Canvas>()?.Box.Size ?? Canvas.ReferenceSize;
        var size = band.Size;
        float top = area.Y - size.Y / 2f - 8f;
        float side = Math.Max(0f, (area.X - size.X) / 2f - 8f);
        for (float y = RestHeight; y <= top; y += PlaceStep)
            for (float x = 0f; x <= side; x += PlaceStep * 2f)
                foreach (float sx in x == 0f ? [0f] : new[] { -x, x })
                {
                    band.At(bottom, new Vector2(sx, y), size);
                    if (!Covers(band.Box, collect: false)) return true;
                }
        return false;
    }

    private bool Covers(UiBox band, bool collect = true)
    {
        if (collect) CollectObstacles(0f);
        float k = Object.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        var b = new UiBox(band.Min * k, band.Size * k);
        foreach (var o in _obstacles)
            if (b.Min.X < o.Max.X - 0.5f && o.Min.X < b.Max.X - 0.5f && b.Min.Y < o.Max.Y - 0.5f && o.Min.Y < b.Max.Y - 0.5f)
                return true;
        return false;
    }

    /// <summary>Boxes, in window pixels (y up), of the texts, buttons and filled bars on every
    /// canvas but the toast's own band.</summary>
    private void CollectObstacles(float room)
    {
        _obstacles.Clear();
        // The engine reuses its list; a copy of our own keeps this walk safe from a nested call
        // without allocating on each frame a toast shows.
        World.Ui.CollectCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            float k = canvas.Scale;
            UiSystem.CollectGraphics(canvas, _graphics);
            foreach (var g in _graphics)
            {
                if (InBand(g.Object)) continue;
                bool counts = g switch
                {
                    UiText t => t.Text.Length > 0,
                    UiImage i => i.Fill != FillMethod.None || g.Object.GetComponent<UiButton>() != null,
                    _ => g.Object.GetComponent<UiButton>() != null,
                };
                if (!counts) continue;
                var box = g.Rect.Box;
                var r = new Vector2(room);
                _obstacles.Add(new UiBox((box.Min - r) * k, (box.Size + r * 2f) * k));
            }
        }
    }

    private bool InBand(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == _band) return true;
        return false;
    }
}
