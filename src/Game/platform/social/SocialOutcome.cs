namespace TarnDash.Game.Platform;

/// <summary>How the simulated social client answers a sign-in or a share.</summary>
public enum SocialOutcome { Success, Cancel, Error }
