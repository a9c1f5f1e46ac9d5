/*
 * Runs the program against a throwaway home folder and checks where its store, log, caches and
 * screenshots end up. Env builds the command line that all runs share, going through /usr/bin/env
 * to set HOME and drop inherited XDG variables; RunWindowed starts it under Xvfb with a script,
 * and RunHeadless starts it directly without a display. The constructor prepares the home before
 * each test, and Dispose removes the whole tree. The tests then look at the files left behind, the
 * JSON report and the captured console output.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The program on a fresh home, as a player's desktop starts it: which folder gets the
/// store, the log, the caches and the F12 screenshots, and what reaches the console.</summary>
public sealed class DesktopFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder and
    /// a home no earlier run has touched.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-folders-{Guid.NewGuid():N}");
    private string Home => Path.Combine(_dir, "home");

    public DesktopFoldersTests()
    {
        Directory.CreateDirectory(Path.Combine(Home, ".config"));
        // The pictures folder has a name other than the usual "Pictures", so a screenshot found in
        // "Bilder" proves that this setting was read and not a default used.
        File.WriteAllText(Path.Combine(Home, ".config", "user-dirs.dirs"),
            "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // No sound card here: a null ALSA device keeps the audio path real and quiet.
        File.WriteAllText(Path.Combine(Home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // The program with HOME at the test's home and none of the desktop's folder variables of this machine.
    private string[] Env(params string[] args) =>
    [
        "-u", "XDG_DATA_HOME", "-u", "XDG_STATE_HOME", "-u", "XDG_CACHE_HOME", "-u", "XDG_CONFIG_HOME",
        "-u", "XDG_PICTURES_DIR", $"HOME={Home}", Xvfb.DotNet, ProgramProcess.Dll, .. args,
    ];

    /// <summary>
    /// Fills {dir} in the script, runs it in a window and fails the test on a timeout or a non-zero
    /// exit code, so callers can go straight to the files.
    /// </summary>
    private Xvfb.Result RunWindowed(string script, params string[] args)
    {
        var file = Path.Combine(_dir, "run.script");
        File.WriteAllText(file, script.Replace("{dir}", _dir));
        // env is the program that xvfb-run starts, so the changed HOME and removed variables reach
        // only the game, not xvfb-run itself. Xvfb.Run sees --script in the list and appends
        // --strict-script, which lands among the game's arguments because they come last.
        var run = Xvfb.Run("/usr/bin/env", Env([.. args, "--offline", "--script", file]), TimeSpan.FromSeconds(120), workingDirectory: _dir);
        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        return run;
    }

    /// <summary>
    /// Needs no X display, so a plain Fact can use it. Unlike RunWindowed it leaves the exit code
    /// to the caller; only a run longer than 60 seconds throws, after its process tree is killed.
    /// </summary>
    private (int Code, string Output) RunHeadless(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/env") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _dir };
        foreach (var a in Env([.. args, "--headless", "--fast", "--quit-after", "1", "--offline"])) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read while the program runs. Waiting for the exit first could hang, since
        // a child blocks once a pipe nobody reads is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); throw new TimeoutException("The program did not quit."); }
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>
    /// The half second after the key press gives the toast time to appear before the report lists
    /// the texts on screen. The script's own screenshot goes to {dir}, outside the home, so it is
    /// not counted among the F12 shots.
    /// </summary>
    private const string F12Script = """
        2 key F12
        2.5 screenshot {dir}/toast.png
        2.6 report {dir}/report.json
        2.7 quit
        """;

    private static readonly Regex ShotName = new(@"^screenshot-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$");

    [XvfbFact]
    public void F12_OnAFreshHome_SavesIntoThePicturesFolder_ToastsTheName_AndLogsAndCachesGoToTheXdgFolders()
    {
        var run = RunWindowed(F12Script);

        var shots = Directory.GetFiles(Path.Combine(Home, "Bilder", "Tarn Dash"));
        // Exactly one file is allowed, so a second save from the single key press would fail here.
        var shot = Assert.Single(shots);
        var name = Path.GetFileName(shot);
        Assert.Matches(ShotName, name);
        var texts = Texts(Path.Combine(_dir, "report.json"));
        Assert.Contains($"Screenshot saved: {name}", texts);

        var data = Path.Combine(Home, ".local", "share", "tarndash");
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "The store is not in the data folder.");
        Assert.False(File.Exists(Path.Combine(data, "tarndash.log")), "The log is still in the data folder.");
        Assert.False(Directory.Exists(Path.Combine(data, "cache")), "The caches are still in the data folder.");
        Assert.Empty(Directory.GetFiles(data, "*.png"));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(Home, ".cache", "tarndash"), "menu-music-*.pcm"));
        var log = File.ReadAllText(Path.Combine(Home, ".local", "state", "tarndash", "tarndash.log"));
        Assert.Contains("Screenshot saved: " + shot, log);

        // Raylib's own lines (its report of the display and GL, the font warnings) are in the log, not on the console.
        Assert.Contains("raylib info: ", log);
        // The match is case-sensitive: raylib's own prefix is upper case, while the log's "raylib
        // info: " form is lower case.
        Assert.DoesNotContain("INFO: ", run.Output);
        Assert.DoesNotContain("WARNING: ", run.Output);
    }

    [XvfbFact]
    public void WithADataDir_TheLogCachesAndScreenshotsStayInIt_AndVerboseShowsRaylibsLines()
    {
        var data = Path.Combine(_dir, "portable");

        var run = RunWindowed(F12Script, "--data-dir", data, "--verbose");

        Assert.Matches(ShotName, Path.GetFileName(Assert.Single(Directory.GetFiles(data, "screenshot-*.png"))));
        Assert.Contains("raylib info: ", File.ReadAllText(Path.Combine(data, "tarndash.log")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(data, "cache"), "menu-music-*.pcm"));
        // These folders are absent from the prepared home, so any that exists now was made by the
        // run. The .config folder is left out because the constructor creates it.
        foreach (var outside in new[] { ".local", ".cache", "Bilder" })
            Assert.False(Directory.Exists(Path.Combine(Home, outside)), $"The run wrote into ~/{outside}.");
        Assert.Contains("raylib info: ", run.Output);
    }

    [Fact]
    public void ADataFolderOfTheOlderLayout_IsReadInPlace_ItsCacheUsedAndItsLogKept()
    {
        // An older version kept everything in the data folder: a run with it given explicitly makes that layout.
        var data = Path.Combine(Home, ".local", "share", "tarndash");
        // The folder given here is the same one the second run finds by itself from HOME; naming
        // it explicitly is what puts the log and cache inside it.
        var first = RunHeadless("--data-dir", data);
        Assert.True(first.Code == 0, first.Output);
        var music = Assert.Single(Directory.GetFiles(Path.Combine(data, "cache"), "menu-music-*.pcm"));
        var oldLog = File.ReadAllText(Path.Combine(data, "tarndash.log"));
        // The write time and the log text are taken before the second run, so the comparisons
        // below can show that it neither rewrote the music nor added to the old log.
        var musicWritten = File.GetLastWriteTimeUtc(music);

        var second = RunHeadless("--report", Path.Combine(_dir, "report.json"));

        Assert.True(second.Code == 0, second.Output);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "report.json")));
        // A count of 2 means the second run opened the first run's store; a new store would have
        // started again at 1.
        Assert.Equal(2, report.RootElement.GetProperty("prefs").GetProperty("SessionCount").GetInt32());
        Assert.False(Directory.Exists(Path.Combine(Home, ".cache", "tarndash")), "A new cache was made beside the old one.");
        Assert.Equal(musicWritten, File.GetLastWriteTimeUtc(music));
        Assert.Equal(oldLog, File.ReadAllText(Path.Combine(data, "tarndash.log")));
        var newLog = File.ReadAllText(Path.Combine(Home, ".local", "state", "tarndash", "tarndash.log"));
        Assert.Contains($"The log of earlier runs stays at {Path.Combine(data, "tarndash.log")}", newLog);
    }

    /// <summary>
    /// Elements that are not objects are filtered out first, because TryGetProperty throws on them;
    /// those without a text are skipped.
    /// </summary>
    private static List<string> Texts(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("ui").EnumerateArray()
            .Where(e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("text", out _))
            .Select(e => e.GetProperty("text").GetString() ?? "").ToList();
    }
}
