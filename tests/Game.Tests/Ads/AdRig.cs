using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

/// <summary>The booted game with simulated networks that answer on the next frame, and handles on the framework.</summary>
internal sealed class AdRig
{
    private AdRig(GameHarness g) => G = g;

    public GameHarness G { get; }
    public AdManager M => AdManager.instance!;
    public AllAdsHandler A => AllAdsHandler.instance!;
    public FacebookAdHandler F => FacebookAdHandler.instance!;
    public SimulatedAdNetworks Sim => G.Ads;

    /// <summary>Boots with the given fill of each network (1 always fills, 0 never) and settles the start-up loads.</summary>
    public static AdRig Boot(double admob = 1, double orbis = 1, double audience = 1, bool online = true,
        Func<SimulatedAdSettings, SimulatedAdSettings>? tune = null)
    {
        var s = SimulatedAdSettings.Instant() with
        {
            AdMob = new AdNetworkSettings(admob, 0f),
            Orbis = new AdNetworkSettings(orbis, 0f),
            Audience = new AdNetworkSettings(audience, 0f),
        };
        if (tune != null) s = tune(s);
        var g = new GameHarness(ads: s);
        if (!online) g.Platform.Reachability = InternetReachability.NotReachable;
        g.Boot();
        var rig = new AdRig(g);
        rig.Settle();
        // Pages may already have taken turns at start; tests begin from the start-up rotation.
        rig.M.SetInitialAdIndex(false);
        return rig;
    }

    /// <summary>Replaces both rotations, switches the Audience Network on or off and starts the networks, as the configuration does.</summary>
    public AdRig Configure(int[] interstitials, int[]? videos = null, bool audienceOn = true)
    {
        A.IsFBAdsOn = audienceOn ? 1 : 0;
        M.RotationAdsList = interstitials.ToList();
        M.RotationVideoAdsList = (videos ?? interstitials).ToList();
        M.SetInitialAdIndex(true);
        Settle();
        return this;
    }

    public void Settle(double seconds = 0.2) => G.Advance(seconds);

    public void Frame() => G.Frame();

    /// <summary>The network whose advert is on screen, or null.</summary>
    public string? OnScreen => Sim.Overlay.CurrentNetwork;

    public int ToastCount(string text) => G.Log.Lines.Count(l => l == "Toast: " + text);

    public int AnyToasts => G.Log.Lines.Count(l => l.StartsWith("Toast: ", StringComparison.Ordinal));

    public int Cash => Menupage.Getcash();

    /// <summary>Lets the countdown or the video run out and presses the button that closes it paid.</summary>
    public void FinishShow()
    {
        Settle(Sim.Settings.VideoSeconds + Sim.Settings.InterstitialCountdown + 0.1);
        bool closed = Sim.Overlay.CurrentKind == AdShowKind.Interstitial ? Sim.Overlay.CloseInterstitial() : Sim.Overlay.CloseVideo();
        Assert.True(closed, "the show could not be closed");
        Settle();
    }

    /// <summary>Adds a fixture pop-up on its own object in the menu scene.</summary>
    public T AddPopup<T>(string name, bool active = true) where T : Script, new()
    {
        var o = G.World.CreateObject(name);
        var popup = o.AddComponent<T>();
        o.SetActive(active);
        return popup;
    }
}
