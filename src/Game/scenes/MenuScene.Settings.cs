/*
 * Builds the settings page: a main card with rows for sound, controls, touch pads and options, a
 * panel for the driver's name, and the options card laid over them. Buttons are wired to
 * components that are attached only after the widgets exist, through captured variables filled
 * before the build returns. The how-to-play button goes back to the caller without an action,
 * since the tutorial it opens is built later by MenuScene.Build.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    private static Settingspage BuildSettingsPage(SceneObject canvas, out UiButton tutorialButton)
    {
        var page = UiKit.Page(canvas, "SettingsPage");
        Stretched(page, "Backdrop", MenuArt.MenuBackdrop, Colour.White);
        Stretched(page, "Shade", null, Night.WithAlpha(0.6f));
        Settingspage? settings = null;
        var cash = Header(page, "SETTINGS", "ShowMenupage", () => settings!.ShowMenupage(), out _);

        var card = UiKit.Panel(page, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 520), Night.WithAlpha(0.88f), 0.08f).Object;
        UiKit.Label(card, "SoundLabel", "SOUND", new Vector2(0.5f, 1f), new Vector2(-200, -55), new Vector2(300, 50), 34f, UiKit.Paper, TextAlign.Left, display: true);
        // The two sound buttons share one spot and act as a toggle. Each caption names the present
        // state and its click asks for the other, so SOUND: ON calls Soundoffclicked.
        var off = Button(card, "Soundoffclicked", "SOUND: ON", new Vector2(0.5f, 1f), new Vector2(150, -55), new Vector2(300, 56), () => settings!.Soundoffclicked(), Green, UiKit.Ink, 32f);
        var on = Button(card, "Soundonclicked", "SOUND: OFF", new Vector2(0.5f, 1f), new Vector2(150, -55), new Vector2(300, 56), () => settings!.Soundonclicked(), Slate, UiKit.Paper, 32f);
        // Only one of the pair may show at a time, and the page starts with SOUND: ON.
        on.Object.SetActive(false);

        UiKit.Label(card, "HelpLabel", "CONTROLS", new Vector2(0.5f, 1f), new Vector2(-200, -125), new Vector2(300, 50), 34f, UiKit.Paper, TextAlign.Left, display: true);
        // The empty action is deliberate: MenuScene.Build subscribes to Clicked once the tutorial
        // overlay exists.
        tutorialButton = Button(card, "ShowTutorial", "HOW TO PLAY", new Vector2(0.5f, 1f), new Vector2(65, -125), new Vector2(210, 56), () => { }, UiKit.Teal, UiKit.Paper, 30f);
        // Controlspage.Obj is read at the click, not now, because the controls page is built after
        // this one. If it is null the click does nothing.
        Button(card, "ShowControlspage", "KEYS & PAD", new Vector2(0.5f, 1f), new Vector2(275, -125), new Vector2(190, 56), () => Controlspage.Obj?.ShowControlsPage(), UiKit.Teal, UiKit.Paper, 30f);

        UiKit.Label(card, "PadsLabel", "TOUCH PADS", new Vector2(0.5f, 1f), new Vector2(-200, -195), new Vector2(300, 50), 34f, UiKit.Paper, TextAlign.Left, display: true);
        var pads = Button(card, "OnScreenControls", "AUTO", new Vector2(0.5f, 1f), new Vector2(150, -195), new Vector2(300, 56), () => { }, UiKit.Deep, UiKit.Paper, 32f);
        // The button's own action is empty; this component is given the caption to work with, or
        // null if no child is named Caption.
        pads.Object.AddComponent(new OnScreenControlsButton { Caption = pads.Object.Transform.Find("Caption")?.Object.GetComponent<UiText>() });

        // Volumes, window and graphics: a card of their own over this one.
        UiKit.Label(card, "OptionsLabel", "OPTIONS", new Vector2(0.5f, 1f), new Vector2(-200, -265), new Vector2(300, 50), 34f, UiKit.Paper, TextAlign.Left, display: true);
        // Filled by BuildOptionsCard further down, before the button that uses it can be clicked.
        SettingsOptions? options = null;
        Button(card, "ShowOptions", "AUDIO & VIDEO", new Vector2(0.5f, 1f), new Vector2(150, -265), new Vector2(300, 56), () => options!.Object.SetActive(true), UiKit.Teal, UiKit.Paper, 30f);

        BuildNamePanel(card);
        // Parented to the page rather than to the main card, and created after it, so it is a
        // later sibling and not bound to that card's smaller size.
        options = BuildOptionsCard(page);

        // This form of AddComponent creates the component itself, so its fields can only be set
        // once it is attached. The header and sound lambdas read the same variable.
        settings = page.AddComponent<Settingspage>();
        settings.Cashtext = cash;
        // The field names follow the action, not the caption: soundon holds the button that reads
        // SOUND: OFF and turns the sound on.
        settings.soundon = on.Object;
        settings.soundoff = off.Object;
        settings.Optionscard = options.Object;
        return settings;
    }

    /// <summary>
    /// Fills the foot of the card. The panel's centre is 115 above the card's bottom edge and it is
    /// 200 high, so it spans 15 to 215; the options button above ends at 520 - 265 - 28 = 227. A
    /// taller panel would run into that row.
    /// </summary>
    private static void BuildNamePanel(SceneObject card)
    {
        var panel = UiKit.Panel(card, "EnterPlayerName", new Vector2(0.5f, 0f), new Vector2(0, 115), new Vector2(680, 200), Colour.White.WithAlpha(0.06f), 0.15f).Object;
        UiKit.Label(panel, "Prompt", "YOUR DRIVER NAME", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(600, 44), 32f, UiKit.Accent, display: true);

        var fieldObj = panel.CreateChild("NameField");
        fieldObj.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(-80, -6), new Vector2(420, 64));
        fieldObj.AddComponent(new UiImage { Colour = Colour.Hex("#f4f1e8"), Roundness = 0.3f, Outline = 3f, OutlineColour = UiKit.Accent });
        // At 390 wide inside a field of 420, the text keeps a margin of 15 on each side.
        var text = UiKit.Label(fieldObj, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(390, 56), 32f, UiKit.Ink, TextAlign.Left);
        var field = fieldObj.AddComponent(new UiInputField
        {
            TextComponent = text,
            Placeholder = "Type your name",
            TextColour = UiKit.Ink,
            PlaceholderColour = UiKit.Ink.WithAlpha(0.45f),
            CharacterLimit = 16,
        });
        field.Text = "";

        // Needed by the OK button before the component can exist, since the component takes the
        // field, the warning and the accepted label.
        EnterPlayerName? namer = null;
        Button(panel, "Okaybuttonclikced", "OK", new Vector2(0.5f, 0.5f), new Vector2(220, -6), new Vector2(140, 64), () => namer!.Okaybuttonclikced(), UiKit.Accent, UiKit.Ink, 34f);
        var warning = UiKit.Label(panel, "Minlength", "Use at least 4 letters, please.", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(600, 36), 26f, Colour.Hex("#ff7a6b"));
        // Takes the panel's place once a name is known: the name, and that it is kept.
        var accepted = UiKit.Label(card, "DriverName", "", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(680, 60), 40f, UiKit.Accent, display: true);
        // A child of the accepted label, so it is shown and hidden together with the name.
        UiKit.Label(accepted.Object, "Saved", "Your name is saved on this computer.", new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(680, 34), 24f, UiKit.Paper.WithAlpha(0.8f));
        // Hidden until a name is accepted. Its parent is the card and not the panel, so it can
        // still show when the panel is switched off.
        accepted.Object.SetActive(false);
        namer = panel.AddComponent(new EnterPlayerName { _inputtext = field, _Minlength = warning.Object, _Accepted = accepted });
    }
}
