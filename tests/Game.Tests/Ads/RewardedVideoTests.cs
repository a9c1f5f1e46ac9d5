/*
 * Checks adverts on simulated networks: which network gets a show, who hears about the reward, and
 * how latches, retries and time-outs recover. Most tests boot an AdRig, set the rotation by code
 * (2 is AdMob, 3 Orbis, 4 the Audience Network), start a show through AdManager and let simulated
 * time pass with Settle before they read the overlay, the flags or the log. A video has to be
 * loaded before its show. IsRewardVideoRequested stays set from the show until its end is reported
 * or the watchdog clears it, and a callback gets true for a paid video and false for a skipped
 * one.
 */
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

public class RewardedVideoTests
{
    private static AdRig WithAdMobVideo(double admob = 1, double orbis = 1, double audience = 1)
    {
        var rig = AdRig.Boot(admob, orbis, audience).Configure([2, 3, 4], [2, 3, 4]);
        // The load is asked for and settled here, so that a test can show AdMob's video at once.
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

        // With the latch set, a show on any of the three networks returns without effect, the
        // first network's own included.
        rig.A.ShowAdmobRewardBasedVideo();
        rig.A.ShowOrbisRewardedVideoAd();
        rig.F.ShowFBRewardBasedVideo();
        rig.Settle();

        Assert.Equal("AdMob", rig.OnScreen);
        // No refusals means that the blocked calls never reached the overlay, rather than being
        // turned away by it.
        Assert.Equal(0, rig.Sim.Overlay.Refused);
        Assert.Equal(0, rig.AnyToasts);
        // The blocked show did not use up the Audience Network's loaded video.
        Assert.True(rig.F.IsRewardLoaded);
    }

    [Fact]
    public void AdMobVideoLoad_FailingTwice_IsRetriedExactlyOnce()
    {
        var rig = AdRig.Boot(admob: 0);
        rig.A.RequestCount = 0;     // the start-up load has already used its retry
        // Booting has already made load requests, so the test counts from here.
        int before = rig.Sim.AdMob.Video.LoadRequests;
        rig.A.RequestAdmobRewardBasedVideo();
        rig.Settle(1);

        // Two more requests: the test's own and its single retry, which fails as well.
        Assert.Equal(before + 2, rig.Sim.AdMob.Video.LoadRequests);
        Assert.Equal(1, rig.A.RequestCount);
        // The flag is free again after the last failure; if it stayed set, it would stand for a
        // load that is no longer running.
        Assert.False(rig.A.IsRequestedAdmobRewardBasedVideo);
    }

    // code at the position, then the interstitial objects each network is asked for: the request's own plus one retry
    public static TheoryData<int, int, int> FirstToFail => new() { { 2, 1, 1 }, { 4, 1, 2 } };

    [Theory]
    [MemberData(nameof(FirstToFail))]
    public void CrossNetworkRetry_HappensOncePerRequest_WhicheverFailsFirst(int codeAtPosition, int admobLoads, int audienceLoads)
    {
        // Neither network ever fills, so whichever comes first in the rotation fails and the
        // request passes to the other: code 2 gives [2, 4] and code 4 gives [4, 2].
        var rig = AdRig.Boot(admob: 0, audience: 0).Configure([codeAtPosition, codeAtPosition == 2 ? 4 : 2]);
        // Taken after the start-up loads, so that only objects made for this request are compared.
        int admob = rig.Sim.AdMob.InterstitialsCreated, audience = rig.Sim.Audience.InterstitialsCreated;

        rig.M.RunActions(AdManager.PageType.LvlSelection, 1, 0);
        rig.Settle(1);

        // One retry on the other network is spent; without that limit two empty networks would
        // hand the request back and forth.
        Assert.Equal(1, rig.A.RequestNextAdInFail);
        Assert.Equal(admob + admobLoads, rig.Sim.AdMob.InterstitialsCreated);
        Assert.Equal(audience + audienceLoads, rig.Sim.Audience.InterstitialsCreated);
    }

