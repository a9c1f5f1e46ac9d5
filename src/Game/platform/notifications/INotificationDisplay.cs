namespace TarnDash.Game.Platform;

/// <summary>The desktop's way of showing a notification now. Called from the main thread; may block briefly.</summary>
public interface INotificationDisplay
{
    /// <summary>Shows it; null when shown, else why it could not be (no notification service, an error).</summary>
    string? Show(string title, string body, bool sound);
}
