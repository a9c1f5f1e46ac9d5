/*
 * Checks the follow-channel panel and the simulated sign-in and share service. Each test boots its
 * own EngageRig, acts through button clicks or direct handler calls, then lets simulated time pass
 * before reading preferences, cash, the log or captions. The follow tests rest on two kinds of
 * stored state: an index saying which channel comes next, and a used flag per channel. The sign-in
 * and share tests choose the service's answer and delay through SimulatedSocialSettings.
 */
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Engage;

public class SocialTests
{
    /// <summary>
    /// Preference keys by channel index, so a 2 in a Rotations row marks TwitterUsed. The order
    /// must match the indices that ShownChannel reports.
    /// </summary>
    private static readonly string[] Used = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];

    // stored "ScocialBtnType" (null: absent), channels already used; channel shown (-1 none), stored after
    public static TheoryData<int?, int[], int, int?> Rotations => new()
    {
        { null, [], 0, 1 },
        { 1, [1], 2, 3 },
        { 2, [1, 2, 3], 0, 1 },
        { 4, [], 0, 1 },
        { 3, [], 3, 4 },
        { 0, [0, 1, 2, 3], -1, 0 },
    };

    /// <summary>
    /// The search starts at the stored index, skips used channels and stores the index after the
    /// one shown. With 1 stored and channel 1 used, it shows 2 and stores 3. A stored 4 is past the
    /// last channel and wraps to 0. With all four used it shows -1 and leaves the index alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void FollowRotation_ShowsTheNextUnusedChannel_Wrapping(int? stored, int[] used, int shown, int? storedAfter)
    {
        var rig = EngageRig.Boot();
        var social = SocialBtnsController.instance!;
        // Closed before the preferences change, so that the Open below chooses its channel from
        // the values set here.
        social.Close();
        var p = rig.G.Prefs;
        if (stored is { } s) p.SetInt("ScocialBtnType", s);
        else p.DeleteKey("ScocialBtnType");
        foreach (int u in used) p.SetString(Used[u], "true");
        social.Open();
        Assert.Equal(shown, social.ShownChannel);
        Assert.Equal(storedAfter ?? 0, rig.G.Prefs.GetInt("ScocialBtnType"));
    }

    [Fact]
    public void FollowClicks_OpenThePage_PayEachChannelOnce_AndShowTheNextChannel()
    {
        var rig = EngageRig.Boot();
        var social = SocialBtnsController.instance!;
        social.Close();
        rig.G.Prefs.SetInt("ScocialBtnType", 0);
        social.Open();
        Assert.Equal(0, social.ShownChannel);
        Assert.Equal("50", social.FBCoinsTxt!.Text);

        rig.Click("FacebookBtnClick");
        Assert.Equal(1, rig.OpenedUrls(rig.M.FacebookPageUrl));
        Assert.Equal("true", rig.G.Prefs.GetString("FacebookUsed"));
        Assert.Equal(1, social.ShownChannel);
        // The reward is delayed: nothing is paid 1.9 s after the click, and the 50 coins are there
        // by 2.1 s.
        rig.Settle(1.9);
        Assert.Equal(0, rig.Cash);
        rig.Settle(0.2);
        Assert.Equal(50, rig.Cash);
        Assert.Equal("Thank you for Sharing!", CoinsClaimPopHandler.instance!.Desc!.Text);

        // No settling is needed between these clicks, because a click moves the panel to the next
        // channel at once. The three delayed rewards then arrive together: 50 + 3 × 50 = 200.
        rig.Click("YoutubeBtnClick");
        rig.Click("TwitterBtnClick");
        rig.Click("InstagramBtnClick");
        rig.Settle(2.1);
        Assert.Equal(200, rig.Cash);
        Assert.Equal(-1, social.ShownChannel);
        social.Open();
        Assert.Equal(-1, social.ShownChannel);
        Assert.False(rig.CanClick("FacebookBtnClick"));
    }

    // sign-in answer; the log line it leaves; signed in after
    public static TheoryData<SocialOutcome, string, bool> SignIns => new()
    {
        { SocialOutcome.Success, "Granted permission: email", true },
        { SocialOutcome.Cancel, "User cancelled login", false },
        { SocialOutcome.Error, "Sign-in failed: The sign-in service could not be reached.", false },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public void SignIn_AnswersOnALaterFrame_WithSuccessCancelOrError(SocialOutcome outcome, string line, bool signedIn)
    {
        var rig = EngageRig.Boot(social: new SimulatedSocialSettings(Login: outcome, Latency: 0.3f));
        Assert.True(rig.Social.IsInitialized);
        rig.Click("FBLogIn");
        // With a latency of 0.3 s the answer cannot be there right after the click; settling 0.4 s
        // takes the test past it.
        Assert.False(rig.G.Log.Contains(line));
        rig.Settle(0.4);
        Assert.True(rig.G.Log.Contains(line));
        Assert.Equal(signedIn, FacebookHandler.IsSignedIn);
        rig.Frame();
        var caption = rig.G.World.Ui.ButtonsNamed("FBLogIn").First().Object.Find("Caption")!.GetComponent<TarnDash.Engine.UiText>()!;
        Assert.Equal(signedIn ? "SIGN OUT OF FACEBOOK" : "SIGN IN WITH FACEBOOK", caption.Text);
    }

    [Fact]
    public void SignIn_WhileSignedIn_SignsOut()
    {
        var rig = EngageRig.Boot(social: new SimulatedSocialSettings(Latency: 0f));
        FacebookHandler.instance!.FBLogIn();
        rig.Settle(0.1);
        Assert.True(FacebookHandler.IsSignedIn);
        // The same call toggles: while signed in it signs out at once, so no settling comes before
        // the check.
        FacebookHandler.instance.FBLogIn();
        Assert.False(FacebookHandler.IsSignedIn);
    }

    [Fact]
    public void Share_PostsTheGameLink_AndLogsEachOutcome()
    {
        var rig = EngageRig.Boot(social: new SimulatedSocialSettings(Share: SocialOutcome.Error, Latency: 0f));
        rig.M.ShareUrl = "https://tarndash.example.org/play";
        FacebookHandler.instance!.FBShare();
        rig.Settle(0.1);
        Assert.True(rig.G.Log.Contains("Share failed: The share could not be posted."));
        rig.Social.Settings = rig.Social.Settings with { Share = SocialOutcome.Success };
        FacebookHandler.instance.FBShare();
        rig.Settle(0.1);
        // One link after two shares shows that the failed share recorded nothing.
        Assert.Equal(["https://tarndash.example.org/play"], rig.Social.SharedLinks);
    }

    [Fact]
    public void FailedStart_IsLogged()
    {
        var rig = EngageRig.Boot(social: new SimulatedSocialSettings(InitFails: true, Latency: 0f));
        Assert.True(rig.G.Log.Contains("Failed to Initialize the Facebook SDK"));
    }
}
