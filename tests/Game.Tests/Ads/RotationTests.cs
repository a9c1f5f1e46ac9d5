/*
 * Checks how AdManager walks its interstitial and video lists, using the positions reported in
 * RotationState. Each test boots an AdRig, may change the lists, then takes turns and compares
 * position, time stamp, log or screen. A changed list takes effect through SetInitialAdIndex, or
 * through the next ShowAd, which notices the change itself.
 */
namespace TarnDash.Game.Tests.Ads;

public class RotationTests
{
    /// <summary>
    /// Zero marks an empty slot, which the walk skips: [2, 0, 3] goes 0, 2, 0, 2. With [1, 2, 3]
    /// the first video turn passes over code 1, uses index 1 and ends on 2, while ShowAd ends on 1.
    /// The Orbis switch is true just for the lists that hold code 3.
    /// </summary>
    public static TheoryData<int[], int, int[], int[], bool> Lists => new()
    {
        // list, position after start-up, positions after each ShowAd, after each video request, Orbis switch
        // (a video turn on a code that is no network goes on to the next code)
        { [1, 2, 3], 0, [1, 2, 0], [2, 0, 2], true },
        { [2, 0, 3], 0, [2, 0, 2], [2, 0, 2], true },
        { [0, 0, 0], 2, [2, 2, 2], [2, 2, 2], false },
        { [3], 0, [0, 0, 0], [0, 0, 0], true },
        { [2], 0, [0, 0, 0], [0, 0, 0], false },
        { [], 0, [0, 0, 0], [0, 0, 0], false },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ShowAd_MovesBothRotationsOneStep_SkippingEmptySlots(int[] list, int start, int[] after, int[] afterVideo, bool orbis)
    {
        var rig = AdRig.Boot(admob: 0, orbis: 0);
        rig.M.RotationAdsList = list.ToList();
        rig.M.RotationVideoAdsList = list.ToList();
        rig.M.SetInitialAdIndex(false);

        Assert.Equal(start, rig.M.RotationState.Interstitial);
        Assert.Equal(start, rig.M.RotationState.Video);
        Assert.Equal(orbis, rig.A.IsEnableOrbisInterstital);
        Assert.Equal(orbis, rig.A.IsEnableOrbisReward);
        for (int i = 0; i < after.Length; i++)
        {
            rig.M.ShowAd();
            rig.M.ShowRewardVideo(0, AdManager.RewardType.WelcomeGift);
            Assert.Equal(after[i], rig.M.RotationState.Interstitial);
            Assert.Equal(afterVideo[i], rig.M.RotationState.Video);
        }
        Assert.Null(rig.OnScreen);
    }

    /// <summary>
    /// The built-in list opens on code 1, so the first turn shows nothing although AdMob is loaded,
    /// yet it counts as a turn and moves the position from 0 to 1.
    /// </summary>
    [Fact]
    public void FirstShowAd_OnBuiltInLists_ShowsNothing_StampsTime_MovesToAdMob()
    {
        var rig = AdRig.Boot();
        Assert.True(rig.A.isAdmobLoaded());
        rig.Settle(1.0);
        rig.M.ShowAd();

        Assert.Null(rig.OnScreen);
        Assert.Equal((float)rig.G.World.Clock.Time, rig.M.LastAdShownTime);
        Assert.Equal(1, rig.M.RotationState.Interstitial);
        Assert.Contains("code 1", rig.M.LastInterstitialDecision);

        rig.M.ShowAd();
        Assert.Equal("AdMob", rig.OnScreen);
    }

    [Fact]
    public void ReplacedList_RestartsItsRotation_BeforeTheNextTurn()
    {
        var rig = AdRig.Boot(admob: 0, orbis: 0);
        rig.M.ShowAd();
        rig.M.ShowAd();
        Assert.Equal(2, rig.M.RotationState.Interstitial);

        // Position 2 would lie outside this two-entry list. The restart skips the zero and uses
        // code 4 at index 1; the step after it wraps past the zero to 1 again.
        rig.M.RotationAdsList = [0, 4];
        rig.M.RotationVideoAdsList.Clear();
        rig.M.RotationVideoAdsList.Add(2);
        rig.M.ShowAd();

        Assert.Contains("code 4", rig.M.LastInterstitialDecision);
        Assert.Equal(1, rig.M.RotationState.Interstitial);
        Assert.Equal(0, rig.M.RotationState.Video);
        Assert.True(rig.G.Log.Contains("Interstitial rotation list changed; rotation restarted."));
    }

    [Fact]
    public void EmptyList_LeavesRotationAndTimeAlone_StillRequestsAdMob()
    {
        var rig = AdRig.Boot(admob: 0);
        rig.M.RotationAdsList = [];
        rig.M.SetInitialAdIndex(false);
        float stamp = rig.M.LastAdShownTime;
        // Counted after the list is set, so the extra interstitial can come only from the ShowAd
        // below.
        int created = rig.Sim.AdMob.InterstitialsCreated;

        rig.M.ShowAd();

        Assert.Equal(stamp, rig.M.LastAdShownTime);
        Assert.Equal(created + 1, rig.Sim.AdMob.InterstitialsCreated);
        Assert.True(rig.G.Log.Contains("ShowAd: no advert network is active."));
    }
}
