namespace TarnDash.Game;

public partial class UIcontrols
{
    private bool _helpHeld;
    private float _timeScaleBeforeHelp = 1f;

    /// <summary>True while the first-level help holds the level still.</summary>
    public bool HeldByHelp => _helpHeld;

    // The help is read before driving: nothing moves, counts down or falls due behind it.
    private void HoldForHelp()
    {
        if (_helpHeld) return;
        _helpHeld = true;
        _timeScaleBeforeHelp = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void ReleaseHelpHold()
    {
        if (!_helpHeld) return;
        _helpHeld = false;
        // Paused over the help: the resume button brings the time back, not this close.
        if (State == LevelState.Paused) _timeScaleBeforePause = _timeScaleBeforeHelp;
        else Time.TimeScale = _timeScaleBeforeHelp;
    }
}
