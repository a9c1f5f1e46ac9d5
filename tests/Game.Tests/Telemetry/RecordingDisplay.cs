using TarnDash.Game.Platform;

namespace TarnDash.Tests.Telemetry;

/// <summary>A notification service that records what it shows, or is missing.</summary>
public sealed class RecordingDisplay : INotificationDisplay
{
    public bool Available { get; set; } = true;
    public List<(string Title, string Body)> Shown { get; } = new();

    public string? Show(string title, string body, bool sound)
    {
        if (!Available) return "no notification service";
        Shown.Add((title, body));
        return null;
    }
}
