/*
 * Plays each waiting screen through one script on simulated time: Open brings the screen up, Ask
 * clicks its watch button, and AssertUsable or AssertPaid judges the result. The two theories run
 * that script, one with failing networks and one with working ones. The three facts skip the
 * screens and call AdManager or RewardedVideoWait directly, to pin down when a wait holds and when
 * it gives up. Open, AssertUsable and AssertPaid switch on the screen without a default case, so a
 * new WaitingScreen value needs a case in each or it passes through them unchecked.
 */
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

/// <summary>The screens that ask for a rewarded video and wait for its answer.</summary>
public enum WaitingScreen { VehicleUnlock, PreFail, ResumeOffer, CoinClaim, UpgradePanels, LevelCompleteBonus, DailyReward }

/// <summary>
/// Every screen that waits for a rewarded video, against every way the networks can let it down, on
/// the built-in rotations: each must end usable (its buttons back, the level playable or failing,
/// nothing paid) with one toast, and a video that does answer still pays once.
/// </summary>
public class VideoWaitTests
{
    /// <summary>
    /// One flag per vehicle, with '1' for unlocked: the first two are open and the rest locked. The
    /// string is stored before boot and must come back unchanged when no video pays.
    /// </summary>
    private const string Unlocks = "1100000000000000000000000000000000000000";
    /// <summary>
    /// The amounts differ so that the total tells which was paid: a watched video must add 150, not
    /// the plain 100 and not 250 for both.
    /// </summary>
    private const int ClaimCoins = 100, WatchAgainCoins = 150;

    /// <summary>
    /// Seven screens against five troubles give 35 cases. None is left out because it is the
    /// working network, covered by the paying theory. New values of either enum join by themselves.
    /// </summary>
    public static TheoryData<WaitingScreen, VideoTrouble> EveryScreenAgainstEveryTrouble()
    {
        var data = new TheoryData<WaitingScreen, VideoTrouble>();
        foreach (var screen in Enum.GetValues<WaitingScreen>())
            foreach (var trouble in Enum.GetValues<VideoTrouble>())
                if (trouble != VideoTrouble.None) data.Add(screen, trouble);
        return data;
    }

    public static TheoryData<WaitingScreen> EveryScreen() => new(Enum.GetValues<WaitingScreen>());

    [Theory]
    [MemberData(nameof(EveryScreenAgainstEveryTrouble))]
    public void NoVideo_LeavesTheScreenUsable_WithOneToast_AndPaysNothing(WaitingScreen screen, VideoTrouble trouble)
    {
        var rig = VideoWaitRig.Boot(trouble, Unlocks);
        Open(rig, screen);
        // Read after Open and before Ask, so that the comparison covers just what the request and
        // its wait do to the balance.
        int cash = rig.Cash;

        Ask(rig, screen);
        if (trouble == VideoTrouble.ShowsHang)
        {
            // Here a video does reach the screen and is closed, but its end is not reported, so
            // the wait has to run out its answer time before it gives up. The extra half second is
            // margin.
            rig.WatchToTheEnd();
            rig.Settle(RewardedVideoWait.AnswerSeconds + 0.5);
        }
        else
        {
            // With the other troubles no video appears, and the screen must have its answer within
            // this half second, even when loads stall.
            rig.Settle(0.5);
            Assert.Null(rig.Sim.Overlay.CurrentKind);
        }

        // The count is exact, so a second toast fails as well as a missing one.
        Assert.True(rig.ToastCount(RewardedVideoWait.NoVideoToast) == 1, "No toast:\n" + rig.RecentLog);
        // The two older wordings are matched by their beginning, since they must not appear beside
        // the one expected toast.
        Assert.Equal(0, rig.ToastsStartingWith("--------- Video not ready"));
        Assert.Equal(0, rig.ToastsStartingWith("Video not ready"));
        // Both the wait and the reward callback must be gone; a callback left behind could still
        // be run by a later answer and pay for a video already given up.
        Assert.Null(rig.M.PendingVideoWait);
        Assert.Null(rig.M.RewardSuccessEvent);
        AssertUsable(rig, screen);
        Assert.Equal(cash, rig.Cash);
        Assert.Equal(Unlocks, rig.G.Prefs.GetString("Vehiclesunlocked"));

        // Five more seconds would bring out a late payment or a repeated toast.
        rig.Settle(5);
        Assert.Equal(cash, rig.Cash);
        Assert.Equal(1, rig.ToastCount(RewardedVideoWait.NoVideoToast));
        if (trouble == VideoTrouble.ShowsHang)
        {
            // The lost show no longer blocks the next one.
            Assert.False(AllAdsHandler.instance!.IsRewardVideoRequested);
        }
    }

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void AnsweredVideo_OnTheBuiltInRotation_PaysOnce(WaitingScreen screen)
    {
        var rig = VideoWaitRig.Boot(VideoTrouble.None, Unlocks);
        Open(rig, screen);
        int cash = rig.Cash;

        Ask(rig, screen);
        // This also asserts that a rewarded video is on screen, so a request that showed nothing
        // fails here and not at the payment check.
        rig.WatchToTheEnd();
        rig.Settle(0.5);

        Assert.Equal(0, rig.ToastCount(RewardedVideoWait.NoVideoToast));
        Assert.Null(rig.M.PendingVideoWait);
        AssertPaid(rig, screen, cash);
        // The payment differs by screen, so the total just after it is kept and compared again
        // later to catch a second payment.
        int paid = rig.Cash;
        rig.Settle(5);
        Assert.Equal(paid, rig.Cash);
        Assert.Equal(0, rig.ToastCount(RewardedVideoWait.NoVideoToast));
    }

