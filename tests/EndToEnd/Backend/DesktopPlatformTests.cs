/*
 * Exercises the desktop platform object with no window open, reading results from its properties,
 * its return values and the DebugLog passed in. Each test builds its own platform and disposes it.
 * Link tests replace the opener program, so no browser starts.
 */
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Backend;

/// <summary>Desktop services that need no window: links and reachability.</summary>
public sealed class DesktopPlatformTests
{
    [Fact]
    public void OpenUrl_PassesTheAddressAsOneArgument_NeverThroughAShell()
    {
        using var platform = new DesktopPlatform(1, new DebugLog()) { LinkOpener = "opener" };
        // The space, semicolon, ampersand and quotes would split or run as commands in a shell;
        // the one-element argument list below shows the address arrives whole.
        const string url = "https://example.com/a b;rm -rf ~&x='1'";
        var psi = platform.OpenerFor(url);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("opener", psi.FileName);
        Assert.Equal([url], psi.ArgumentList);
    }

    [Fact]
    public void OpenUrl_FailsWithALogLine_WhenTheOpenerIsMissing()
    {
        var log = new DebugLog();
        using var platform = new DesktopPlatform(1, log) { LinkOpener = "/nonexistent/td-opener" };
        Assert.False(platform.OpenUrl("https://example.com/"));
        Assert.True(log.Contains("Could not open 'https://example.com/'"));
        // This address is turned down for its scheme and logs a different line from the opener
        // that could not start.
        Assert.False(platform.OpenUrl("file:///etc/passwd"));
        Assert.True(log.Contains("Refused to open"));
    }

    [Fact]
    public void Reachability_FollowsTheOverride()
    {
        using var platform = new DesktopPlatform(1, new DebugLog())
        {
            ReachabilityOverride = InternetReachability.NotReachable,
        };
        Assert.Equal(InternetReachability.NotReachable, platform.Reachability);
        // The override can change during a run; the new value is expected after the next Update.
        platform.ReachabilityOverride = InternetReachability.ReachableViaCarrierDataNetwork;
        platform.Update();
        Assert.Equal(InternetReachability.ReachableViaCarrierDataNetwork, platform.Reachability);
    }

    [Fact]
    public void PlayFullScreenVideo_BeforeTheWindowOpens_WaitsForIt()
    {
        var log = new DebugLog();
        using var platform = new DesktopPlatform(1, log);
        platform.PlayFullScreenVideo("SplashVideo.mp4");
        platform.Update();
        // Update without a window must leave the request queued, neither dropping it nor failing.
        Assert.Equal(["SplashVideo.mp4"], platform.PendingVideos);
        Assert.True(log.Contains("Video 'SplashVideo.mp4' waits for the window."));
    }
}
