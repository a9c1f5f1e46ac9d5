using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>The current world's telemetry clients (<see cref="GameServices.Telemetry"/>), by their old names.</summary>
public static class TelemetryServices
{
    private static TelemetryServiceSet Set => GameServices.Current.Telemetry;

    public static OutboxAnalyticsClient? Analytics => Set.Analytics;
    public static DesktopNotifications? Notifications => Set.Notifications;
    public static TelemetryDatabase? Database => Set.Database;

    /// <summary>Why the store on disk could not be used, when the run keeps its events in memory instead; null when it is durable.</summary>
    public static string? StoreProblem => Set.StoreProblem;

    /// <summary>The clock of notification due times and event times.</summary>
    public static TimeProvider Time => Set.Time;

    /// <summary>Installs the clients over <paramref name="db"/> for <paramref name="world"/>; see <see cref="TelemetryServiceSet.Install"/>.</summary>
    public static void Install(World world, TelemetryDatabase db, AnalyticsSettings settings, INotificationDisplay display,
        TimeProvider? time = null, string? storeProblem = null) =>
        GameServices.Of(world).Telemetry.Install(world, db, settings, display, time, storeProblem);

    /// <summary>The clients for <paramref name="world"/>, in memory when none was installed for it.</summary>
    public static void EnsureFor(World world) => GameServices.Of(world).Telemetry.EnsureFor(world);

    /// <summary>Stops the current world's upload thread. Main thread, at the end of the run.</summary>
    public static void Shutdown() => Set.Shutdown();

    /// <summary>Sets the clock used by the next install (tests move it by hours).</summary>
    public static void UseTime(TimeProvider time) => Set.UseTime(time);
}
