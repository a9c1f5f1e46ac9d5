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
        // The key comes half a second after the first frame shows, however long the start takes.
        var script = $"""
            out=$(mktemp)
            '{Xvfb.DotNet}' '{Self}' video SplashVideo.mp4 > "$out" 2>&1 &
            pid=$!
            for i in $(seq 1 600); do grep -qF "Video 'SplashVideo.mp4' playing." "$out" && break; sleep 0.05; done
            sleep 0.5
            xdotool key space
            wait $pid
            cat "$out"
            rm -f "$out"
            """;
        var run = Xvfb.Run("bash", ["-c", script], TimeSpan.FromSeconds(90));
        Assert.False(run.TimedOut, "The video run did not finish:\n" + run.Output);
        var skipped = Regex.Match(run.Output, @"Video 'SplashVideo.mp4' skipped by the player after (\d+) frames");
        Assert.True(skipped.Success, "The key did not end the video:\n" + run.Output);
        Assert.InRange(int.Parse(skipped.Groups[1].Value, CultureInfo.InvariantCulture), 1, 80);
        var elapsed = Regex.Match(run.Output, @"elapsed SplashVideo.mp4 ([\d.]+)");
        Assert.InRange(double.Parse(elapsed.Groups[1].Value, CultureInfo.InvariantCulture), 0.1, 2.7);
    }
}
