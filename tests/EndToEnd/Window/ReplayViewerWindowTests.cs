/*
 * Makes a replay with a headless autopilot run, then opens it in a window and pauses and resumes
 * it from a timed script. Both runs use the same data folder, where the first leaves the tape that
 * the second is given. The result is read from three reports: the button's caption tells the
 * state, and the replay clock tells whether time really stood still or moved.
 */
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The replay viewer in the real program, driven as a player without a mouse drives it: keys move the focus
/// onto its bar and press PAUSE, a pad's button presses it again.</summary>
public sealed class ReplayViewerWindowTests
{
    private static string ProgramDll =>
        typeof(ReplayViewerWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static (string Caption, string Clock) Bar(string reportFile)
    {
        using var report = JsonDocument.Parse(File.ReadAllText(reportFile));
        var ui = report.RootElement.GetProperty("ui").EnumerateArray()
            .Select(u => (Name: u.GetProperty("name").GetString() ?? "", Text: u.TryGetProperty("text", out var t) ? t.GetString() ?? "" : ""))
            .ToList();
        // The caption is the first element named Caption from the button onwards, so this relies
        // on the report listing a button before its caption. The check below matters because
        // Skip(-1) skips nothing and would return some other element's caption.
        int pause = ui.FindIndex(u => u.Name == "ReplayPause");
        Assert.True(pause >= 0, "No viewer bar in the report.");
        return (ui.Skip(pause).First(u => u.Name == "Caption").Text, ui.First(u => u.Name == "ReplayClock").Text);
    }

    [XvfbFact]
    public void ViewerBar_KeysAndPad_PauseAndResumeTheReplay()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-viewer-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string At(string name) => Path.Combine(dir, name);
        const string Ads = "admob:fail;orbis:fail;audience:fail";
        try
        {
            // A finished run of level 5 kept as the best: the replay to watch.
            var drive = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--fast", "--data-dir", At("data"), "--level", "5", "--autopilot", "--quit-after", "45", "--ads", Ads);
            string tape = Path.Combine(At("data"), "replays", "level5-Car1.tdreplay");
            // The first run is judged by the tape it leaves; its exit code only goes into the
            // message.
            Assert.True(File.Exists(tape), $"No replay kept (exit {drive.Code}):\n{drive.Output}");

            // Two reports fall a second apart within the pause, and the third comes 1.5 s after
            // the pad's press, which leaves the clock time to move on.
            File.WriteAllText(At("viewer.script"), $"""
                1 until ReplayPause
                1.5 key Right
                2 key Enter
                3 report {At("paused.json")}
                4 report {At("still.json")}
                4.2 screenshot {At("paused.png")}
                4.5 pad South
                6 report {At("playing.json")}
                6.2 quit
                """);
            var run = Xvfb.Run(Xvfb.DotNet, [ProgramDll, "--data-dir", At("data"), "--replay", tape, "--script", At("viewer.script"), "--ads", Ads],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            var paused = Bar(At("paused.json"));
            var still = Bar(At("still.json"));
            // The caption names what the next press will do, so a paused replay shows PLAY and a
            // running one PAUSE.
            Assert.Equal("PLAY", paused.Caption);
            Assert.Equal(paused.Clock, still.Clock);
            var playing = Bar(At("playing.json"));
            Assert.Equal("PAUSE", playing.Caption);
            Assert.NotEqual(still.Clock, playing.Clock);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
