/*
 * Checks who answers the back key, the game's own exit pop-up or a web page, and what the exit
 * buttons, store links and toasts lead to. The answer depends on the connection, on ExitLink and
 * on the page already showing, so each back key test sets these up before it calls Back(). Results
 * are read from the handlers' flags, the simulated web view and the recorded platform calls.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Engage;

public class ExitAndWebTests
{
    private static void Back(EngageRig rig)
    {
        rig.G.Host.PressKey(Key.Escape);
        rig.Frame();
        rig.Frame();    // released again, so the next press is a new one
    }

    [Fact]
    public void BackKey_Offline_OpensTheExitPopup_ThenClosesIt()
    {
        var rig = EngageRig.Boot(online: false);
        // The link is set although the game is offline, so it is the missing connection, not a
        // missing link, that brings up the game's own pop-up.
        rig.M.ExitLink = "https://tarndash.example.org/exit";
        var exit = ExitPopHandler.instance!;
        Back(rig);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        Assert.True(exit.isNativeExtiOpened);
        Assert.True(AdManager.Checkanyactivepopupmethod());
        Back(rig);
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        Assert.False(exit.isNativeExtiOpened);
        Assert.Null(rig.Web.Showing);
    }

    // exit link; whether the web exit page (else the game's own pop-up) handles the back key
    [Theory]
    [InlineData("https://tarndash.example.org/exit", true)]
    [InlineData("", false)]
    public void BackKey_Online_UsesTheWebExitPage_OnlyWithAnExitLink(string link, bool web)
    {
        var rig = EngageRig.Boot();
        rig.M.ExitLink = link;
        var exit = ExitPopHandler.instance!;
        Back(rig);
        // Just one of the two may answer: with a link the pop-up stays closed and the web view
        // shows "exit", without one it is the other way round.
        Assert.Equal(!web, exit.ExitInNoNet!.ActiveSelf);
        Assert.Equal(web ? "exit" : null, rig.Web.Showing);
        Assert.Equal(web, WebViewController.instance!.showExitView);
    }

    [Fact]
    public void BackKey_WithMoreGamesShowing_HidesIt_ThenOpensTheWebExitPage()
    {
        var rig = EngageRig.Boot();
        rig.M.ExitLink = "https://tarndash.example.org/exit";
        rig.M.MgLink = "https://tarndash.example.org/more";
        var web = WebViewController.instance!;
        web.ShowMoreGames();
        Assert.Equal("moregames", rig.Web.Showing);
        // This press is used up by hiding the page; only the next one asks to leave.
        Back(rig);
        Assert.Null(rig.Web.Showing);
        Assert.False(web.showWebView);
        Back(rig);
        Assert.Equal("exit", rig.Web.Showing);
        // The page's own "stay" button hides it and tells the game.
        rig.Click("orbishideWebView");
        rig.Settle(0.1);
        Assert.False(web.showExitView);
        Assert.Null(rig.Web.Showing);
    }

    [Theory]
    [InlineData("moregames")]
    [InlineData("exit")]
    public void BackKey_Offline_WithAWebPageShowing_HidesThePage_NotTheGamesExitPopup(string page)
    {
        var rig = EngageRig.Boot();
        rig.M.ExitLink = "https://tarndash.example.org/exit";
        rig.M.MgLink = "https://tarndash.example.org/more";
        var web = WebViewController.instance!;
        // The exit page is itself opened by the back key, so in that case the key is pressed
        // twice: here to open the page and below to hide it.
        if (page == "moregames") web.ShowMoreGames();
        else Back(rig);
        Assert.Equal(page, rig.Web.Showing);
        // The connection drops while the page is up.
        rig.G.Platform.Reachability = InternetReachability.NotReachable;
        Back(rig);
        Assert.Null(rig.Web.Showing);
        Assert.False(web.showWebView || web.showExitView);
        // Offline, the back key would otherwise open this pop-up, so it must stay closed while a
        // page takes the press.
        Assert.False(ExitPopHandler.instance!.ExitInNoNet!.ActiveSelf);
    }

    [Fact]
    public void ExitYes_LeavesTheGame_AndTheHostStops()
    {
        var rig = EngageRig.Boot(online: false);
        Back(rig);
        rig.Settle(1);
        rig.Click("YesClick");
        Assert.True(rig.G.World.QuitRequested);
        double t = rig.G.World.Clock.UnscaledTime;
        rig.G.Host.Advance(5);
        // The host was told to advance 5 more, yet the clock stands still, so the loop has ended.
        // Unscaled time is read because scaled time also stops in a paused game.
        Assert.Equal(t, rig.G.World.Clock.UnscaledTime);
    }

    [Fact]
    public void WebExitPage_ExitButton_LeavesTheGame()
    {
        var rig = EngageRig.Boot();
        rig.M.ExitLink = "https://tarndash.example.org/exit";
        Back(rig);
        rig.Click("ExitApp");
        rig.Frame();
        rig.Frame();
        Assert.True(rig.G.World.QuitRequested);
    }

    // package named by a web page; the store address opened, or null when refused
    [Theory]
    [InlineData("org.example.harbourrally", "market://details?id=org.example.harbourrally")]
    [InlineData("org.example.game&referrer=x", null)]
    [InlineData("", null)]
    [InlineData("../../etc", null)]
    public void OpenLinkFromAPage_OpensOnlyAPackagesStorePage(string package, string? opened)
    {
        var rig = EngageRig.Boot();
        // Addresses opened during the boot are skipped. SingleOrDefault gives null when nothing
        // was opened, which is what a refused name expects, and throws if one link opened two
        // addresses.
        int before = rig.G.Platform.OpenedUrls.Count;
        WebViewController.instance!.OpenLink(package);
        Assert.Equal(opened, rig.G.Platform.OpenedUrls.Skip(before).SingleOrDefault());
    }

    [Fact]
    public void Toasts_GoThroughThePlugin()
    {
        var rig = EngageRig.Boot();
        WebViewController.instance!.ShowToastMsg("Hello from the web view");
        Assert.Equal(["Hello from the web view"], rig.Web.Toasts);
    }
}
