using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The analytics client and the notification plug-in of one world, with the clock they read.
/// The program installs the durable ones over the data folder; otherwise a store in memory
/// and no notification service are used. Reached through <see cref="GameServices.Telemetry"/>. Main thread.
/// </summary>
public sealed class TelemetryServiceSet
{
    private World? _world;
    private TelemetryDatabase? _ownDb;

    public OutboxAnalyticsClient? Analytics { get; private set; }
    public DesktopNotifications? Notifications { get; private set; }
    public TelemetryDatabase? Database { get; private set; }

    /// <summary>Why the store on disk could not be used, when the run keeps its events in memory instead; null when it is durable.</summary>
    public string? StoreProblem { get; private set; }

    /// <summary>The clock of notification due times and event times.</summary>
    public TimeProvider Time { get; private set; } = TimeProvider.System;

    /// <summary>Installs the clients over <paramref name="db"/> for <paramref name="world"/>; the caller keeps
    /// the database and closes it after <see cref="Shutdown"/>. <paramref name="storeProblem"/> says why a store in
    /// memory stands in for the file, for the player and the run report.</summary>
    public void Install(World world, TelemetryDatabase db, AnalyticsSettings settings, INotificationDisplay display,
        TimeProvider? time = null, string? storeProblem = null)
    {
        Shutdown();
        _world = world;
        StoreProblem = storeProblem;
        Time = time ?? TimeProvider.System;
        Database = db;
        Analytics = new OutboxAnalyticsClient(new EventOutbox(db, settings.Capacity), settings, world.Log, Time);
        Notifications = new DesktopNotifications(db, display, Time, world.Log);
    }

    /// <summary>The clients for <paramref name="world"/>, in memory when none was installed for it.</summary>
    public void EnsureFor(World world)
    {
        if (Analytics != null && _world == world) return;
        var db = TelemetryDatabase.InMemory();
        Install(world, db, AnalyticsSettings.Default, new NoNotificationService(), Time);
        _ownDb = db;
    }

    /// <summary>Stops the upload thread. Main thread, at the end of the run.</summary>
    public void Shutdown()
    {
        Analytics?.Dispose();
        Analytics = null;
        Notifications = null;
        Database = null;
        StoreProblem = null;
        _world = null;
        _ownDb?.Dispose();
        _ownDb = null;
    }

    /// <summary>Sets the clock used by the next install (tests move it by hours).</summary>
    public void UseTime(TimeProvider time) => Time = time;
}
