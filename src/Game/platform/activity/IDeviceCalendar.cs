namespace TarnDash.Game.Platform;

/// <summary>The device's calendar date, for once-a-day offers. Main thread.</summary>
public interface IDeviceCalendar
{
    /// <summary>Today's date on the device's local calendar.</summary>
    DateOnly Today { get; }
}
