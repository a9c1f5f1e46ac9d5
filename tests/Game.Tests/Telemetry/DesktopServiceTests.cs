/*
 * Runs FreedesktopNotifications against a real dbus-daemon that belongs to the test, with
 * PrivateBus playing the notification service. Some tests call Show directly and inspect what
 * arrived on the bus; others put the service into a booted game, move a ManualTime past the first
 * due time and run frames. The failure tests separate two cases: a service that received the call
 * but stays silent may have shown it, so the notification is spent, while a bus that never passed
 * the call on leaves it in the schedule.
 */
using SkiaSharp;
using TarnDash.Engine;
using TarnDash.Game;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>Notifications through the freedesktop notification service on a private session bus.</summary>
public sealed class DesktopServiceTests : IDisposable
{
    /// <summary>
    /// Short enough to wait out in real time; the log lines checked below repeat it as "0.5 s".
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(500);
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();
    /// <summary>
    /// The icon file is written here, so each test starts without one and Dispose removes it.
    /// </summary>
    private readonly string _cache = Directory.CreateTempSubdirectory("td-notify-cache-").FullName;

    public void Dispose()
    {
        TelemetryServices.Shutdown();
        _db.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    [DBusFact]
    public void ADueNotification_IsShownByTheService_WithTheGamesIcon_ItsDesktopEntry_AndADefaultAction()
    {
        using var bus = new PrivateBus();
        bus.StartNotificationService();
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address, _cache);

        Assert.Equal(NotificationOutcome.Shown, service.Show("Tarn Dash", "Come back", sound: true).Result);
        var call = Assert.Single(bus.Calls);
        Assert.Equal(("Tarn Dash", "Tarn Dash", "Come back"), (call.App, call.Summary, call.Body));
        Assert.Equal(PrivateBus.NotificationId, service.LastId);

        var file = Path.Combine(_cache, NotificationIcon.FileName);
        Assert.Equal(new Uri(file).AbsoluteUri, call.Icon);
        using (var png = SKBitmap.Decode(file)) Assert.Equal((64, 64), (png.Width, png.Height));
        Assert.Equal("tarndash", call.Hints["desktop-entry"].GetString());
        var image = call.Hints["image-data"];
        // The fields are width, height, row stride, alpha flag, bits per sample and channels. The
        // stride is 64 pixels of 4 bytes, 256, and the data after them must hold 64 rows of that,
        // 16384 bytes.
        Assert.Equal((64, 64, 256, true, 8, 4), (image.GetItem(0).GetInt32(), image.GetItem(1).GetInt32(), image.GetItem(2).GetInt32(),
            image.GetItem(3).GetBool(), image.GetItem(4).GetInt32(), image.GetItem(5).GetInt32()));
        Assert.Equal(64 * 64 * 4, image.GetItem(6).GetArray<byte>().Length);
        // Actions travel as a flat list of pairs, first the key and then its label, so this is one
        // action.
        Assert.Equal(["default", "Play"], call.Actions);
    }

    [DBusFact]
    public void TheDefaultAction_AsksForTheWindow_OnlyWhenTheServiceSendsItForANotificationOfOurs()
    {
        using var bus = new PrivateBus();
        bus.StartNotificationService();
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address, _cache);
        Assert.Equal(NotificationOutcome.Shown, service.Show("Tarn Dash", "Come back", sound: true).Result);

        // Each of these three signals is wrong in one respect only: the sender, the notification
        // id or the action key. A check that was dropped would let exactly one of them through.
        bus.InvokeAction(PrivateBus.NotificationId, "default", fromImpostor: true);
        bus.InvokeAction(PrivateBus.NotificationId + 1, "default");
        bus.InvokeAction(PrivateBus.NotificationId, "other");
        // Signals arrive on their own time and an ignored one leaves nothing to wait for, so the
        // test gives them a moment before it looks.
        Thread.Sleep(200);
        Assert.False(service.TakeActivation());

