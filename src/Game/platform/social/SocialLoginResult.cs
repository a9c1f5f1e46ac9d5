namespace TarnDash.Game.Platform;

/// <summary>The answer to a sign-in: cancelled, an error text, or the new token.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error, SocialAccessToken? AccessToken);
