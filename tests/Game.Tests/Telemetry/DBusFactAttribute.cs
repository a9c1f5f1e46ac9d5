namespace TarnDash.Game.Tests.Telemetry;

/// <summary>A test that needs dbus-daemon for a private session bus; skipped with the reason where it is missing.</summary>
public sealed class DBusFactAttribute : FactAttribute
{
    public DBusFactAttribute()
    {
        if (!PrivateBus.Available) Skip = "dbus-daemon is not installed: the desktop notification tests run a private session bus.";
    }
}
