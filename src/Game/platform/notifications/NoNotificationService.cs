namespace TarnDash.Game.Platform;

/// <summary>Where no notification service exists: nothing is shown, so every notification is kept.</summary>
public sealed class NoNotificationService : INotificationDisplay
{
    public Task<NotificationOutcome> Show(string title, string body, bool sound)
        => Task.FromResult(NotificationOutcome.NotShown("no notification service"));
}
