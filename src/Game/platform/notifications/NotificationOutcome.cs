namespace TarnDash.Game.Platform;

/// <summary>How a call to show a notification ended.</summary>
public enum NotificationResult
{
    /// <summary>The service took it.</summary>
    Shown,
    /// <summary>It is known not to have been shown (no bus, no service, refused): it may be tried again.</summary>
    NotShown,
    /// <summary>The service may have shown it (no answer in time, the call cut off): never shown again.</summary>
    Unknown,
}

/// <summary>The end of one call to the notification service, with the reason when it was not plainly shown.</summary>
public readonly record struct NotificationOutcome(NotificationResult Result, string? Problem = null)
{
    public static NotificationOutcome Shown => new(NotificationResult.Shown);

    public static NotificationOutcome NotShown(string problem) => new(NotificationResult.NotShown, problem);

    public static NotificationOutcome Unknown(string problem) => new(NotificationResult.Unknown, problem);
}
