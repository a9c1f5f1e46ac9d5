using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Headless;

/// <summary>The program started straight into a level: bad choices refused with the valid ones, a good one
/// driven to the end by the autopilot through the normal hand-over, paid and unlocked.</summary>
public sealed class LevelProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-level-{Guid.NewGuid():N}");

    private static string ProgramDll => ProgramProcess.Dll;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The span is 120 seconds because the autopilot test plays a whole level.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args) => ProgramProcess.Run(TimeSpan.FromSeconds(120), args);

    [Theory]
    [InlineData("--level|21", "valid levels: 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20.")]
    [InlineData("--level|0", "valid levels: 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20.")]
    [InlineData("--level|1|--vehicle|Tractor", "no vehicle \"Tractor\"; the catalogue has Car1, Car2, Bike1")]
    [InlineData("--vehicle|Bike1", "--vehicle needs --sandbox, --level or --course")]
    public void BadLevelOrVehicle_ExitsTwo_ListingTheValidOnes(string args, string expected)
    {
        // The case's own arguments come first and the common ones are appended: "--level|21" gives
        // --level 21 --headless --data-dir and the folder.
        var (code, output) = Run([.. args.Split('|'), "--headless", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(2, code);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void Level_OnTheMotorbike_ByAutopilot_IsCompleted_PaidAndUnlocked()
    {
        string report = Path.Combine(_dir, "r.json");
        var (code, output) = Run("--headless", "--fast", "--level", "2", "--vehicle", "Bike1", "--autopilot", "--seed", "7",
            "--quit-after", "50", "--data-dir", Path.Combine(_dir, "data"), "--report", report);
        Assert.True(code == 0, output);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("FinalScene", r.GetProperty("scene").GetProperty("name").GetString());
        var level = r.GetProperty("level");
        Assert.Equal(2, level.GetProperty("number").GetInt32());
        Assert.Equal("Completed", level.GetProperty("state").GetString());
        Assert.Equal("Bike1", level.GetProperty("vehicle").GetString());
        Assert.True(level.GetProperty("savepointReached").GetBoolean());
        Assert.Equal(3, level.GetProperty("position").GetArrayLength());
        // The course clock stopped at the line; the first win is the best in that vehicle.
        double time = level.GetProperty("time").GetDouble();
        Assert.InRange(time, 5.0, 50.0);
        Assert.Equal(time, level.GetProperty("best").GetDouble());
        var prefs = r.GetProperty("prefs");
        Assert.Equal((int)Math.Round(time * 100), prefs.GetProperty("BestTime_2_Bike1").GetInt32());
        Assert.Equal(600, prefs.GetProperty("Totalcash").GetInt32());
        // A fresh player has 1 level unlocked; a win at or above the stored count raises it by one.
        Assert.Equal(2, prefs.GetProperty("Levelsunlocked").GetInt32());
    }
}
