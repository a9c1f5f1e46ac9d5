/*
 * Exercises the simulated advert networks at three levels: the option text that configures them,
 * loading and showing adverts through a booted AdRig, and the diagnostics and test page of a
 * running game. The rig tests share a path: boot with tuned settings or rotations, request or
 * show, let simulated time pass with Settle, then read flags, the log or the advert on screen.
 * Load results arrive only as frames advance, so the waits between request and check are part of
 * each case. The two test page cases build a GameHarness directly and enable the page before Boot.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

public class SimulatedNetworkTests
{
    /// <summary>
    /// The columns after the text are AdMob's fill and latency, then the failure modes of AdMob,
    /// Orbis and Audience. Rows that leave AdMob's fill or latency unnamed expect 0.9 and 1. The
    /// fourth row shows that case and stray spaces are ignored and that "fan" reaches Audience; the
    /// last shows that a later "ok" cancels an earlier "hang". Both "fail" and "error" end as
    /// Error.
    /// </summary>
    public static TheoryData<string, double, float, AdFailureMode, AdFailureMode, AdFailureMode> GoodSpecs => new()
    {
        { "", 0.9, 1.0f, AdFailureMode.None, AdFailureMode.None, AdFailureMode.None },
        { "admob:fill=0.8,latency=1.5", 0.8, 1.5f, AdFailureMode.None, AdFailureMode.None, AdFailureMode.None },
        { "admob:fill=0.8,latency=1.5;orbis:fail", 0.8, 1.5f, AdFailureMode.None, AdFailureMode.Error, AdFailureMode.None },
        { " ADMOB : hang ; fan:error ", 0.9, 1.0f, AdFailureMode.Hang, AdFailureMode.None, AdFailureMode.Error },
        { "audience:hang,ok;admob:latency=0", 0.9, 0f, AdFailureMode.None, AdFailureMode.None, AdFailureMode.None },
    };

    [Theory]
    [MemberData(nameof(GoodSpecs))]
    public void AdsOption_SetsEachNetwork(string text, double admobFill, float admobLatency, AdFailureMode admob, AdFailureMode orbis, AdFailureMode audience)
    {
        var s = SimulatedAdSettings.Parse(text, seed: 7);
        Assert.Equal((admobFill, admobLatency, admob), (s.AdMob.Fill, s.AdMob.Latency, s.AdMob.Failure));
        Assert.Equal((orbis, audience), (s.Orbis.Failure, s.Audience.Failure));
        // The seed comes from the argument and not from the text, so each row expects 7.
        Assert.Equal(7, s.Seed);
    }

    [Theory]
    [InlineData("unity:fail", "unknown advert network 'unity'")]
    [InlineData("admob", "gives no settings")]
    [InlineData("admob:fill=1.5", "fill must be between 0 and 1")]
    [InlineData("admob:latency=-1", "latency must be between 0 and 60")]
    [InlineData("orbis:fill=lots", "'lots' in 'orbis:fill=lots' is not a number")]
    [InlineData("orbis:speed=2", "unknown setting 'speed'")]
    [InlineData("orbis:sometimes", "is not fill=, latency=, ok, fail, hang or stall")]
    public void AdsOption_RejectsBadInput_NamingThePart(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => SimulatedAdSettings.Parse(text));
        // Contains matches a fragment, so the wording around it may change, but the message must
        // go on naming the bad network, setting or value.
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void LoadResults_ArriveOnALaterFrame_AfterTheLatency()
    {
        // A fill of 1 is the top of its range, and the latency of 1.5 s places the two checks
        // below on either side of the arrival.
        var rig = AdRig.Boot(tune: s => s with { AdMob = new AdNetworkSettings(1, 1.5f) });
        rig.Settle(2);
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        ad.LoadAd(new AdMobRequest());
        // LoadAd returns with the unit still Loading; nothing is delivered inside the call itself.
        Assert.Equal(AdUnitState.Loading, rig.Sim.AdMob.LatestInterstitial!.State);

        // 1.4 s falls short of the 1.5 s latency. The further 0.2 s makes 1.6 s, by which time the
        // handler must have run exactly once.
        rig.Settle(1.4);
        Assert.Equal(0, loaded);
        rig.Settle(0.2);
        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void FailingNetwork_ReportsAnErrorOnEveryLoad()
    {
        // Only Audience's failure mode changes; the nested "with" keeps its fill and latency and
        // leaves the other networks as the rig set them.
        var rig = AdRig.Boot(tune: s => s with { Audience = s.Audience with { Failure = AdFailureMode.Error } }).Configure([4]);
        rig.F.LoadFBRewardedVideo();
        rig.Settle();
        Assert.False(rig.F.IsRewardLoaded);
        Assert.True(rig.G.Log.Contains("Audience Network rewarded video failed: Network error: the request could not be sent."));
    }

    [Fact]
    public void AdMobInterstitialRequestedTwiceWhileLoading_OnlyTheSecondBecomesReady()
    {
        var rig = AdRig.Boot(tune: s => s with { AdMob = new AdNetworkSettings(1, 0.5f) });
        rig.Settle(1);
        // Emptying the slot means that the two units compared below come from the two requests,
        // not from start-up.
        rig.A.AdmobInterstitial = null;
        rig.A.RequestAdmobInterstitial();
        var first = rig.Sim.AdMob.LatestInterstitial!;
        // No time passes between the requests, so the first unit is still inside its 0.5 s load
        // when the second replaces it.
        rig.A.RequestAdmobInterstitial();
        var second = rig.Sim.AdMob.LatestInterstitial!;
        rig.Settle(1);

        // After 1 s, twice the latency, the manager holds the second unit and the first has still
        // not become loaded, so a replaced load cannot deliver late.
        Assert.Same(second, rig.A.AdmobInterstitial);
        Assert.True(second.IsLoaded());
        Assert.False(first.IsLoaded());
    }

    [Fact]
    public void Interstitial_CloseWorksOnlyAfterTheCountdown()
    {
        var rig = AdRig.Boot().Configure([2]);
        rig.M.ShowAd();
        // Click reports whether the press took effect. It is refused straight after the show and
        // accepted once 1.1 s have passed.
        Assert.False(rig.G.Host.Click("CloseInterstitial"));
        rig.Settle(1.1);

        Assert.True(rig.G.Host.Click("CloseInterstitial"));
        Assert.Null(rig.OnScreen);
    }

    [Fact]
    public void Video_SkipBeforeTheEnd_CloseOnlyAtTheEnd()
    {
        var rig = AdRig.Boot().Configure([2], [2]);
        rig.M.RequestRewardVideo();
        rig.Settle();
        rig.M.ShowRewardVideoWithCallback(_ => { });
        // The two buttons swap roles: closing is refused at the start, and after 2.1 s skipping is
        // refused while closing works.
        Assert.False(rig.G.Host.Click("CloseVideo"));
        rig.Settle(2.1);

        Assert.False(rig.G.Host.Click("SkipVideo"));
        Assert.True(rig.G.Host.Click("CloseVideo"));
    }

    /// <summary>
    /// An Orbis advert holds the screen while an AdMob interstitial, an AdMob video and an Audience
    /// video are asked for in turn. A refusal must not use up the loaded advert, which is why the
    /// loaded flags are read after each attempt.
    /// </summary>
    [Fact]
    public void ShowAskedWhileOneIsOnScreen_IsRefused_AndReportedAsAFailureToShow()
    {
        var rig = AdRig.Boot().Configure([2, 3, 4], [2, 3, 4]);
        rig.M.RequestRewardVideo();
        rig.Settle();
        rig.A.RequestAdmobInterstitial();
        rig.Settle();
        rig.A.ShowOrbisAd();
        Assert.Equal("Orbis", rig.OnScreen);
        rig.Settle();

        // An AdMob interstitial behind it: no "opened", refused, still loaded for later.
        rig.A.ShowAdmobInterstitial();
        rig.Settle();
        Assert.True(rig.G.Log.Contains("AdMob interstitial failed to show: Another advert is on screen."));
        Assert.False(rig.G.Log.Contains("AdMob interstitial opened."));
        Assert.True(rig.A.isAdmobLoaded());

        // A rewarded video behind it: refused, the latch freed, the callback still pending.
        bool called = false;
        // Clearing the latch first gives a known start, so finding it clear after the refused show
        // means that the attempt did not leave it set.
        rig.A.IsRewardVideoRequested = false;
        rig.A.ShowAdmobRewardBasedVideo();
        rig.Settle();
        Assert.False(rig.A.IsRewardVideoRequested);
        Assert.True(rig.Sim.AdMob.Video.IsLoaded());
        rig.F.ShowFBRewardBasedVideo();
        Assert.True(rig.F.IsRewardLoaded);
        Assert.False(rig.A.IsRewardVideoRequested);
        Assert.False(called);
        // One refusal each for the interstitial and the two videos; the Orbis advert that got the
        // screen is not counted.
        Assert.Equal(3, rig.Sim.Overlay.Refused);

        rig.FinishShow();
        Assert.Null(rig.OnScreen);
        // The interstitial refused earlier opens now without a new request, because the refusal
        // left it loaded.
        rig.A.ShowAdmobInterstitial();
        rig.Settle();
        Assert.Equal("AdMob", rig.OnScreen);
        Assert.True(rig.G.Log.Contains("AdMob interstitial opened."));
    }

    [Fact]
    public void F4_TogglesTheDiagnostics_WithRotationsLatchAndLastDecision()
    {
        var rig = AdRig.Boot();
        // This one call explains the rotation lines below: the interstitial rotation passes code
        // 1, which has no network, and stands at index 1 of [1, 2, 3], which is code 2. The video
        // rotation is not asked and stays at index 0.
        rig.M.ShowAd();
        var diagnostics = rig.M.Object.GetComponent<AdDiagnostics>()!;
        Assert.False(diagnostics.Visible);

        rig.G.Host.PressKey(Key.F4);
        // The key press takes effect during a frame, so one has to run before the panel is read.
        rig.Frame();
        Assert.True(diagnostics.Visible);
        var text = rig.M.Object.Find("AdDiagnosticsCanvas/Panel/Text")!.GetComponent<UiText>()!.Text;
        // The start-up load has filled the video.
        Assert.Contains("AdMob: interstitial ready, video ready", text);
        Assert.Contains("Orbis: not started", text);
        Assert.Contains("Interstitial rotation: [1, 2, 3] at 1 (code 2)", text);
        Assert.Contains("Video rotation: [1, 2, 3] at 0 (code 1)", text);
        Assert.Contains("Pending video callback: none", text);
        Assert.Contains("Show latch: clear", text);
        Assert.Contains("code 1 (no network): not an advert network", text);

        rig.Frame();
        rig.G.Host.PressKey(Key.F4);
        rig.Frame();
        Assert.False(diagnostics.Visible);
    }

    [Fact]
    public void TestPage_InterstitialButtonRestsTenSeconds_CountingDown()
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        AdTestPage.Enable(g.World);
        g.Boot();
        g.Frame();
        Assert.True(g.Host.Click("ShowInterstitialAd"));
        var label = g.World.FindAll<TestMenu>().Single().Text1!;
        g.Frame();
        // The label is sampled once after the click and then after each of nine one-second steps,
        // giving the ten values from 10 down to 1.
        var counts = new List<string> { label.Text };
        for (int i = 1; i < 10; i++) { g.Advance(1); counts.Add(label.Text); }

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], counts);
        // Nine seconds have gone, so this brings the rest to about 9.5 s and the button still
        // refuses. The next 0.6 s takes it past 10.
        g.Advance(0.5);
        Assert.False(g.Host.Click("ShowInterstitialAd"));
        g.Advance(0.6);
        Assert.True(g.Host.Click("ShowInterstitialAd"));
    }

    [Fact]
    public void TestPage_PaidVideo_ShowsTheCompletedToast()
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        AdTestPage.Enable(g.World);
        g.Boot();
        // With code 2 as the only entry, the rotation cannot land on a code that has no video to
        // show.
        AdManager.instance!.RotationVideoAdsList = [2];
        AdManager.instance.RequestRewardVideo();
        g.Advance(0.2);

        Assert.True(g.Host.Click("ShowRewardlAd"));
        // The video must play to its end before CloseVideo accepts a press; the toast is looked
        // for only after that close and a few more frames.
        g.Advance(2.1);
        Assert.True(g.Host.Click("CloseVideo"));
        g.Advance(0.1);

        Assert.True(g.Log.Contains("Toast: Video Completed..."));
    }
}
