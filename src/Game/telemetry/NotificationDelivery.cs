using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>Shows the scheduled notifications that are due: once the first scene after the bootstrap is up
/// those that fell due while the game was closed, then each frame as they fall due; and brings the window
/// forward when the player chooses one of them. Persistent object of the bootstrap scene.</summary>
public class NotificationDelivery : Script
{
    protected override void OnFirstFrame() => Step();

    protected override void OnFrame() => Step();

    private bool _started;

    private void Step()
    {
        var notifications = TelemetryServices.Notifications;
        if (notifications == null) return;
        // Not while the loading page builds the first scene: nobody is looking yet.
        if (Scenes.ActiveScene?.BuildIndex is null or 0 && !_started) return;
        _started = true;
        notifications.Deliver();
        if (notifications.TakeFocusRequest())
        {
            Log("Notifications: the player chose a notification; bringing the window forward.");
            World.Platform.FocusWindow();
        }
    }
}
