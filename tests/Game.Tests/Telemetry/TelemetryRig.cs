using TarnDash.Engine;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests;

namespace TarnDash.Tests.Telemetry;

/// <summary>The real game on the headless host with the telemetry clients over a given store, clock and collector.</summary>
public sealed class TelemetryRig
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    public TelemetryRig(TelemetryDatabase db, IStoredPreferences? prefs = null, string? collector = null,
        ManualTime? time = null, RecordingDisplay? display = null)
    {
        Game = new GameHarness(prefs);
        Db = db;
        Time = time ?? new ManualTime(Start);
        Display = display ?? new RecordingDisplay();
        TelemetryServices.Install(Game.World, db, Settings(collector), Display, Time);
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

    public TelemetryRig Boot()
    {
        Game.Boot();
        return this;
    }
}
