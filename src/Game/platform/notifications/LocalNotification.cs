/*
 * Carries the values of one notification as an init-only record: properties are set in the
 * initialiser or a with-copy, equal values compare equal, and unset texts are empty strings, with
 * sound, vibration and lights on.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>One notification handed to the plug-in, shown <see cref="Delay"/> after it was scheduled.</summary>
public sealed record LocalNotification
{
    public int Id { get; init; }
    public TimeSpan Delay { get; init; }
    public string Title { get; init; } = "";
    public string Message { get; init; } = "";
    public string Ticker { get; init; } = "";
    public bool Sound { get; init; } = true;
    public bool Vibrate { get; init; } = true;
    public bool Lights { get; init; } = true;
    public string SmallIcon { get; init; } = "";
    public Colour SmallIconColour { get; init; } = new(1, 1, 1, 1);
    public string LargeIcon { get; init; } = "";
}
