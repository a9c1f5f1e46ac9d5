/*
 * Builds the menu's key-binding page: a table with a row for each input action and a cell each for
 * its key, second key and game pad button. A tapped cell calls Capture with its action and slot.
 * The widgets are made first and the Controlspage component last, because it takes the finished
 * arrays of cell texts and backgrounds; until then the button lambdas hold a null variable.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    private static Controlspage BuildControlsPage(SceneObject canvas)
    {
        var page = UiKit.Page(canvas, "ControlsPage");
        Stretched(page, "Backdrop", MenuArt.MenuBackdrop, Colour.White);
        Stretched(page, "Shade", null, Night.WithAlpha(0.6f));
        Controlspage? controls = null;
        Header(page, "CONTROLS", "ControlsBack", () => controls!.Back(), out _);

        var actions = InputBindings.Actions;
        var card = UiKit.Panel(page, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -52), new Vector2(1000, 600), Night.WithAlpha(0.9f), 0.05f).Object;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(card, "ActionHeading", "ACTION", top, new Vector2(-300, -26), new Vector2(300, 30), 22f, UiKit.Accent, TextAlign.Left, display: true);
        UiKit.Label(card, "KeyHeading", "KEY", top, new Vector2(20, -26), new Vector2(180, 30), 22f, UiKit.Accent, display: true);
        UiKit.Label(card, "AltHeading", "SECOND KEY", top, new Vector2(210, -26), new Vector2(180, 30), 22f, UiKit.Accent, display: true);
        UiKit.Label(card, "PadHeading", "GAME PAD", top, new Vector2(400, -26), new Vector2(180, 30), 22f, UiKit.Accent, display: true);
        // Colours the cells and is also passed on as CellColour, so the page can put a cell back
        // to the look it was built with.
        var cellColour = Slate;
        var waiting = UiKit.Accent;
        // Parallel arrays indexed by the action's numeric value, not by its place in the loop. The
        // values in InputBindings.Actions must therefore run from 0 to Length - 1: a larger one
        // throws, and a repeated one leaves another entry null.
        UiText[] keys = new UiText[actions.Length], alts = new UiText[actions.Length], pads = new UiText[actions.Length];
        UiImage[] keyBacks = new UiImage[actions.Length], altBacks = new UiImage[actions.Length], padBacks = new UiImage[actions.Length];
        const float pitch = 36f;
        foreach (var a in actions)
        {
            int i = (int)a;
            // Rows go down from the card's top: row 0 at -62, row 5 at -242. Cells 32 high leave
            // gaps of 4. A fourteenth row would reach down to -546, into the reset button, whose
            // top is at -538.
            float y = -62f - pitch * i;
            UiKit.Label(card, "Action" + a, Controlspage.Title(a), top, new Vector2(-300, y), new Vector2(300, 32), 24f, UiKit.Paper, TextAlign.Left);
            var action = a;
            var k = Button(card, "BindKey" + a, "", top, new Vector2(20, y), new Vector2(180, 32), () => controls!.Capture(action, BindingSlot.Key), cellColour);
            var alt = Button(card, "BindAlt" + a, "", top, new Vector2(210, y), new Vector2(180, 32), () => controls!.Capture(action, BindingSlot.AltKey), cellColour);
            var pad = Button(card, "BindPad" + a, "", top, new Vector2(400, y), new Vector2(180, 32), () => controls!.Capture(action, BindingSlot.Pad), cellColour);
            keys[i] = CellText(k); alts[i] = CellText(alt); pads[i] = CellText(pad);
            keyBacks[i] = k.Object.GetComponent<UiImage>()!;
            altBacks[i] = alt.Object.GetComponent<UiImage>()!;
            padBacks[i] = pad.Object.GetComponent<UiImage>()!;
        }
        var status = UiKit.Label(card, "Status", "", new Vector2(0.5f, 0f), new Vector2(-110, 36), new Vector2(720, 40), 24f, UiKit.Accent, TextAlign.Left);
        Button(card, "ResetControls", "RESET TO DEFAULTS", new Vector2(0.5f, 0f), new Vector2(350, 36), new Vector2(260, 52), () => controls!.ResetToDefaults(), UiKit.Teal, UiKit.Paper, 24f);

        // The initialiser fills these properties before AddComponent is called, so the page
        // receives a complete component. The assignment also gives the lambdas above their target.
        controls = page.AddComponent(new Controlspage
        {
            KeyCells = keys, AltCells = alts, PadCells = pads,
            KeyBacks = keyBacks, AltBacks = altBacks, PadBacks = padBacks,
            Status = status, CellColour = cellColour, WaitingColour = waiting, SwappedColour = UiKit.Teal,
        });
        return controls;
    }

    /// <summary>
    /// Adds a text child that fills the button and returns it, so the caller can store it under the
    /// action's index for the page to write the binding into.
    /// </summary>
    private static UiText CellText(UiButton button)
    {
        var t = button.Object.CreateChild("Caption");
        t.AddComponent<UiRect>().Stretch();
        return t.AddComponent(new UiText { Text = "", FontSize = 22f, Colour = UiKit.Paper });
    }
}
