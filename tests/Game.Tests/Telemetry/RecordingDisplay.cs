using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>A notification service that records what it is asked to show; missing, or answering only when the test says.</summary>
public sealed class RecordingDisplay : INotificationDisplay
{
    public bool Available { get; set; } = true;

    /// <summary>While set, calls are recorded but wait for the test to end them with <see cref="Answer"/>.</summary>
    public bool Hangs { get; set; }

    public List<(string Title, string Body)> Shown { get; } = new();

    /// <summary>Times the player chose a notification, taken by the game.</summary>
    public int Activations { get; set; }

    private TaskCompletionSource<NotificationOutcome>? _waiting;

    public Task<NotificationOutcome> Show(string title, string body, bool sound)
    {
        if (!Available) return Task.FromResult(NotificationOutcome.NotShown("no notification service"));
        Shown.Add((title, body));
        if (!Hangs) return Task.FromResult(NotificationOutcome.Shown);
        _waiting = new TaskCompletionSource<NotificationOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        return _waiting.Task;
    }

    /// <summary>Ends the call that is waiting.</summary>
    public void Answer(NotificationOutcome outcome) => _waiting!.SetResult(outcome);

    public bool TakeActivation()
    {
        if (Activations == 0) return false;
        Activations--;
        return true;
    }
}