    [Fact]
    public void FirstVideoOfTheRun_OnTheBuiltInRotation_Shows()
    {
        // The rotation opens on code 1, which is no network: the request goes on to AdMob.
        var rig = VideoWaitRig.Boot(VideoTrouble.None, Unlocks);
        // These two checks hold the starting point fixed: should the built-in list stop opening on
        // code 1, the test fails here instead of passing without the step past it.
        Assert.Equal(0, rig.M.RotationState.Video);
        Assert.Equal(1, rig.M.RotationVideoAdsList[0]);
        // No time is advanced before the next check, so the video has to appear within this call.
        rig.M.ShowRewardVideoWithCallback(_ => { });
        Assert.Equal(("AdMob", AdShowKind.RewardedVideo), (rig.Sim.Overlay.CurrentNetwork, rig.Sim.Overlay.CurrentKind));
    }

    [Fact]
    public void VideoOnScreen_HoldsTheWait_HoweverLongItPlays()
    {
        var rig = VideoWaitRig.Boot(VideoTrouble.None, Unlocks);
        bool? told = null;
        bool unavailable = false;
        RewardedVideoWait.Ask(r => told = r, () => unavailable = true);
        // Ten times the answer time passes with the video open. The wait must not count that time
        // against the network.
        rig.Settle(RewardedVideoWait.AnswerSeconds * 10);
        Assert.NotNull(rig.M.PendingVideoWait);

        Assert.True(rig.Sim.Overlay.CloseVideo());
        rig.Settle(0.3);
        // The value is nullable, so this fails on null, when no answer came, as well as on false.
        Assert.True(told);
        Assert.False(unavailable);
        Assert.Equal(0, rig.ToastCount(RewardedVideoWait.NoVideoToast));
    }

    [Fact]
    public void ShowRefused_UnderAnInterstitial_EndsTheWaitOnceTheScreenIsClear()
    {
        var rig = VideoWaitRig.Boot(VideoTrouble.None, Unlocks);
        // The first turn of the built-in list shows nothing, so up to three turns are taken,
        // stopping as soon as something is on screen.
        for (int i = 0; i < 3 && rig.Sim.Overlay.CurrentKind == null; i++) rig.M.ShowAd();
        Assert.Equal(AdShowKind.Interstitial, rig.Sim.Overlay.CurrentKind);
        bool? told = null;
        bool unavailable = false;

        RewardedVideoWait.Ask(r => told = r, () => unavailable = true);
        rig.Settle(0.5);
        Assert.True(rig.Sim.Overlay.Refused > 0);
        Assert.False(unavailable);          // the interstitial on screen is the player's time
        // The interstitial can be closed only after its countdown, which the next assertion relies
        // on.
        rig.Settle(rig.Sim.Settings.InterstitialCountdown);
        Assert.True(rig.Sim.Overlay.CloseInterstitial());
        // The answer time counts from the moment the screen is clear, so a full span is allowed
        // after closing.
        rig.Settle(RewardedVideoWait.AnswerSeconds + 0.2);

        Assert.True(unavailable);
        // Giving up runs the second callback alone; the first is not called with false.
        Assert.Null(told);
        Assert.Equal(1, rig.ToastCount(RewardedVideoWait.NoVideoToast));
        // The video it could not show is still there for the next ask.
        RewardedVideoWait.Ask(r => told = r);
        rig.WatchToTheEnd();
        rig.Settle(0.3);
        // It was still null after the first ask, so true can come only from the second.
        Assert.True(told);
    }

