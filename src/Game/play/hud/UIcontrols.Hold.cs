namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>GET OUT acts only below this speed of the vehicle driven: the player steps out of a vehicle
    /// that has all but stopped, never out of one driving on.</summary>
    public const float GetOutMaxKmh = 5f;

    private LevelState _state = LevelState.Playing;
    private bool _leaving;

    /// <summary>True while the level is in play (also when paused over play): not behind a crash offer or the
    /// pre-fail page after it, not from the finish line on, not once leaving for the menu.</summary>
    public bool InPlay => !_leaving && (State == LevelState.Paused ? _stateBeforePause : State) == LevelState.Playing;

    /// <summary>True while a crash offer, the finish or an outcome is on screen, also when paused over one:
    /// the buttons that act on the vehicle are hidden then.</summary>
    public bool VehicleButtonsHeld => !InPlay;

    /// <summary>GET OUT can act: in play, seated, and the vehicle below <see cref="GetOutMaxKmh"/>.</summary>
    public bool CanGetOut => InPlay && Charactercontrol.Obj is { PlayerInsidevehicle: true }
        && (Charactercontrol.Driven?.Body?.Velocity.Length() ?? 0f) * HudReadout.KmhPerMetrePerSecond < GetOutMaxKmh;

    /// <summary>Reset can act: in play with a car driven (in a level without a character, unless the level
    /// vehicle is a motorbike).</summary>
    public bool CanReset => InPlay && (Charactercontrol.Obj != null ? Charactercontrol.Driven?._CdkController != null
        : PlayercontrolUI._CheckVehilceref is not { _CdkController: null });

    /// <summary>The lives page and its CONTINUE can act: in play, as R does.</summary>
    public bool CanContinue => InPlay;

    /// <summary>Shows GET OUT exactly while it can act, and closes the lives page once play stops. Each frame,
    /// on a change of state and when a seating finishes, so a boarding that ends behind a page never shows it.</summary>
    public void RefreshVehicleButtons()
    {
        if (Getoutofcar != null)
        {
            bool show = CanGetOut;
            if (Getoutofcar.ActiveSelf != show) Getoutofcar.SetActive(show);
        }
        if (!CanContinue && LivesPage is { ActiveSelf: true } lives) lives.SetActive(false);
    }
}
