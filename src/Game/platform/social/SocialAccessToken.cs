namespace TarnDash.Game.Platform;

/// <summary>A signed-in user's identifier and the permissions granted.</summary>
public sealed record SocialAccessToken(string UserId, IReadOnlyList<string> Permissions);
