/*
 * Builds the audio and video card of the settings page, hidden at first, from two kinds of row:
 * sliders and buttons that step through choices. RowAt places the parts of both kinds on a grid of
 * two columns. A control passes its change straight to GameSettings, while the sliders and value
 * labels are handed to the SettingsOptions component. There is no apply step, so closing the card
 * only hides it.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>Row height of the options card, canvas units.</summary>
    private const float OptionRow = 78f;

    /// <summary>The second card of the settings page: sound volumes and the camera on the left, the
    /// window and graphics on the right; the left column keeps a row free below the camera's.</summary>
    private static SettingsOptions BuildOptionsCard(SceneObject page)
    {
        var card = UiKit.Panel(page, "Optionscard", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1220, 600), Night, 0.06f).Object;
        // Attached first and filled as the rows are made, so its fields are complete only at the
        // end of this method.
        var options = card.AddComponent<SettingsOptions>();
        UiKit.Label(card, "SoundTitle", "SOUND", new Vector2(0.25f, 1f), new Vector2(0, -40), new Vector2(500, 44), 34f, UiKit.Accent, display: true);
        UiKit.Label(card, "DisplayTitle", "DISPLAY", new Vector2(0.75f, 1f), new Vector2(0, -40), new Vector2(500, 44), 34f, UiKit.Accent, display: true);

        // Volumes run from 0 to 1 in steps of 0.05, which gives 20 steps. The setter is passed as
        // the change handler itself.
        options.Master = SliderRow(card, "Mastervolume", "MASTER", 0, 0, 0f, 1f, 0.05f, GameSettings.SetMasterVolume);
        options.Music = SliderRow(card, "Musicvolume", "MUSIC", 0, 1, 0f, 1f, 0.05f, GameSettings.SetMusicVolume);
        options.Effects = SliderRow(card, "Effectsvolume", "EFFECTS", 0, 2, 0f, 1f, 0.05f, GameSettings.SetEffectsVolume);
        options.Fov = SliderRow(card, "Fieldofview", "FIELD OF VIEW", 0, 3, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, 1f, GameSettings.SetFieldOfView);

        // The present value is read inside the lambda, at each click. Reading it while building
        // would make the button set the same value every time.
        options.FullscreenButton = ChoiceRow(card, "Fullscreen", "FULLSCREEN", 1, 0, () => GameSettings.SetFullscreen(!GameSettings.Fullscreen));
        options.WindowButton = ChoiceRow(card, "Windowsize", "WINDOW SIZE", 1, 1, () => { var (w, h) = GameSettings.NextWindowSize(); GameSettings.SetWindowSize(w, h); });
        options.FrameRateButton = ChoiceRow(card, "Framerate", "FRAME RATE", 1, 2, () => GameSettings.SetFrameRate(GameSettings.NextFrameRate()));
        options.QualityButton = ChoiceRow(card, "Graphicsquality", "GRAPHICS", 1, 3, () => GameSettings.SetQuality(GameSettings.NextQuality()));
        options.FpsButton = ChoiceRow(card, "Showfps", "SHOW FPS", 1, 4, () => GameSettings.SetShowFps(!GameSettings.ShowFps));
        // Placed in the left column, under the field of view. Row 4 lies at -110 - 4 * 78 = -422,
        // which is 178 above the card's bottom edge and clear of the DONE button, whose top is at
        // 83.
        options.GhostButton = ChoiceRow(card, "Showghost", "GHOST", 0, 4, () => GameSettings.SetGhost(!GameSettings.Ghost));

        Button(card, "Closeoptions", "DONE", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(240, 62), () => card.SetActive(false), UiKit.Accent, UiKit.Ink, 30f);
        // The AUDIO & VIDEO button on the main card switches it on again.
        card.SetActive(false);
        return options;
    }

    /// <summary>
    /// Gives a position measured from the card's top centre, with x counted from the middle of the
    /// column. The card is 1220 wide, so the column centres are at -305 and 305. For example,
    /// RowAt(1, 2, 110) is (415, -266). Any column other than 0 counts as the right one.
    /// </summary>
    private static Vector2 RowAt(int column, int row, float x) => new(column == 0 ? x - 305f : x + 305f, -110f - row * OptionRow);

    /// <summary>
    /// Across a column the caption spans -300 to -20, the track -15 to 185 and the value 205 to
    /// 285, so widening one part means moving its neighbours. The value label is returned blank,
    /// because the change handler given here does not write to it.
    /// </summary>
    private static (UiSlider Slider, UiText Value) SliderRow(SceneObject card, string name, string caption, int column, int row,
        float min, float max, float step, Action<float> changed)
    {
        UiKit.Label(card, name + "Label", caption, new Vector2(0.5f, 1f), RowAt(column, row, -160f), new Vector2(280, 44), 24f, UiKit.Paper, TextAlign.Left, display: true);
        var o = card.CreateChild(name);
        o.AddComponent<UiRect>().At(new Vector2(0.5f, 1f), RowAt(column, row, 85f), new Vector2(200, 22));
        o.AddComponent(new UiImage { Colour = Slate, Roundness = 1f });
        var fill = o.CreateChild("Fill");
        fill.AddComponent<UiRect>().Stretch();
        // Neither the fill nor the knob takes the pointer, so a press on them reaches the track,
        // the object that carries the slider.
        var fillImage = fill.AddComponent(new UiImage { Colour = Green, Roundness = 1f, RaycastTarget = false });
        var knob = o.CreateChild("Knob");
        var knobRect = knob.AddComponent<UiRect>().At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        knob.AddComponent(new UiImage { Colour = UiKit.Paper, Roundness = 1f, Outline = 3f, OutlineColour = UiKit.Ink, RaycastTarget = false });
        var slider = o.AddComponent(new UiSlider { Min = min, Max = max, Step = step, FillImage = fillImage, Knob = knobRect });
        var value = UiKit.Label(card, name + "Value", "", new Vector2(0.5f, 1f), RowAt(column, row, 245f), new Vector2(80, 40), 24f, UiKit.Accent, TextAlign.Right);
        // Subscribed after the range and step are set, so setting up the slider cannot send a
        // value to GameSettings.
        slider.ValueChanged += changed;
        return (slider, value);
    }

    private static UiText ChoiceRow(SceneObject card, string name, string caption, int column, int row, Action clicked)
    {
        UiKit.Label(card, name + "Label", caption, new Vector2(0.5f, 1f), RowAt(column, row, -160f), new Vector2(280, 44), 24f, UiKit.Paper, TextAlign.Left, display: true);
        // The empty caption stops Button from adding a Caption child of its own. The label below
        // takes that name and is returned, so the caller can write the current choice into it.
        var b = Button(card, name, "", new Vector2(0.5f, 1f), RowAt(column, row, 110f), new Vector2(260, 56), clicked, UiKit.Teal, UiKit.Paper, 26f);
        return UiKit.Label(b.Object, "Caption", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 50), 26f, UiKit.Paper, display: true);
    }
}
