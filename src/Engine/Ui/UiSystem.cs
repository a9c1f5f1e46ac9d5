using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Finds what the pointer is over and delivers down, drag, up and click events to the
/// <see cref="IPointerTarget"/> components, top-most canvas and element first. Runs at the
/// start of each frame on the main thread.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private IPointerTarget? _pressed;
    private SceneObject? _pressedObject;
    private Vector2 _pressPos, _lastPos;
    private UiButton? _hovered;
    private readonly List<Canvas> _all = new();
    private Vector2 _lastPixel = new(float.NaN);

    internal void Add(Canvas c) => _all.Add(c);
    internal void Remove(Canvas c) => _all.Remove(c);

    internal UiSystem(World world) => _world = world;

    private readonly List<Canvas> _ordered = new();
    private readonly List<UiGraphic> _hitGraphics = new();

    /// <summary>Enabled canvases in drawing order (lowest first; equal orders keep the order they
    /// were made in), as a list of their own. Main thread.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder() => Ordered().ToArray();

    /// <summary>Clears <paramref name="into"/> and fills it with the enabled canvases in drawing order;
    /// for per-frame callers that keep one list. Main thread.</summary>
    public void CollectCanvases(List<Canvas> into)
    {
        into.Clear();
        into.AddRange(Ordered());
    }

    /// <summary>The canvases in drawing order in a list reused by the next call.</summary>
    private List<Canvas> Ordered()
    {
        _ordered.Clear();
        foreach (var c in _all)
            if (c.Enabled && c.Object.ActiveInHierarchy) _ordered.Add(c);
        // Insertion sort: stable, and no garbage for the few canvases a scene has.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && _ordered[j].SortOrder > c.SortOrder) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = c;
        }
        return _ordered;
    }

    /// <summary>Graphics of a canvas in drawing order (hierarchy order, later on top).</summary>
    public static IEnumerable<UiGraphic> GraphicsInDrawOrder(Canvas canvas)
    {
        var list = new List<UiGraphic>();
        CollectGraphics(canvas, list);
        return list;
    }

    /// <summary>Clears <paramref name="into"/> and fills it with the canvas's graphics in drawing
    /// order; for per-frame callers that keep one list.</summary>
    public static void CollectGraphics(Canvas canvas, List<UiGraphic> into)
    {
        into.Clear();
        Collect(canvas.Object, into);
    }

    private static void Collect(SceneObject o, List<UiGraphic> into)
    {
        if (!o.ActiveInHierarchy) return;   // an inactive object hides its whole subtree
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiGraphic g && g.Enabled) into.Add(g);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Object, into);
    }

    /// <summary>The top-most pointer-taking graphic at a window pixel, or null.</summary>
    public UiGraphic? HitTest(Vector2 pixel)
    {
        var canvases = Ordered();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.TakesPointer) continue;
            var p = canvas.ScreenToCanvas(pixel);
            UiGraphic? top = null;
            CollectGraphics(canvas, _hitGraphics);
            foreach (var g in _hitGraphics)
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

        if (input.PointerPressed) PointerPressedOn(target as UiButton);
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

    private readonly List<UiButton> _reachCandidates = new();
    private readonly List<Canvas> _reachCanvases = new();

    /// <summary>A clickable button on an enabled canvas that would take a pointer press at its centre
    /// (nothing covers it), or null: whether the screen answers the player. Walks the canvases'
    /// objects; allocates nothing. With <paramref name="ownedBy"/>, only that scene's own buttons count
    /// (not those of a persistent overlay, such as an advert, drawn over it). Main thread.</summary>
    public UiButton? FirstReachableButton(Scene? ownedBy = null)
    {
        // Copied: the hit test below reuses the ordered list.
        _reachCanvases.Clear();
        _reachCanvases.AddRange(Ordered());
        for (int c = _reachCanvases.Count - 1; c >= 0; c--)
        {
            var canvas = _reachCanvases[c];
            _reachCandidates.Clear();
            CollectButtons(canvas.Object, _reachCandidates);
            for (int i = 0; i < _reachCandidates.Count; i++)
            {
                var b = _reachCandidates[i];
                if (!b.CanClick || (ownedBy != null && b.Object.Scene != ownedBy) || b.Object.GetComponent<UiRect>() is not { } rect) continue;
                var hit = HitTest(canvas.CanvasToScreen(rect.Box.Centre));
                for (var o = hit?.Object; o != null; o = o.Parent)
                    if (o == b.Object) return b;
            }
        }
        return null;
    }

    private static void CollectButtons(SceneObject o, List<UiButton> into)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiButton b) into.Add(b);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectButtons(children[i].Object, into);
    }

    /// <summary>Active, clickable buttons whose object has the name.</summary>
    public IEnumerable<UiButton> ButtonsNamed(string name)
        => _world.FindAll<UiButton>().Where(b => b.Object.Name == name && b.CanClick);

    /// <summary>Active input fields that take typing, whose object has the name.</summary>
    public IEnumerable<UiInputField> InputFieldsNamed(string name)
        => _world.FindAll<UiInputField>().Where(f => f.Object.Name == name && f.Interactable && f.Object.ActiveInHierarchy);
}
