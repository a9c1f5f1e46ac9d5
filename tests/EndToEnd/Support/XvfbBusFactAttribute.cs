using TarnDash.Game.Tests.Telemetry;

namespace TarnDash.EndToEnd.Support;

/// <summary>A window test with a private session bus: skipped, with the reason, where Xvfb or dbus-daemon is missing.</summary>
public sealed class XvfbBusFactAttribute : FactAttribute
{
    public XvfbBusFactAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
        else if (!PrivateBus.Available) Skip = "dbus-daemon is not installed: the notification tests run a private session bus.";
    }
}
