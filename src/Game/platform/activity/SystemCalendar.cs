namespace TarnDash.Game.Platform;

/// <summary>The machine's local date.</summary>
public sealed class SystemCalendar : IDeviceCalendar
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
