namespace TarnDash.Game;

/// <summary>Where the motorbike reads its inputs from.</summary>
public enum ControlMode
{
    /// <summary>Keyboard and joystick axes.</summary>
    simple = 1,

    /// <summary>The five touch input fields written by the control panel.</summary>
    touch = 2,
}
