using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The social client, the web-view plug-in and the application the engagement pop-ups use,
/// installed once per run (this project's stand-ins unless something else is set). Main thread.
/// </summary>
public static class EngageClients
{
    public static ISocialClient? Social { get; set; }
    public static IWebViewPlugin? WebView { get; set; }
    public static IActivity? Activity { get; set; }
    public static IDeviceCalendar? Calendar { get; set; }

    /// <summary>The scheduler of the stand-ins' callbacks, when they are installed.</summary>
    private static (World World, AdScheduler Scheduler)? _installed;

    /// <summary>Installs the stand-ins for <paramref name="world"/>.</summary>
    public static void InstallSimulated(World world, SimulatedSocialSettings? social = null)
    {
        ResetStatics();
        var scheduler = new AdScheduler(world);
        world.AddFrameSystem(scheduler);
        _installed = (world, scheduler);
        Social = new SimSocialClient(world, scheduler, social ?? SimulatedSocialSettings.Default);
        WebView = new SimWebView(world, scheduler);
        Activity = new SimActivity(world);
        Calendar = new SystemCalendar();
    }

    internal static void ResetStatics()
    {
        if (_installed is { } i) i.World.RemoveFrameSystem(i.Scheduler);
        _installed = null;
        Social = null;
        WebView = null;
        Activity = null;
        Calendar = null;
    }
}
