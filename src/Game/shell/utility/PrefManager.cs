using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Has no effect on the game.</summary>
public sealed class PrefManager : Script { }
