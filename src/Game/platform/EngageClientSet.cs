using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The social client, the web-view plug-in and the application the engagement pop-ups of one
/// world use, installed once per run (this project's stand-ins unless something else is set).
/// Reached through <see cref="GameServices.Engage"/>. Main thread.
/// </summary>
public sealed class EngageClientSet
{
    public ISocialClient? Social { get; set; }
    public IWebViewPlugin? WebView { get; set; }
    public IActivity? Activity { get; set; }
    public IDeviceCalendar? Calendar { get; set; }

    /// <summary>The scheduler of the stand-ins' callbacks, when they are installed.</summary>
    private (World World, AdScheduler Scheduler)? _installed;

    /// <summary>Installs the stand-ins for <paramref name="world"/>.</summary>
    public void InstallSimulated(World world, SimulatedSocialSettings? social = null)
    {
        Uninstall();
        var scheduler = new AdScheduler(world);
        world.AddFrameSystem(scheduler);
        _installed = (world, scheduler);
        Social = new SimSocialClient(world, scheduler, social ?? SimulatedSocialSettings.Default);
        WebView = new SimWebView(world, scheduler);
        Activity = new SimActivity(world);
        Calendar = new SystemCalendar();
    }

    /// <summary>Takes the stand-ins' scheduler out of its world and forgets every client.</summary>
    public void Uninstall()
    {
        if (_installed is { } i) i.World.RemoveFrameSystem(i.Scheduler);
        _installed = null;
        Social = null;
        WebView = null;
        Activity = null;
        Calendar = null;
    }
}
