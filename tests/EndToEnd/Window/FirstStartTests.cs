using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>A new player's first runs of the real program in a window, from a fresh data folder, with the
/// sample configuration document served on this machine (rate levels 3, 7 and 12; 500 coins for rating).</summary>
public sealed class FirstStartTests
{
    private static string ProgramDll =>
        typeof(FirstStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static bool Amber(Raylib_cs.Color c) => c.R > 220 && c.G is > 140 and < 190 && c.B < 100;

    private static bool Card(Raylib_cs.Color c) => c.R < 32 && c.G is > 14 and < 48 && c.B is > 28 and < 64 && c.B > c.R + 10;

    private static bool Green(Raylib_cs.Color c) => c.G > 160 && c.R < 100 && c.B < 140;

    private static JsonElement Prefs(string report) => JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("prefs");

    private static Xvfb.Result Play(string dir, SampleServer server, string script, params string[] more)
    {
        File.WriteAllText(Path.Combine(dir, "run.script"), script);
        var run = Xvfb.Run(Xvfb.DotNet,
            [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "run.script"), "--record-links", "--verbose",
             "--config-url", server.Base + "AllCommon.xml", "--catalogue-url", server.Base + "no-catalogue/", .. more],
            TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        return run;
    }

    [XvfbFact]
    public void WelcomeGift_ThenLeavingByTheBackKey_ThenLevel3Won_OpensTheRatePopup_AndFiveStarsPayAndRecordTheStoreLink()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-first-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        using var server = new SampleServer();
        try
        {
            // First start: the welcome page over the menu; the gift is paid and the page stays for the terms.
            Play(dir, server, $"""
                2.0 screenshot {Shot("welcome")}
                2.2 click claimBtnClick
                3.2 screenshot {Shot("claimed")}
                3.4 report {Path.Combine(dir, "first.json")}
                3.6 quit
                """);
            var first = Prefs(Path.Combine(dir, "first.json"));
            Assert.Equal(500, first.GetProperty("Totalcash").GetInt32());
            Assert.False(first.TryGetProperty("IsGotWelcomeGift", out _));
            var welcome = Screenshot.Load(Shot("welcome"));
            Assert.True(welcome.Count(770, 270, 1010, 330, Green) > 8000, "No gift button.");
            Assert.True(welcome.Count(320, 540, 680, 600, Amber) > 10000, "No accept button.");
            var claimed = Screenshot.Load(Shot("claimed"));
            Assert.True(claimed.Count(320, 540, 680, 600, Amber) > 10000, "The welcome page did not stay after the gift.");
            Assert.True(claimed.Count(770, 270, 1010, 330, Green) < 2000, "The gift button is not greyed after the claim.");

            // Second start: not accepted yet, so the page is back with its gift greyed; accepted, then the
            // back key offers to leave and yes ends the program at once, exit 0, everything kept.
            var second = Play(dir, server, $"""
                2.0 screenshot {Shot("welcome2")}
                2.2 click Acceptbuttonclicked
                3.0 key Escape
                4.0 screenshot {Shot("exit")}
                4.2 click YesClick
                30 quit
                """, "--report", Path.Combine(dir, "second.json"));
            Assert.Contains("The game asked to leave.", second.Output);
            var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "second.json"))).RootElement;
            Assert.True(after.GetProperty("time").GetDouble() < 10, "The program did not stop at the yes button.");
            Assert.Equal("true", after.GetProperty("prefs").GetProperty("IsGotWelcomeGift").GetString());
            Assert.True(Screenshot.Load(Shot("welcome2")).Count(770, 270, 1010, 330, Green) < 2000, "The gift button is not greyed.");
            Assert.True(Screenshot.Load(Shot("exit")).Count(380, 430, 900, 510, c => c.R > 200 && c.G < 120) > 5000, "No exit pop-up.");

            // Third start: level 3, a configured rate level, won by the autopilot; the complete page's
            // next button brings the rate pop-up, five stars and the store button pay 500 coins. No advert
            // fills in this run, so none covers the pop-ups in the screenshots.
            int reward = TarnDash.Game.LevelCatalogue.Rewards[2];
            var third = Play(dir, server, $"""
                1 until Nextbuttonclicked 90
                1 click Nextbuttonclicked
                1 until StarClick5
                2.6 screenshot {Shot("rate")}
                2.8 click StarClick5
                3.2 screenshot {Shot("rate5")}
                3.4 click RateClick
                6.0 screenshot {Shot("coins")}
                6.2 report {Path.Combine(dir, "third.json")}
                6.4 quit
                """, "--level", "3", "--vehicle", "Car1", "--autopilot", "--seed", "3", "--ads", "admob:fail;orbis:fail;audience:fail");
            Assert.Contains("Open link (recorded only): market://details?id=org.tarndash.game", third.Output);
            var prefs = Prefs(Path.Combine(dir, "third.json"));
            Assert.Equal(500 + reward + 500, prefs.GetProperty("Totalcash").GetInt32());
            Assert.Equal("true", prefs.GetProperty("IsRated").GetString());
            var rate = Screenshot.Load(Shot("rate"));
            Assert.True(rate.Count(440, 200, 840, 560, Card) > 80000, "No rate pop-up after the won level.");
            Assert.True(Screenshot.Load(Shot("rate5")).Count(330, 300, 960, 420, c => c.R > 220 && c.G > 170 && c.B < 130) > 10000, "Five stars are not lit.");
            Assert.True(Screenshot.Load(Shot("coins")).Count(440, 200, 840, 560, Card) > 60000, "No coin-claim pop-up.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
