using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>--hide-ui: a picture of the level alone, as the rendered previews need it.</summary>
public sealed class HiddenUiTests
{
    private static string ProgramDll =>
        typeof(HiddenUiTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void HideUi_DrawsTheLevelWithoutTheHud()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-hideui-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "world.png");
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--offline", "--level", "2", "--autopilot", "--seed", "1",
                 "--hide-ui", "--quit-after", "4", "--screenshot", shot],
                TimeSpan.FromSeconds(120), workingDirectory: dir);
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            var png = Screenshot.Load(shot);
            // The level is there: sky and the car; the HUD is not: no star bar at the top (some 15,000 of its pixels with the HUD).
            Assert.True(png.Count(0, 100, png.Width, 300, c => c.B > 170 && c.B > c.R + 30 && c.G > 140) > 5000, "No sky.");
            Assert.True(png.Count(330, 100, 950, 720, c => c.R > 150 && c.R > c.G + 60 && c.R > c.B + 60) > 1500, "The car is not in view.");
            Assert.True(png.Count(500, 0, 780, 100, c => c.B > c.R + 15 && c.R < 90) < 50, "The HUD's star bar is drawn.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
