namespace TarnDash.Game;

/// <summary>A decision taken between or inside physics steps that changes what the physics does.</summary>
public readonly record struct RunEvent(int Step, bool InStep, RunEventKind Kind);

/// <summary>The recorded decisions: the buttons and keys that move the vehicle or the character.</summary>
public enum RunEventKind : byte
{
    GetOut = 1,
    GetIn = 2,
    Summon = 3,
    ResetOnRoute = 4,
    ResetCar = 5,
    Resume = 6,
}
