using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Builds the motorbike control panel: translucent pads for lean left and right, throttle,
/// brake and reverse, handbrake and nitro, on a canvas carrying <see cref="Bikecontrolinputcontrol"/>.</summary>
public static class BikeControlPanel
{
    public static Bikecontrolinputcontrol Build(Scene scene, int sortOrder = 20)
    {
        var root = UiKit.Canvas(scene, "BikeControlPanel", sortOrder);
        var panel = root.AddComponent<Bikecontrolinputcontrol>();
        var bl = new Vector2(0f, 0f);
        var br = new Vector2(1f, 0f);
        Pad(root, "Left", "", 3, bl, new Vector2(110, 110), () => panel.BikeSteer(-1f), () => panel.BikeSteer(0f));
        Pad(root, "Right", "", 1, bl, new Vector2(260, 110), () => panel.BikeSteer(1f), () => panel.BikeSteer(0f));
        Pad(root, "Throttle", "GAS", 0, br, new Vector2(-110, 150), () => panel.BikeAccelForward(1f), () => panel.BikeAccelForward(0f));
        Pad(root, "Back", "BRAKE", 2, br, new Vector2(-260, 110), () => panel.BikeAccelBack(-1f), () => panel.BikeAccelBack(0f));
        Pad(root, "Handbrake", "HANDBRAKE", -1, br, new Vector2(-110, 300), () => panel.BikeHandBrake(true), () => panel.BikeHandBrake(false), small: true);
        Pad(root, "Nitro", "NITRO", -1, br, new Vector2(-260, 300), () => panel.BikeShift(true), () => panel.BikeShift(false), small: true);
        return panel;
    }

    private static void Pad(SceneObject parent, string name, string caption, int arrow, Vector2 anchor, Vector2 position,
        Action pressed, Action released, bool small = false)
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
        o.AddComponent(new BikePad { Pressed = pressed, Released = released });
    }
}