    [Fact]
    public void InactiveCode_FallsThroughToTheNextNetwork_AndANewerRequestReplacesThePendingCallback()
    {
        var rig = WithAdMobVideo();
        rig.M.RotationVideoAdsList = [1, 2];
        var calls = new List<string>();

        rig.M.ShowRewardVideoWithCallback(r => calls.Add("first " + r));      // code 1 is no network: AdMob's turn
        Assert.Equal("AdMob", rig.OnScreen);
        // The empty slot 0 was passed over and slot 1 was shown, so the position has wrapped round
        // to 0.
        Assert.Equal(0, rig.M.RotationState.Video);
        rig.FinishShow();
        Assert.Equal(["first True"], calls);

        bool lostPutBack = false;
        // The second argument runs when a newer request replaces this one. The replaced callback
        // itself is not called, so "lost" does not appear in the list below.
        rig.M.ShowRewardVideoWithCallback(r => calls.Add("lost " + r), () => lostPutBack = true);
        rig.M.ShowRewardVideoWithCallback(r => calls.Add("second " + r));     // replaces it; the video on screen answers it
        Assert.True(lostPutBack);
        Assert.Equal("AdMob", rig.OnScreen);
        // Half a second in, the video is still running, so leaving it is a skip and the answer is
        // False.
        rig.Settle(0.5);
        Assert.True(rig.Sim.Overlay.SkipVideo());
        rig.Settle();

        Assert.Equal(["first True", "second False"], calls);
        // Once answered, the callback is dropped, so a later video cannot answer it again.
        Assert.Null(rig.M.RewardSuccessEvent);
        Assert.Equal(0, rig.ToastCount(RewardedVideoWait.NoVideoToast));
    }

    [Fact]
    public void PaidOutVideoWithCallback_PaysNothingThroughTheRewardHandler()
    {
        var rig = WithAdMobVideo();
        // A reward of 1000 coins is set up beforehand; had the ordinary reward path run as well,
        // Cash would be 1000 and not 0.
        rig.M.VideoRewardType = AdManager.RewardType.Coins;
        rig.M.VideoRewardCoins = 1000;
        rig.M.RotationVideoAdsList = [2];
        // Null stands for no answer yet, which a plain bool could not tell apart from "not paid".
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
        // The pop-up is present to record an opening; coins must be paid straight into the balance
        // without it.
        var claim = rig.AddPopup<CoinsClaimFixture>("CoinsClaim");
        rig.M.RotationVideoAdsList = [2];

        rig.M.ShowRewardVideo(1000, AdManager.RewardType.Coins);
        rig.FinishShow();

        Assert.Equal(1000, rig.Cash);
        Assert.Empty(claim.Opened);
        // The balance must also have reached the preferences, not just the running game.
        Assert.Equal(1000, rig.G.Prefs.GetInt("MyCoins"));
    }

    [Fact]
    public void CallbackAskingForAnotherVideo_KeepsTheNewCallback()
    {
        var rig = WithAdMobVideo(orbis: 0);
        rig.M.RotationVideoAdsList = [2, 3];
        var calls = new List<string>();

        // The callback starts the next request while the first is still being answered. Whatever
        // clears the finished callback must not wipe out the one set in here, or "second" would
        // never be reported.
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
        // Orbis is the only entry, so its video is the one shown although AdMob's is loaded too.
        rig.M.RotationVideoAdsList = [3];
        bool? told = null;
        rig.M.ShowRewardVideoWithCallback(r => told = r);
        Assert.Equal("Orbis", rig.OnScreen);

        Assert.True(rig.Sim.Overlay.SkipVideo());
        // Just two frames pass, so the answer cannot have come from a time-out.
        rig.Frame();
        rig.Frame();

        Assert.False(told);
        // A skip is a final answer and not a failure to show, so no other network steps in.
        Assert.Null(rig.OnScreen);
        Assert.False(rig.A.IsRewardVideoRequested);
    }

