using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The scene's bindings round the how-to-play overlay: each opening starts at the first step, the keys
/// (and, while a game pad is in use, its button) of the step's control stand under its text, and OK on
/// the last step closes the card. Main thread.
/// </summary>
public sealed class TutorialCard : Script
{
    public TutorialScript Tutorial = null!;
    public UiText? Keys;

    /// <summary>What does each step's control, one a step.</summary>
    public ControlsHelp.Row[] Rows = [];

    private int _shownStep = -1;
    private bool _shownPad;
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
        bool pad = Input.PadAvailable;
        int step = Tutorial.count;
        if (step == _shownStep && pad == _shownPad) return;
        _shownStep = step;
        _shownPad = pad;
        if (Keys != null) Keys.Text = step < Rows.Length ? ControlsHelp.Keys(Rows[step], pad) : "";
    }
}
