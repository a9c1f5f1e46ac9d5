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
        Stretched(root, "Shade", null, Night.WithAlpha(0.97f));

        // Where each step's control sits (canvas units from the lower left) and which way its arrow points.
        (string Name, string Caption, Vector2 At, Vector2 Size, Vector2 ArrowAt, int ArrowDir)[] steps =
        [
            ("Steer", "< STEER >", new(170, 100), new(240, 100), new(170, 210), 2),
            ("Accelerate", "GAS", new(1170, 110), new(130, 130), new(1170, 240), 2),
            ("Brake", "BRAKE", new(1010, 95), new(130, 100), new(1010, 210), 2),
            ("Lap", "LAP 1/3", new(120, 670), new(200, 56), new(120, 570), 0),
            ("Time", "TIME 01:30", new(640, 670), new(260, 56), new(640, 570), 0),
            ("Pause", "II", new(1215, 670), new(70, 56), new(1215, 570), 0),
            ("Camera", "CAM", new(1200, 420), new(110, 70), new(1060, 420), 1),
            ("Checkpoints", "CP 2/5", new(340, 670), new(160, 56), new(340, 570), 0),
            ("Nitro", "NITRO", new(640, 70), new(300, 44), new(640, 170), 2),
            ("Position", "POS 1/6", new(120, 420), new(180, 56), new(290, 420), 3),
        ];
        var arrows = new SceneObject?[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            var control = UiKit.Panel(root, s.Name, Vector2.Zero, s.At, s.Size, Slate, 0.4f);
            control.RaycastTarget = false;
            UiKit.Label(control.Object, "Caption", s.Caption, Vector2.One * 0.5f, Vector2.Zero, s.Size, 28f, UiKit.Paper, display: true);
            var arrow = Picture(root, "Arrow" + i, MenuArt.Arrow(s.ArrowDir), Vector2.Zero, s.ArrowAt, new Vector2(80, 80), UiKit.Accent);
            arrow.Object.SetActive(false);
            arrows[i] = arrow.Object;
        }

        UiKit.Label(root, "Heading", "HOW TO PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(700, 70), 56f, UiKit.Paper, display: true).Shadow = true;
        var text = UiKit.Label(root, "Tutorialtext", "", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(800, 70), 46f, UiKit.Accent, display: true);
        var tutorial = root.AddComponent(new TutorialScript { Arrows = arrows, _Tutorialtext = text });
        Button(root, "OK", "OK", new Vector2(0.5f, 0.5f), new Vector2(-110, -50), new Vector2(180, 70), () => tutorial.Onbuttonclick("OK"), UiKit.Accent, UiKit.Ink, 38f);
        Button(root, "CloseTutorial", "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(110, -50), new Vector2(180, 70), () => root.SetActive(false), Slate, UiKit.Paper, 34f);
        root.AddComponent(new Canvashandler { Thiscanvas = canvas, Thiscanvasscaler = scaler, Thisgraphicraycaster = hits });
        root.SetActive(false);
        return root;
    }
}
