using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The menu pages as a player sees them, in the real program under Xvfb.</summary>
public sealed class MenuScreensTests
{
    private static string ProgramDll =>
        typeof(MenuScreensTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void MenuVehicleAndLevelPages_DrawTheirTitleButtonsAndTheLitVehicle()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-menu-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        File.WriteAllText(Path.Combine(dir, "walk.script"), $"""
            3.0 screenshot {Shot("menu")}
            3.1 click ShowUpgradepage
            5.8 screenshot {Shot("vehicle")}
            6.0 click Playbuttonclicked
            8.4 screenshot {Shot("levels")}
            8.6 quit
            """);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "walk.script"), "--verbose"],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            var menu = Screenshot.Load(Shot("menu"));
            // The orange play button sits in the middle of the menu.
            Assert.True(menu.Count(480, 330, 800, 430, c => c.R > 220 && c.G is > 140 and < 190 && c.B < 100) > 10000, "No play button on the menu.");
            // The title's pale letters across the top.
            Assert.True(menu.Count(400, 80, 880, 200, c => c.R > 230 && c.G > 230 && c.B > 215) > 5000, "No title on the menu.");

            var vehicle = Screenshot.Load(Shot("vehicle"));
            // The first car's red body, lit, on the turntable in the middle.
            Assert.True(vehicle.Count(380, 180, 900, 480, c => c.R > 150 && c.G < 110 && c.B < 90) > 3000, "No lit red car in front.");
            // The four bars (orange, cyan, green, red fills) in the bottom panel.
            Assert.True(vehicle.Count(300, 540, 680, 690, c => c.G > 150 && c.B > 180 && c.R < 120) > 1000, "No acceleration bar.");
            // The green play button of an owned car.
            Assert.True(vehicle.Count(880, 570, 1220, 660, c => c.G > 160 && c.R < 100 && c.B < 140) > 10000, "No play button.");

            var levels = Screenshot.Load(Shot("levels"));
            Assert.True(levels.DistinctColours() > 500, "The level page looks flat.");
            // The first tile, the level previewed, framed in orange, and the orange frame round the preview.
            Assert.True(levels.Count(6, 134, 254, 140, c => c.R > 220 && c.G is > 140 and < 190 && c.B < 100) > 500, "No highlighted frame round the first tile.");
            Assert.True(levels.Count(400, 335, 880, 342, c => c.R > 220 && c.G is > 140 and < 190 && c.B < 100) > 1000, "No preview frame.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
