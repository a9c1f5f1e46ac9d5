using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;
using TarnDash.Game.Tests.Telemetry;

namespace TarnDash.EndToEnd.Window;

/// <summary>The window's close button, as a window manager sends it (a WM_DELETE_WINDOW client
/// message), ends the game the normal way at any moment: during the splash, in the menu, on a
/// page, while driving.</summary>
public sealed class WindowCloseTests
{
    private static string ProgramDll =>
        typeof(WindowCloseTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static string HelperDll => typeof(WindowCloseTests).Assembly.Location;

    /// <summary>Where the close is sent; the script's report line "ready" says the moment has come
    /// (the splash has none: the close goes once the log says the video is playing).</summary>
    public static TheoryData<string, string, string> Moments => new()
    {
        { "splash", "", "" },
        { "menu", "", "1 report {dir}/ready.json\n" },
        { "vehicle page", "", "2 click Acceptbuttonclicked\n3 click ShowUpgradepage\n4.5 report {dir}/ready.json\n" },
        { "driving", "--level 1", "1 click CloseHelp\n2 hold W 20\n5 screenshot {dir}/before.png\n5.2 report {dir}/ready.json\n" },
    };

    [XdotoolTheory]
    [MemberData(nameof(Moments))]
    public void CloseButton_EndsTheRunNormally_ReportWrittenProgressKeptEventsSent(string moment, string extra, string script)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-close-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            using var collector = new Collector();
            File.WriteAllText(Path.Combine(dir, "moment.script"), script.Replace("{dir}", dir));
            // A backstop: a close that is ignored leaves the game running until this.
            string wait = script.Length == 0
                ? $"for i in $(seq 1 900); do grep -qF \"Video 'SplashVideo.mp4' playing.\" '{dir}/data/tarndash.log' 2>/dev/null && break; sleep 0.1; done"
                : $"for i in $(seq 1 900); do [ -f '{dir}/ready.json' ] && break; sleep 0.1; done";
            File.WriteAllText(Path.Combine(dir, "close.sh"), $$"""
                set -u
                "$1" "$2" --data-dir '{{dir}}/data' --script '{{dir}}/moment.script' --report '{{dir}}/exit.json' \
                  --analytics-url '{{collector.Url}}' --quit-after 90 --verbose {{extra}} &
                pid=$!
                {{wait}}
                win=$(xdotool search --name 'Tarn Dash' | head -1)
                echo "closing window $win"
                "$1" "$3" close-window "$win" || echo "CLOSE NOT SENT"
                for i in $(seq 1 150); do kill -0 $pid 2>/dev/null || break; sleep 0.1; done
                if kill -0 $pid 2>/dev/null; then echo "STILL RUNNING 15 s AFTER THE CLOSE"; kill -TERM $pid; fi
                wait $pid
                echo "exit code $?"
                """);
            var run = Xvfb.Run("/bin/bash", [Path.Combine(dir, "close.sh"), Xvfb.DotNet, ProgramDll, HelperDll],
                TimeSpan.FromSeconds(150), workingDirectory: dir);

            Assert.False(run.TimedOut, "The run did not end:\n" + run.Output);
            Assert.DoesNotContain("CLOSE NOT SENT", run.Output);
            Assert.True(!run.Output.Contains("STILL RUNNING"), $"The close at the {moment} was ignored:\n{run.Output}");
            Assert.True(run.Output.Contains("exit code 0"), $"Not exit 0 after a close at the {moment}:\n{run.Output}");
            Assert.Contains("The window was closed.", run.Output);
            Assert.Contains("Tarn Dash stopped.", run.Output);
            if (moment == "splash") Assert.Contains("Video 'SplashVideo.mp4' stopped: the window closed.", run.Output);

            var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "exit.json"))).RootElement;
            string scene = report.GetProperty("scene").GetProperty("name").GetString()!;
            if (moment == "driving")
            {
                Assert.Equal("Playing", report.GetProperty("level").GetProperty("state").GetString());
                Assert.True(report.GetProperty("vehicle").GetProperty("speed").GetDouble() > 1, "The car was not moving at the close.");
            }
            else if (moment != "splash") Assert.Equal("Menu", scene);
            // The final send carried the run's events (the collector saw the start-up ones at least).
            Assert.True(collector.WaitFor(() => collector.Names.Contains("Orbis Event"), 5), "No analytics reached the collector: " + string.Join(", ", collector.Names));

            if (moment == "vehicle page")
            {
                // The welcome gift taken before the close is in the store for the next run.
                var next = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--fast", "--offline", "--quit-after", "0.5",
                    "--data-dir", Path.Combine(dir, "data"), "--report", Path.Combine(dir, "next.json"));
                Assert.True(next.Code == 0, next.Output);
                var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "next.json"))).RootElement.GetProperty("prefs");
                Assert.True(prefs.TryGetProperty("IsGotWelcomeGift", out var gift) && gift.ToString() == "true",
                    "The welcome gift was not kept: " + prefs);
            }
            if (moment == "driving")
            {
                var shot = Screenshot.Load(Path.Combine(dir, "before.png"));
                Assert.True(shot.DistinctColours() > 50, "The level before the close looks blank.");
                File.Copy(Path.Combine(dir, "before.png"), Path.Combine(Path.GetTempPath(), "td-close-driving.png"), overwrite: true);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
