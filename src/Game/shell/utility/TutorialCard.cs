using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The scene's bindings round the how-to-play overlay: each opening starts at the first step, the keys
/// (or, while a game pad is in use, its buttons) of the step's control stand under its text, and OK on
/// the last step closes the card. Main thread.
/// </summary>
public sealed class TutorialCard : Script
{
    public TutorialScript Tutorial = null!;
    public UiText? Keys;

    /// <summary>The line under the steps: the retry and pause controls, and the aim.</summary>
    public UiText? More;

    /// <summary>What does each step's control, one a step.</summary>
    public ControlsHelp.Row[] Rows = [];

    private int _shownStep = -1;
    private bool _shownPad;
    private int _shownVersion = -1;
    private bool _opened;

    protected override void OnActivated()
    {
        // The first opening shows step 0 by itself; a later one starts the walk again.
        if (_opened) Tutorial.ShowFromStart();
        _opened = true;
        _shownStep = -1;
    }

    /// <summary>The OK button: the next step, and on the last one, closes the card.</summary>
    public void Ok()
    {
        if (Tutorial.count >= Tutorial.Steps.Length - 1)
        {
            Object.SetActive(false);
            return;
        }
        Tutorial.Onbuttonclick("OK");
    }

    protected override void OnFrame()
    {
        bool pad = ControlsHelp.ShowsPad(Input);
        int step = Tutorial.count, version = InputBindings.Current.Version;
        if (step == _shownStep && pad == _shownPad && version == _shownVersion) return;
        _shownStep = step;
        _shownPad = pad;
        _shownVersion = version;
        if (Keys != null) Keys.Text = step < Rows.Length ? ControlsHelp.Keys(Rows[step], pad) : "";
        if (More != null)
            More.Text = $"{Cap(ControlsHelp.Keys(ControlsHelp.Retry, pad))} retries the level.  {Cap(ControlsHelp.Keys(ControlsHelp.Pause, pad))} pauses.  Collect the stars and reach the finish arch.";
    }

    // "BACKSPACE" reads "Backspace" at the head of a sentence, as the line always had it.
    private static string Cap(string glyph) => glyph.Length <= 1 ? glyph : glyph[0] + glyph[1..].ToLowerInvariant();
}