        bus.InvokeAction(PrivateBus.NotificationId, "default");
        // TakeActivation clears the request as it reports it. The successful poll uses it up, so
        // the next call must return false.
        Assert.True(SpinWait.SpinUntil(service.TakeActivation, 5000));
        Assert.False(service.TakeActivation());
    }

    [DBusFact]
    public void AServiceThatDoesNotAnswer_HoldsNoFrame_AndTheNotificationCountsAsDelivered_SoItIsNotShownAgain()
    {
        using var bus = new PrivateBus();
        bus.StartNotificationService();
        // The service receives the call but holds its answer until SetResult, well past the
        // timeout.
        bus.Holding = new TaskCompletionSource();
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address, _cache, ShortTimeout);
        var prefs = new MemoryPreferences();
        var rig = new TelemetryRig(_db, prefs, service: service).Boot();
        rig.Time.Advance(TimeSpan.FromHours(4));

        rig.Game.Frame();
        Assert.True(rig.Notifications.Waiting, "The frame waited for the service.");
        Assert.True(TelemetryRig.RunUntilWall(rig.Game, () => rig.Notifications.DeliveredUnknownThisRun == 1));
        // Of the nine scheduled notifications the one with the unknown outcome is gone, since it
        // may already be on the screen.
        Assert.Equal(8, rig.Notifications.Pending().Count);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("delivered (unknown): the notification service did not answer within 0.5 s", StringComparison.Ordinal));

        // The service wakes and shows it; the next start does not show it a second time.
        bus.Holding.SetResult();
        Assert.True(SpinWait.SpinUntil(() => { lock (bus.Shown) return bus.Shown.Count == 1; }, 5000));
        TelemetryServices.Shutdown();
        var next = new TelemetryRig(_db, prefs, time: new ManualTime(rig.Time.Now), service: service).Boot();
        // The condition is never true, so this only runs frames for 0.3 seconds, giving a second
        // call time to appear. The single entry in Calls is the one from the first run.
        TelemetryRig.RunUntilWall(next.Game, () => false, 0.3);
        Assert.Single(bus.Calls);
    }

    [DBusFact]
    public void ABusThatDoesNotAnswer_HoldsNoFrame_AndTheNotificationIsKept_AndTriedAgainFiveMinutesLater()
    {
        using var bus = new PrivateBus();
        // With the bus itself frozen the call cannot have reached any service, so it counts as not
        // shown and all nine stay pending.
        bus.Freeze(true);
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address, _cache, ShortTimeout);
        var rig = new TelemetryRig(_db, new MemoryPreferences(), service: service).Boot();
        rig.Time.Advance(TimeSpan.FromHours(4));

        rig.Game.Frame();
        Assert.True(rig.Notifications.Waiting, "The frame waited for the bus.");
        Assert.True(TelemetryRig.RunUntilWall(rig.Game, () => rig.Game.Log.Lines.Any(l => l.Contains("not shown", StringComparison.Ordinal))));
        Assert.Equal(9, rig.Notifications.Pending().Count);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("not shown: the session bus did not answer within 0.5 s; kept", StringComparison.Ordinal));

        // The retry is timed by the manual clock, so no real waiting is needed. Waiting being true
        // again proves a new attempt was posted.
        rig.Time.Advance(DesktopNotifications.RetryAfter);
        rig.Game.Frame();
        Assert.True(rig.Notifications.Waiting, "The retry waited for the bus.");
    }

    [DBusFact]
    public void WithoutANotificationService_TheGameLogsTheNotificationAndKeepsIt()
    {
        using var bus = new PrivateBus();
        // The bus runs but StartNotificationService is never called, so the call has nobody to go
        // to. That is a known failure, and the notification is kept.
        using var service = new FreedesktopNotifications("Tarn Dash", bus.Address);
        var time = new ManualTime(TelemetryRig.Start);
        var game = new Game.Tests.GameHarness(new MemoryPreferences());
        TelemetryServices.Install(game.World, _db, AnalyticsSettings.Default, service, time);
        game.Boot();
        time.Advance(TimeSpan.FromHours(3));
        Assert.True(TelemetryRig.RunUntilWall(game, () => game.Log.Lines.Any(l => l.Contains("not shown", StringComparison.Ordinal))));

        Assert.Equal(9, TelemetryServices.Notifications!.Pending().Count);
        Assert.Contains(game.Log.Lines, l => l.Contains("not shown: no notification service on the session bus", StringComparison.Ordinal));
        Assert.Equal(NotificationOutcome.NotShown("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)"), new FreedesktopNotifications("x", "").Show("a", "b", true).Result);
    }
}
