/*
 * Starts the real program as a child process and judges it by three things: its exit code, what it
 * prints and the JSON report it writes. A test puts together arguments, often with a timed script
 * file, sends them through Run and then reads the report back. The one state a test keeps is its
 * own temporary folder; xUnit builds a new instance for each case, so cases do not see each
 * other's data. Runs inside one test share the "data" subfolder, and that is how the tests see
 * what the program keeps from one session to the next.
 */
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Headless;

/// <summary>The real program without a window: runs, reports, and refuses bad input.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    /// <summary>
    /// This only names the folder. Tests that write a script must create it first; TwoRuns does
    /// not, so there the program itself has to make the data folder and its parent.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-headless-{Guid.NewGuid():N}");

    private static string ProgramDll => ProgramProcess.Dll;

    public void Dispose()
    {
        // The bad-argument cases create no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Output) Run(params string[] args) => ProgramProcess.Run(TimeSpan.FromSeconds(60), args);

    /// <summary>
    /// The report's name changes from call to call while the data folder stays the same, so two
    /// calls in one test are two sessions of the same player. An exit code other than zero fails
    /// here, with the program's output as the message.
    /// </summary>
    private JsonElement RunAndReport(string name)
    {
        string report = Path.Combine(_dir, name);
        var (code, output) = Run("--headless", "--fast", "--quit-after", "2", "--data-dir", Path.Combine(_dir, "data"), "--report", report);
        Assert.True(code == 0, output);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    [Fact]
    public void TwoRuns_OnAFreshDataFolder_CountSessionsAndSeedTheRecord()
    {
        var first = RunAndReport("r1.json");
        var second = RunAndReport("r2.json");
        // The first run finds no data and counts 1; the second can reach 2 only by reading what
        // the first one stored.
        Assert.Equal(1, first.GetProperty("prefs").GetProperty("SessionCount").GetInt32());
        Assert.Equal(2, second.GetProperty("prefs").GetProperty("SessionCount").GetInt32());
        Assert.Equal("Menu", second.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, second.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        // These come from the second report, so they show that the starting record is still intact
        // after a restart, not just that it was written.
        var prefs = second.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("Levelsunlocked").GetInt32());
        Assert.Equal(0, prefs.GetProperty("Totalcash").GetInt32());
        Assert.Equal("10200020020020200000000020002002002020000000", prefs.GetProperty("Vehiclesunlocked").GetString());
    }

    [Fact]
    public void Report_HasASettingsSection_WithEveryValue_KeptForTheNextRun()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "settings.txt"), first = Path.Combine(_dir, "s1.json");
        // A script line is a time, a command and its argument. The first three clicks walk to the
        // options page, the next four press one button each, and "6 quit" ends the run, since no
        // --quit-after is given.
        File.WriteAllLines(script, ["1 click Acceptbuttonclicked", "2 click ShowSettingspage", "3 click ShowOptions",
            "3.5 click Showfps", "4 click Graphicsquality", "4.5 click Framerate", "5 click Windowsize", "6 quit"]);
        var (code, output) = Run("--headless", "--fast", "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--report", first);
        Assert.True(code == 0, output);
        var settings = JsonDocument.Parse(File.ReadAllText(first)).RootElement.GetProperty("settings");
        string[] keys = ["masterVolume", "musicVolume", "effectsVolume", "soundOn", "fullscreen", "windowWidth", "windowHeight", "vsync",
            "frameCap", "graphicsQuality", "graphicsQualityChosen", "renderer", "shadowMaps", "drawDistance", "scatterDensity", "fieldOfView", "showFps", "ghost"];
        // Sorting both sides makes the order of the report irrelevant, but a missing key and an
        // extra key both fail. A new setting therefore has to be added to this list.
        Assert.Equal(keys.Order(), settings.EnumerateObject().Select(p => p.Name).Order());
        Assert.False(settings.GetProperty("showFps").GetBoolean());
        // Without a window the renderer is unknown: light, and the button goes on to high.
        Assert.Equal("High", settings.GetProperty("graphicsQuality").GetString());
        Assert.Equal(30, settings.GetProperty("frameCap").GetInt32());
        Assert.Equal(1600, settings.GetProperty("windowWidth").GetInt32());

        // This run has the same data folder but no script, so equal values can come only from what
        // was stored. ToString gives the raw JSON text, so key order and number format must match
        // too.
        var again = RunAndReport("s2.json").GetProperty("settings");
        Assert.Equal(settings.ToString(), again.ToString());
    }

    /// <summary>
    /// A case's arguments are held in one string with '|' between them, as "--quit-after|-3" for
    /// two arguments. None of the cases gives a valid quit time, so the refusal has to come before
    /// a run starts.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized")]
    [InlineData("--quit-after|-3", "--quit-after must be a positive plain number")]
    [InlineData("--fast", "--fast needs --headless")]
    [InlineData("--headless|--screenshot|x.png", "--screenshot needs a window")]
    [InlineData("--headless|--hide-ui", "--hide-ui needs a window")]
    [InlineData("--headless|--script|/nonexistent/run.txt", "does not exist")]
    [InlineData("--headless|--config-url|file:///etc/passwd", "--config-url 'file:///etc/passwd': the scheme 'file' is not fetched")]
    [InlineData("--headless|--catalogue-url|http://cdn.example.org/", "plain http is fetched only from this machine")]
    [InlineData("--headless|--vehicle|Car2", "--vehicle needs --sandbox")]
    [InlineData("--headless|--sandbox|--vehicle|Tractor", "no vehicle \"Tractor\"; the catalogue has Car1, Car2")]
    public void BadArguments_ExitWithTwo_NamingTheProblem(string args, string message)
    {
        var (code, output) = Run(args.Split('|'));
        Assert.Equal(2, code);
        Assert.Contains(message, output);
    }

    [Fact]
    public void SandboxWithAMotorbike_ReportsItsName_PositionHeadingSpeedAndGear_AfterARide()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "ride.txt"), report = Path.Combine(_dir, "ride.json");
        // W goes down at 1 for 5, so it is released at 6 and the quit at 6.5 catches the bike
        // still rolling. A later quit would give it time to slow towards the speed limit checked
        // below.
        File.WriteAllText(script, "1 hold W 5\n6.5 quit\n");
        var (code, output) = Run("--headless", "--fast", "--sandbox", "--vehicle", "Bike2", "--script", script,
            "--data-dir", Path.Combine(_dir, "data"), "--report", report);
        Assert.True(code == 0, output);
        var vehicle = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("vehicle");
        Assert.Equal("Bike2", vehicle.GetProperty("name").GetString());
        Assert.Equal("bike", vehicle.GetProperty("kind").GetString());
        // The bounds are loose on purpose of tuning: they show that the ride happened and pass for
        // any reasonable handling. The vehicle's JSON is the failure message.
        Assert.True(vehicle.GetProperty("position").GetProperty("z").GetSingle() > 30f, vehicle.ToString());
        Assert.InRange(vehicle.GetProperty("heading").GetSingle(), 0f, 360f);
        Assert.True(vehicle.GetProperty("speed").GetSingle() > 5f, vehicle.ToString());
        Assert.True(vehicle.GetProperty("gear").GetInt32() >= 1, vehicle.ToString());
    }

    [Fact]
    public void ScriptedRun_OnTheAdvertTestPage_ShowsAnInterstitialOverlay_AndARewardedVideo()
    {
        Directory.CreateDirectory(_dir);
        // The rotation's turns are shared with the menu's own advert calls, so try a few turns
        // of each (a test-page button rests 10 s) and look for the overlay after every one.
        var lines = new List<string>();
        var inter = new List<string>();
        var video = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            // The clicks fall at 1, 12 and 23, which is 11 apart and so clear of the button's 10 s
            // rest. For the first turn the report is taken at 2.5 and the overlay closed at 5; a
            // report after the close would miss it.
            double t = 1 + 11 * k;
            string r = Path.Combine(_dir, $"inter{k}.json");
            inter.Add(r);
            lines.Add($"{t} click ShowInterstitialAd");
            lines.Add($"{t + 1.5} report {r}");
            lines.Add($"{t + 4} click CloseInterstitial");
        }
        for (int k = 0; k < 3; k++)
        {
            // The videos start at 34, after the last interstitial was closed at 27, and go on at
            // 45 and 56. The last skip is at 59, well before the quit at 70.
            double t = 34 + 11 * k;
            string r = Path.Combine(_dir, $"video{k}.json");
            video.Add(r);
            lines.Add($"{t} click ShowRewardlAd");
            lines.Add($"{t + 2.5} report {r}");
            lines.Add($"{t + 3} click SkipVideo");
        }
        lines.Add("70 quit");
        string script = Path.Combine(_dir, "ads.txt");
        File.WriteAllLines(script, lines);
        var (code, output) = Run("--headless", "--fast", "--seed", "3", "--ad-test-page", "--ads", "admob:fill=1,latency=0.5",
            "--data-dir", Path.Combine(_dir, "data"), "--script", script);
        Assert.True(code == 0, output);
        static List<string> Names(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement
            .GetProperty("ui").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
        // One report out of three with the overlay's button in its "ui" list is enough, because
        // the other turns may have gone to the menu's adverts.
        Assert.Contains(inter, r => Names(r).Contains("CloseInterstitial"));
        Assert.Contains(video, r => Names(r).Contains("SkipVideo"));
    }

    [Fact]
    public void BadScriptLine_ExitsWithTwo_NamingTheLine()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "run.txt");
        File.WriteAllText(script, "0.5 click ShowUpgradepage\n1 dance\n");
        var (code, output) = Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("run.txt line 2: unknown command 'dance'", output);
    }
}
