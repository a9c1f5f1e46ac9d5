using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>A new player's first runs of the real program in a window, from a fresh data folder.</summary>
public sealed class FirstStartTests
{
    private static string ProgramDll =>
        typeof(FirstStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static bool Amber(Raylib_cs.Color c) => c.R > 220 && c.G is > 140 and < 190 && c.B < 100;

    private static JsonElement Prefs(string report) => JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("prefs");

    private static Xvfb.Result Play(string dir, string script, params string[] more)
    {
        File.WriteAllText(Path.Combine(dir, "run.script"), script);
        var run = Xvfb.Run(Xvfb.DotNet,
            [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "run.script"), "--record-links", "--verbose", .. more],
            TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        return run;
    }

    [XvfbFact]
    public void WelcomeGift_ThenTheMenu_ThenAFiveStarRatingPaysAndRecordsTheStoreLink_AndLeavingKeepsEverything()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-first-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        try
        {
            var run = Play(dir, $"""
                2.0 screenshot {Shot("welcome")}
                2.2 click claimBtnClick
                3.2 screenshot {Shot("menu")}
                3.4 click RateClicked
                4.4 click StarClick5
                4.8 screenshot {Shot("rate")}
                5.0 click RateClick
                7.6 screenshot {Shot("coins")}
                7.8 report {Path.Combine(dir, "first.json")}
                8.0 quit
                """);
            Assert.Contains("Open link (recorded only): market://details?id=org.tarndash.game", run.Output);
            var prefs = Prefs(Path.Combine(dir, "first.json"));
            Assert.Equal(500 + 100, prefs.GetProperty("Totalcash").GetInt32());
            Assert.Equal("true", prefs.GetProperty("IsRated").GetString());
            Assert.False(prefs.TryGetProperty("IsGotWelcomeGift", out _));

            var welcome = Screenshot.Load(Shot("welcome"));
            // The green gift button, the amber accept button.
            Assert.True(welcome.Count(770, 270, 1010, 330, c => c.G > 160 && c.R < 100 && c.B < 140) > 8000, "No gift button.");
            Assert.True(welcome.Count(320, 540, 680, 600, Amber) > 10000, "No accept button.");
            var menu = Screenshot.Load(Shot("menu"));
            Assert.True(menu.Count(480, 330, 800, 430, Amber) > 10000, "No menu after the gift.");
            var rate = Screenshot.Load(Shot("rate"));
            Assert.True(rate.Count(320, 300, 960, 420, c => c.R > 220 && c.G > 170 && c.B < 130) > 10000, "Five stars are not lit.");
            var coins = Screenshot.Load(Shot("coins"));
            Assert.True(coins.Count(260, 110, 1020, 610, c => c.R < 32 && c.B > c.R + 10) > 100000, "No coin-claim pop-up.");

            // Second run: not accepted yet, so the welcome page is back with its gift greyed; the back key
            // offers to leave, and yes ends the program at once with everything kept.
            var second = Play(dir, $"""
                2.0 screenshot {Shot("welcome2")}
                2.2 click Acceptbuttonclicked
                3.0 key Escape
                4.0 screenshot {Shot("exit")}
                4.2 click YesClick
                30 quit
                """, "--offline", "--report", Path.Combine(dir, "second.json"));
            Assert.Contains("The game asked to leave.", second.Output);
            var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "second.json"))).RootElement;
            Assert.True(after.GetProperty("time").GetDouble() < 10, "The program did not stop at the yes button.");
            Assert.Equal(600, after.GetProperty("prefs").GetProperty("Totalcash").GetInt32());
            Assert.Equal("true", after.GetProperty("prefs").GetProperty("IsGotWelcomeGift").GetString());
            var greyed = Screenshot.Load(Shot("welcome2"));
            Assert.True(greyed.Count(770, 270, 1010, 330, c => c.G > 160 && c.R < 100 && c.B < 140) < 2000, "The gift button is not greyed.");
            Assert.True(Screenshot.Load(Shot("exit")).Count(380, 430, 900, 510, c => c.R > 200 && c.G < 120) > 5000, "No exit pop-up.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
