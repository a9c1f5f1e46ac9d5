namespace TarnDash.Game.Platform;

/// <summary>The local-notification plug-in: pending notifications of this game. Main thread.</summary>
public interface ILocalNotifications
{
    /// <summary>Cancels every pending notification of this game.</summary>
    void CancelAll();

    /// <summary>Schedules one notification, kept until it falls due and is shown.</summary>
    void Schedule(LocalNotification notification);
}
