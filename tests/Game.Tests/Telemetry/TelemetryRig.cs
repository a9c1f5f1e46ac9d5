using TarnDash.Engine;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>The real game on the headless host with the telemetry clients over a given store, clock and collector.</summary>
public sealed class TelemetryRig
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    public TelemetryRig(TelemetryDatabase db, IStoredPreferences? prefs = null, string? collector = null,
        ManualTime? time = null, RecordingDisplay? display = null, INotificationDisplay? service = null)
    {
        Game = new GameHarness(prefs);
        Db = db;
        Time = time ?? new ManualTime(Start);
        Display = display ?? new RecordingDisplay();
        TelemetryServices.Install(Game.World, db, Settings(collector), service ?? Display, Time);
    }

    public static AnalyticsSettings Settings(string? collector) => AnalyticsSettings.Default with
    {
        CollectorUrl = collector,
        FirstBackoff = TimeSpan.FromMilliseconds(50),
        MaxBackoff = TimeSpan.FromMilliseconds(400),
    };

    public GameHarness Game { get; }
    public TelemetryDatabase Db { get; }
    public ManualTime Time { get; }
    public RecordingDisplay Display { get; }
    public OutboxAnalyticsClient Analytics => TelemetryServices.Analytics!;
    public DesktopNotifications Notifications => TelemetryServices.Notifications!;

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> of wall time pass
    /// (for work on background threads, which the manual clock does not wait for).</summary>
    public static bool RunUntilWall(GameHarness game, Func<bool> condition, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            game.Frame();
            Thread.Sleep(5);
        }
        return true;
    }

    public TelemetryRig Boot()
    {
        Game.Boot();
        return this;
    }
}
