using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>The current world's engagement clients (<see cref="GameServices.Engage"/>), by their old names.</summary>
public static class EngageClients
{
    private static EngageClientSet Set => GameServices.Current.Engage;

    public static ISocialClient? Social { get => Set.Social; set => Set.Social = value; }
    public static IWebViewPlugin? WebView { get => Set.WebView; set => Set.WebView = value; }
    public static IActivity? Activity { get => Set.Activity; set => Set.Activity = value; }
    public static IDeviceCalendar? Calendar { get => Set.Calendar; set => Set.Calendar = value; }

    /// <summary>Installs the stand-ins for <paramref name="world"/>.</summary>
    public static void InstallSimulated(World world, SimulatedSocialSettings? social = null) =>
        GameServices.Of(world).Engage.InstallSimulated(world, social);
}
