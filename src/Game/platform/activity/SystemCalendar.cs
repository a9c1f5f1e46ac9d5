namespace TarnDash.Game.Platform;

/// <summary>The machine's local date.</summary>
public sealed class SystemCalendar : IDeviceCalendar
{
    // The device's own calendar: the one place the game reads the local date.
#pragma warning disable RS0030
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
#pragma warning restore RS0030
}
