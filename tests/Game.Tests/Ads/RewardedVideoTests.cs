using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

public class RewardedVideoTests
{
    private static AdRig WithAdMobVideo(double admob = 1, double orbis = 1, double audience = 1)
    {
        var rig = AdRig.Boot(admob, orbis, audience).Configure([2, 3, 4], [2, 3, 4]);
        rig.M.RequestRewardVideo();
        rig.Settle();
        return rig;
    }

    [Fact]
    public void Latch_BlocksEverySecondShow_WithoutToast()
    {
        var rig = WithAdMobVideo();
        rig.A.ShowAdmobRewardBasedVideo();
        Assert.True(rig.A.IsRewardVideoRequested);

        rig.A.ShowAdmobRewardBasedVideo();
        rig.A.ShowOrbisRewardedVideoAd();
        rig.F.ShowFBRewardBasedVideo();
        rig.Settle();

        Assert.Equal("AdMob", rig.OnScreen);
        Assert.Equal(0, rig.Sim.Overlay.Waiting);
        Assert.Equal(0, rig.AnyToasts);
        Assert.True(rig.F.IsRewardLoaded);
    }

    [Fact]
    public void AdMobVideoLoad_FailingTwice_IsRetriedExactlyOnce()
    {
        var rig = AdRig.Boot(admob: 0);
        int before = rig.Sim.AdMob.Video.LoadRequests;
        rig.A.RequestAdmobRewardBasedVideo();
        rig.Settle(1);

        Assert.Equal(before + 2, rig.Sim.AdMob.Video.LoadRequests);
        Assert.Equal(1, rig.A.RequestCount);
        Assert.False(rig.A.IsRequestedAdmobRewardBasedVideo);
    }

    // code at the position, then the interstitial objects each network is asked for: the request's own plus one retry
    public static TheoryData<int, int, int> FirstToFail => new() { { 2, 1, 1 }, { 4, 1, 2 } };

    [Theory]
    [MemberData(nameof(FirstToFail))]
    public void CrossNetworkRetry_HappensOncePerRequest_WhicheverFailsFirst(int codeAtPosition, int admobLoads, int audienceLoads)
    {
        var rig = AdRig.Boot(admob: 0, audience: 0).Configure([codeAtPosition, codeAtPosition == 2 ? 4 : 2]);
        int admob = rig.Sim.AdMob.InterstitialsCreated, audience = rig.Sim.Audience.InterstitialsCreated;

        rig.M.RunActions(AdManager.PageType.LvlSelection, 1, 0);
        rig.Settle(1);

        Assert.Equal(1, rig.A.RequestNextAdInFail);
        Assert.Equal(admob + admobLoads, rig.Sim.AdMob.InterstitialsCreated);
        Assert.Equal(audience + audienceLoads, rig.Sim.Audience.InterstitialsCreated);
    }

    [Fact]
    public void PendingCallback_IsCalledByTheNextOutcome_AndReplacedByTheNextShow()
    {
        var rig = WithAdMobVideo();
        rig.M.RotationVideoAdsList = [1, 2];
        var calls = new List<string>();

        rig.M.ShowRewardVideoWithCallback(r => calls.Add("first " + r));      // code 1: nothing shown, stays pending
        Assert.Null(rig.OnScreen);
        rig.M.ShowRewardVideo(0, AdManager.RewardType.WelcomeGift);          // AdMob shows; the pending callback stays
        rig.FinishShow();
        Assert.Equal(["first True"], calls);

        rig.M.ShowRewardVideoWithCallback(r => calls.Add("lost " + r));       // code 1 again: pending
        rig.M.ShowRewardVideoWithCallback(r => calls.Add("second " + r));     // replaces it; AdMob shows
        Assert.Equal("AdMob", rig.OnScreen);
        rig.Settle(0.5);
        Assert.True(rig.Sim.Overlay.SkipVideo());
        rig.Settle();

        Assert.Equal(["first True", "second False"], calls);
        Assert.Null(rig.M.RewardSuccessEvent);
    }

