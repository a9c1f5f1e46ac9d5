/*
 * Checks which network gets on screen when the one asked first has nothing ready, for
 * interstitials and for rewarded videos. A table row names the entry point, the networks that fill
 * and the expected outcome; the test boots a rig with fills of 1 or 0, loads adverts, calls the
 * entry point and reads the overlay. In the rotation lists 2 is AdMob, 3 is Orbis and 4 is the
 * Audience Network. When no video is ready, a toast is expected instead of a show.
 */
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Ads;

public class FallbackTests
{
    // entry point, rotation list, AdMob / Orbis / Audience Network ready, network expected on screen (null: nothing)
    public static TheoryData<string, int[], bool, bool, bool, string?> Interstitials => new()
    {
        { "ShowAd", [2], true, true, true, "AdMob" },
        { "ShowAd", [2], false, true, true, "Orbis" },       // 2 alone: Orbis switch off, yet the fall-back
        { "ShowAd", [2], false, false, true, null },
        { "ShowAd", [3], true, true, false, "Orbis" },
        { "ShowAd", [3], true, false, false, "AdMob" },
        { "ShowAd", [3], false, false, true, null },
        { "ShowAd", [4], false, true, true, "Audience Network" },
        { "ShowAd", [4], true, true, false, "AdMob" },
        { "ShowAd", [4, 3], false, true, false, "Orbis" },
        { "ShowAdmobInterstitial", [2, 3, 4], true, true, true, "AdMob" },
        { "ShowAdmobInterstitial", [2, 3, 4], false, true, true, "Audience Network" },
        { "ShowAdmobInterstitial", [2, 3, 4], false, true, false, "Orbis" },
        { "ShowAdmobInterstitial", [2, 4], false, true, false, null },
        { "OrbisFailed", [2, 3, 4], true, false, true, "AdMob" },
        { "OrbisFailed", [2, 3, 4], false, false, true, "Audience Network" },
        { "OrbisFailed", [2, 3, 4], false, true, false, null },
        { "ShowFBInterstitial", [2, 3, 4], true, true, false, "AdMob" },
        { "ShowFBInterstitial", [2, 3, 4], false, true, false, "Orbis" },
        { "ShowFBInterstitial", [2, 4], false, true, false, null },
    };

    /// <summary>
    /// The rotation matters as well as readiness. From ShowFBInterstitial with AdMob empty, [2, 3,
    /// 4] leads to Orbis but [2, 4] to nothing, as 3 is not listed. ShowAd with [2] still reaches
    /// Orbis, yet does not go on to a ready Audience Network.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interstitials))]
    public void Interstitial_FirstReadyNetworkOfTheChainShows(string entry, int[] list, bool admob, bool orbis, bool audience, string? expected)
    {
        var rig = AdRig.Boot(admob ? 1 : 0, orbis ? 1 : 0, audience ? 1 : 0).Configure(list);
        // Asked for whatever the rotation holds, so that readiness follows the row even for a list
        // such as [2].
        rig.F.LoadFBInterstitial();
        rig.Settle();
        // Confirms the setup before the call, so a load that went wrong is not mistaken for a
        // wrong choice of network.
        Assert.Equal(admob, rig.A.isAdmobLoaded());
        Assert.Equal(audience, rig.F.IsInterstitialLoaded);

        switch (entry)
        {
            case "ShowAd": rig.M.ShowAd(); break;
            case "ShowAdmobInterstitial": rig.A.ShowAdmobInterstitial(); break;
            // Hands in a failed Orbis result without an Orbis show before it, which tests the step
            // after the failure by itself.
            case "OrbisFailed": rig.A.AdCallbackhandler(OrbisShowResult.Failed); break;
            case "ShowFBInterstitial":
                // Puts the handler in its not-ready state, so the call has to look to the other
                // networks.
                rig.F.IsInterstitialLoaded = false;
                rig.F.ShowFBInterstitial();
                break;
        }
        Assert.Equal(expected, rig.OnScreen);
        Assert.Equal(0, rig.Sim.Overlay.Refused);
    }

