using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash;

/// <summary>The run's analytics outbox and notification schedule over the data folder, closed at the end of the run.</summary>
public sealed class ProgramTelemetry : IDisposable
{
    private readonly TelemetryDatabase _db;
    private readonly FreedesktopNotifications _display;

    private ProgramTelemetry(TelemetryDatabase db, FreedesktopNotifications display)
    {
        _db = db;
        _display = display;
    }

    /// <summary>Opens "telemetry.db" in <paramref name="dataDir"/> and installs the clients. A file that cannot be
    /// used is logged and the run keeps its events in memory instead, which the player is told and the report says:
    /// analytics never stops the game.</summary>
    public static ProgramTelemetry Install(World world, string dataDir, string? analyticsUrl, DebugLog log)
    {
        TelemetryDatabase db;
        string? problem = null;
        var path = Path.Combine(dataDir, TelemetryDatabase.FileName);
        try { db = TelemetryDatabase.Open(dataDir, log); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            problem = Directory.Exists(path) ? $"{path}: it is a folder" : $"{path}: {ex.Message}";
            log.Write($"Telemetry: cannot use {path} ({ex.Message}); this run keeps its events in memory and loses them at its end.");
            db = TelemetryDatabase.InMemory();
        }
        var display = new FreedesktopNotifications(Game.Notifynow.ProductName, cacheFolder: Path.Combine(dataDir, "cache"));
        TelemetryServices.Install(world, db, AnalyticsSettings.Default with { CollectorUrl = analyticsUrl }, display, storeProblem: problem);
        return new ProgramTelemetry(db, display);
    }

    /// <summary>Stops the upload and writes the waiting events to <paramref name="exportPath"/> when given;
    /// returns the reason when the export could not be written.</summary>
    public string? Finish(string? exportPath)
    {
        var client = TelemetryServices.Analytics;
        TelemetryServices.Shutdown();
        if (exportPath == null || client == null) return null;
        try
        {
            var full = Path.GetFullPath(exportPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            client.Export(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    public void Dispose()
    {
        TelemetryServices.Shutdown();
        _display.Dispose();
        _db.Dispose();
    }
}
