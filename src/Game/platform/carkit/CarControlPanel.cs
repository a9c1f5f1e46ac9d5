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

    /// <summary>A translucent pad with an arrow (0 up, 1 right, 2 down, 3 left; -1 none) and a caption under it.</summary>
    private static CarPedal Pedal(SceneObject parent, string name, string caption, int arrow, Vector2 anchor, Vector2 position, bool small = false)
    {
        var size = small ? new Vector2(130, 70) : new Vector2(130, 130);
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        o.AddComponent(new UiImage
        {
            Colour = UiKit.Ink.WithAlpha(0.5f), Roundness = 0.45f, Outline = 3f, OutlineColour = UiKit.Paper.WithAlpha(0.55f),
        });
        if (arrow >= 0)
        {
            var icon = o.CreateChild("Icon");
            icon.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(0, caption.Length > 0 ? 12 : 0), new Vector2(64, 64));
            icon.AddComponent(new UiImage { Picture = MenuArt.Arrow(arrow), PreserveAspect = true, RaycastTarget = false });
        }
        if (caption.Length > 0)
        {
            var t = o.CreateChild("Caption");
            t.AddComponent<UiRect>().At(new Vector2(0.5f, small ? 0.5f : 0f), new Vector2(0, small ? 0 : 22), new Vector2(size.X, 30));
            t.AddComponent(new UiText { Text = caption, FontSize = small ? 26f : 22f, Colour = UiKit.Paper, Display = true });
        }
        return o.AddComponent<CarPedal>();
    }
}
