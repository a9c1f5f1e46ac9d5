namespace TarnDash.Game.Platform;

/// <summary>The reward a network reports for a watched video: amount and type are informational.</summary>
public readonly record struct AdMobReward(double Amount, string Type);
