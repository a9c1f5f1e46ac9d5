namespace TarnDash.Game;

public partial class UIcontrols
{
    private LevelState _state = LevelState.Playing;
    private bool _holding;
    private bool _getOutWasShown;

    /// <summary>True while a crash offer (the resume offer or the pre-fail page after it) or an outcome
    /// is on screen, also when paused over one: the buttons that act on the vehicle are hidden then.</summary>
    public bool VehicleButtonsHeld => (State == LevelState.Paused ? _stateBeforePause : State)
        is LevelState.Resumeoffer or LevelState.Failpending or LevelState.Failed
        or LevelState.Completepending or LevelState.Completed;

    /// <summary>Hides GET OUT while <see cref="VehicleButtonsHeld"/>, also when a boarding that finished
    /// behind the page shows it again, and shows it again when play resumes if it was showing.</summary>
    private void HoldVehicleButtons()
    {
        if (VehicleButtonsHeld)
        {
            _holding = true;
            if (Getoutofcar is { ActiveSelf: true } button)
            {
                _getOutWasShown = true;
                button.SetActive(false);
            }
            return;
        }
        if (!_holding) return;
        _holding = false;
        // Only while seated: a resume may leave the character on foot.
        bool seated = PlayercontrolUI.Obj?._currentplayercontroller is not { PlayerInsidevehicle: false };
        if (_getOutWasShown && seated) Getoutofcar?.SetActive(true);
        _getOutWasShown = false;
    }
}
