using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>The run report's "analytics" and "notifications" sections.</summary>
public static class TelemetryReport
{
    public static object? Analytics()
    {
        var client = TelemetryServices.Analytics;
        if (client == null) return null;
        return new Dictionary<string, object?>
        {
            ["queued"] = client.Outbox.Count,
            ["recordedThisRun"] = client.Queued,
            ["sent"] = client.Outbox.Sent,
            ["dropped"] = client.Outbox.Dropped,
            ["recent"] = client.RecentNames,
        };
    }

    public static object? Notifications()
    {
        var plugin = TelemetryServices.Notifications;
        if (plugin == null) return null;
        return new Dictionary<string, object?>
        {
            ["shownThisRun"] = plugin.ShownThisRun,
            ["deliveredUnknownThisRun"] = plugin.DeliveredUnknownThisRun,
            ["setAsideThisRun"] = plugin.SetAsideThisRun,
            ["waiting"] = plugin.Waiting,
            ["longestFrameWhileWaitingMs"] = plugin.LongestFrameWhileWaitingMs is { } ms ? Math.Round(ms, 1) : null,
            ["pending"] = plugin.Pending().Select(p => new Dictionary<string, object>
            {
                ["id"] = p.Id,
                ["due"] = DesktopNotifications.Iso(p.Due),
                ["title"] = p.Title,
                ["message"] = p.Message,
            }).ToList(),
        };
    }
}
