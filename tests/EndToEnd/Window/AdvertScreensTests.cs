using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The simulated adverts and the advert test page as a player sees them, under Xvfb.</summary>
public sealed class AdvertScreensTests
{
    private static string ProgramDll =>
        typeof(AdvertScreensTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static Xvfb.Result Run(string dir, string script, params string[] extra)
    {
        File.WriteAllText(Path.Combine(dir, "walk.script"), script);
        var run = Xvfb.Run(Xvfb.DotNet,
            [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "walk.script"),
             "--ads", "admob:fill=1,latency=0;orbis:fill=1,latency=0;audience:fill=1,latency=0", "--seed", "3", "--verbose", .. extra],
            TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        return run;
    }

    [XvfbFact]
    public void Interstitial_CoversEverythingBelowIt_AndARestingTestButtonLeavesALabelledPlate()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-adverts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        try
        {
            // Back on the menu page, the menu's own interstitial attempt shows AdMob's over the picture and the coin badge.
            var run = Run(dir, $"""
                2.0 click Acceptbuttonclicked
                3.0 click ShowSettingspage
                4.0 click ShowMenupage
                4.5 screenshot {Shot("interstitial")}
                4.6 quit
                """);
            Assert.Contains("AdMob: interstitial on screen.", run.Output);
            var ad = Screenshot.Load(Shot("interstitial"));
            var backdrop = ad[20, 360];
            static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 3;
            // Round the card the backdrop is one colour: nothing of the menu shows through (left strip, and the top band with the badge).
            int strips = 130 * 720 + (1280 - 130) * 18;
            int same = ad.Count(0, 0, 130, 720, c => Same(c, backdrop)) + ad.Count(130, 0, 1280, 18, c => Same(c, backdrop));
            Assert.True(same == strips, $"{strips - same} pixels of the menu show through the interstitial's backdrop.");

            // The resting interstitial button leaves a slate plate with its caption and count, not a bare digit.
            Run(dir, $"""
                3.0 click ShowInterstitialAd
                3.0 until CloseInterstitial
                3.0 click CloseInterstitial
                3.5 screenshot {Shot("resting")}
                3.6 quit
                """, "--ad-test-page");
            var rest = Screenshot.Load(Shot("resting"));
            Assert.True(rest.Count(330, 370, 610, 450, c => Math.Abs(c.R - 0x3b) < 8 && Math.Abs(c.G - 0x4a) < 8 && Math.Abs(c.B - 0x5c) < 8) > 10000, "No plate behind the count.");
            Assert.True(rest.Count(380, 372, 560, 392, c => c.R > 150 && c.G > 150 && c.B > 150) > 100, "No caption on the plate.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
