/*
 * Checks what ServicesStage.Build leaves behind when StageRig calls it: a world using the rig's
 * preferences, a telemetry file, a report with the expected sections, and command-line choices in
 * the game's statics.
 */
using System.Text.Json;
using TarnDash.Game;

namespace TarnDash.Startup.Tests;

public class ServicesStageTests
{
    [Fact]
    public void TheWorld_HasTheGameInstalled_AndTheReportEverySection()
    {
        using var rig = new StageRig();
        Assert.Same(rig.Data.Prefs, rig.Services.World.Prefs);
        Assert.True(File.Exists(Path.Combine(rig.Folder, "telemetry.db")));
        var path = Path.Combine(rig.Folder, "report.json");
        rig.Services.Report.WriteTo(path);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        // The section name doubles as the assertion message, so a failure says which one is
        // missing.
        foreach (var section in new[] { "scene", "prefs", "config", "vehicle", "level", "analytics", "notifications", "settings" })
            Assert.True(json.RootElement.TryGetProperty(section, out _), section);
    }

    [Fact]
    public void TheCommandLinesLevelAndAutopilot_AreHandedToTheGame()
    {
        using var rig = new StageRig(new ProgramOptions { Level = 4, Vehicle = "Bike2", Autopilot = true });
        Assert.Equal(4, LevelLaunch.Level);
        Assert.True(Autopilot.Requested);
    }
}
