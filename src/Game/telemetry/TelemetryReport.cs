/*
 * Builds two sections of the run report as dictionaries, from the services TelemetryServices holds
 * at the moment of the call. Each method returns null when its service is absent, which keeps that
 * case apart from a section whose counts are zero.
 */
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>The run report's "analytics" and "notifications" sections.</summary>
public static class TelemetryReport
{
    public static object? Analytics()
    {
        var client = TelemetryServices.Analytics;
        if (client == null) return null;
        // These values are gathered before the outbox counts, so the section carries them even
        // when the reads below fail.
        var section = new Dictionary<string, object?>
        {
            // False when the file could not be used: the run's events live in memory and end with it.
            ["durable"] = TelemetryServices.StoreProblem == null,
            ["storeProblem"] = TelemetryServices.StoreProblem,
            ["recordedThisRun"] = client.Queued,
            ["recent"] = client.RecentNames,
        };
        try
        {
            // Counts are stored one at a time: if reading Dropped throws, queued and sent stay in
            // the section beside the error.
            section["queued"] = client.Outbox.Count;
            section["sent"] = client.Outbox.Sent;
            section["dropped"] = client.Outbox.Dropped;
            section["setAside"] = client.Outbox.SetAside;
            section["refused"] = client.Outbox.Refused;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException or InvalidOperationException)
        {
            section["error"] = $"the outbox cannot be read: {ex.Message}";
        }
        return section;
    }

    public static object? Notifications()
    {
        var plugin = TelemetryServices.Notifications;
        if (plugin == null) return null;
        // The longest frame is rounded to one decimal (16.68 becomes 16.7) and stays null when
        // there is no value; ToList runs the projection here, not when the report is written.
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
