/*
 * Starts the program from a generated bash script under a virtual X display, so that xdotool can
 * send it input from outside while the program's own timed script runs inside. Drive writes both
 * scripts into a fresh folder; the test reads the reports and pictures from there and then deletes
 * it. The two sides meet through files: the shell holds its input until ready.json exists or about
 * 90 s have passed, so a script given to Drive has to write that report.
 */
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The program driven with real X events (xdotool) under Xvfb, as a person's mouse and keyboard drive it.</summary>
public sealed class RealInputTests
{
    private static string ProgramDll =>
        typeof(RealInputTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Runs the program with a script, and once its first report exists runs <paramref name="input"/>
    /// (shell lines with xdotool, the window id in $win and the game's process in $pid; "{dir}" is the test's folder) against its window.</summary>
    private static (Xvfb.Result Run, string Dir) Drive(string script, string input, string screen = "1280x720")
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-input-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "walk.script"), script.Replace("{dir}", dir));
        // With $$ only double braces are filled in, so the shell's own $ signs pass through as
        // they are. $1 and $2 are Xvfb.DotNet and ProgramDll from the call below. The program runs
        // in the background so that the input lines can run beside it, and the closing wait makes
        // the script end with the program's exit code.
        File.WriteAllText(Path.Combine(dir, "drive.sh"), $$"""
            set -u
            "$1" "$2" --data-dir "{{dir}}/data" --script "{{dir}}/walk.script" --verbose &
            pid=$!
            for i in $(seq 1 900); do [ -f "{{dir}}/ready.json" ] && break; sleep 0.1; done
            win=$(xdotool search --name "Tarn Dash" | head -1)
            {{input.Replace("{dir}", dir)}}
            wait $pid
            """);
        var run = Xvfb.Run("/bin/bash", [Path.Combine(dir, "drive.sh"), Xvfb.DotNet, ProgramDll], TimeSpan.FromSeconds(150),
            workingDirectory: dir, screen: screen);
        return (run, dir);
    }

    /// <summary>
    /// The ui value may be an object, whose property names are taken, or an array of named objects
    /// or plain values: {"MenuPage":1}, [{"name":"MenuPage"}] and ["MenuPage"] all give MenuPage.
    /// </summary>
    private static List<string> ActiveUi(string reportPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(reportPath));
        var ui = doc.RootElement.GetProperty("ui");
        return ui.ValueKind == JsonValueKind.Object
            ? ui.EnumerateObject().Select(p => p.Name).ToList()
            : ui.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var n) ? n.GetString()! : e.ToString()).ToList();
    }

    [XdotoolFact]
    public void QuickClick_PressAndReleaseBetweenTwoFrames_PressesTheButton_AndEachF12PressWritesOneFile()
    {
        // xdotool's click sends the press and the release about 12 ms apart: both land between two frames.
        var (run, dir) = Drive("""
            2.0 click Acceptbuttonclicked
            3.0 report {dir}/ready.json
            8.0 report {dir}/after.json
            90 quit
            """, """
            xdotool mousemove --window "$win" 640 400 click 1
            sleep 0.5
            # Each press once the picture of the one before is in: on a busy machine two taps could fall into one frame.
            for i in 1 2 3 4; do
              xdotool keydown --window "$win" F12; sleep 0.1; xdotool keyup --window "$win" F12
              for j in $(seq 1 100); do [ "$(find "{dir}/data" -name '*.png' | wc -l)" -ge $i ] && break; sleep 0.1; done
              sleep 0.3
            done
            # Ended once the report is written and the pictures are in (or after 30 s), however slow a busy machine runs.
            for i in $(seq 1 300); do
              [ -f "{dir}/after.json" ] && [ "$(find "{dir}/data" -name '*.png' | wc -l)" -ge 4 ] && break
              sleep 0.1
            done
            sleep 0.5
            kill -TERM $pid
            """);
        try
        {
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            // The shell ends the program with TERM, so this also demands an exit with 0 on that
            // signal: a process killed by it would give 143 (128 + 15) from wait. The script's
            // quit at 90 is only the fallback.
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            var before = ActiveUi(Path.Combine(dir, "ready.json"));
            Assert.True(before.Contains("MenuPage") && !before.Contains("UpgradePage"), "The menu was not up before the click.");
            var after = ActiveUi(Path.Combine(dir, "after.json"));
            Assert.True(after.Contains("UpgradePage"), "The quick click on PLAY did not open the vehicle page:\n" + string.Join(", ", after));

            var pictures = Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories);
            // Fewer than four means a press was lost, more means that one press, held for about
            // 0.1 s, wrote several files.
            Assert.True(pictures.Length == 4, "Four F12 presses wrote: " + string.Join(", ", pictures.Select(Path.GetFileName)));
            Assert.All(pictures, p => Assert.StartsWith("screenshot-", Path.GetFileName(p)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
