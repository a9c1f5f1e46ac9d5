using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

/// <summary>How the advert networks let a waiting screen down (or do not).</summary>
public enum VideoTrouble
{
    /// <summary>The built-in rotation with the internet unreachable: no load can fill.</summary>
    BuiltInRotationOffline,

    /// <summary>Online, but the video rotation holds no activated network code.</summary>
    NoNetworkActivated,

    /// <summary>Every load of every network fails.</summary>
    EveryLoadFails,

    /// <summary>No load of any network is ever answered.</summary>
    LoadsStall,

    /// <summary>Videos load and play, but the end of a show is never reported.</summary>
    ShowsHang,

    /// <summary>Every network fills at once and reports as it should.</summary>
    None,
}

/// <summary>
/// The booted game of a returning player on the built-in rotations (no rotation is set by the rig)
/// with networks misbehaving as asked, and a small level scene around the real HUD for the screens
/// that wait in a level.
/// </summary>
internal sealed class VideoWaitRig
{
    private const int FixtureIndex = 41;
    private const string FixtureName = "VideoWaitFixture";

    private VideoWaitRig(GameHarness g) => G = g;

    public GameHarness G { get; }
    public AdManager M => AdManager.instance!;
    public SimulatedAdNetworks Sim => G.Ads;
    public UIcontrols Hud => UIcontrols.Obj!;
    public int Cash => Menupage.Getcash();

    public static VideoWaitRig Boot(VideoTrouble trouble, string unlocks)
    {
        var failure = trouble switch
        {
            VideoTrouble.EveryLoadFails => AdFailureMode.Error,
            VideoTrouble.LoadsStall => AdFailureMode.Stall,
            VideoTrouble.ShowsHang => AdFailureMode.Hang,
            _ => AdFailureMode.None,
        };
        var network = new AdNetworkSettings(1, 0f, failure);
        var g = new GameHarness(ads: SimulatedAdSettings.Instant() with { AdMob = network, Orbis = network, Audience = network });
        g.Prefs.SetString("IsGotWelcomeGift", "true");
        g.Prefs.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
        g.Prefs.SetString("Vehiclesunlocked", unlocks);
        if (trouble == VideoTrouble.BuiltInRotationOffline) g.Platform.Reachability = InternetReachability.NotReachable;
        var rig = new VideoWaitRig(g);
        g.World.Scenes.Register(new SceneDefinition(FixtureIndex, FixtureName, scene =>
        {
            var levels = Enumerable.Range(1, 3).Select(i =>
            {
                var o = scene.CreateObject("Level" + i);
                o.SetActive(false);
                return o;
            }).ToArray();
            LevelHud.Build(scene, levels);
        }));
        g.Boot();
        g.Advance(0.5);
        if (trouble == VideoTrouble.NoNetworkActivated) rig.M.RotationVideoAdsList = [1];
        rig.CloseAnyInterstitial();
        return rig;
    }

    /// <summary>Leaves the menu for the level scene of the HUD (level 2: no help panel).</summary>
    public void OpenLevel()
    {
        Levelselection.Currentlevel = 2;
        Levelselection.Levelreward = 1000;
        G.World.Scenes.LoadScene(FixtureName);
        G.Frame();
        G.Frame();
        CloseAnyInterstitial();
    }

    public void Settle(double seconds = 0.2) => G.Advance(seconds);

    public void Click(string name) => Assert.True(G.Host.Click(name), $"No clickable button '{name}'.");

    public bool CanClick(string name) => G.World.Ui.ButtonsNamed(name).Any(b => b.CanClick);

    public int ToastCount(string text) => G.Log.Lines.Count(l => l == "Toast: " + text);

    public int ToastsStartingWith(string text) => G.Log.Lines.Count(l => l.StartsWith("Toast: " + text, StringComparison.Ordinal));

    public string RecentLog => string.Join("\n", G.Log.Lines.TakeLast(20));

    /// <summary>Closes an interstitial that a page put on screen, if any.</summary>
    public void CloseAnyInterstitial()
    {
        if (Sim.Overlay.CurrentKind != AdShowKind.Interstitial) return;
        G.Advance(Sim.Settings.InterstitialCountdown + 0.1);
        Sim.Overlay.CloseInterstitial();
        G.Advance(0.1);
    }

    /// <summary>Plays the video on screen to its end and closes it (paid, as far as the player can tell).</summary>
    public void WatchToTheEnd()
    {
        G.Advance(0.1);
        Assert.True(Sim.Overlay.CurrentKind == AdShowKind.RewardedVideo, "No video on screen:\n" + RecentLog);
        G.Advance(Sim.Settings.VideoSeconds + 0.1);
        Assert.True(Sim.Overlay.CloseVideo(), "the video could not be closed");
    }
}
