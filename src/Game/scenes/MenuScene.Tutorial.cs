/*
 * Builds the how-to-play overlay on a canvas of its own: a still sketch of the level's controls,
 * one hidden arrow for each, and a text block with OK and CLOSE in the middle. A single table of
 * steps drives it, and arrows, texts and key rows are taken from it in the same order, so one
 * index means the same step in each. TutorialScript and TutorialCard receive those arrays. The
 * overlay stays inactive until the button on the settings page switches it on.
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
        // The canvas, scaler and hit tester are kept in variables because Canvashandler is given
        // them below. The order of 10 is above the 0 passed for the menu's own canvas.
        var canvas = root.AddComponent(new Canvas { SortOrder = 10 });
        var scaler = root.AddComponent<CanvasScaler>();
        var hits = root.AddComponent<PointerHitTester>();
        // Opaque: the page underneath must not show through the card.
        Stretched(root, "Shade", null, Night);

        // The controls a level really has, where each sits on the 1280x720 layout (the car's pads, the
        // motorbike's nitro, the HUD's pause and reset, GET OUT), which way its arrow points, and what does it.
        (string Name, string Caption, string Text, ControlsHelp.Row Row, Vector2 At, Vector2 Size, Vector2 ArrowAt, int ArrowDir)[] steps =
        [
            ("Steer", "<  STEER  >", TutorialScript.StepTexts[0], ControlsHelp.Steer, new(185, 110), new(290, 130), new(185, 240), 2),
            ("Accelerate", "GAS", TutorialScript.StepTexts[1], ControlsHelp.Accelerate, new(1170, 150), new(130, 130), new(1170, 280), 2),
            ("Brake", "BRAKE", "Brake, reverse", ControlsHelp.Brake, new(1020, 110), new(130, 130), new(1020, 240), 2),
            ("Handbrake", "HANDBRAKE", "Handbrake", ControlsHelp.Handbrake, new(1170, 300), new(130, 60), new(1170, 400), 2),
            ("Nitro", "NITRO", "Nitro, on the motorbike", ControlsHelp.Nitro, new(1020, 300), new(130, 60), new(1020, 400), 2),
            ("Pause", "II", TutorialScript.StepTexts[5], ControlsHelp.Pause, new(56, 668), new(76, 76), new(56, 560), 0),
            ("Reset", "RESET", "Stuck? Stand the car up here", new ControlsHelp.Row("Reset", b => "or press " + BindingGlyphs.Keys(b[GameAction.Reset]) + " to go back on the course", b => "or press " + BindingGlyphs.Pad(b[GameAction.Reset]) + " to go back on the course"), new(144, 668), new(76, 76), new(144, 560), 0),
            ("Getoutofcar", "GET OUT", "Get out and walk; GET IN at a vehicle", ControlsHelp.OnFoot, new(1170, 480), new(170, 64), new(1010, 480), 1),
        ];
        // One slot for each step, in table order. Adding or moving a step in the table moves its
        // arrow, text and key row together.
        var arrows = new SceneObject?[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            var control = UiKit.Panel(root, s.Name, Vector2.Zero, s.At, s.Size, Slate, 0.4f);
            // A picture of a control only, so it must not catch the pointer.
            control.RaycastTarget = false;
            // Runs after the panel is placed, since it reads that position as measured from the
            // bottom left, which the zero anchor gives.
            ToNearestCorner(control.Rect);
            // Controls under 70 high get the smaller type: HANDBRAKE at 60 uses 22, PAUSE at 76
            // uses 28.
            UiKit.Label(control.Object, "Caption", s.Caption, Vector2.One * 0.5f, Vector2.Zero, s.Size, s.Size.Y < 70 ? 22f : 28f, UiKit.Paper, display: true);
            // Direction and place belong together in the table: 2 goes with an arrow above its
            // control, 0 with one below and 1 with one to its left. Change one and the other must
            // follow.
            var arrow = Picture(root, "Arrow" + i, MenuArt.Arrow(s.ArrowDir), Vector2.Zero, s.ArrowAt, new Vector2(80, 80), UiKit.Accent);
            ToNearestCorner(arrow.Rect);
            // Each arrow starts hidden, so none shows before TutorialScript takes over.
            arrow.Object.SetActive(false);
            arrows[i] = arrow.Object;
        }

        UiKit.Label(root, "Heading", "HOW TO PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(700, 70), 56f, UiKit.Paper, display: true).Shadow = true;
        var text = UiKit.Label(root, "Tutorialtext", "", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 60), 42f, UiKit.Accent, display: true);
        var keys = UiKit.Label(root, "Tutorialkeys", "", new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(900, 44), 32f, UiKit.Paper);
        var more = UiKit.Label(root, "Tutorialmore", "",
            new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 34), 24f, UiKit.Paper.WithAlpha(0.8f));
        // Takes the texts from the table and not from TutorialScript.StepTexts, as several steps
        // have wording of their own.
        var tutorial = root.AddComponent(new TutorialScript { Arrows = arrows, _Tutorialtext = text, Steps = steps.Select(st => st.Text).ToArray() });
        var card = root.AddComponent(new TutorialCard { Tutorial = tutorial, Keys = keys, More = more, Rows = steps.Select(st => st.Row).ToArray() });
        // OK goes through the card, so the card must be made before this button. CLOSE skips it
        // and just hides the overlay, whatever step is showing.
        Button(root, "OK", "OK", new Vector2(0.5f, 0.5f), new Vector2(-110, -45), new Vector2(180, 70), card.Ok, UiKit.Accent, UiKit.Ink, 38f);
        Button(root, "CloseTutorial", "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(110, -45), new Vector2(180, 70), () => root.SetActive(false), Slate, UiKit.Paper, 34f);
        root.AddComponent(new Canvashandler { Thiscanvas = canvas, Thiscanvasscaler = scaler, Thisgraphicraycaster = hits });
        // Done last, once the children and components are in place. MenuScene.Build makes the
        // button's click set it active again.
        root.SetActive(false);
        return root;
    }

    // Keeps a control where it sits on the reference layout, anchored to the window edge or corner
    // nearest it, as the level's own controls are.
    private static void ToNearestCorner(UiRect r)
    {
        // Expects both anchors at the bottom left, so that Position is a point on the reference
        // layout. A second call on the same rectangle would misread the offset left by the first.
        var at = r.Position;
        var size = Canvas.ReferenceSize;
        // Splits an axis into thirds: 0 for the near edge, 1 for the far edge and 0.5 between.
        // Both comparisons are strict, so a value exactly on a boundary counts as the middle: with
        // a height of 720, GET OUT at y 480 gets 0.5.
        static float Side(float v, float full) => v < full / 3 ? 0f : v > full * 2 / 3 ? 1f : 0.5f;
        var corner = new Vector2(Side(at.X, size.X), Side(at.Y, size.Y));
        r.AnchorMin = r.AnchorMax = corner;
        // Takes the new anchor point off the position, so nothing moves at the reference size. On
        // 1280x720, NITRO at (1020, 300) gets the anchor (1, 0.5) and the offset (-260, -60); on a
        // wider canvas it stays 260 from the right edge.
        r.Position = at - corner * size;
    }
}