    [Fact]
    public void Watchdog_ClearsAShowLatchWhoseEndNeverCame_AfterSixtySeconds()
    {
        // With this failure mode the video plays and closes, but its end is never reported, so the
        // latch stays set after FinishShow.
        var rig = AdRig.Boot(tune: s => s with { AdMob = s.AdMob with { Failure = AdFailureMode.Hang } }).Configure([2], [2]);
        rig.M.RequestRewardVideo();
        rig.Settle();
        bool called = false;
        rig.M.ShowRewardVideo(0, AdManager.RewardType.WelcomeGift);     // a show no screen waits for
        rig.FinishShow();
        Assert.True(rig.A.IsRewardVideoRequested);

        rig.Settle(58);       // the latch is timed from the video leaving the screen
        // FinishShow settles 0.2 s after closing, so about 58.2 s have passed, still under 60; the
        // next 3 s go past it.
        Assert.True(rig.A.IsRewardVideoRequested);
        rig.Settle(3);

        Assert.False(rig.A.IsRewardVideoRequested);
        Assert.True(rig.G.Log.Contains("Watchdog: a rewarded video left the screen 60 s ago and never reported its end; show latch cleared."));
        Assert.False(called);
        // With the latch cleared, a fresh load and show must work again, or one lost report would
        // block videos for good.
        rig.M.RequestRewardVideo();
        rig.Settle();
        rig.M.ShowRewardVideoWithCallback(_ => called = true);
        Assert.Equal("AdMob", rig.OnScreen);
    }

    [Fact]
    public void Watchdog_AlsoFreesAnOrbisInterstitialThatNeverEnded()
    {
        // AdMob never fills and Orbis never reports the end of a show, so the interstitial has a
        // latch of its own to be freed.
        var rig = AdRig.Boot(admob: 0, tune: s => s with { Orbis = s.Orbis with { Failure = AdFailureMode.Hang } }).Configure([3]);
        rig.M.ShowAd();
        Assert.Equal("Orbis", rig.OnScreen);
        rig.FinishShow();
        Assert.True(rig.A.IsOrbisAdRequested);
        Assert.False(rig.A.IsOrbisAdLoaded());

        rig.Settle(58);
        Assert.True(rig.A.IsOrbisAdRequested);
        rig.Settle(3);

        Assert.False(rig.A.IsOrbisAdRequested);
        Assert.True(rig.G.Log.Contains("Watchdog: an Orbis interstitial left the screen 60 s ago and never reported its end; latch cleared."));
        // Orbis on screen again shows that the freed latch lets another interstitial load and be
        // shown.
        rig.M.ShowAd();
        Assert.Equal("Orbis", rig.OnScreen);
    }
    [Fact]
    public void Watchdog_NeverClearsTheLatchOfAVideoStillOnScreen()
    {
        var rig = WithAdMobVideo();
        bool? told = null;
        rig.M.ShowRewardVideoWithCallback(r => told = r);
        Assert.Equal("AdMob", rig.OnScreen);

        rig.Settle(65);     // the paid video left open past the latch time-out
        Assert.True(rig.A.IsRewardVideoRequested);
        // After 65 s the latch still blocks a second show; had the watchdog cleared it, this call
        // would have reached the occupied overlay and been counted as refused.
        rig.A.ShowAdmobRewardBasedVideo();
        rig.Settle();
        Assert.Equal(0, rig.Sim.Overlay.Refused);

        Assert.True(rig.Sim.Overlay.CloseVideo());
        rig.Settle();
        // However late the video is closed, its reward is still reported.
        Assert.True(told);
        Assert.False(rig.A.IsRewardVideoRequested);
    }

