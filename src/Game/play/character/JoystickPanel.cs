using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds the on-foot panel: the joystick (background and knob, bottom left), the jump button and the
/// get-in and summon buttons, which show only while they have something to act on. Scene builds,
/// main thread.
/// </summary>
public static class JoystickPanel
{
    public static readonly Vector2 PadSize = new(240, 240);

    public static SceneObject Build(Scene scene, int sortOrder = 20)
    {
        var root = UiKit.Canvas(scene, "Joystickcontrol", sortOrder);
        // Played on: the arrows walk here, they do not move a focus.
        root.GetComponent<Canvas>()!.KeyFocus = false;
        var bg = root.CreateChild("Joystick");
        // Pivot on the bottom-right corner: the joystick's drag reads its local point from there.
        var rect = bg.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(1f, 0f);
        rect.Position = new Vector2(60f + PadSize.X, 50f);
        rect.Size = PadSize;
        var bgImage = bg.AddComponent(new UiImage
        {
            Colour = UiKit.Ink.WithAlpha(0.45f), Roundness = 1f, Outline = 4f, OutlineColour = UiKit.Paper.WithAlpha(0.6f),
        });
        var knob = bg.CreateChild("Knob");
        knob.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var knobImage = knob.AddComponent(new UiImage { Colour = UiKit.Paper.WithAlpha(0.85f), Roundness = 1f, RaycastTarget = false });
        bg.AddComponent(new Virtualjoystick { Bgimage = bgImage, Joystickimage = knobImage });

        var br = new Vector2(1f, 0f);
        UiKit.Button(root, "Jumpfunc", "JUMP", br, new Vector2(-120, 120), new Vector2(150, 150), () => PlayercontrolUI.Obj?.Jumpfunc(), UiKit.Accent.WithAlpha(0.85f), 34f);
        var getIn = UiKit.Button(root, "GetInButtonfun", "GET IN", br, new Vector2(-120, 300), new Vector2(170, 70), () => PlayercontrolUI.Obj?.GetInButtonfun(), UiKit.Teal, 30f);
        var summon = UiKit.Button(root, "GetVehilcebuttonfunc", "SUMMON", br, new Vector2(-310, 300), new Vector2(170, 70), () => PlayercontrolUI.Obj?.GetVehilcebuttonfunc(), UiKit.Deep, 30f);
        root.AddComponent(new JoystickButtons { GetIn = getIn.Object, Summon = summon.Object });
        return root;
    }
}

/// <summary>Shows the get-in button while a vehicle can be boarded and the summon button while a pick-up
/// is touched. Each frame, main thread.</summary>
public sealed class JoystickButtons : Script
{
    public SceneObject? GetIn, Summon;

    protected override void OnFrame()
    {
        var c = PlayercontrolUI.Obj?._currentplayercontroller;
        bool getIn = c is { CanGetIn: true };
        bool summon = c?._Getvehicleref != null;
        if (GetIn != null && GetIn.ActiveSelf != getIn) GetIn.SetActive(getIn);
        if (Summon != null && Summon.ActiveSelf != summon) Summon.SetActive(summon);
    }
}
