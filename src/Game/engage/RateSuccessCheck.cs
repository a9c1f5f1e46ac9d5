namespace TarnDash.Game;

/// <summary>Told that the player has rated the game.</summary>
public delegate void RateSuccessCheck();