    /// <summary>
    /// Leaves the screen one click short of its video request. The assertions on the way show that
    /// the state was reached, so that a later failure points at the wait. Interstitials that may
    /// cover a level screen are closed first.
    /// </summary>
    private static void Open(VideoWaitRig rig, WaitingScreen screen)
    {
        switch (screen)
        {
            case WaitingScreen.VehicleUnlock:
                rig.Click("ShowUpgradepage");
                rig.Settle(1);
                rig.Click("WatchVehicleOpen");
                rig.Settle(0.5);
                // The arrow is out of reach while the unlock popup is open; AssertUsable checks
                // that it returns.
                Assert.False(rig.CanClick("Nextclicked"));
                break;
            case WaitingScreen.PreFail:
                rig.OpenLevel();
                rig.Hud.Savepointreached = true;
                rig.Hud.ShowResumepage();
                // Letting the resume countdown run out leads to the pre-fail page. ResumeOffer
                // starts the same way but stops after 0.3 seconds, while the countdown still runs.
                rig.Settle(UIcontrols.Resumeseconds + 0.3);
                rig.CloseAnyInterstitial();
                Assert.True(PreLFPage.instance!.Object.ActiveSelf);
                break;
            case WaitingScreen.ResumeOffer:
                rig.OpenLevel();
                rig.Hud.Savepointreached = true;
                rig.Hud.ShowResumepage();
                rig.Settle(0.3);
                Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
                break;
            case WaitingScreen.CoinClaim:
                rig.M.RewardToWatchAnotherVideo = WatchAgainCoins;
                IAPCallbacksHandler.instance!.AddCoins(ClaimCoins, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins);
                rig.Settle(0.5);
                Assert.True(CoinsClaimPopHandler.instance!.Object.ActiveSelf);
                break;
            case WaitingScreen.UpgradePanels:
                Watchvideoupgradescript.Obj!.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased);
                rig.Settle(Watchvideoupgradescript.RevealSeconds + 0.6);
                break;
            case WaitingScreen.LevelCompleteBonus:
                rig.OpenLevel();
                rig.Hud.Showlevelcomplte();
                rig.Settle(2.5);
                rig.CloseAnyInterstitial();
                Assert.Equal(LevelState.Completed, rig.Hud.State);
                break;
            case WaitingScreen.DailyReward:
                Dailyrewardscript.Obj!.EnableDailyrewardpopup();
                rig.Settle(Dailyrewardscript.RevealSeconds + 0.6);
                break;
        }
    }

    /// <summary>
    /// The last arm serves DailyReward, and would also catch a screen added without an arm of its
    /// own.
    /// </summary>
    private static string WatchButton(WaitingScreen screen) => screen switch
    {
        WaitingScreen.VehicleUnlock => "WatchVideoToUnlock",
        WaitingScreen.PreFail => "WatchVideoBtnClick",
        WaitingScreen.ResumeOffer => "Watchvideonow",
        WaitingScreen.CoinClaim => "WatchVideoClick",
        WaitingScreen.UpgradePanels => "WatchvideoUpgradebuttonfunction",
        WaitingScreen.LevelCompleteBonus => "WatchVideo5000",
        _ => "Watchvideorewardbuttonfunction",
    };

    private static void Ask(VideoWaitRig rig, WaitingScreen screen) => rig.Click(WatchButton(screen));

    /// <summary>
    /// Usable means something different on each screen: buttons that can be clicked again, a
    /// countdown that moves, or a level that goes on to fail. Some cases advance time or change
    /// page, so the caller's balance checks come after this.
    /// </summary>
    private static void AssertUsable(VideoWaitRig rig, WaitingScreen screen)
    {
        switch (screen)
        {
            case WaitingScreen.VehicleUnlock:
                Assert.True(rig.CanClick("Nextclicked"), "No next arrow:\n" + rig.RecentLog);
                Assert.True(rig.CanClick("Prevclicked"));
                Assert.False(Upgradepage.Obj!.UnlockWatcObj[0]!.ActiveInHierarchy);   // the "WATCH A VIDEO TO UNLOCK" ribbon
                Assert.False(WatchVehicle.mee!.Object.ActiveSelf);
                rig.Settle(0.2);
                Assert.True(rig.CanClick("WatchVehicleOpen"));
                // Leaving the page and coming back finds it as usable.
                rig.Click("ShowLevelselection");
                rig.Settle(1);
                rig.Click("ShowUpgradepage");
                rig.Settle(1);
                Assert.True(rig.CanClick("Nextclicked"));
                Assert.False(Upgradepage.Obj.UnlockWatcObj[0]!.ActiveInHierarchy);
                break;
            case WaitingScreen.PreFail:
                // The failure may still be pending at this moment, so both states pass; 2.5
                // seconds later it must be complete with its page showing.
                Assert.True(rig.Hud.State is LevelState.Failpending or LevelState.Failed, $"State {rig.Hud.State}");
                rig.Settle(2.5);
                rig.CloseAnyInterstitial();
                Assert.Equal(LevelState.Failed, rig.Hud.State);
                Assert.True(rig.Hud.Showlevelfailobj!.ActiveInHierarchy);
                break;
            case WaitingScreen.ResumeOffer:
                Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
                Assert.True(rig.CanClick("Watchvideonow"));
                // Two readings half a second apart prove that the countdown runs again, which its
                // state alone would not show.
                float left = rig.Hud.Timervalue;
                Assert.True(left > 0f);
                rig.Settle(0.5);
                Assert.True(rig.Hud.Timervalue < left, "The countdown stands still.");
                break;
            case WaitingScreen.CoinClaim:
                Assert.True(CoinsClaimPopHandler.instance!.Object.ActiveSelf);
                Assert.True(rig.CanClick("WatchVideoClick"));
                break;
            case WaitingScreen.UpgradePanels:
                Assert.True(Watchvideoupgradescript.Obj!.ShownPanel >= 0);
                Assert.True(rig.CanClick("WatchvideoUpgradebuttonfunction"));
                Assert.True(rig.CanClick("Closebuttonfunction"));
                break;
            case WaitingScreen.LevelCompleteBonus:
                Assert.Equal(LevelState.Completed, rig.Hud.State);
                Assert.True(rig.CanClick("WatchVideo5000"), "The bonus button stays grey.");
                break;
            case WaitingScreen.DailyReward:
                Assert.True(Dailyrewardscript.Obj!.Object.ActiveSelf);
                Assert.True(rig.CanClick("Watchvideorewardbuttonfunction"));
                Assert.True(rig.CanClick("Claimdesigncoins"));
                break;
        }
    }

    /// <summary>
    /// The cash argument is the balance from before the request. Not every reward is money: a
    /// vehicle unlock must leave the balance as it was, and the two resume screens pay by letting
    /// play go on.
    /// </summary>
    private static void AssertPaid(VideoWaitRig rig, WaitingScreen screen, int cash)
    {
        switch (screen)
        {
            case WaitingScreen.VehicleUnlock:
                // MVal is the index of the vehicle on offer, and its flag in the stored string
                // must now be '1'.
                int picked = WatchVehicle.mee!.MVal;
                Assert.Equal('1', rig.G.Prefs.GetString("Vehiclesunlocked")[picked]);
                Assert.Equal(1, rig.ToastCount(WatchVehicle.UnlockedToast));
                Assert.Equal(cash, rig.Cash);
                break;
            case WaitingScreen.PreFail:
            case WaitingScreen.ResumeOffer:
                Assert.Equal(LevelState.Playing, rig.Hud.State);
                Assert.False(rig.Hud.Resumepage!.ActiveSelf);
                break;
            case WaitingScreen.CoinClaim:
                Assert.Equal(cash + WatchAgainCoins, rig.Cash);
                Assert.False(CoinsClaimPopHandler.instance!.Object.ActiveSelf);
                break;
            case WaitingScreen.UpgradePanels:
                Assert.False(Watchvideoupgradescript.Obj!.Object.ActiveSelf);
                // The amount depends on the panel that was shown, so any amount from the panel
                // list is accepted.
                Assert.Contains(rig.Cash - cash, BootstrapScene.UpgradePanelCoins);
                break;
            case WaitingScreen.LevelCompleteBonus:
                Assert.Equal(cash + UIcontrols.Videobonus, rig.Cash);
                // The button must stay out of reach once paid, or the bonus could be claimed
                // again.
                Assert.False(rig.CanClick("WatchVideo5000"));
                break;
            case WaitingScreen.DailyReward:
                var daily = Dailyrewardscript.Obj!;
                Assert.False(daily.Object.ActiveSelf);
                // The design's coins are multiplied for the video. ShownDesign is read after the
                // popup has closed, so it has to keep its value past that point.
                Assert.Equal(cash + daily.CoinsOf(daily.ShownDesign) * daily.VideoMultiplier, rig.Cash);
                break;
        }
    }
}
