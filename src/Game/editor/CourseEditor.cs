using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The course editor: the course drawn by the level builder, rebuilt after each edit; a palette tool places
/// where the ground is clicked, snapped; a click on a thing selects it, a drag moves it, keys turn, scale,
/// raise, duplicate, delete, undo and redo; SAVE keeps the course in the library, BACK returns to MY COURSES.
/// Main thread.
/// </summary>
public sealed partial class CourseEditor : Script
{
    /// <summary>How near a click must come to a thing's place to select it, metres on the ground.</summary>
    public const float PickRadius = 3f;

    public UiText? Properties;
    public UiText? Status;
    public SceneObject? Marker;

    private SceneObject? _content;
    private LevelGroundParts? _ground;
    private EditorTool? _tool;
    private CourseThing? _selected;
    private bool _dragging;
    private Vector3 _dragTo;
    private bool _leaveArmed;

    public CourseDocument Document { get; private set; } = new(new LevelData());

    /// <summary>The library file the course is kept as; null until first saved.</summary>
    public string? File { get; private set; }

    public EditorTool? Tool => _tool;

    public CourseThing? Selected => _selected;

    /// <summary>Times the course was rebuilt, one for each edit, undo and redo.</summary>
    public int Builds { get; private set; }

    protected override void OnCreated()
    {
        Document = new CourseDocument(EditorLaunch.Course ?? EditorLaunch.NewCourse());
        File = EditorLaunch.File;
        Document.Changed += Rebuild;
        Rebuild();
        AimAt(Document.Level.Spawn);
        Say(File == null ? "A new course: pick a thing from the palette and click the ground." : $"Editing {File}.");
    }

    /// <summary>A palette button: the thing the next click on the ground places.</summary>
    public void Choose(EditorTool tool)
    {
        _tool = tool;
        Say($"Click the ground to place: {tool.Caption}.");
    }

    public void Undo()
    {
        if (Document.Undo()) KeepSelection();
    }

    public void Redo()
    {
        if (Document.Redo()) KeepSelection();
    }

    public void DeleteSelected()
    {
        if (_selected is not { } t) return;
        if (Document.Delete(t)) Select(null);
        else Say("The spawn stays; move it instead.");
    }

    public void DuplicateSelected()
    {
        if (_selected is not { } t) return;
        var copy = Document.Duplicate(t, new Vector3(4f, 0f, 0f), out string? refusal);
        if (copy == null) Say(refusal ?? "That is not duplicated.");
        else Select(copy);
    }

    public void TurnSelected(float by)
    {
        if (_selected is not { } t) return;
        if (!Document.Turn(t, CourseSnap.Heading(Document.HeadingOf(t) + by))) Say("That has no heading.");
    }

    public void ScaleSelected(float factor)
    {
        if (_selected is not { } t) return;
        if (!Document.Scale(t, factor)) Say("That has one size.");
    }

    public void RaiseSelected(float by)
    {
        if (_selected is not { } t) return;
        Document.Move(t, Document.PositionOf(t) + new Vector3(0f, by, 0f));
    }

