using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The car kit's own control panel: accelerate, brake or reverse, left, right and handbrake pedals
/// on a canvas. The car controller reads it each physics step while enabled. Main thread.
/// </summary>
public sealed class CarControlPanel : Component
{
    public CarPedal Accelerate { get; private set; } = null!;
    public CarPedal Brake { get; private set; } = null!;
    public CarPedal Left { get; private set; } = null!;
    public CarPedal Right { get; private set; } = null!;
    public CarPedal Handbrake { get; private set; } = null!;

    /// <summary>The panel's canvas (switch it off to hide the pedals).</summary>
    public Canvas Canvas => Object.GetComponent<Canvas>()!;

    /// <summary>Builds the panel as a canvas at the scene root.</summary>
    public static CarControlPanel Build(Scene scene, int sortOrder = 20)
    {
        var root = UiKit.Canvas(scene, "CarControlPanel", sortOrder);
        var panel = root.AddComponent<CarControlPanel>();
        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);
        panel.Left = Pedal(root, "Left", "<", bottomLeft, new Vector2(110, 110));
        panel.Right = Pedal(root, "Right", ">", bottomLeft, new Vector2(260, 110));
        panel.Accelerate = Pedal(root, "Accelerate", "GO", bottomRight, new Vector2(-110, 150));
        panel.Brake = Pedal(root, "Brake", "BRK", bottomRight, new Vector2(-260, 110));
        panel.Handbrake = Pedal(root, "Handbrake", "HB", bottomRight, new Vector2(-110, 300), small: true);
        return panel;
    }

    private static CarPedal Pedal(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, bool small = false)
    {
        var size = small ? new Vector2(100, 80) : new Vector2(130, 130);
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        o.AddComponent(new UiImage { Colour = UiKit.Accent.WithAlpha(0.75f), Roundness = 0.5f });
        var t = o.CreateChild("Caption");
        t.AddComponent<UiRect>().Stretch();
        t.AddComponent(new UiText { Text = caption, FontSize = small ? 26f : 34f, Colour = UiKit.Ink, Display = true });
        return o.AddComponent<CarPedal>();
    }
}
