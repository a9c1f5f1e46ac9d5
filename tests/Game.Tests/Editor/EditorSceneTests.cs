/*
 * Drives the course editor through the real game loop and checks the result in its document, its
 * labels and the active scene. Each test calls Menu(), which boots the game, installs a library in
 * a temporary folder and opens MY COURSES, then clicks NewCourse and calls Editor() to wait for
 * the scene. From there the tests send taps, drags and keys, and run frames so that the editor
 * handles them before anything is asserted. Expected places are computed with the editor's own
 * GroundAt and CourseSnap, so they follow the camera and the grid.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Tests.Engage;
using TarnDash.Game.Tests.Shell;

namespace TarnDash.Game.Tests.Editor;

/// <summary>The editor scene through the real loop: opened by NEW COURSE and EDIT, things placed by a palette button
/// and a click on the ground, selected, dragged, turned, undone and redone by keys, and saved to the library.</summary>
public sealed class EditorSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so the GUID gives each test its own
    /// folder. Only the path is composed here; no folder is made.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"td-editor-{Guid.NewGuid():N}");

    /// <summary>
    /// Runs after each test, also after a failed one. Directory.Delete throws when the folder is
    /// missing, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    // Off the spawn and the route's first point, which stand where the camera first looks.
    private static readonly Vector2 Middle = new(820, 300);

    private (GameHarness G, CourseLibrary Lib) Menu()
    {
        var lib = CourseLibrary.In(Path.Combine(_root, "data"));
        // A player who has had the welcome gift and today's reward: no pop-up covers the editor.
        var g = EngageRig.Boot().G;
        g.Frame();
        MyCourses.Install(lib, new CourseProver("false", []), Path.Combine(_root, "exported"));
        g.OpenLevelPage();
        g.Click("MyCourses");
        g.Frame();
        return (g, lib);
    }

    /// <summary>
    /// The scene change takes some frames, so the loop is stepped until the editor scene is active,
    /// and the test fails if the limit of 10 is reached first. One more frame runs before the
    /// component is looked up; Single() also fails if two editors exist.
    /// </summary>
    private static CourseEditor Editor(GameHarness g)
    {
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.BuildIndex == EditorScene.BuildIndex, 10));
        g.Frame();
        return g.World.FindAll<CourseEditor>(false).Single();
    }

    /// <summary>
    /// Two frames follow the tap, so that it is handled and over before the caller reads the
    /// document or taps again.
    /// </summary>
    private static void ClickGround(GameHarness g, Vector2 at)
    {
        g.World.Input.TapPointer(at);
        g.Frame();
        g.Frame();
    }

    /// <summary>A frame with the pointer as a window host writes it: after the frame's start, so presses and releases show.</summary>
    private static void PointerFrame(GameHarness g, Vector2 at, bool down)
    {
        // One call is one step of 1/60 s. A drag is a row of calls: down at the start, down at
        // each new place, then up where it stops.
        g.World.Input.BeginFrame();
        g.World.Input.SetPointer(at, down);
        g.World.Tick(1f / 60f);
    }

    /// <summary>
    /// Control is held through the frame that handles the key and is up again for the next one.
    /// Without the second frame a repeated chord, such as Ctrl+Z twice, would not count as a new
    /// press, and Control would still be down for later plain keys.
    /// </summary>
    private static void Ctrl(GameHarness g, Key key)
    {
        g.World.Input.SetKey(Key.LeftControl, true);
        g.Host.PressKey(key);
        g.Frame();
        g.World.Input.SetKey(Key.LeftControl, false);
        g.Frame();
    }

    [Fact]
    public void NewCourse_OpensTheEditor_OnLevelOnesGround_WithAFinishAndATwoPointRoute()
    {
        var (g, _) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        var level = editor.Document.Level;
        Assert.Equal(LevelFile.LoadShipped(1).Spawn, level.Spawn);
        Assert.Equal(["Finishcam"], level.Triggers.Select(t => t.Tag));
        Assert.Equal(2, level.Route.Count);
        Assert.Empty(level.Pieces);
        // The document alone could be right with nothing built from it, so the finish arch is also
        // looked for among the scene's objects.
        Assert.Contains(g.World.FindAll<CourseEditor>(false).Single().Object.Scene.RootObjects, o => o.Name == "Course" && o.Find("FinishArch") != null);
    }

    /// <summary>
    /// One piece goes through all the steps, so each step relies on the state the one before it
    /// left.
    /// </summary>
    [Fact]
    public void PaletteAndClick_PlaceSnapped_ThenSelectDragTurnUndoRedo()
    {
        var (g, _) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        var aim = editor.GroundAt(Middle)!.Value;

        g.Click("PlaceRamp");
        ClickGround(g, Middle);
        var ramp = Assert.Single(editor.Document.Level.Pieces);
        Assert.Equal(PieceShape.Ramp, ramp.Shape);
        Assert.Equal(CourseSnap.Place(aim).X, ramp.At.X);
        Assert.Equal(CourseSnap.Place(aim).Z, ramp.At.Z);
        // Comparing with CourseSnap.Place alone would pass even if that did nothing; a whole
        // number shows that the place was really snapped.
        Assert.Equal(ramp.At.X, MathF.Round(ramp.At.X));
        // A thing is named by its kind and its index in the list, so the first piece is index 0.
        // Placing it also selects it.
        Assert.Equal(new CourseThing(CourseThingKind.Piece, 0), editor.Selected);
        Assert.Contains("Piece: ramp", editor.Properties!.Text);

        // A click beside the ramp selects it rather than placing another.
        ClickGround(g, Middle + new Vector2(3, 0));
        Assert.Single(editor.Document.Level.Pieces);

        // Drag it along the ground: one step to undo for the whole drag.
        var to = new Vector2(820, 240);
        // The button goes down at (820, 300), moves to 270 and then 240, and is released there.
        // With two moves, a drag that recorded a step for each would leave the ramp halfway after
        // the second Ctrl+Z below.
        PointerFrame(g, Middle, true);
        PointerFrame(g, new Vector2(820, 270), true);
        PointerFrame(g, to, true);
        PointerFrame(g, to, false);
        var moved = editor.Document.Level.Pieces[0].At;
        var want = CourseSnap.Place(editor.GroundAt(to)!.Value);
        Assert.Equal((want.X, want.Z), (moved.X, moved.Z));
        // Guards the undo checks: if the drag ended on the same snapped place, they would prove
        // nothing.
        Assert.NotEqual(ramp.At, moved);

        g.Host.PressKey(Key.E);
        g.Frame();
        Assert.Equal(15f, editor.Document.HeadingOf(editor.Selected!.Value));
        Assert.Contains("heading 15", editor.Properties.Text);

        // The first undo takes back the turn, 15 to 0 degrees, and the second the whole drag. The
        // single redo then brings back the drag only.
        Ctrl(g, Key.Z);
        Assert.Equal(0f, editor.Document.HeadingOf(new CourseThing(CourseThingKind.Piece, 0)));
        Ctrl(g, Key.Z);
        Assert.Equal(ramp.At, editor.Document.Level.Pieces[0].At);
        Ctrl(g, Key.Y);
        Assert.Equal(moved, editor.Document.Level.Pieces[0].At);

        // Ctrl+D adds a copy and Delete takes one piece away, so the count goes 1, 2, 1, and
        // nothing is left selected.
        Ctrl(g, Key.D);
        Assert.Equal(2, editor.Document.Level.Pieces.Count);
        g.Host.PressKey(Key.Delete);
        g.Frame();
        Assert.Single(editor.Document.Level.Pieces);
        Assert.Null(editor.Selected);
    }

    [Fact]
    public void Save_KeepsTheCourseInTheLibrary_AndEditOpensItAgain()
    {
        var (g, lib) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        g.Click("PlaceStar");
        ClickGround(g, Middle);
        g.Click("PlaceSavepoint");
        // The click is 80 pixels away from the star, since a click close to a placed thing would
        // select it instead of placing another.
        ClickGround(g, Middle + new Vector2(0, -80));
        var made = editor.Document.Level;
        g.Click("EditorSave");
        var (file, kept, _) = Assert.Single(lib.List());
        Assert.Equal(made.Stars, kept!.Stars);
        Assert.Equal(made.Triggers, kept.Triggers);
        Assert.False(editor.Document.Dirty);

        // Saved: BACK leaves at once.
        g.Click("EditorBack");
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 10));
        Assert.True(g.Host.RunUntil(() => Levelselection.Obj?.Object.GetComponentInChildren<MyCoursesPage>() is { Object.ActiveInHierarchy: true }, 5));
        g.Click("EditCourse");
        var again = Editor(g);
        // The same file name shows that EDIT opened the kept course and not another new one.
        Assert.Equal(file, again.File);
        Assert.Equal(made.Stars, again.Document.Level.Stars);
    }

    [Fact]
    public void Back_WithChangesNotSaved_AsksFirst()
    {
        var (g, _) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        g.Click("PlaceCrate");
        ClickGround(g, Middle);
        g.Click("EditorBack");
        // Gives a scene change the chance to happen, so that still being in the editor means BACK
        // really held. The second press leaves without saving.
        g.Frame();
        Assert.Equal(EditorScene.BuildIndex, g.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Contains("not saved", editor.Status!.Text);
        g.Click("EditorBack");
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 10));
    }

    /// <summary>
    /// Three presses have three results: the first clears the selection that placing the crate
    /// made, the second only asks, and the third leaves.
    /// </summary>
    [Fact]
    public void Escape_PutsDownTheToolFirst_ThenAsksAndLeaves_LikeBack()
    {
        var (g, _) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        g.Click("PlaceCrate");
        ClickGround(g, Middle);
        Assert.NotNull(editor.Selected);
        g.Host.PressKey(Key.Escape);
        g.Frame();
        Assert.Null(editor.Selected);
        Assert.Equal(EditorScene.BuildIndex, g.World.Scenes.ActiveScene!.BuildIndex);
        g.Frame();   // the key up, so the next tap is a new press
        g.Host.PressKey(Key.Escape);   // the crate is not saved: asked first
        g.Frame();
        Assert.Equal(EditorScene.BuildIndex, g.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Contains("not saved", editor.Status!.Text);
        g.Frame();
        g.Host.PressKey(Key.Escape);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 10));
    }

    [Fact]
    public void Camera_ZoomsOrbitsPansAndLooksDown_ByKeysAndMouse()
    {
        var (g, _) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        var cam = editor.Camera!.Transform;
        float far = editor.Distance;
        g.World.Input.SetKey(Key.Equal, true);
        g.Advance(0.5);
        g.World.Input.SetKey(Key.Equal, false);
        Assert.True(editor.Distance < far);

        var eye = cam.Position;
        // The right button is down in both frames and the pointer moves 100 pixels between them,
        // which is the orbit. The left button stays up.
        g.World.Input.RightButtonDown = true;
        PointerFrame(g, new Vector2(600, 400), false);
        g.World.Input.RightButtonDown = true;
        PointerFrame(g, new Vector2(700, 400), false);
        Assert.NotEqual(eye, cam.Position);
        // An orbit moves the eye around the focus, so its distance must still equal Distance, here
        // to two decimals.
        Assert.Equal(editor.Distance, Vector3.Distance(cam.Position, editor.Focus), 2);

        var focus = editor.Focus;
        g.World.Input.SetKey(Key.W, true);
        g.Advance(0.5);
        g.World.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(focus, editor.Focus) > 1f);

        g.Host.PressKey(Key.T);
        g.Frame();
        Assert.Equal(89f, editor.Pitch);
        // At a pitch of 89 degrees the forward Y is -sin 89, about -0.9998, which is just beyond
        // the -0.99 asked for.
        Assert.True(cam.Forward.Y < -0.99f, $"forward {cam.Forward}");
    }

    [Fact]
    public void Brackets_ScaleTheSelectedPiece_AndPageUpRaisesIt()
    {
        var (g, _) = Menu();
        g.Click("NewCourse");
        var editor = Editor(g);
        g.Click("PlacePlatform");
        ClickGround(g, Middle);
        var before = editor.Document.Level.Pieces[0];
        g.Host.PressKey(Key.RightBracket);
        g.Frame();
        Assert.True(editor.Document.Level.Pieces[0].Size.X > before.Size.X);
        g.Host.PressKey(Key.PageUp);
        g.Frame();
        // One press raises the piece by 0.5. The height is compared with the one before the
        // scaling, so this also shows that the bracket key left it alone.
        Assert.Equal(before.At.Y + 0.5f, editor.Document.Level.Pieces[0].At.Y, 3);
    }
}
