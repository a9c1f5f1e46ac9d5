using System.Reflection;
using System.Text;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The watch buttons of the vehicle page and of the pre-fail page in the real program when no
/// advert network has a video: the screen comes back usable with a toast.</summary>
public sealed class NoVideoWindowTests
{
    private const string NoVideo = "No video available right now";

    private static string ProgramDll =>
        typeof(NoVideoWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Set TD_NOVIDEO_SHOTS to a folder to keep the pictures for looking at.</summary>
    private static readonly string? Keep = Environment.GetEnvironmentVariable("TD_NOVIDEO_SHOTS");

    private static List<string> Ui(string report) =>
        JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("ui").EnumerateArray()
            .Select(u => u.GetProperty("name").GetString()!).ToList();

    private static bool Toasted(string report) =>
        JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("ui").EnumerateArray()
            .Any(u => u.GetProperty("name").GetString() == "ToastText" && u.TryGetProperty("text", out var t) && t.GetString() == NoVideo);

    /// <summary>White letters where the vehicle page's toast stands: above the buy button, beside the bars.</summary>
    private static int ToastLetters(Screenshot s) => s.Count(700, 470, 1250, 545, c => c.R > 235 && c.G > 230 && c.B > 215);

    private static Xvfb.Result Play(string dir, string script, params string[] args) => Play(dir, script, _ => true, args);

    /// <summary>A run whose exit code must be 0 only where <paramref name="mustSucceed"/> says so of its output
    /// (a run the test drives again may end on a wait that timed out).</summary>
    private static Xvfb.Result Play(string dir, string script, Func<Xvfb.Result, bool> mustSucceed, params string[] args)
    {
        File.WriteAllText(Path.Combine(dir, "run.script"), script);
        var run = Xvfb.Run(Xvfb.DotNet,
            [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "run.script"), "--verbose",
             "--ads", "admob:fail;orbis:fail;audience:fail", .. args],
            TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        if (mustSucceed(run)) Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        return run;
    }

    private static void Scratch(string name, Action<string> test)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try { test(dir); }
        finally
        {
            if (Keep != null && Directory.Exists(dir))
            {
                Directory.CreateDirectory(Keep);
                foreach (var png in Directory.GetFiles(dir, "*.png")) File.Copy(png, Path.Combine(Keep, name + "-" + Path.GetFileName(png)), overwrite: true);
            }
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void VehiclePage_WatchToUnlockWithNoVideo_BringsBackTheArrowsAndButtons_WithAToast()
    {
        Scratch("novideo-vehicle", dir =>
        {
            string F(string name) => Path.Combine(dir, name);
            // Offline on the built-in rotation, as on a first start with the configuration server down.
            var run = Play(dir, $"""
                0 until Acceptbuttonclicked
                0.2 click Acceptbuttonclicked
                0.4 until ShowUpgradepage
                0.4 click ShowUpgradepage
                0.6 until WatchVehicleOpen
                0.6 click WatchVehicleOpen
                0.8 until WatchVideoToUnlock
                2.6 screenshot {F("offer.png")}
                2.8 click WatchVideoToUnlock
                3.5 report {F("after.json")}
                4.2 screenshot {F("after.png")}
                5.8 click ShowLevelselection
                6.0 until ShowUpgradepage
                6.0 click ShowUpgradepage
                8 screenshot {F("again.png")}
                8.1 report {F("again.json")}
                8.5 quit
                """, "--offline");
            Assert.Contains("Toast: " + NoVideo, run.Output);
            foreach (var report in new[] { F("after.json"), F("again.json") })
            {
                var ui = Ui(report);
                Assert.Contains("Nextclicked", ui);
                Assert.Contains("Prevclicked", ui);
                Assert.Contains("WatchVehicleOpen", ui);
                Assert.DoesNotContain("WatchRibbon", ui);
                Assert.DoesNotContain("WatchVideoToUnlock", ui);
            }
            Assert.True(Toasted(F("after.json")), "No toast after the watch button.");
            int toast = ToastLetters(Screenshot.Load(F("after.png"))), none = ToastLetters(Screenshot.Load(F("again.png")));
            Assert.True(toast > 400 && none < toast / 4, $"No toast in the picture: {toast} letter pixels, {none} without the toast.");
        });
    }

    [XvfbFact]
    public void PreFailPage_WatchWithNoVideo_LeadsOnToTheFailPage_WithAToast()
    {
        Scratch("novideo-prefail", dir =>
        {
            string F(string name) => Path.Combine(dir, name);
            // Level 2: full speed past the save point, then braked so the car drops off the ramp's end
            // into the crash zone; the seven-second offer runs out and the pre-fail page opens.
            var script = new StringBuilder($"""
                1 hold W 8.6
                9.7 hold S 1.5
                20 report {F("offer.json")}
                20 until WatchVideoBtnClick 30
                # The card slides in for 0.4 s, with a spring.
                20.8 screenshot {F("prefail.png")}
                20.9 report {F("prefail.json")}
                21 click WatchVideoBtnClick
                22.3 screenshot {F("toast.png")}
                22.4 report {F("toast.json")}
                26 screenshot {F("fail.png")}
                26.1 report {F("fail.json")}
                26.5 quit
                """);
            static JsonElement Level(string report) => JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("level");
            // The crash is driven by timed key holds, and a frame that lands a hold a little late can carry
            // the car over the gap: that run set nothing up, so it is driven again (at most three times).
            Xvfb.Result run = default!;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                if (Directory.Exists(F("data"))) Directory.Delete(F("data"), recursive: true);
                if (File.Exists(F("offer.json"))) File.Delete(F("offer.json"));
                // A run with no crash waits for the pre-fail page in vain.
                run = Play(dir, script.ToString(), r => !r.Output.Contains("waited 30 s for", StringComparison.Ordinal), "--level", "2", "--vehicle", "Car1", "--seed", "1");
                if (File.Exists(F("offer.json")) && Level(F("offer.json")).GetProperty("state").GetString() == "Resumeoffer") break;
            }
            Assert.True(File.Exists(F("prefail.json")), "No pre-fail page:\n" + run.Output);
            Assert.True(Level(F("offer.json")).GetProperty("state").GetString() == "Resumeoffer", "The car did not crash behind the save point:\n" + run.Output);
            Assert.Contains("WatchVideoBtnClick", Ui(F("prefail.json")));
            Assert.Contains("Toast: " + NoVideo, run.Output);
            Assert.True(Toasted(F("toast.json")), "No toast after the watch button.");
            Assert.Equal("Failed", Level(F("fail.json")).GetProperty("state").GetString());
            Assert.Contains("Showlevelfailobj", Ui(F("fail.json")));

            static bool White(Raylib_cs.Color c) => c.R > 235 && c.G > 230 && c.B > 215;
            int watch = Screenshot.Load(F("prefail.png")).Count(380, 450, 900, 530, c => c.G > 160 && c.R < 100 && c.B < 140);
            Assert.True(watch > 20000, $"No pre-fail page with its watch button: {watch} green pixels.");
            int letters = Screenshot.Load(F("toast.png")).Count(380, 615, 900, 685, White);
            Assert.True(letters > 400, $"No toast at the bottom of the picture: {letters} letter pixels.");
            int menu = Screenshot.Load(F("fail.png")).Count(370, 475, 620, 545, c => c.R > 220 && c.G > 140 && c.G < 190 && c.B < 90);
            Assert.True(menu > 10000, $"No fail page with its menu button: {menu} orange pixels.");
        });
    }
}
