namespace TarnDash.Game.Platform;

/// <summary>How the analytics client is built before it starts.</summary>
public sealed record AnalyticsClientOptions
{
    public bool CrashReporting { get; init; }
    public bool Logging { get; init; }
    public AnalyticsLogLevel LogLevel { get; init; } = AnalyticsLogLevel.Warning;
    public string AppVersion { get; init; } = "1.0";
}

/// <summary>How much the client writes to the debug log.</summary>
public enum AnalyticsLogLevel { Error = 0, Warning = 1, Info = 2, Verbose = 3 }

/// <summary>What became of a logged event.</summary>
public enum AnalyticsEventStatus { Recorded = 0, NotStarted = 1, BadName = 2, Failed = 3 }
