namespace TarnDash.Game.Platform;

/// <summary>The desktop's way of showing a notification now. <see cref="Show"/> is called on the main thread
/// and returns at once; the call to the service runs on a worker and the task ends with its outcome.</summary>
public interface INotificationDisplay
{
    /// <summary>Starts showing it; the task never faults. Main thread.</summary>
    Task<NotificationOutcome> Show(string title, string body, bool sound);

    /// <summary>True once for each time the player chose a notification of this run (its default action)
    /// since the last call. Main thread.</summary>
    bool TakeActivation() => false;
}
