/*
 * Runs whole games through GameRunner.Run and checks the exit code, the error text and what is
 * left on disk. Each test builds options over a scratch folder, and the private Run passes them on
 * with the error writer the test reads afterwards. xUnit makes a new instance per test, so folder
 * and writer start fresh each time. The two starts that must fail early also check that the data
 * folder was never made.
 */
using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash.Startup.Tests;

public class GameRunnerTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        _dir.Dispose();
    }

    private int Run(ProgramOptions o) => GameRunner.Run(o, _err);

    [Fact]
    public void AHeadlessRun_GoesThroughEveryStage_AndExitsZero()
    {
        var data = Path.Combine(_dir.Path, "data");
        var report = _dir.File("report.json");
        int code = Run(new ProgramOptions { Headless = true, Fast = true, Offline = true, QuitAfter = 2, DataDir = data, ReportPath = report });
        Assert.Equal(ProgramCommand.ExitOk, code);
        Assert.Equal("", _err.ToString());
        Assert.Contains("\"Menu\"", File.ReadAllText(report));
        // Read after Run has returned, so the first and last lines show that the log spans the
        // whole run.
        var log = File.ReadAllLines(Path.Combine(data, GameFolders.LogFileName));
        Assert.Contains("Tarn Dash starting;", log[0]);
        Assert.EndsWith("Tarn Dash stopped.", log[^1]);
    }

    [Fact]
    public void ABadScript_EndsTheRun_BeforeTheDataFolderIsMade()
    {
        var data = Path.Combine(_dir.Path, "data");
        var script = _dir.File("play.txt");
        File.WriteAllText(script, "1 wiggle\n");
        int code = Run(new ProgramOptions { Headless = true, ScriptPath = script, DataDir = data });
        Assert.Equal(ProgramCommand.ExitUsage, code);
        Assert.StartsWith("tarndash: ", _err.ToString());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void NoDisplay_EndsTheRunWithFour_BeforeTheDataFolderIsMade()
    {
        var data = Path.Combine(_dir.Path, "data");
        // These variables belong to the whole process, so they are saved here and put back in the
        // finally block even when an assertion fails.
        var (display, wayland) = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            int code = Run(new ProgramOptions { DataDir = data });
            Assert.Equal(ProgramCommand.ExitNoWindow, code);
            Assert.Contains("tarndash: the window could not be opened: no display", _err.ToString());
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void ABusyDataFolder_ExitsThree_AndLeavesTheHoldersStoreAlone()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir.Path, "data")).FullName;
        // The holder stays open until the method ends, so Run meets a folder already in use, and
        // 77 is read back through that same open store.
        using var holder = SqlitePreferences.Open(data, new DebugLog(), TimeSpan.Zero);
        holder.SetInt("Totalcash", 77);
        int code = Run(new ProgramOptions { Headless = true, Fast = true, QuitAfter = 1, DataDir = data });
        Assert.Equal(ProgramCommand.ExitDataFolderBusy, code);
        Assert.Equal(77, holder.GetInt("Totalcash"));
    }
}
