namespace TarnDash.Game;

/// <summary>Every action a level has, each with a key and a pad control the player can change.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Accelerate,
    Brake,
    Handbrake,
    Nitro,
    Reset,
    Pause,
    GetOutIn,
    Jump,
    Summon,
    Camera,
    Retry,
}
