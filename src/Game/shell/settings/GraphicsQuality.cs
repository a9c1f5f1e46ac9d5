namespace TarnDash.Game;

/// <summary>How much the level draws: <c>Low</c> a shorter view and half the trees, <c>Light</c> the full
/// view without shadow maps (the choice for software GL), <c>High</c> with the sun's shadow maps.</summary>
public enum GraphicsQuality { Low, Light, High }