    [Fact]
    public void PaidOutVideoWithCallback_PaysNothingThroughTheRewardHandler()
    {
        var rig = WithAdMobVideo();
        rig.M.VideoRewardType = AdManager.RewardType.Coins;
        rig.M.VideoRewardCoins = 1000;
        rig.M.RotationVideoAdsList = [2];
        bool? told = null;

        rig.M.ShowRewardVideoWithCallback(r => told = r);
        rig.FinishShow();

        Assert.True(told);
        Assert.Equal(0, rig.Cash);
    }

    [Fact]
    public void ShowRewardVideo_Coins1000_Pays1000_WithoutPopup()
    {
        var rig = WithAdMobVideo();
        var claim = rig.AddPopup<CoinsClaimFixture>("CoinsClaim");
        rig.M.RotationVideoAdsList = [2];

        rig.M.ShowRewardVideo(1000, AdManager.RewardType.Coins);
        rig.FinishShow();

        Assert.Equal(1000, rig.Cash);
        Assert.Empty(claim.Opened);
        Assert.Equal(1000, rig.G.Prefs.GetInt("MyCoins"));
    }

    [Fact]
    public void CallbackAskingForAnotherVideo_KeepsTheNewCallback()
    {
        var rig = WithAdMobVideo(orbis: 0);
        rig.M.RotationVideoAdsList = [2, 3];
        var calls = new List<string>();

        rig.M.ShowRewardVideoWithCallback(r =>
        {
            calls.Add("first " + r);
            rig.M.ShowRewardVideoWithCallback(r2 => calls.Add("second " + r2));
        });
        rig.FinishShow();
        Assert.NotNull(rig.M.RewardSuccessEvent);
        rig.Settle(0.5);        // Orbis had nothing: its failure falls back to the AdMob video loaded meanwhile
        rig.FinishShow();

        Assert.Equal(["first True", "second True"], calls);
    }

    [Fact]
    public void OrbisVideoSkipped_ReportsNotPaid_AtOnce_WithoutFallback()
    {
        var rig = WithAdMobVideo();
        rig.M.RotationVideoAdsList = [3];
        bool? told = null;
        rig.M.ShowRewardVideoWithCallback(r => told = r);
        Assert.Equal("Orbis", rig.OnScreen);

        Assert.True(rig.Sim.Overlay.SkipVideo());
        rig.Frame();
        rig.Frame();

        Assert.False(told);
        Assert.Null(rig.OnScreen);
        Assert.False(rig.A.IsRewardVideoRequested);
    }

    [Fact]
    public void Watchdog_ClearsAShowLatchWhoseEndNeverCame_AfterSixtySeconds()
    {
        var rig = AdRig.Boot(tune: s => s with { AdMob = s.AdMob with { Failure = AdFailureMode.Hang } }).Configure([2], [2]);
        rig.M.RequestRewardVideo();
        rig.Settle();
        bool called = false;
        rig.M.ShowRewardVideoWithCallback(_ => called = true);
        rig.FinishShow();
        Assert.True(rig.A.IsRewardVideoRequested);

        rig.Settle(55);       // about 58 s since the show began
        Assert.True(rig.A.IsRewardVideoRequested);
        rig.Settle(3);

        Assert.False(rig.A.IsRewardVideoRequested);
        Assert.True(rig.G.Log.Contains("Watchdog: a rewarded video shown 60 s ago never reported its end; show latch cleared."));
        Assert.False(called);
        rig.M.RequestRewardVideo();
        rig.Settle();
        rig.M.ShowRewardVideoWithCallback(_ => called = true);
        Assert.Equal("AdMob", rig.OnScreen);
    }

    [Fact]
    public void Watchdog_AlsoFreesAnOrbisInterstitialThatNeverEnded()
    {
        var rig = AdRig.Boot(admob: 0, tune: s => s with { Orbis = s.Orbis with { Failure = AdFailureMode.Hang } }).Configure([3]);
        rig.M.ShowAd();
        Assert.Equal("Orbis", rig.OnScreen);
        rig.FinishShow();
        Assert.True(rig.A.IsOrbisAdRequested);
        Assert.False(rig.A.IsOrbisAdLoaded());

        rig.Settle(58);

        Assert.False(rig.A.IsOrbisAdRequested);
        Assert.True(rig.G.Log.Contains("Watchdog: an Orbis interstitial shown 60 s ago never reported its end; latch cleared."));
        rig.M.ShowAd();
        Assert.Equal("Orbis", rig.OnScreen);
    }
}
