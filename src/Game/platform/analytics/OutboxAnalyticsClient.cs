using System.Globalization;
using Microsoft.Data.Sqlite;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// This project's analytics client. Every event is first written to the durable outbox, and
/// only then reported as recorded; an upload thread sends the outbox to the collector when one
/// is set. Events carry a fresh id, the name, the string parameters and the UTC time; nothing
/// about the player or the machine. Main thread, except the upload thread inside.
/// </summary>
public sealed class OutboxAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const int MaxNameLength = 255;
    private const int RecentCount = 8;

    private readonly EventOutbox _outbox;
    private readonly AnalyticsSettings _settings;
    private readonly DebugLog _log;
    private readonly TimeProvider _time;
    private readonly Dictionary<string, DateTimeOffset> _timed = new();
    private readonly Queue<string> _recent = new();
    private EventUploader? _uploader;
    private string? _apiKey;
    private AnalyticsClientOptions _options = new();

    public OutboxAnalyticsClient(EventOutbox outbox, AnalyticsSettings settings, DebugLog log, TimeProvider? time = null)
    {
        _outbox = outbox;
        _settings = settings;
        _log = log;
        _time = time ?? TimeProvider.System;
    }

    public string AgentVersion => "tarndash-outbox-1";
    public string ReleaseVersion => "1.0";
    public bool IsStarted { get; private set; }

    /// <summary>The outbox behind the client.</summary>
    public EventOutbox Outbox => _outbox;

    /// <summary>Events recorded in this run.</summary>
    public int Queued { get; private set; }

    /// <summary>Events dropped from the full outbox in this run.</summary>
    public int DroppedThisRun { get; private set; }

    /// <summary>The names of the last events recorded, oldest first.</summary>
    public IReadOnlyList<string> RecentNames => _recent.ToArray();

    /// <summary>Batches the collector accepted in this run.</summary>
    public int BatchesSent => _uploader?.BatchesSent ?? 0;

    public void Start(AnalyticsClientOptions options, string apiKey)
    {
        if (IsStarted) return;
        IsStarted = true;
        _options = options;
        _apiKey = apiKey;
        if (options.Logging) _log.Write($"Analytics: started, version {options.AppVersion}, crash reports {(options.CrashReporting ? "on" : "off")}, "
            + (_settings.CollectorUrl == null ? "no collector: events stay in the outbox." : $"collector {_settings.CollectorUrl}."));
        if (_settings.CollectorUrl != null) _uploader = new EventUploader(_outbox, _settings, () => _apiKey);
    }

    public void SetReportLocation(bool on) => Verbose($"Analytics: location reports {(on ? "asked for" : "off")}; no location is ever recorded.");

    public AnalyticsEventStatus LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null, bool timed = false)
    {
        if (!Acceptable(name) || (parameters != null && parameters.Any(p => !Acceptable(p.Key) || p.Value is null || p.Value.Length > MaxNameLength)))
        {
            _log.Write($"Analytics: event '{Shorten(name)}' refused: names and values must be 1 to {MaxNameLength} characters.");
            return AnalyticsEventStatus.BadName;
        }
        var now = _time.GetUtcNow();
        var status = Record(name, parameters, timed ? "timed" : "event", now);
        if (status == AnalyticsEventStatus.Recorded && timed) _timed[name] = now;
        return status;
    }

    public void EndTimedEvent(string name)
    {
        if (!_timed.Remove(name, out var began))
        {
            _log.Write($"Analytics: no timed event '{Shorten(name)}' to end.");
            return;
        }
        var now = _time.GetUtcNow();
        var seconds = Math.Max(0, (now - began).TotalSeconds).ToString("0.###", CultureInfo.InvariantCulture);
        Record(name, new Dictionary<string, string> { ["duration"] = seconds }, "end", now);
    }

    private AnalyticsEventStatus Record(string name, IReadOnlyDictionary<string, string>? parameters, string kind, DateTimeOffset now)
    {
        var e = new AnalyticsEvent(Guid.NewGuid().ToString("N"), name, parameters,
            now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture), kind);
        int dropped;
        try { dropped = _outbox.Append(e); }
        catch (SqliteException ex)
        {
            _log.Write($"Analytics: event '{name}' could not be stored: {ex.Message}");
            return AnalyticsEventStatus.Failed;
        }
        catch (ObjectDisposedException)
        {
            return AnalyticsEventStatus.Failed;
        }
        Queued++;
        if (dropped > 0)
        {
            DroppedThisRun += dropped;
            _log.Write($"Analytics: the outbox is full ({_outbox.Capacity} events); dropped the oldest {dropped}.");
        }
        _recent.Enqueue(name);
        while (_recent.Count > RecentCount) _recent.Dequeue();
        Verbose($"Analytics: recorded '{name}' ({kind}).");
        _uploader?.Wake();
        return AnalyticsEventStatus.Recorded;
    }

    /// <summary>Writes the upload thread's and the outbox's log lines. Main thread, each frame.</summary>
    public void Pump()
    {
        while (_outbox.Notes.TryDequeue(out var note)) _log.Write(note);
        if (_uploader == null) return;
        while (_uploader.LogLines.TryDequeue(out var line)) _log.Write(line);
    }

    /// <summary>Writes every waiting event to <paramref name="path"/> as JSON lines; returns how many. Rows that cannot
    /// be sent are set aside, not written. Throws <see cref="IOException"/> when the file cannot be written or the
    /// outbox cannot be read.</summary>
    public int Export(string path)
    {
        List<AnalyticsEvent> all;
        try { all = _outbox.Oldest(int.MaxValue); }
        catch (SqliteException ex) { throw new IOException($"the outbox cannot be read: {ex.Message}", ex); }
        finally { Pump(); }
        using var w = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        foreach (var e in all) w.Write(EventBatch.ToLine(e) + "\n");
        return all.Count;
    }

    private static bool Acceptable(string? s) => !string.IsNullOrEmpty(s) && s.Length <= MaxNameLength;

    private static string Shorten(string? s) => s == null ? "" : s.Length <= 40 ? s : s[..40] + "...";

    private void Verbose(string line)
    {
        if (_options.Logging && _options.LogLevel >= AnalyticsLogLevel.Verbose) _log.Write(line);
    }

    /// <summary>Stops the upload thread; unsent events wait in the outbox. Main thread, at the end of the run.</summary>
    public void Dispose()
    {
        _uploader?.Dispose();
        Pump();
        _uploader = null;
    }
}
