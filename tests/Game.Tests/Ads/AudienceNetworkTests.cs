/*
 * Checks how Audience Network adverts are loaded, shown and released in the booted game with
 * simulated networks. Started puts entry 4 alone into both rotations, so the manager turns to this
 * network first. A test asks for an advert, settles so that the answer can arrive, shows it and
 * then watches or closes it through the overlay. The last test holds AdMob interstitials to the
 * same rule about loading behind a shown advert.
 */
namespace TarnDash.Game.Tests.Ads;

public class AudienceNetworkTests
{
    private static AdRig Started() => AdRig.Boot().Configure([4], [4]);

    [Fact]
    public void FirstInterstitialPerPageName_StoresItsFlag_Once()
    {
        var rig = Started();
        rig.M.CurrentPageName = "Fail";
        // Two full rounds under one page name: the second show must neither store nor log the
        // event again, which the count of one below proves.
        for (int i = 0; i < 2; i++)
        {
            rig.F.LoadFBInterstitial();
            rig.Settle();
            rig.F.ShowFBInterstitial();
            Assert.Equal("Audience Network", rig.OnScreen);
            rig.FinishShow();
        }

        Assert.Equal(1, rig.G.Prefs.GetInt("FB_Normal_Fail"));
        Assert.Equal(1, rig.G.Log.Lines.Count(l => l == "Event: FB_Normal_Fail"));
        Assert.Null(rig.F.interstitialAd);
    }

    [Fact]
    public void RewardedVideo_ClosedEarly_StillCountsAsPaid()
    {
        var rig = Started();
        rig.M.RequestRewardVideo();
        rig.Settle();
        bool? told = null;
        // Taken before the show, because showing also loads the next video and LatestVideo would
        // then be that one.
        var shown = rig.Sim.Audience.LatestVideo!;
        rig.M.ShowRewardVideoWithCallback(r => told = r);     // shows, then loads the next one
        Assert.True(rig.A.IsRewardVideoRequested);
        Assert.Equal(1, rig.G.Prefs.GetInt("FB_Reward"));

        rig.Settle(1);
        Assert.True(rig.Sim.Overlay.SkipVideo());
        rig.Settle();

        // told starts as null, so this fails both when the callback was not run and when it was
        // given false.
        Assert.True(told);
        Assert.False(rig.A.IsRewardVideoRequested);
        Assert.True(shown.Disposed);
        Assert.True(rig.F.IsRewardLoaded);
        // The shown video is disposed while its successor is already loaded, so closing one must
        // not touch the other.
        Assert.NotSame(shown, rig.F.rewardedVideoAd);
    }

    [Fact]
    public void ShowWhileAdMobVideoOnScreen_IsIgnored_WithoutToast()
    {
        var rig = AdRig.Boot().Configure([2, 4], [2, 4]);
        rig.M.RequestRewardVideo();
        rig.Settle();
        rig.A.ShowAdmobRewardBasedVideo();

        // AdMob's video already fills the screen, so the call must leave this network's own video
        // loaded for later.
        rig.F.ShowFBRewardBasedVideo();

        Assert.Equal("AdMob", rig.OnScreen);
        Assert.True(rig.F.IsRewardLoaded);
        Assert.Equal(0, rig.AnyToasts);
    }

    [Fact]
    public void Loads_WhileSomethingIsLoaded_DoNothing()
    {
        var rig = Started();
        rig.F.LoadFBRewardedVideo();
        rig.F.LoadFBInterstitial();
        rig.Settle();
        int videos = rig.Sim.Audience.VideosCreated, interstitials = rig.Sim.Audience.InterstitialsCreated;

        rig.F.LoadFBRewardedVideo();
        rig.F.LoadFBInterstitial();

        // A second load would raise these counts as it creates its advert, so there is no need to
        // wait for an answer.
        Assert.Equal((videos, interstitials), (rig.Sim.Audience.VideosCreated, rig.Sim.Audience.InterstitialsCreated));
    }

    [Fact]
    public void InterstitialLoadedWhileTheLastOneIsOnScreen_SurvivesItsClose()
    {
        var rig = Started();
        rig.F.LoadFBInterstitial();
        rig.Settle();
        rig.F.ShowFBInterstitial();
        // Loaded behind the advert on screen. Closing the shown one must not clear the state of
        // this newer one, or the show below would find nothing.
        rig.F.LoadFBInterstitial();
        rig.Settle();

        rig.FinishShow();

        Assert.True(rig.F.IsInterstitialLoaded);
        rig.F.ShowFBInterstitial();
        Assert.Equal("Audience Network", rig.OnScreen);
    }

    [Fact]
    public void AdMobInterstitialRequestedWhileOneIsOnScreen_SurvivesItsClose()
    {
        var rig = AdRig.Boot().Configure([2]);
        rig.M.ShowAd();                  // shows AdMob, then asks for the next one
        Assert.Equal("AdMob", rig.OnScreen);
        rig.Settle();

        rig.FinishShow();

        Assert.True(rig.A.isAdmobLoaded());
    }
}
