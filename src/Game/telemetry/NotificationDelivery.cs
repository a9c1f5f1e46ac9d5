using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>Shows the scheduled notifications that are due: at the first frame those that fell due while
/// the game was closed, then each frame as they fall due. Persistent object of the bootstrap scene.</summary>
public class NotificationDelivery : Script
{
    protected override void OnFirstFrame() => TelemetryServices.Notifications?.Deliver();

    protected override void OnFrame() => TelemetryServices.Notifications?.Deliver();
}
