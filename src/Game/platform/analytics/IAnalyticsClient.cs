namespace TarnDash.Game.Platform;

/// <summary>
/// The analytics client the game reports to: started once with an application key, then named
/// events with optional string parameters, some timed and ended later. Main thread.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>The client's own version.</summary>
    string AgentVersion { get; }

    /// <summary>The version of the release the client belongs to.</summary>
    string ReleaseVersion { get; }

    /// <summary>True once started.</summary>
    bool IsStarted { get; }

    /// <summary>Starts the client with the application key; later calls are ignored.</summary>
    void Start(AnalyticsClientOptions options, string apiKey);

    /// <summary>Asks for location reports. This client never records a location (no personal data); the call is only logged.</summary>
    void SetReportLocation(bool on);

    /// <summary>Logs an event; when it returns <see cref="AnalyticsEventStatus.Recorded"/> the event is kept and will be sent.</summary>
    AnalyticsEventStatus LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null, bool timed = false);

    /// <summary>Ends a timed event begun by <see cref="LogEvent"/>; its duration is sent as "duration".</summary>
    void EndTimedEvent(string name);
}