    // entry point, AdMob video / Audience Network video / Orbis ready, Orbis in the video rotation, network on screen or the toast
    public static TheoryData<string, bool, bool, bool, bool, string> Videos => new()
    {
        { "ShowAdmobRewardBasedVideo", true, true, true, true, "AdMob" },
        { "ShowAdmobRewardBasedVideo", false, true, true, true, "Audience Network" },
        { "ShowAdmobRewardBasedVideo", false, false, true, true, "Orbis" },
        { "ShowAdmobRewardBasedVideo", false, false, true, false, "toast:--------- Video not ready to display" },
        { "OrbisFailed", true, true, false, true, "AdMob" },
        { "OrbisFailed", false, true, false, true, "Audience Network" },
        { "OrbisFailed", false, false, false, true, "toast:Video not ready to display" },
        { "ShowFBRewardBasedVideo", true, false, true, true, "AdMob" },
        { "ShowFBRewardBasedVideo", false, false, true, true, "Orbis" },
        { "ShowFBRewardBasedVideo", false, false, true, false, "toast:Video not ready to display" },
        { "ShowRewardVideoWithCallback(4)", true, false, true, false, "AdMob" },
    };

    /// <summary>
    /// Starting from AdMob the chain is AdMob, Audience Network, Orbis. With only Orbis ready, it
    /// shows if 3 is in the video rotation; otherwise the toast appears. The toast text differs
    /// between entry points and is compared whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Videos))]
    public void RewardedVideo_FirstReadyNetworkOfTheChainShows_ElseToast(string entry, bool admob, bool audience, bool orbis, bool orbisInRotation, string expected)
    {
        // The (4) entry gets a rotation of 4 alone, so the manager starts at the Audience Network
        // and, finding it empty, must fall back to AdMob. For the other entries the flag decides
        // whether 3 is listed.
        int[] videos = entry.EndsWith("(4)") ? [4] : orbisInRotation ? [2, 3, 4] : [2, 4];
        var rig = AdRig.Boot(admob ? 1 : 0, orbis ? 1 : 0, audience ? 1 : 0).Configure([2, 3, 4], videos);
        rig.M.RequestRewardVideo();
        // Both networks are asked directly too, so what is ready depends on the row and not on
        // whose turn it is in the rotation.
        rig.A.RequestAdmobRewardBasedVideo();
        rig.F.LoadFBRewardedVideo();
        rig.Settle();
        rig.A.RequestCount = 1;     // keep the automatic AdMob retry out of the picture
        bool called = false;
        // Set by hand because the first three entry points bypass the manager's method that takes
        // the callback.
        rig.M.RewardSuccessEvent = _ => called = true;

        switch (entry)
        {
            case "ShowAdmobRewardBasedVideo": rig.A.ShowAdmobRewardBasedVideo(); break;
            case "OrbisFailed": rig.A.VideoAdCallbackhandler(OrbisShowResult.Failed); break;
            case "ShowFBRewardBasedVideo":
                // Puts the handler in its not-ready state, so the call has to pass the request on.
                rig.F.IsRewardLoaded = false;
                rig.F.ShowFBRewardBasedVideo();
                break;
            default: rig.M.ShowRewardVideoWithCallback(_ => called = true); break;
        }
        // One frame runs before the checks, so an outcome that takes effect on the next frame is
        // seen.
        rig.Frame();

        if (expected.StartsWith("toast:"))
        {
            Assert.Null(rig.OnScreen);
            Assert.Equal(1, rig.ToastCount(expected["toast:".Length..]));
            // With nothing to show, the request flag must be down again, or the game would seem to
            // be waiting for a video.
            Assert.False(rig.A.IsRewardVideoRequested);
            Assert.NotNull(rig.M.RewardSuccessEvent);   // still pending: nobody is told
        }
        else
        {
            Assert.Equal(expected, rig.OnScreen);
            // The flag stays up while the video is on screen and falls once it is closed, by which
            // time the callback must have run.
            Assert.True(rig.A.IsRewardVideoRequested);
            rig.FinishShow();
            Assert.True(called);
            Assert.False(rig.A.IsRewardVideoRequested);
        }
    }
}
