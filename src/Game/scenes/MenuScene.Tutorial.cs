/*
 * Builds the how-to-play overlay on a canvas of its own: mock controls, an arrow for each, and a
 * text line with OK and CLOSE buttons. One table of steps drives the controls, arrows and texts,
 * so an arrow and its text share an index when they are passed to TutorialScript. ToNearestCorner
 * then re-anchors controls and arrows so the sketch follows the window's shape. The overlay stays
 * inactive until the settings page's button activates it.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>The how-to-play overlay: a sketch of the level's controls with one arrow a step.</summary>
    private static SceneObject BuildTutorial(Scene scene)
    {
        var root = scene.CreateObject("TutorialCanvas");
        var canvas = root.AddComponent(new Canvas { SortOrder = 10 });
        var scaler = root.AddComponent<CanvasScaler>();
        var hits = root.AddComponent<PointerHitTester>();
        // Opaque: the page underneath must not show through the card.
        Stretched(root, "Shade", null, Night);

        // The controls the level has, where each sits on the 1280x720 layout, and which way its arrow points.
        (string Name, string Caption, string Text, Vector2 At, Vector2 Size, Vector2 ArrowAt, int ArrowDir)[] steps =
        [
            ("Steer", "< STEER >", TutorialScript.StepTexts[0], new(170, 100), new(240, 100), new(170, 210), 2),
            ("Accelerate", "GAS", TutorialScript.StepTexts[1], new(1170, 110), new(130, 130), new(1170, 240), 2),
            ("Brake", "BRAKE", TutorialScript.StepTexts[2], new(1010, 95), new(130, 100), new(1010, 210), 2),
            ("Pause", "II", TutorialScript.StepTexts[5], new(1215, 670), new(70, 56), new(1215, 570), 0),
            ("Camera", "CAM", TutorialScript.StepTexts[6], new(1200, 420), new(110, 70), new(1060, 420), 1),
            ("Nitro", "NITRO", TutorialScript.StepTexts[8], new(640, 70), new(300, 44), new(640, 170), 2),
        ];
        var arrows = new SceneObject?[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            // Anchored at the bottom left for now, so the table's layout coordinates can be used
            // unchanged. ToNearestCorner depends on this starting anchor.
            var control = UiKit.Panel(root, s.Name, Vector2.Zero, s.At, s.Size, Slate, 0.4f);
            // These are pictures of the controls, so they must not catch the pointer.
            control.RaycastTarget = false;
            ToNearestCorner(control.Rect);
            UiKit.Label(control.Object, "Caption", s.Caption, Vector2.One * 0.5f, Vector2.Zero, s.Size, 28f, UiKit.Paper, display: true);
            // Direction 2 is used for arrows above their control, 0 for one below and 1 for one to
            // its left, so each points at the control.
            var arrow = Picture(root, "Arrow" + i, MenuArt.Arrow(s.ArrowDir), Vector2.Zero, s.ArrowAt, new Vector2(80, 80), UiKit.Accent);
            ToNearestCorner(arrow.Rect);
            arrow.Object.SetActive(false);
            arrows[i] = arrow.Object;
        }

        UiKit.Label(root, "Heading", "HOW TO PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(700, 70), 56f, UiKit.Paper, display: true).Shadow = true;
        var text = UiKit.Label(root, "Tutorialtext", "", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(800, 70), 46f, UiKit.Accent, display: true);
        var tutorial = root.AddComponent(new TutorialScript { Arrows = arrows, _Tutorialtext = text, Steps = steps.Select(st => st.Text).ToArray() });
        Button(root, "OK", "OK", new Vector2(0.5f, 0.5f), new Vector2(-110, -50), new Vector2(180, 70), () => tutorial.Onbuttonclick("OK"), UiKit.Accent, UiKit.Ink, 38f);
        // Closing only deactivates the root; the objects are kept and the same overlay can be
        // opened again.
        Button(root, "CloseTutorial", "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(110, -50), new Vector2(180, 70), () => root.SetActive(false), Slate, UiKit.Paper, 34f);
        root.AddComponent(new Canvashandler { Thiscanvas = canvas, Thiscanvasscaler = scaler, Thisgraphicraycaster = hits });
        root.SetActive(false);
        return root;
    }

    // Keeps a control where it sits on the reference layout, anchored to the window edge or corner
    // nearest it, as the level's own controls are.
    private static void ToNearestCorner(UiRect r)
    {
        // Read before the anchors change, because it is an offset from the bottom left and the new
        // offset is computed from it.
        var at = r.Position;
        var size = Canvas.ReferenceSize;
        // Splits each axis into thirds, and a value exactly on a boundary counts as the middle.
        // The camera control at (1200, 420) on 1280x720 gets anchor (1, 0.5).
        static float Side(float v, float full) => v < full / 3 ? 0f : v > full * 2 / 3 ? 1f : 0.5f;
        var corner = new Vector2(Side(at.X, size.X), Side(at.Y, size.Y));
        // Equal minimum and maximum anchors pin the rectangle to a point, so it keeps its size
        // when the window changes.
        r.AnchorMin = r.AnchorMax = corner;
        // Subtracting the anchor's own place keeps the layout unchanged at the reference size:
        // (1200, 420) becomes (-80, 60) from the middle of the right edge.
        r.Position = at - corner * size;
    }
}
