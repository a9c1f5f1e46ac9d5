using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Finds what the pointer is over and delivers down, drag, up and click events to the
/// <see cref="IPointerTarget"/> components, top-most canvas and element first. Runs at the
/// start of each frame on the main thread.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<(Canvas Canvas, int Order)> _canvases = new();
    private IPointerTarget? _pressed;
    private SceneObject? _pressedObject;
    private Vector2 _pressPos, _lastPos;
    private UiButton? _hovered;
    private readonly List<Canvas> _all = new();
    private Vector2 _lastPixel = new(float.NaN);

    internal void Add(Canvas c) => _all.Add(c);
    internal void Remove(Canvas c) => _all.Remove(c);

    internal UiSystem(World world) => _world = world;

    /// <summary>Enabled canvases in drawing order (lowest first).</summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        var list = _all.Where(c => c.Enabled && c.Object.ActiveInHierarchy).ToList();
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>Graphics of a canvas in drawing order (hierarchy order, later on top).</summary>
    public static IEnumerable<UiGraphic> GraphicsInDrawOrder(Canvas canvas)
    {
        foreach (var o in canvas.Object.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is UiGraphic g && g.Enabled) yield return g;
        }
    }

    /// <summary>The top-most pointer-taking graphic at a window pixel, or null.</summary>
    public UiGraphic? HitTest(Vector2 pixel)
    {
        var canvases = CanvasesInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.TakesPointer) continue;
            var p = canvas.ScreenToCanvas(pixel);
            UiGraphic? top = null;
            foreach (var g in GraphicsInDrawOrder(canvas))
                if (g.RaycastTarget && g.Rect.Box.Contains(p)) top = g;
            if (top != null) return top;
        }
        return null;
    }

    /// <summary>Nearest pointer target on the object or its ancestors.</summary>
    private static (IPointerTarget?, SceneObject?) TargetOf(UiGraphic? g)
    {
        for (var o = g?.Object; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (c is IPointerTarget t) return (t, o);
            if (o.GetComponent<Canvas>() != null) break;
        }
        return (null, null);
    }

    /// <summary>The input field typing goes into, or null.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>Moves the keyboard focus (null for none); the old field ends its edit.</summary>
    public void SetFocus(UiInputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.FocusChanged(false);
        field?.FocusChanged(true);
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (FocusedField is { } focused)
        {
            if (focused.Object.IsDestroyed || !focused.Object.ActiveInHierarchy || !focused.Interactable) SetFocus(null);
            else focused.ProcessKeys(input);
        }
        var pixel = input.PointerPosition;
        // Nothing to do while the pointer rests: keeps idle frames free of work and garbage.
        if (!input.PointerDown && !input.PointerReleased && pixel == _lastPixel) return;
        _lastPixel = pixel;
        var hit = HitTest(pixel);
        var (target, targetObj) = TargetOf(hit);
        var canvas = hit?.Object.GetComponentInParent<Canvas>();
        Vector2 pos = canvas?.ScreenToCanvas(pixel) ?? pixel;

        var hoveredButton = target as UiButton;
        if (_hovered != hoveredButton)
        {
            if (_hovered != null) _hovered.Hovered = false;
            _hovered = hoveredButton;
            if (_hovered != null) _hovered.Hovered = true;
        }

        // A press anywhere but on the focused field ends its edit.
        if (input.PointerPressed && FocusedField != null && target != FocusedField) SetFocus(null);

        if (input.PointerPressed && target != null)
        {
            _pressed = target;
            _pressedObject = targetObj;
            _pressPos = _lastPos = pos;
            target.PointerDown(new PointerEvent(pos, Vector2.Zero, pos));
        }
        else if (_pressed != null && input.PointerDown)
        {
            if (pos != _lastPos) _pressed.PointerDrag(new PointerEvent(pos, pos - _lastPos, _pressPos));
            _lastPos = pos;
        }
        if (input.PointerReleased && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            p.PointerUp(new PointerEvent(pos, pos - _lastPos, _pressPos));
            if (target == p && _pressedObject is { ActiveInHierarchy: true })
                p.PointerClick(new PointerEvent(pos, Vector2.Zero, _pressPos));
            _pressedObject = null;
        }
    }

    /// <summary>Active, clickable buttons whose object has the name.</summary>
    public IEnumerable<UiButton> ButtonsNamed(string name)
        => _world.FindAll<UiButton>().Where(b => b.Object.Name == name && b.CanClick);
}
