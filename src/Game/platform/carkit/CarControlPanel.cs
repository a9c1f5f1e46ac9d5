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
        panel.Left = Pedal(root, "Left", "", 3, bottomLeft, new Vector2(110, 110));
        panel.Right = Pedal(root, "Right", "", 1, bottomLeft, new Vector2(260, 110));
        panel.Accelerate = Pedal(root, "Accelerate", "GAS", 0, bottomRight, new Vector2(-110, 150));
        panel.Brake = Pedal(root, "Brake", "BRAKE", 2, bottomRight, new Vector2(-260, 110));
        panel.Handbrake = Pedal(root, "Handbrake", "HANDBRAKE", -1, bottomRight, new Vector2(-110, 300), small: true);
        return panel;
    }

    private static CarPedal Pedal(SceneObject parent, string name, string caption, int arrow, Vector2 anchor, Vector2 position, bool small = false)
        => TouchPad.Build(parent, name, caption, arrow, anchor, position, small).AddComponent<CarPedal>();
}