    [Fact]
    public void AdMobSkipped_ACallbackAskingForAnotherVideo_GetsIt()
    {
        var rig = WithAdMobVideo();
        rig.M.RotationVideoAdsList = [2];
        // The rotation was replaced after the position had been set, so the position is put back
        // to its start.
        rig.M.SetInitialAdIndex(false);
        bool? second = null;
        rig.M.ShowRewardVideoWithCallback(first =>
        {
            // Asks again only after an unpaid first video, from inside the answer; the latch of
            // the skipped video must not block this new show.
            if (!first) rig.M.ShowRewardVideoWithCallback(r => second = r);
        });
        Assert.Equal("AdMob", rig.OnScreen);
        Assert.True(rig.Sim.Overlay.SkipVideo());
        rig.Settle();

        // AdMob's own video is used up; the adapter falls back to the Audience Network's.
        Assert.Equal("Audience Network", rig.OnScreen);
        rig.FinishShow();
        Assert.True(second);
    }

    [Fact]
    public void AdMobVideoLoad_NeverAnswered_TimesOut_IsRetriedOnce_ThenLoadsAgainOnTheNextRequest()
    {
        // With this failure mode a load request gets no answer at all, so only the time-out can
        // end it.
        var rig = AdRig.Boot(tune: s => s with { AdMob = s.AdMob with { Failure = AdFailureMode.Stall } }).Configure([2], [2]);
        // The start-up load has left its marks on the flag and the retry count; both are reset so
        // that the request below starts fresh with its retry unused.
        rig.A.IsRequestedAdmobRewardBasedVideo = false;
        rig.A.RequestCount = 0;
        int before = rig.Sim.AdMob.Video.LoadRequests;
        rig.A.RequestAdmobRewardBasedVideo();
        // One second short of the 30 s time-out: still waiting, and no retry so far.
        rig.Settle(29);
        Assert.True(rig.A.IsRequestedAdmobRewardBasedVideo);
        Assert.Equal(before + 1, rig.Sim.AdMob.Video.LoadRequests);

        rig.Settle(2);      // the time-out counts as a failure: one retry
        Assert.Equal(before + 2, rig.Sim.AdMob.Video.LoadRequests);
        Assert.True(rig.G.Log.Contains("AdMob rewarded video failed to load: no answer in 30 s."));
        rig.Settle(31);     // the retry times out too: no further retry, the flag is free
        Assert.False(rig.A.IsRequestedAdmobRewardBasedVideo);
        Assert.Equal(before + 2, rig.Sim.AdMob.Video.LoadRequests);

        // The network recovers while the game runs. The next request can load because the second
        // time-out left the flag free.
        rig.Sim.AdMobNetwork.Settings = rig.Sim.AdMobNetwork.Settings with { Failure = AdFailureMode.None };
        rig.M.RequestRewardVideo();
        rig.Settle();
        Assert.True(rig.Sim.AdMob.Video.IsLoaded());
    }
    [Fact]
    public void FromBoot_TheStartUpLoadFillsTheAdMobVideo_SoTheFirstShowPlaysIt()
    {
        // Uses the harness directly, because AdRig.Boot resets the rotation and Configure replaces
        // it, while this test needs the game just as it starts.
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        g.Boot();
        g.Advance(0.3);
        Assert.False(g.Log.Contains("AdMob rewarded video: not started yet; load skipped."));
        Assert.True(g.Ads.AdMob.Video.IsLoaded());

        bool? told = null;
        // The built-in rotation may open on an empty slot, which shows nothing and moves on.
        for (int i = 0; i < 3 && g.Ads.Overlay.CurrentKind == null; i++)
            AdManager.instance!.ShowRewardVideoWithCallback(r => told = r);
        Assert.Equal(("AdMob", AdShowKind.RewardedVideo), (g.Ads.Overlay.CurrentNetwork, g.Ads.Overlay.CurrentKind));
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("Toast: ", StringComparison.Ordinal));
        // The video runs to its end first, so closing it counts as paid.
        g.Advance(g.Ads.Settings.VideoSeconds + 0.1);
        Assert.True(g.Ads.Overlay.CloseVideo());
        g.Advance(0.2);
        Assert.True(told);
    }
}