    /// <summary>SAVE: the course into the library, atomically, under its file or a new one named after it.</summary>
    public void Save()
    {
        if (MyCourses.Library is not { } lib)
        {
            Say("This run keeps no courses.");
            return;
        }
        try
        {
            File = lib.Save(Document.Level, File);
            Document.MarkSaved();
            _leaveArmed = false;
            Say($"Saved as {File}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Say("Not saved: " + ex.Message);
        }
    }

    /// <summary>BACK: to the menu; with changes not saved, the first press asks.</summary>
    public void Back()
    {
        if (Document.Dirty && !_leaveArmed)
        {
            _leaveArmed = true;
            Say("The course has changes not saved: press BACK again to leave without them, or SAVE.");
            return;
        }
        EditorLaunch.Course = null;
        EditorLaunch.File = null;
        MyCoursesReturn.Pending = true;
        Scenes.LoadScene(MenuScene.BuildIndex);
    }

    protected override void OnFrame()
    {
        Keys();
        Steer();
        Pointer();
        ShowMarker();
    }

    private void Keys()
    {
        var i = Input;
        bool ctrl = i.GetKey(Key.LeftControl) || i.GetKey(Key.RightControl);
        if (ctrl && i.GetKeyDown(Key.Z)) Undo();
        if (ctrl && i.GetKeyDown(Key.Y)) Redo();
        if (ctrl && i.GetKeyDown(Key.D)) DuplicateSelected();
        if (ctrl) return;
        if (i.GetKeyDown(Key.Q)) TurnSelected(-CourseSnap.Turn);
        if (i.GetKeyDown(Key.E)) TurnSelected(CourseSnap.Turn);
        if (i.GetKeyDown(Key.LeftBracket)) ScaleSelected(1f / 1.25f);
        if (i.GetKeyDown(Key.RightBracket)) ScaleSelected(1.25f);
        if (i.GetKeyDown(Key.PageUp)) RaiseSelected(0.5f);
        if (i.GetKeyDown(Key.PageDown)) RaiseSelected(-0.5f);
        if (i.GetKeyDown(Key.Delete) || i.GetKeyDown(Key.Backspace)) DeleteSelected();
        if (i.GetKeyDown(Key.T)) TopView();
        // Escape puts down the tool or the selection first; with neither, it is BACK, so keys alone can leave.
        if (i.GetKeyDown(Key.Escape))
        {
            if (_tool == null && _selected == null) Back();
            else { _tool = null; Select(null); }
        }
    }

    private void Pointer()
    {
        var i = Input;
        if (i.PointerPressed)
        {
            // A press on the palette or a panel is the UI's, not the ground's.
            if (World.Ui.HitTest(i.PointerPosition) != null) return;
            if (GroundAt(i.PointerPosition) is not { } at) return;
            var hit = Nearest(at);
            if (hit != null)
            {
                Select(hit);
                _dragging = true;
                _dragTo = Document.PositionOf(hit.Value);
                return;
            }
            if (_tool != null) PlaceAt(_tool, at);
            else Select(null);
            return;
        }
        if (!_dragging || _selected is not { } t) return;
        if (i.PointerDown)
        {
            if (GroundAt(i.PointerPosition) is { } at)
            {
                var p = CourseSnap.Place(at);
                _dragTo = new Vector3(p.X, Document.PositionOf(t).Y, p.Z);
            }
            return;
        }
        _dragging = false;
        // One step to undo for the whole drag.
        if (Vector3.DistanceSquared(_dragTo, Document.PositionOf(t)) > 1e-4f) Document.Move(t, _dragTo);
    }

    /// <summary>Places the tool's thing at a point on the ground, snapped, and selects it.</summary>
    public void PlaceAt(EditorTool tool, Vector3 at)
    {
        var placed = Document.Place(tool.Kind, CourseSnap.Place(at), out string? refusal, tool.Shape, tag: tool.Tag);
        if (placed == null) Say(refusal ?? "That is not placed here.");
        else
        {
            Select(placed);
            Say($"Placed {tool.Caption}.");
        }
    }

    /// <summary>The thing whose place is nearest <paramref name="at"/> on the ground, within the pick radius.</summary>
    private CourseThing? Nearest(Vector3 at)
    {
        CourseThing? best = null;
        float bestD = PickRadius * PickRadius;
        foreach (var kind in Enum.GetValues<CourseThingKind>())
            for (int n = 0, count = Document.Count(kind); n < count; n++)
            {
                var thing = new CourseThing(kind, n);
                var p = Document.PositionOf(thing);
                float d = new Vector2(p.X - at.X, p.Z - at.Z).LengthSquared();
                if (d < bestD) { bestD = d; best = thing; }
            }
        return best;
    }

    private void Select(CourseThing? thing)
    {
        _selected = thing;
        _dragging = false;
        ShowProperties();
    }

    private void KeepSelection()
    {
        if (_selected is { } t && !Document.Holds(t)) _selected = null;
        ShowProperties();
    }

    private void Rebuild()
    {
        if (_content != null) World.DestroyNow(_content);
        _content = Object.Scene.CreateObject("Course");
        var level = Document.Level;
        _ground = LevelBuilder.Prepare(level);
        foreach (float _ in LevelBuilder.Steps(_content, level, _ground)) { }
        _content.SetActive(true);
        Builds++;
        if (_selected is { } t && !Document.Holds(t)) _selected = null;
        ShowProperties();
    }

    private void ShowMarker()
    {
        if (Marker == null) return;
        bool shown = _selected is { } t && Document.Holds(t);
        Marker.SetActive(shown);
        if (!shown) return;
        var at = _dragging ? _dragTo : Document.PositionOf(_selected!.Value);
        Marker.Transform.Position = at + new Vector3(0f, 3f, 0f);
    }

    private void ShowProperties()
    {
        if (Properties == null) return;
        if (_selected is not { } t || !Document.Holds(t))
        {
            Properties.Text = "Nothing selected";
            return;
        }
        var p = Document.PositionOf(t);
        Properties.Text = string.Create(CultureInfo.InvariantCulture,
            $"{KindName(t)} #{t.Index + 1}\nx {p.X:0.0}  y {p.Y:0.0}  z {p.Z:0.0}\nheading {Document.HeadingOf(t):0}\u00b0");
    }

    private string KindName(CourseThing t)
    {
        var l = Document.Level;
        return t.Kind switch
        {
            CourseThingKind.Piece => "Piece: " + l.Pieces[t.Index].Shape.ToString().ToLowerInvariant() + ", " + l.Pieces[t.Index].Material,
            CourseThingKind.Volume => "Volume: " + l.Triggers[t.Index].Tag,
            CourseThingKind.RoutePoint => "Route point",
            CourseThingKind.Box => "Wooden box",
            CourseThingKind.Hanging => "Hanging crate",
            _ => t.Kind.ToString(),
        };
    }

    private void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }
}
