using System.Globalization;
using System.Text.RegularExpressions;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The splash video in a real window, ended early by a key pressed through X as a player does.</summary>
public sealed class SplashSkipTests
{
    private static string Self => Path.Combine(AppContext.BaseDirectory, "TarnDash.EndToEnd.dll");

    [XvfbFact]
    public void SplashVideo_EndsAtAKeyPress_PartWayThrough()
    {
        // The video takes about half a second to start; the key comes a second after that.
        var script = $"'{Xvfb.DotNet}' '{Self}' video SplashVideo.mp4 & sleep 1.6; xdotool key space; wait";
        var run = Xvfb.Run("bash", ["-c", script], TimeSpan.FromSeconds(90));
        Assert.False(run.TimedOut, "The video run did not finish:\n" + run.Output);
        var skipped = Regex.Match(run.Output, @"Video 'SplashVideo.mp4' skipped by the player after (\d+) frames");
        Assert.True(skipped.Success, "The key did not end the video:\n" + run.Output);
        Assert.InRange(int.Parse(skipped.Groups[1].Value, CultureInfo.InvariantCulture), 1, 80);
        var elapsed = Regex.Match(run.Output, @"elapsed SplashVideo.mp4 ([\d.]+)");
        Assert.InRange(double.Parse(elapsed.Groups[1].Value, CultureInfo.InvariantCulture), 0.1, 2.7);
    }
}
