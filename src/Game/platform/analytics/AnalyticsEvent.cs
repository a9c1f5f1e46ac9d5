namespace TarnDash.Game.Platform;

/// <summary>One logged event as it waits in the outbox and travels to the collector.</summary>
/// <param name="Id">Unique per event: a collector that keys on it counts a resent batch once.</param>
/// <param name="Name">The event name.</param>
/// <param name="Parameters">String parameters, or null.</param>
/// <param name="Kind">"event", "timed" (a timed event begins) or "end" (a timed event ends).</param>
/// <param name="Time">UTC time of logging, ISO 8601.</param>
public sealed record AnalyticsEvent(string Id, string Name, IReadOnlyDictionary<string, string>? Parameters, string Time, string Kind);
