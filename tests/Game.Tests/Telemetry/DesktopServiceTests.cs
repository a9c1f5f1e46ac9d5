/*
 * Tests desktop notifications at both ends: delivery to a service on a private bus, and the game's
 * behaviour when no service answers. Show returns null on success and a readable reason on
 * failure, which the game writes to its log.
 */
using TarnDash.Engine;
using TarnDash.Game;
using TarnDash.Game.Platform;

namespace TarnDash.Tests.Telemetry;

/// <summary>Notifications through the freedesktop notification service on a private session bus.</summary>
public sealed class DesktopServiceTests : IDisposable
{
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();

    public void Dispose()
    {
        // Install keeps the services in static state, so they are stopped before their database is
        // disposed.
        TelemetryServices.Shutdown();
        _db.Dispose();
    }

    [DBusFact]
    public void ADueNotification_IsShownByTheServiceOnTheSessionBus()
    {
        using var bus = new PrivateBus();
        bus.StartNotificationService();
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address);

        Assert.Null(service.Show("Tarn Dash", "Come back", sound: true));
        // The order is application name, title, body.
        Assert.Equal(("Tarn Dash", "Tarn Dash", "Come back"), Assert.Single(bus.Shown));
        Assert.Equal(42u, service.LastId);
    }

    [DBusFact]
    public void WithoutANotificationService_TheGameLogsTheNotificationAndKeepsIt()
    {
        using var bus = new PrivateBus();
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address);
        var time = new ManualTime(TelemetryRig.Start);
        var game = new Game.Tests.GameHarness(new MemoryPreferences());
        TelemetryServices.Install(game.World, _db, AnalyticsSettings.Default, service, time);
        game.Boot();
        // Notifications fall due by this clock, while the game runs on its own; the short advance
        // below gives it frames in which to notice.
        time.Advance(TimeSpan.FromHours(3));
        game.Advance(0.1);

        Assert.Equal(9, TelemetryServices.Notifications!.Pending().Count);
        Assert.Contains(game.Log.Lines, l => l.Contains("not shown: no notification service on the session bus", StringComparison.Ordinal));
        // An empty address is reported as a reason, not thrown.
        Assert.Equal("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)", new FreedesktopNotifications("x", "").Show("a", "b", true));
    }
}
