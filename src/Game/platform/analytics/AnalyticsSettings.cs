using TarnDash.Engine.Net;

namespace TarnDash.Game.Platform;

/// <summary>Where and how the outbox is sent. Without a collector address events stay in the outbox.</summary>
public sealed record AnalyticsSettings
{
    /// <summary>The collector's address (https, or http on this machine); null keeps every event in the outbox.</summary>
    public string? CollectorUrl { get; init; }

    /// <summary>Most events kept waiting; the oldest go first.</summary>
    public int Capacity { get; init; } = EventOutbox.DefaultCapacity;

    /// <summary>Most events in one POST.</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>Wait after the first failed try; it doubles with each further failure.</summary>
    public TimeSpan FirstBackoff { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Longest wait between tries.</summary>
    public TimeSpan MaxBackoff { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How often an idle uploader looks at the outbox without being woken.</summary>
    public TimeSpan IdlePoll { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Connection and total time-outs, the same as for the configuration documents.</summary>
    public WebSettings Web { get; init; } = WebSettings.Default;

    public static AnalyticsSettings Default { get; } = new();
}
