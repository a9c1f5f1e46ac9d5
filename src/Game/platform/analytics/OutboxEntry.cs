namespace TarnDash.Game.Platform;

/// <summary>An event waiting in the outbox, with its place in the queue (the row that holds it).</summary>
public readonly record struct OutboxEntry(long Seq, AnalyticsEvent Event);
