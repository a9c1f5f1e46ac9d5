using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Build index 3: the course editor. The course of <see cref="EditorLaunch"/> drawn by the level builder, a
/// ground grid, a free camera, the palette along the top, SAVE / BACK and the edit buttons along the bottom,
/// and the selected thing's properties in the corner.
/// </summary>
public static class EditorScene
{
    public const int BuildIndex = 3;
    public const string Name = "EditorScene";

    /// <summary>Half the grid's side, metres around the spawn; lines every ten metres.</summary>
    private const int GridHalf = 200, GridStep = 10;

    public static void Build(Scene scene)
    {
        var start = EditorLaunch.Course ?? EditorLaunch.NewCourse();
        EditorLaunch.Course = start;
        var palette = LevelPalette.For(1);
        palette.Apply(scene.Lighting, start.Sky);
        LevelSky.Build(scene, palette, start.Sky);

        var cam = scene.CreateObject("EditorCamera");
        var view = cam.AddComponent(new CameraView { FieldOfView = 60f, Far = 1500f, Background = start.Sky });
        Grid(scene, start.Spawn);

        var marker = scene.CreateObject("SelectionMarker");
        marker.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = UiKit.Accent, LocalMatrix = Matrix4x4.CreateScale(0.6f, 6f, 0.6f) });
        // A flat square at the thing's foot reads from the top view, where the post is seen end on.
        var foot = marker.CreateChild("Foot");
        foot.Transform.LocalPosition = new Vector3(0f, -2.9f, 0f);
        foot.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = UiKit.Accent.WithAlpha(0.6f), LocalMatrix = Matrix4x4.CreateScale(4f, 0.1f, 4f) });
        marker.SetActive(false);

        var canvas = UiKit.Canvas(scene, "EditorCanvas", 5);
        CourseEditor? editor = null;
        var tools = EditorTool.Palette;
        const int PerRow = 11;
        for (int i = 0; i < tools.Count; i++)
        {
            var tool = tools[i];
            int row = i / PerRow, col = i % PerRow;
            UiKit.Button(canvas, tool.Name, tool.Caption, new Vector2(0f, 1f), new Vector2(62 + 112 * col, -30 - 50 * row), new Vector2(106, 44),
                () => editor!.Choose(tool), tool.Kind == CourseThingKind.Piece ? UiKit.Accent : UiKit.Teal, 19f);
        }

        var panel = UiKit.Panel(canvas, "PropertiesPanel", new Vector2(1f, 1f), new Vector2(-150, -150), new Vector2(280, 110), Colour.Hex("#1d2733").WithAlpha(0.85f), 0.1f);
        var props = UiKit.Label(panel.Object, "Properties", "Nothing selected", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 100), 20f, UiKit.Paper, TextAlign.Left);
        props.Wrap = true;
        var status = UiKit.Label(canvas, "EditorStatus", "", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1100, 36), 22f, UiKit.Paper);
        status.Shadow = true;

        var size = new Vector2(130, 54);
        var at = new Vector2(0.5f, 0f);
        var dark = Colour.Hex("#8a9bb0");
        UiKit.Button(canvas, "EditorBack", "< BACK", at, new Vector2(-500, 45), size, () => editor!.Back(), dark, 24f);
        UiKit.Button(canvas, "EditorSave", "SAVE", at, new Vector2(-360, 45), size, () => editor!.Save(), Colour.Hex("#5cb85c"), 24f);
        UiKit.Button(canvas, "EditorUndo", "UNDO", at, new Vector2(-140, 45), size, () => editor!.Undo(), UiKit.Teal, 24f);
        UiKit.Button(canvas, "EditorRedo", "REDO", at, new Vector2(0, 45), size, () => editor!.Redo(), UiKit.Teal, 24f);
        UiKit.Button(canvas, "EditorDuplicate", "COPY", at, new Vector2(140, 45), size, () => editor!.DuplicateSelected(), UiKit.Teal, 24f);
        UiKit.Button(canvas, "EditorDelete", "DELETE", at, new Vector2(280, 45), size, () => editor!.DeleteSelected(), Colour.Hex("#c0504d"), 24f);
        UiKit.Button(canvas, "EditorTop", "TOP VIEW", at, new Vector2(450, 45), size, () => editor!.TopView(), dark, 22f);

        // Made last: the editor's first build and camera need the camera and the panel's texts.
        editor = scene.CreateObject("CourseEditor").AddComponent(new CourseEditor { Camera = view, Properties = props, Status = status, Marker = marker });
    }

    /// <summary>Thin lines every ten metres just over the flat ground, so places and sizes read.</summary>
    private static void Grid(Scene scene, Vector3 around)
    {
        var grid = scene.CreateObject("EditorGrid");
        var colour = Colour.Hex("#ffffff").WithAlpha(0.35f);
        float cx = CourseSnap.Round(around.X, GridStep), cz = CourseSnap.Round(around.Z, GridStep);
        for (int n = -GridHalf; n <= GridHalf; n += GridStep)
        {
            Line(grid, new Vector3(cx + n, around.Y + 0.05f, cz), new Vector3(0.08f, 0.02f, 2 * GridHalf), colour);
            Line(grid, new Vector3(cx, around.Y + 0.05f, cz + n), new Vector3(2 * GridHalf, 0.02f, 0.08f), colour);
        }
    }

    private static void Line(SceneObject parent, Vector3 at, Vector3 size, Colour colour)
    {
        var o = parent.CreateChild("GridLine");
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = colour, LocalMatrix = Matrix4x4.CreateScale(size), Static = true });
    }
}
