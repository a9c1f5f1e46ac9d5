namespace TarnDash.Game.Platform;

/// <summary>The answer to a share: cancelled, an error text, or the identifier of the post.</summary>
public sealed record SocialShareResult(bool Cancelled, string? Error, string? PostId);
