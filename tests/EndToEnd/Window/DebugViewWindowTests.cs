using System.Reflection;
using System.Text.Json;
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The debug view's counters of lost game time in a real window, and the same counts in the report.</summary>
public sealed class DebugViewWindowTests
{
    private static string ProgramDll =>
        typeof(DebugViewWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    private static bool Title(Color c) => c.R > 200 && c.G > 200 && c.B < 80;      // the panel's yellow heading
    private static bool Panel(Color c) => c.R < 90 && c.G < 90 && c.B < 110;   // the panel darkens what is behind it

    [XvfbFact]
    public void TheDebugView_ShowsTheLostTimePanel_AndTheReportHasTheCounts()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-debugview-{Guid.NewGuid():N}");
        var png = Path.Combine(dir, "debug.png");
        var report = Path.Combine(dir, "report.json");
        try
        {
            // The sandbox opens with the debug view on.
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--sandbox", "--data-dir", Path.Combine(dir, "data"), "--quit-after", "3", "--screenshot", png, "--report", report],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            var shot = Screenshot.Load(png);
            // Four lines top left, below the HUD's top row.
            int top = (int)(shot.Height * 0.15f);
            int title = shot.Count(15, top, 200, top + 25, Title);
            int panel = shot.Count(12, top, 300, top + 90, Panel);
            Assert.True(title > 40, $"{title} heading pixels: the panel's title is not drawn.");
            Assert.True(panel > 10000, $"{panel} dark pixels: the panel is not drawn.");

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var loop = json.RootElement.GetProperty("loop");
            Assert.True(loop.GetProperty("droppedSteps").GetInt64() >= 0);
            Assert.True(loop.GetProperty("clampedFrames").GetInt64() >= 0);
            Assert.Equal(0, loop.GetProperty("scriptErrors").GetArrayLength());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
