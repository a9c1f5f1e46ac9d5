/*
 * Plays two scripted sessions of the real program with the same SampleServer addresses, one online
 * and one with --offline, and compares what each makes of them. Play writes the script, runs the
 * program to its end and returns the log with the parsed report; the tests then check the report's
 * config values, the names in its ui list and the share of red in the screenshots. The sample
 * pictures are red, so red pixels stand for promotion pictures on screen.
 */
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The program in a window against the sample promotion server, and offline.</summary>
public sealed class PromotionWindowTests
{
    private static string ProgramDll =>
        typeof(PromotionWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>
    /// Returns only after the program has ended, so the report and pictures are complete when the
    /// caller reads them. Both scripts end with quit, because a program still running after 120 s
    /// fails here. The caller names the folder and deletes it.
    /// </summary>
    private static (Xvfb.Result Run, JsonElement Report) Play(string dir, string script, params string[] extra)
    {
        var scriptFile = Path.Combine(dir, "script.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(scriptFile, script);
        var report = Path.Combine(dir, "report.json");
        var run = Xvfb.Run(Xvfb.DotNet,
            [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", scriptFile, "--report", report, "--verbose", .. extra],
            TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        // A JsonElement can be read only while its document is not disposed, so there is no using
        // here.
        return (run, JsonDocument.Parse(File.ReadAllText(report)).RootElement);
    }

    /// <summary>Share of the box's pixels close to the sample pictures' red (#e63946).</summary>
    private static double RedShare(Screenshot s, int x0, int y0, int x1, int y1)
        => s.Count(x0, y0, x1, y1, c => c.R > 180 && c.G < 110 && c.B < 120) / (double)((x1 - x0) * (y1 - y0));

    [XvfbFact]
    public void AgainstTheSampleServer_MenuAdvert_MoreGamesTiles_AndF4_ShowTheDownloadedConfiguration()
    {
        // Declared outside the try, so it keeps serving until the program has ended and the folder
        // is gone.
        using var server = new SampleServer();
        var dir = Path.Combine(Path.GetTempPath(), $"td-promo-{Guid.NewGuid():N}");
        try
        {
            // Each line is a time and a command. The advert is pictured at 4 and closed at 5.5
            // before the more-games button is clicked, and that panel is hidden again before F4,
            // so each picture shows its own page.
            var (run, report) = Play(dir, $"""
                4 screenshot {dir}/advert.png
                5.5 click Close
                6.5 click ShowLCMoreGames
                7.5 screenshot {dir}/moregames.png
                8 click HideLCMoreGames
                8.5 key F4
                9 screenshot {dir}/f4.png
                9.5 quit
                """, "--config-url", server.Base + "AllCommon.xml", "--catalogue-url", server.Base);

            var config = report.GetProperty("config");
            Assert.True(config.GetProperty("common").GetProperty("IsXmlDataLoaded").GetBoolean(), run.Output);
            // This differs from the [1, 2, 3] expected offline, so it shows that the downloaded
            // values replaced the built-in ones.
            Assert.Equal([2, 4, 3], config.GetProperty("common").GetProperty("values").GetProperty("RotationAdsList").EnumerateArray().Select(e => e.GetInt32()));
            var adverts = config.GetProperty("catalogue").GetProperty("menuAdverts").EnumerateArray().ToList();
            // The count comes first because Assert.All passes on an empty list.
            Assert.Equal(3, adverts.Count);
            Assert.All(adverts, a => Assert.True(a.GetProperty("pictureLoaded").GetBoolean()));
            Assert.All(config.GetProperty("catalogue").GetProperty("moreGamesTiles").EnumerateArray(), t => Assert.True(t.GetProperty("pictureLoaded").GetBoolean()));

            // The first advert (Fell Rally, red) fills the centre of the advert page, and the first tile the panel.
            Assert.True(RedShare(Screenshot.Load(Path.Combine(dir, "advert.png")), 300, 150, 980, 560) > 0.5, "no downloaded advert picture on the advert page");
            // The box holds 280 x 360 = 100800 pixels, so more than 40320 must be red.
            Assert.True(RedShare(Screenshot.Load(Path.Combine(dir, "moregames.png")), 700, 220, 980, 580) > 0.4, "no tile picture on the more-games panel");
            Assert.True(Screenshot.Load(Path.Combine(dir, "f4.png")).DistinctColours() > 50);
            Assert.Contains("Common configuration applied.", run.Output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void Offline_PlaysOnTheBuiltInValues_WithNoPromotionOnTheMenu()
    {
        // The server runs and its addresses are passed here too, so a menu without promotions
        // comes from --offline and not from an address that fails to answer.
        using var server = new SampleServer();
        var dir = Path.Combine(Path.GetTempPath(), $"td-promo-off-{Guid.NewGuid():N}");
        try
        {
            var (run, report) = Play(dir, $"""
                4 screenshot {dir}/menu.png
                4.5 quit
                """, "--offline", "--config-url", server.Base + "AllCommon.xml", "--catalogue-url", server.Base);

            var config = report.GetProperty("config");
            Assert.Equal("offline", config.GetProperty("common").GetProperty("state").GetString());
            Assert.False(config.GetProperty("common").GetProperty("IsXmlDataLoaded").GetBoolean());
            Assert.Equal([1, 2, 3], config.GetProperty("common").GetProperty("values").GetProperty("RotationAdsList").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Empty(config.GetProperty("catalogue").GetProperty("menuAdverts").EnumerateArray());
            var ui = report.GetProperty("ui").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToList();
            // Shows that the menu was up; without it, the two absences below could also pass on
            // another screen.
            Assert.Contains("ShowUpgradepage", ui);
            Assert.DoesNotContain("ShowLCMoreGames", ui);
            Assert.DoesNotContain("MenuAdPage", ui);
            Assert.Contains("No Internet Connection to get XML data", run.Output);
            // Of the frame's 921600 pixels, up to about 18400 may be reddish, which leaves room
            // for the menu's own colours.
            Assert.True(RedShare(Screenshot.Load(Path.Combine(dir, "menu.png")), 0, 0, 1280, 720) < 0.02, "a promotion shows offline");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
