/*
 * Wires every pad to one Bikecontrolinputcontrol through a pair of closures: a press writes a
 * fixed value into one input of the panel's bikeScript, and the release writes 0 or false. Nothing
 * is sent while a pad is held, so the value stands until another write. Build leaves bikeScript
 * unset, and writes are dropped while it is null.
 */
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
        // Bottom corners as anchors; pads on the right take negative x offsets to reach inward.
        var bl = new Vector2(0f, 0f);
        var br = new Vector2(1f, 0f);
        Pad(root, "Left", "", 3, bl, new Vector2(110, 110), () => panel.BikeSteer(-1f), () => panel.BikeSteer(0f));
        Pad(root, "Right", "", 1, bl, new Vector2(260, 110), () => panel.BikeSteer(1f), () => panel.BikeSteer(0f));
        Pad(root, "Throttle", "GAS", 0, br, new Vector2(-110, 150), () => panel.BikeAccelForward(1f), () => panel.BikeAccelForward(0f));
        // Braking runs from 0 down to -1, the same sign the keyboard step writes to accelBack.
        Pad(root, "Back", "BRAKE", 2, br, new Vector2(-260, 110), () => panel.BikeAccelBack(-1f), () => panel.BikeAccelBack(0f));
        Pad(root, "Handbrake", "HANDBRAKE", -1, br, new Vector2(-110, 300), () => panel.BikeHandBrake(true), () => panel.BikeHandBrake(false), small: true);
        Pad(root, "Nitro", "NITRO", -1, br, new Vector2(-260, 300), () => panel.BikeShift(true), () => panel.BikeShift(false), small: true);
        return panel;
    }

    private static void Pad(SceneObject parent, string name, string caption, int arrow, Vector2 anchor, Vector2 position,
        Action pressed, Action released, bool small = false)
        => TouchPad.Build(parent, name, caption, arrow, anchor, position, small).AddComponent(new BikePad { Pressed = pressed, Released = released });
}
