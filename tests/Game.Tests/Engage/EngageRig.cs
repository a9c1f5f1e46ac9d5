using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Engage;

/// <summary>A fixed device date.</summary>
internal sealed class FixedCalendar(DateOnly today) : IDeviceCalendar
{
    public DateOnly Today { get; set; } = today;
}

/// <summary>
/// The booted game with instant simulated networks and the real pop-ups. By default the player has
/// accepted the terms and seen today's daily reward, so no session pop-up opens by itself.
/// </summary>
internal sealed class EngageRig
{
    public static readonly DateOnly Day = new(2026, 12, 23);

    private EngageRig(GameHarness g, FixedCalendar calendar)
    {
        G = g;
        Calendar = calendar;
    }

    public GameHarness G { get; }
    public FixedCalendar Calendar { get; }
    public AdManager M => AdManager.instance!;
    public SimulatedAdNetworks Sim => G.Ads;
    public SimSocialClient Social => (SimSocialClient)EngageClients.Social!;
    public SimWebView Web => (SimWebView)EngageClients.WebView!;
    public int Cash => Menupage.Getcash();

    public static EngageRig Boot(bool newPlayer = false, bool dailySeen = true, bool online = true, IStoredPreferences? prefs = null,
        Action<IStoredPreferences>? seed = null, SimulatedSocialSettings? social = null)
    {
        prefs ??= new MemoryPreferences();
        if (!newPlayer) prefs.SetString("IsGotWelcomeGift", "true");
        if (dailySeen) prefs.SetString(EngageKeys.DailyRewardDate, Day.ToString("yyyy-MM-dd"));
        seed?.Invoke(prefs);
        var ads = SimulatedAdSettings.Instant() with
        {
            AdMob = new AdNetworkSettings(1, 0f),
            Orbis = new AdNetworkSettings(1, 0f),
            Audience = new AdNetworkSettings(1, 0f),
        };
        var g = new GameHarness(prefs, ads: ads);
        if (social != null) ((SimSocialClient)EngageClients.Social!).Settings = social;
        var calendar = new FixedCalendar(Day);
        EngageClients.Calendar = calendar;
        if (!online) g.Platform.Reachability = InternetReachability.NotReachable;
        g.Boot();
        var rig = new EngageRig(g, calendar);
        // No interstitials in the way; every rewarded video plays on the simulated AdMob.
        if (rig.Sim.Overlay.CurrentKind == AdShowKind.Interstitial)
        {
            rig.Settle(rig.Sim.Settings.InterstitialCountdown + 0.1);
            rig.Sim.Overlay.CloseInterstitial();
        }
        rig.M.RotationAdsList = [0];
        rig.M.RotationVideoAdsList = [2];
        rig.M.SetInitialAdIndex(true);
        rig.Settle(0.2);
        rig.M.RequestRewardVideo();
        rig.Settle(0.2);
        return rig;
    }

    public void Settle(double seconds = 0.2) => G.Advance(seconds);

    public void Frame() => G.Frame();

    /// <summary>Clicks the active, interactable button of that name; fails the test when there is none.</summary>
    public void Click(string name) => Assert.True(G.Host.Click(name), $"No clickable button '{name}'.");

    public bool CanClick(string name) => G.World.Ui.ButtonsNamed(name).Any(b => b.CanClick);

    public int ToastCount(string text) => G.Log.Lines.Count(l => l == "Toast: " + text);

    /// <summary>Lets the rewarded video run out and closes it paid, or skips it unpaid.</summary>
    public void EndVideo(bool paid)
    {
        Settle(0.1);
        Assert.True(Sim.Overlay.CurrentKind == AdShowKind.RewardedVideo, "No video on screen:\n" + string.Join("\n", G.Log.Lines.TakeLast(15)));
        if (!paid) Assert.True(Sim.Overlay.SkipVideo(), "the video could not be skipped");
        else
        {
            Settle(Sim.Settings.VideoSeconds + 0.1);
            Assert.True(Sim.Overlay.CloseVideo(), "the video could not be closed");
        }
        Settle();
    }

    public static bool Showing(Script popup) => popup.Object.ActiveSelf;

    public int OpenedUrls(string url) => G.Platform.OpenedUrls.Count(u => u == url);

    public UiText Text(SceneObject root, string path) => root.Find(path)!.GetComponent<UiText>()!;
}
